/*
 * Builds the editor's pop-ups as templates, each a root name and a builder that makes the object
 * tree when the template needs one. A builder sets up the root, adds the pop-up's own component,
 * gives UI_popupCloser the way to close it, then lays out the controls. Buttons call methods of
 * that component, and the parts it works with (images, labels, marks) are written into its fields
 * as they are made. Fields the builder fills are therefore a contract: dropping one here leaves
 * the component without that part. The colour picker also carries a second template, for its
 * swatches.
 */
using System.Numerics;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Scene;

/// <summary>The stage editor's small pop-ups: tile editor, cat editor, colour picker and confirmation.</summary>
internal static class EditorTemplates
{
    /// <summary>About one board cell on the pop-up layer.</summary>
    private static readonly Vector2 CellMark = new(84, 84);
    /// <summary>
    /// Sized to the tile editor's grid: columns stand 108 apart, so 84 leaves 24 between buttons,
    /// and rows stand 110 apart, which leaves room for a caption below.
    /// </summary>
    private static readonly Vector2 KindButton = new(84, 84);

    /// <summary>
    /// Root is one cell mark with the menu hung above it: the menu's centre is 322 up and half its
    /// height is 185, so its lower edge stands 137 above the cell's centre. Moving the root moves
    /// ring and menu together.
    /// </summary>
    public static Template TileEditor(World world, SpriteBook art) => new(world, "Dev_objectselector", w =>
    {
        RectTransform root = Ui.Rect(w, "TileEditor", null);
        root.sizeDelta = CellMark;
        Dev_objectselector editor = root.gameObject.AddComponent<Dev_objectselector>();
        // The closer gets the same Off as the round close button, so both ways out run the same
        // code.
        root.gameObject.AddComponent<UI_popupCloser>().close = editor.Off;
        // Swallows presses wherever the editor stands; it is drawn as nothing.
        RectTransform blocker = Ui.At(w, "InputBlocker", root, 0.5f, 0.5f, Vector2.Zero, new Vector2(8000, 8000));
        // Added ahead of the ring and the menu so that these later siblings lie over it; placed
        // after them, it would cover the menu's buttons.
        Ui.Image(blocker, null, Color.Clear, raycast: true);
        RectTransform ring = Ui.Fill(w, "CellRing", root);
        // On a filled rectangle sizeDelta is added to the parent's size: 84 + 10 gives a ring of
        // 94, standing 5 outside the cell on each side.
        ring.sizeDelta = new Vector2(10, 10);
        Ui.Image(ring, art["hint_line_01"], Palette.Pink);

        RectTransform menu = Ui.At(w, "MenuGrid", root, 0.5f, 0.5f, new Vector2(0, 322), new Vector2(456, 370));
        Ui.Image(menu, art["panel"], Color.White, raycast: true);
        editor.menugrid = menu;
        // Centres of four columns and three rows, measured from the menu's centre. Buttons sit 10
        // above their row's centre and captions 45 below it: in the first row the button spans 84
        // to 168, its caption 59 to 83, and the next row's button starts at 58.
        float[] cols = [-162, -54, 54, 162];
        float[] rows = [116, 6, -104];
        // Kind returns only the button, so the caption it made last is left here for the one
        // control whose caption the editor needs. It holds null until Kind first runs.
        Label lastCaption = null!;
        // Places a button, its caption and its tip at a grid position. The caption is a child of
        // the menu, not of the button, so it keeps its place and size whatever is done to the
        // button.
        RectTransform Kind(string name, int col, int row, string caption, string tip, Action onClick)
        {
            RectTransform b = Ui.At(w, name, menu, 0.5f, 0.5f, new Vector2(cols[col], rows[row] + 10), KindButton);
            Ui.Button(b, art["field"], Color.White, onClick);
            lastCaption = EditorWidgets.Caption(w, menu, name + "Caption", 0.5f, 0.5f, new Vector2(cols[col], rows[row] - 45), new Vector2(130, 24), caption, 19, Palette.InkSoft, TextAlign.Center);
            // Keyed by the button's own object, so a lookup must use that object and not its icon
            // or caption.
            editor.tips[b.gameObject] = tip;
            return b;
        }
        // The inset is the total taken from width and height, not from each side: 14 on a button
        // of 84 gives an icon of 70 with a margin of 7.
        Image Icon(RectTransform button, Sprite? sprite, Color tint, float inset)
        {
            RectTransform icon = Ui.Fill(w, "Icon", button);
            icon.sizeDelta = new Vector2(-inset, -inset);
            return Ui.Image(icon, sprite, tint);
        }

        // Adds a hidden ring, 6 outside the button on each side, and appends it to kindMarks. The
        // list carries no names, so a mark is known only by its position, which the order of the
        // calls decides.
        void Current(RectTransform button)
        {
            RectTransform ring = Ui.Fill(w, "Current", button);
            ring.sizeDelta = new Vector2(12, 12);
            Ui.Image(ring, art["hint_line_01"], Palette.Pink);
            ring.gameObject.SetActive(false);
            editor.kindMarks.Add(ring.gameObject);
        }
        RectTransform hole = Kind("Hole", 0, 0, "HOLE", "No cell here:\nthe board ends", editor.SetBlockHollow);
        RectTransform floor = Kind("Floor", 1, 0, "FLOOR", "A cell the cats\nmust cover", editor.SetBlockToBasic);
        RectTransform wall = Kind("Wall", 2, 0, "WALL", "Stops a stretch;\nneeds no cover", editor.SetBlockToBlock);
        Icon(floor, art["floor"], Palette.Floor, 14);
        Icon(wall, art["wall"], Palette.Wall, 14);
        // Hole, floor and wall are added first, and the loop below adds straight, elbow, tee and
        // cross after them. Reordering these calls changes which mark belongs to which kind.
        Current(hole);
        Current(floor);
        Current(wall);
        // Takes the first row's fourth place but is built without Kind: it has no caption and no
        // current mark, and its tip has to be registered by hand.
        RectTransform close = Ui.At(w, "Off", menu, 0.5f, 0.5f, new Vector2(cols[3], rows[0] + 10), new Vector2(76, 76));
        Ui.IconButton(w, close, art["button_round"], Palette.Ink, art["close_x"], Color.White, 0.7f, editor.Off);
        editor.tips[close.gameObject] = "Close (Escape);\nCtrl+Z undoes";

        // The pipe icons turn with the rotation; the marks on their edges show the side input enters from.
        (string name, string caption, string tip, string sprite, float baseAngle, Action onClick)[] pipes =
        [
            ("Linear", "STRAIGHT", "Pipe: a stretch\nruns through", "pipe_04", 0, editor.SetBlockToLinear),
            ("Way2", "ELBOW", "Pipe: a stretch\nturns the corner", "pipe_01", 0, editor.SetBlockTo2Way),
            ("Way3", "TEE", "Pipe: a stretch\nsplits in two", "pipe_02", -90, editor.SetBlockTo3Way),
            ("Way4", "CROSS", "Pipe: a stretch\nsplits three ways", "pipe_03", 0, editor.SetBlockTo4Way),
        ];
        // The index serves twice, as the column and as the case that picks the editor's field, so
        // the order of the array and of the switch must change together.
        for (int i = 0; i < pipes.Length; i++)
        {
            RectTransform button = Kind(pipes[i].name, i, 1, pipes[i].caption, pipes[i].tip, pipes[i].onClick);
            Icon(button, art["floor"], Palette.Floor, 14);
            Current(button);
            // Two nested layers keep two angles apart: the editor gets the outer one to turn,
            // while the inner one holds the sprite's fixed base angle. The tee, drawn at -90,
            // shows at -180 when its outer layer is set to -90.
            RectTransform turn = Ui.Fill(w, "Turn", button);
            turn.sizeDelta = new Vector2(-14, -14);
            RectTransform pipe = Ui.Fill(w, "Pipe", turn);
            pipe.localRotation = pipes[i].baseAngle;
            Ui.Image(pipe, art[pipes[i].sprite], Color.White);
            switch (i)
            {
                case 0: editor.waylinear = turn; break;
                case 1: editor.way2b = turn; break;
                case 2: editor.way3b = turn; break;
                default: editor.way4b = turn; break;
            }
            // One mark per pipe goes into each list, so the same index in the four lists means the
            // same button. The lists run clockwise: top, right, bottom, left. Marks on the top and
            // bottom are wide, those on the sides tall.
            editor.aimDirection1.Add(EdgeMark(w, button, 0.5f, 1, new Vector2(40, 8)));
            editor.aimDirection2.Add(EdgeMark(w, button, 1, 0.5f, new Vector2(8, 40)));
            editor.aimDirection3.Add(EdgeMark(w, button, 0.5f, 0, new Vector2(40, 8)));
            editor.aimDirection4.Add(EdgeMark(w, button, 0, 0.5f, new Vector2(8, 40)));
        }

        RectTransform rotate = Kind("Rotate", 0, 2, "ROTATE", "Turns the cell\na quarter, clockwise", editor.RotateBlock);
        Image turnIcon = Icon(rotate, art["icon_clear"], Palette.Ink, 22);
        // The take-back arrow, mirrored, turns clockwise as rotation does.
        turnIcon.transform.localScale = new Vector3(-1, 1, 1);
        RectTransform byInput = Kind("RotateByInput", 1, 2, "BY INPUT: OFF", "Turns when a stretch\npasses; each press\npicks the side it\nturns from (red mark)", editor.RotateBlockActiveRotation);
        // Takes the image of the button's face, which Ui.Button has to have put there already.
        editor.aimButtonColor = byInput.gameObject.GetComponent<Image>()!;
        Icon(byInput, art["rotate_indicator"], Palette.Ink, 6);
        // Must stay directly after the BY INPUT control is made, because another call to Kind
        // would replace lastCaption.
        editor.byInputCaption = lastCaption;
        lastCaption.fontSize = 17;
        // What the control under the pointer does, in the row's free corner.
        editor.idleTip = "Point at a control\nto see what it does";
        // Centred at 108, midway between the last two columns, and 224 wide, it spans -4 to 220
        // and stays inside the menu's edge at 228. It starts with the idle tip, which the editor
        // also keeps.
        editor.tipText = EditorWidgets.Caption(w, menu, "Tip", 0.5f, 0.5f, new Vector2(108, rows[2] - 6), new Vector2(224, 104), editor.idleTip, 17, Palette.Ink, TextAlign.Center);
        return root.gameObject;
    });

    /// <summary>
    /// A centred pivot on an edge anchor makes the mark straddle that edge, 4 of its 8 units
    /// outside the button. It starts clear, so it shows only once it is given a colour.
    /// </summary>
    private static Image EdgeMark(World w, RectTransform button, float ax, float ay, Vector2 size)
    {
        RectTransform mark = Ui.At(w, "Mark", button, ax, ay, Vector2.Zero, size);
        mark.pivot = new Vector2(0.5f, 0.5f);
        return Ui.Image(mark, null, Color.Clear);
    }

    /// <summary>
    /// The body stands in the middle at (0, 14) with the four arm buttons around it, 104 away above
    /// and below and 112 to the sides; move the body and the arms have to move with it.
    /// </summary>
    public static Template CatEditor(World world, SpriteBook art) => new(world, "Dev_catselector", w =>
    {
        RectTransform root = Ui.Rect(w, "CatEditor", null);
        root.Stretch();
        Dev_catselector editor = root.gameObject.AddComponent<Dev_catselector>();
        root.gameObject.AddComponent<UI_popupCloser>().close = editor.Close;
        EditorWidgets.Backdrop(w, root, 0.12f);
        RectTransform panel = Ui.At(w, "Panel", root, 0.5f, 0.5f, new Vector2(0, -60), new Vector2(460, 490));
        Ui.Image(panel, art["panel"], Color.White, raycast: true);
        EditorWidgets.Caption(w, panel, "Title", 0.5f, 1, new Vector2(0, -28), new Vector2(400, 40), "CAT ARMS", 30, Palette.Ink, TextAlign.Center);
        RectTransform body = Ui.At(w, "Body", panel, 0.5f, 0.5f, new Vector2(0, 14), new Vector2(110, 110));
        Ui.Image(body, art["cube_0"], Palette.Pink);
        RectTransform face = Ui.Fill(w, "Face", body);
        face.sizeDelta = new Vector2(-40, -40);
        Ui.Image(face, art["cat_face"], Color.White);
        // Returns the arm's image rather than the button's, so the editor can change the arm and
        // leave the round face alone. The sprite points up at 0 and negative angles turn it
        // clockwise, hence -90 for right.
        Image Arm(string name, Vector2 at, float angle, Action onClick)
        {
            RectTransform b = Ui.At(w, name, panel, 0.5f, 0.5f, at, new Vector2(92, 92));
            Ui.Button(b, art["button_round"], Palette.Ink, onClick);
            RectTransform arm = Ui.Fill(w, "Arm", b);
            arm.sizeDelta = new Vector2(-16, -16);
            arm.localRotation = angle;
            return Ui.Image(arm, art["cat_arm"], Color.White);
        }
        editor.Up = Arm("Up", new Vector2(0, 118), 0, editor.ToggleUp);
        editor.Right = Arm("Right", new Vector2(112, 14), -90, editor.ToggleRight);
        editor.Down = Arm("Down", new Vector2(0, -90), 180, editor.ToggleDown);
        editor.Left = Arm("Left", new Vector2(-112, 14), 90, editor.ToggleLeft);
        RectTransform notUse = Ui.At(w, "NotUse", panel, 0.5f, 0, new Vector2(-100, 34), new Vector2(200, 66));
        EditorWidgets.TextButton(w, notUse, art, "NOT USED", Palette.InkSoft, Color.White, editor.SetAsNotuse);
        // Read after TextButton, which puts the image on the object; before that call there is no
        // face to find.
        editor.NotUse = notUse.gameObject.GetComponent<Image>()!;
        RectTransform done = Ui.At(w, "Close", panel, 0.5f, 0, new Vector2(110, 34), new Vector2(170, 66));
        EditorWidgets.TextButton(w, done, art, "DONE", Palette.Pink, Color.White, editor.Close);
        return root.gameObject;
    });

    /// <summary>
    /// The swatch template is made outside the picker's builder, so pickers built from this
    /// template share it.
    /// </summary>
    public static Template ColorPicker(World world, SpriteBook art)
    {
        Template swatch = new(world, "Swatch", w =>
        {
            RectTransform r = Ui.Rect(w, "Swatch", null);
            r.sizeDelta = new Vector2(76, 76);
            // The swatch has an empty click action of its own; picking a colour needs one given to
            // the instance.
            Ui.Button(r, art["block_01"], Color.White, () => { });
            return r.gameObject;
        });
        return new Template(world, "Dev_colorpicker", w =>
        {
            RectTransform root = Ui.Rect(w, "ColorPicker", null);
            root.Stretch();
            Dev_colorpicker picker = root.gameObject.AddComponent<Dev_colorpicker>();
            root.gameObject.AddComponent<UI_popupCloser>().close = picker.Close;
            picker.swatchTemplate = swatch;
            EditorWidgets.Backdrop(w, root, 0.35f);
            RectTransform panel = Ui.At(w, "Panel", root, 0.5f, 0.5f, Vector2.Zero, new Vector2(520, 360));
            Ui.Image(panel, art["panel"], Color.White, raycast: true);
            EditorWidgets.Caption(w, panel, "Title", 0.5f, 1, new Vector2(0, -30), new Vector2(460, 40), "STAGE COLOUR", 30, Palette.Ink, TextAlign.Center);
            RectTransform grid = Ui.At(w, "Swatches", panel, 0.5f, 0.5f, new Vector2(0, 10), new Vector2(460, 180));
            GridLayout layout = grid.gameObject.AddComponent<GridLayout>();
            layout.cellSize = new Vector2(76, 76);
            layout.spacing = new Vector2(12, 12);
            // Five swatches to a row take 5 × 76 + 4 × 12 = 428 of the grid's 460, and two rows
            // take 164 of its 180. With seven colours, the second row's two are centred.
            layout.constraintCount = 5;
            layout.centerLastRow = true;
            swatch.Instantiate(grid);
            picker.targetGrid = grid;
            RectTransform close = Ui.At(w, "Close", panel, 0.5f, 0, new Vector2(0, 30), new Vector2(200, 64));
            EditorWidgets.TextButton(w, close, art, "CANCEL", Palette.InkSoft, Color.White, picker.Close);
            return root.gameObject;
        });
    }

    /// <summary>
    /// CANCEL and the closer both end in Close; only YES reaches Confirm. The question's label is
    /// handed over so that its text can be replaced.
    /// </summary>
    public static Template ConfirmPopup(World world, SpriteBook art) => new(world, "Dev_confirmpopup", w =>
    {
        RectTransform root = Ui.Rect(w, "ConfirmPopup", null);
        root.Stretch();
        Dev_confirmpopup popup = root.gameObject.AddComponent<Dev_confirmpopup>();
        root.gameObject.AddComponent<UI_popupCloser>().close = popup.Close;
        EditorWidgets.Backdrop(w, root, 0.35f);
        RectTransform panel = Ui.At(w, "Panel", root, 0.5f, 0.5f, Vector2.Zero, new Vector2(560, 330));
        Ui.Image(panel, art["panel"], Color.White, raycast: true);
        popup.question = EditorWidgets.Caption(w, panel, "Question", 0.5f, 1, new Vector2(0, -34), new Vector2(500, 170), "Are you sure?", 26, Palette.Ink, TextAlign.Center);
        RectTransform no = Ui.At(w, "Close", panel, 0.5f, 0, new Vector2(-105, 40), new Vector2(180, 70));
        EditorWidgets.TextButton(w, no, art, "CANCEL", Palette.InkSoft, Color.White, popup.Close);
        // Mirrors CANCEL about the middle: the buttons span -195 to -15 and 15 to 195, which
        // leaves 30 between them.
        RectTransform yes = Ui.At(w, "Confirm", panel, 0.5f, 0, new Vector2(105, 40), new Vector2(180, 70));
        EditorWidgets.TextButton(w, yes, art, "YES", Palette.Pink, Color.White, popup.Confirm);
        return root.gameObject;
    });
}
