using System.Numerics;
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Scene;

/// <summary>The out-game screen: the header with the to-title button and the scrolling stage list.</summary>
internal static class OutgameScreen
{
    private const float ListTop = 160, ListBottom = 30, ListSide = 24;
    private const int Columns = 5, WideColumns = 10;
    private const float ItemSpacing = 14;
    private const float HeaderHeight = 150, HeaderInset = 24;
    // A wide window uses its width: ten columns of larger items (rows of ten read as easily as
    // rows of five), the list still spanning the window, so the wheel scrolls it anywhere.
    private const float WideListScale = 1.25f;

    private static float GridWidth(int columns) => columns * UiTemplates.StageItemSize.X + (columns - 1) * ItemSpacing;

    private static float WideScale(Vector2 canvas) => MathF.Min(WideListScale, (canvas.X - 2 * ListSide) / GridWidth(WideColumns));

    private static WideLayout.Place WideList(Vector2 canvas)
    {
        float scale = WideScale(canvas);
        return new(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -ListTop),
            new Vector2(canvas.X - 2 * ListSide, canvas.Y - ListTop - ListBottom) / scale, scale);
    }

    /// <summary>Across the wide list at its scale: home above the first column's left edge, ? above the last one's right edge.</summary>
    private static WideLayout.Place WideHeader(Vector2 canvas) =>
        WideLayout.Place.At(0.5f, 1, Vector2.Zero, new Vector2(GridWidth(WideColumns) + 2 * HeaderInset, HeaderHeight)) with { scale = WideScale(canvas) };

    public static void Build(World world, Canvas canvas, UIControl ui, SpriteBook art, WideLayout layout)
    {
        Transform root = canvas.transform;
        ui.outgameCanvas = canvas.gameObject;

        // The header shows and hides with the list, so it carries the to-title button.
        RectTransform header = Ui.At(world, "ListHeader", root, 0.5f, 1, Vector2.Zero, new Vector2(720, HeaderHeight));
        RectTransform home = Ui.At(world, "ToTitleButton", header, 0, 1, new Vector2(HeaderInset, -24), new Vector2(96, 96));
        Ui.IconButton(world, home, art["button_round"], Color.White, art["icon_home"], Palette.Ink, 0.56f, ui.StageToTitle);
        RectTransform title = Ui.At(world, "Caption", header, 0.5f, 1, new Vector2(0, -36), new Vector2(400, 80));
        Ui.Label(title, "STAGES", 60, Palette.Ink);
        RectTransform help = Ui.At(world, "HelpButton", header, 1, 1, new Vector2(-HeaderInset, -24), new Vector2(96, 96));
        Ui.Button(help, art["button_round"], Color.White, ui.OpenHelp);
        RectTransform mark = Ui.Fill(world, "Mark", help);
        Ui.Label(mark, "?", 56, Palette.Ink);
        ui.toTitleButton = header.gameObject;
        layout.AddScaled(header, WideHeader);

        RectTransform view = Ui.Rect(world, "StageListScroll", root);
        view.Stretch(left: ListSide, bottom: ListBottom, right: ListSide, top: ListTop);
        layout.AddScaled(view, WideList);
        Ui.Image(view, null, Color.White.WithAlpha(0), raycast: true);
        ScrollRect scroll = view.gameObject.AddComponent<ScrollRect>();
        RectTransform content = Ui.Rect(world, "Content", view);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 100);
        GridLayout grid = content.gameObject.AddComponent<GridLayout>();
        grid.cellSize = UiTemplates.StageItemSize;
        grid.spacing = new Vector2(ItemSpacing, ItemSpacing);
        grid.constraintCount = Columns;
        layout.Follow(wide =>
        {
            grid.constraintCount = wide ? WideColumns : Columns;
            grid.ForceLayout();
        });
        // Stages climb: stage 1 sits at the bottom, where the scroll position 0 looks.
        grid.startFromBottom = true;
        grid.paddingTop = 40;
        grid.paddingBottom = 16;
        scroll.content = content;
        ui.stageListScroll = scroll;
        ui.stageListParent = content;

        // Under the caption, at the list's top edge, clear of the rows near the player's progress.
        RectTransform notice = Ui.At(world, "ListNotice", root, 0.5f, 1, new Vector2(0, -110), new Vector2(560, 60));
        ui.listNotice = Notice.Build(world, notice, art);
    }
}
