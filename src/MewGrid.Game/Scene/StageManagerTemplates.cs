/*
 * Builds the object trees of the stage file page and of its list rows in code. Each method returns
 * a Template whose delegate creates a root, adds its component, binds the controls to that
 * component's methods and hands it the texts, fields and objects it works on. The component
 * therefore has to be added before the controls that name it. Manager makes the page with an empty
 * list, Row makes a bare row, and RowView makes the controls that fill one.
 */
using System.Numerics;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Scene;

/// <summary>The stage file manager and one of its rows.</summary>
internal static class StageManagerTemplates
{
    /// <summary>
    /// Serves both as the list's grid cell and as the row's own size, so the two agree. The list
    /// view is 680 wide (720 less 20 at each side), which leaves 8 to spare; RowView places its
    /// controls by fixed numbers made for this size.
    /// </summary>
    public static readonly Vector2 RowSize = new(672, 76);
    /// <summary>The canvas is at least this wide in every window shape.</summary>
    private const float PageWidth = 720;
    /// <summary>A stage as JSON runs to some ten thousand characters.</summary>
    private const int StageTextLimit = 1 << 20;

    /// <summary>
    /// Ui.At pivots a control at the point it is anchored to, so a negative x leads in from the
    /// right edge and a negative y down from the top. The upper controls hang from the top, the
    /// colours and transfer controls stand on the bottom, and the list between them takes up the
    /// change in height.
    /// </summary>
    public static Template Manager(World world, SpriteBook art) => new(world, "Dev_stagesaver", w =>
    {
        RectTransform root = Ui.Rect(w, "StageFileManager", null);
        root.Stretch();
        Dev_stagesaver manager = root.gameObject.AddComponent<Dev_stagesaver>();
        root.gameObject.AddComponent<UI_popupCloser>().close = manager.Close;
        Ui.Image(root, null, Palette.Paper, raycast: true);
        // The controls stand in a column as wide as a portrait screen, so a wide window keeps each
        // field beside its button.
        RectTransform page = Ui.Rect(w, "Page", root);
        // Stretch comes first; the anchors then close on the centre line across, which makes
        // sizeDelta.X the real width. On a canvas 1280 wide the page runs from 280 to 1000. A
        // Stretch after these lines would undo the column.
        page.Stretch();
        page.anchorMin = new Vector2(0.5f, 0);
        page.anchorMax = new Vector2(0.5f, 1);
        page.sizeDelta = new Vector2(PageWidth, 0);
        Color soft = Palette.InkSoft;

        EditorWidgets.Caption(w, page, "Title", 0, 1, new Vector2(32, -30), new Vector2(420, 60), "STAGE FILES", 46, Palette.Ink);
        RectTransform close = Ui.At(w, "Close", page, 1, 1, new Vector2(-24, -26), new Vector2(170, 66));
        EditorWidgets.TextButton(w, close, art, "CLOSE", Palette.Ink, Color.White, manager.Close);

        // The board as it stands: its check, what can be done with it, and adding it as a row.
        EditorWidgets.Caption(w, page, "BoardCaption", 0, 1, new Vector2(32, -108), new Vector2(400, 30), "THIS BOARD", 22, soft);
        manager.boardCheckText = EditorWidgets.Caption(w, page, "BoardCheck", 0, 1, new Vector2(32, -134), new Vector2(656, 60), "", 22, Palette.Ink);
        RectTransform solve = Ui.At(w, "Solve", page, 0, 1, new Vector2(24, -204), new Vector2(200, 62));
        EditorWidgets.TextButton(w, solve, art, "SOLVE", Palette.Sky, Color.White, manager.Solve, 24);
        RectTransform difference = Ui.At(w, "ShowDifference", page, 0, 1, new Vector2(236, -204), new Vector2(224, 62));
        EditorWidgets.TextButton(w, difference, art, "DIFFERENCE", Palette.Sky, Color.White, manager.ShowDifference, 24);
        RectTransform play = Ui.At(w, "PlayTest", page, 1, 1, new Vector2(-24, -204), new Vector2(224, 62));
        EditorWidgets.TextButton(w, play, art, "PLAY TEST", Palette.Pink, Color.White, manager.PlayTest, 24);

        RectTransform name = Ui.At(w, "StageNameField", page, 0, 1, new Vector2(28, -280), new Vector2(440, 64));
        manager.stageNameField = EditorWidgets.Field(w, name, art, "name of the new row");
        RectTransform add = Ui.At(w, "AddToList", page, 1, 1, new Vector2(-24, -280), new Vector2(216, 66));
        EditorWidgets.TextButton(w, add, art, "ADD AS ROW", Palette.Pink, Color.White, manager.AddToList);
        // Submitting the field does what the button does. The submitted text is dropped, so
        // AddToList has to take the name from stageNameField, which must be assigned before this
        // line.
        manager.stageNameField.onSubmit.AddListener(_ => manager.AddToList());

        RectTransform ife = Ui.At(w, "StageText", page, 0, 1, new Vector2(28, -356), new Vector2(408, 64));
        manager.ife = EditorWidgets.Field(w, ife, art, "stage as JSON text", StageTextLimit, 22);
        manager.ife.onSubmit.AddListener(_ => manager.LoadStage());
        // Measured from the page's left, EXPORT covers 448 to 580 and LOAD 584 to 696, clear of
        // the text field that ends at 436.
        RectTransform export = Ui.At(w, "Savestage", page, 1, 1, new Vector2(-140, -356), new Vector2(132, 66));
        EditorWidgets.TextButton(w, export, art, "EXPORT", Palette.Sky, Color.White, manager.Savestage, 24);
        RectTransform import = Ui.At(w, "LoadStage", page, 1, 1, new Vector2(-24, -356), new Vector2(112, 66));
        EditorWidgets.TextButton(w, import, art, "LOAD", Palette.Sky, Color.White, manager.LoadStage, 24);
        manager.messageText = EditorWidgets.Caption(w, page, "Message", 0, 1, new Vector2(32, -426), new Vector2(656, 56), "", 22, Palette.Ink);

        // The rows of the stage-list file.
        EditorWidgets.Caption(w, page, "RowsCaption", 0, 1, new Vector2(32, -504), new Vector2(400, 30), "STAGE LIST FILE", 22, soft);
        RectTransform save = Ui.At(w, "SaveFile", page, 1, 1, new Vector2(-24, -490), new Vector2(190, 62));
        EditorWidgets.TextButton(w, save, art, "SAVE FILE", Palette.Pink, Color.White, manager.SaveFile);
        RectTransform view = Ui.Rect(w, "RowsScroll", page);
        // Fills what is left between the SAVE FILE button, whose lower edge is 552 below the top,
        // and the colour captions, whose upper edge is 314 above the bottom. Moving either group
        // means changing these insets too.
        view.Stretch(left: 20, bottom: 330, right: 20, top: 562);
        // Takes pointer hits so that a drag starting in the gap between two rows still lands on
        // the scroll view.
        Ui.Image(view, null, Palette.Floor.WithAlpha(0.6f), raycast: true);
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        RectTransform content = Ui.Rect(w, "Rows", view);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        // Anchored and pivoted at the top, the content keeps its first row in place and grows
        // downward. Ten rows need 10 x 76 + 9 x 6 + 2 x 6 = 826 units.
        content.pivot = new Vector2(0.5f, 1);
        GridLayout grid = content.gameObject.AddComponent<GridLayout>();
        grid.cellSize = RowSize;
        grid.spacing = new Vector2(0, 6);
        grid.paddingTop = grid.paddingBottom = 6;
        scroll.content = content;
        manager.stageListParent = content;
        GameObject reorder = w.CreateUIObject("Reorder", page);
        // Handed to the manager switched off and without a picture. It is a child of the page and
        // not of the rows, so the grid gives it no cell.
        reorder.SetActive(false);
        manager.refParent = reorder.transform;

        // The theme colours of the running game, as RRGGBBAA.
        EditorWidgets.Caption(w, page, "BgCaption", 0, 0, new Vector2(32, 286), new Vector2(300, 28), "BACKGROUND", 20, soft);
        RectTransform bg = Ui.At(w, "BgColor", page, 0, 0, new Vector2(28, 222), new Vector2(316, 60));
        manager.bgColor = EditorWidgets.Field(w, bg, art, "RRGGBBAA", 8);
        EditorWidgets.Caption(w, page, "SlotCaption", 1, 0, new Vector2(-32, 286), new Vector2(316, 28), "TRAY FRAME", 20, soft);
        RectTransform slot = Ui.At(w, "SlotColor", page, 1, 0, new Vector2(-28, 222), new Vector2(316, 60));
        manager.slotColor = EditorWidgets.Field(w, slot, art, "RRGGBBAA", 8);
        // Either field runs the same call and its text is not passed on, so ApplyColors must look
        // at the fields themselves.
        manager.bgColor.onSubmit.AddListener(_ => manager.ApplyColors());
        manager.slotColor.onSubmit.AddListener(_ => manager.ApplyColors());

        // File-server transfer: its status lines over its two controls, beside the developer's coins and test capture.
        manager.targetText = EditorWidgets.Caption(w, page, "TransferStatus", 0, 0, new Vector2(32, 112), new Vector2(656, 96), "", 22, Palette.Ink);
        RectTransform money = Ui.At(w, "Money", page, 0, 0, new Vector2(24, 36), new Vector2(176, 66));
        EditorWidgets.TextButton(w, money, art, "+5000 COINS", Palette.Gold, Color.White, manager.Money, 20);
        RectTransform cap = Ui.At(w, "TestCapture", page, 0, 0, new Vector2(212, 36), new Vector2(176, 66));
        EditorWidgets.TextButton(w, cap, art, "TEST CAPTURE", Palette.InkSoft, Color.White, manager.testCap, 20);
        RectTransform transfer = Ui.At(w, "TransferBar", page, 1, 0, new Vector2(-24, 36), new Vector2(290, 66));
        GridLayout bar = transfer.gameObject.AddComponent<GridLayout>();
        // Two cells of 139 and a gap of 12 make exactly the bar's 290, so both buttons share one
        // line. With fitToContent off the bar keeps the size set above.
        bar.constraintCount = 2;
        bar.cellSize = new Vector2(139, 66);
        bar.spacing = new Vector2(12, 0);
        bar.fitToContent = false;
        EditorWidgets.TextButton(w, Ui.Rect(w, "UploadFile", transfer), art, "UPLOAD", Palette.Sky, Color.White, manager.UploadFile, 24);
        EditorWidgets.TextButton(w, Ui.Rect(w, "DownloadFile", transfer), art, "DOWNLOAD", Palette.Sky, Color.White, manager.DownloadFile, 20);

        // Made after the page and on the root, so it stands over the whole column of controls
        // rather than inside it.
        RectTransform block = EditorWidgets.Backdrop(w, root, 0.35f);
        block.gameObject.name = "NetworkBlock";
        manager.networkBlock = block.gameObject;
        return root.gameObject;
    });

    /// <summary>A row: its face and its data; its controls come from <see cref="RowView"/> while it is in view.</summary>
    public static Template Row(World world, SpriteBook art) => new(world, "Dev_stageListhandle", w =>
    {
        RectTransform root = Ui.Rect(w, "StageRow", null);
        root.sizeDelta = RowSize;
        Ui.Image(root, art["field"], Color.White);
        root.gameObject.AddComponent<Dev_stageListhandle>();
        return root.gameObject;
    });

    /// <summary>
    /// Controls are placed from the left or right edge and centred on the height, so the root takes
    /// its size from the row it is put into.
    /// </summary>
    public static Template RowView(World world, SpriteBook art) => new(world, "StageRowView", w =>
    {
        RectTransform root = Ui.Rect(w, "Controls", null);
        root.Stretch();
        StageRowView view = root.gameObject.AddComponent<StageRowView>();
        RectTransform panel = Ui.At(w, "ColorPanel", root, 0, 0.5f, new Vector2(10, 0), new Vector2(58, 58));
        Ui.Button(panel, art["block_01"], Color.White, view.OnColorButton);
        view.colorpanel = panel.gameObject.GetComponent<Image>()!;
        RectTransform unknown = Ui.Fill(w, "NoColor", panel);
        Ui.Label(unknown, "?", 34, Color.White);
        view.unknownColorMark = unknown.gameObject;

        RectTransform name = Ui.At(w, "StageName", root, 0, 0.5f, new Vector2(78, 0), new Vector2(252, 58));
        view.stagename = EditorWidgets.Field(w, name, art, "name", 64, 24);
        // Over the name's right end: a row named with "title" is saved as a title stage.
        RectTransform title = Ui.At(w, "TitleMark", name, 1, 1, new Vector2(-4, 10), new Vector2(64, 22));
        Ui.Image(title, art["button_pill"], Palette.Gold);
        Ui.Label(Ui.Fill(w, "Text", title), "TITLE", 16, Color.White);
        view.titleMark = title.gameObject;
        RectTransform order = Ui.At(w, "StageOrder", root, 0, 0.5f, new Vector2(338, 0), new Vector2(88, 58));
        view.stageindex = EditorWidgets.Field(w, order, art, "order", 10, 24);

        RectTransform apply = Ui.At(w, "Apply", root, 1, 0.5f, new Vector2(-164, 0), new Vector2(84, 58));
        EditorWidgets.TextButton(w, apply, art, "SET", Palette.Sky, Color.White, view.OnApply, 22);
        RectTransform load = Ui.At(w, "Load", root, 1, 0.5f, new Vector2(-84, 0), new Vector2(78, 58));
        EditorWidgets.TextButton(w, load, art, "LOAD", Palette.Ink, Color.White, view.OnLoad, 22);
        RectTransform delete = Ui.At(w, "Delete", root, 1, 0.5f, new Vector2(-8, 0), new Vector2(72, 58));
        // At a scale of 0.75 the icon's rect is a quarter smaller than the button: 54 by 43.5
        // inside 72 by 58.
        Ui.IconButton(w, delete, art["button_round"], Palette.Pink, art["close_x"], Color.White, 0.75f, view.OnDelete);
        return root.gameObject;
    });
}
