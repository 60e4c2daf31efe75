using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Scene;

/// <summary>The in-game screen: top bar, cat tray with its frame and cleared panel.</summary>
internal static class IngameScreen
{
    /// <summary>Canvas units between the screen's bottom edge and the tray or the cleared panel.</summary>
    private const float TrayBottom = 24, TopBar = 150;
    // A wide screen puts a column beside the board's room for the tray and the cleared panel, the
    // two centred together: the column's contents grow into the width the window has to spare,
    // and on a screen only a little wide the room gives up width first.
    private const float WideRoom = 1150, WideSplit = 60, WideColumn = 640, WideEdge = 48, WideMostScale = 1.4f;

    private static float WideScale(Vector2 canvas) =>
        Math.Clamp((canvas.X - 2 * WideEdge - WideRoom - WideSplit) / WideColumn, 1f, WideMostScale);

    private static float WideRoomWidth(Vector2 canvas) =>
        Math.Min(WideRoom, canvas.X - 2 * WideEdge - WideSplit - WideColumn * WideScale(canvas));

    private static float WideLeft(Vector2 canvas) => -(WideRoomWidth(canvas) + WideSplit + WideColumn * WideScale(canvas)) / 2;

    private static WideLayout.Place WideRoomPlace(Vector2 canvas) =>
        new(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f),
            new Vector2(WideLeft(canvas) + WideRoomWidth(canvas) / 2, (TrayBottom - TopBar) / 2), new Vector2(WideRoomWidth(canvas), -(TrayBottom + TopBar)), 1);

    /// <summary>
    /// Centred across the column beside the board's room, at the column's scale, its pivot
    /// (pivoted at its bottom or its middle) just below the screen's middle.
    /// </summary>
    private static Func<Vector2, WideLayout.Place> Beside(RectTransform r)
    {
        Vector2 size = r.sizeDelta, pivot = r.pivot, centre = new(0.5f, 0.5f);
        // A tray of one row stands where a panel's middle does; more rows grow upward.
        float y = pivot.Y < 0.5f ? -40 - UiTemplates.SlotSize.Y / 2 - 8 : -40;
        return canvas =>
        {
            float scale = WideScale(canvas);
            return new(centre, centre, pivot, new Vector2(WideLeft(canvas) + WideRoomWidth(canvas) + WideSplit + WideColumn * scale / 2, y), size, scale);
        };
    }

    public static void Build(World world, Canvas canvas, UIControl ui, SpriteBook art, BoardFit fit, WideLayout layout)
    {
        Transform root = canvas.transform;
        ui.ingameCanvas = canvas.gameObject;
        // Below the top bar; the tray and the cleared panel take the bottom of it.
        RectTransform room = Ui.Rect(world, "BoardRoom", root);
        room.Stretch(left: 16, right: 16, top: TopBar);
        fit.playRoom = room;
        ui.boardFit = fit;
        layout.AddScaled(room, WideRoomPlace);
        Sprite round = art["button_round"];

        // Top bar.
        RectTransform back = Ui.At(world, "BackButton", root, 0, 1, new Vector2(24, -24), new Vector2(96, 96));
        Ui.IconButton(world, back, round, Color.White, art["icon_back"], Palette.Ink, 0.56f, ui.ToStageList);
        ui.backtoStagelistButton = back.gameObject;

        RectTransform clear = Ui.At(world, "ClearButton", root, 0, 1, new Vector2(136, -24), new Vector2(96, 96));
        Ui.IconButton(world, clear, round, Color.White, art["icon_clear"], Palette.Ink, 0.56f, ui.OnClearButton);
        ui.clearButton = clear.gameObject;

        // In the middle of the screen, between the clear button and the hint button, clear of both
        // on the narrowest screen (the canvas is 720 units wide there).
        RectTransform caption = Ui.At(world, "StageCaption", root, 0.5f, 1, new Vector2(0, -22), new Vector2(144, 34));
        Ui.Label(caption, "STAGE", 28, Palette.InkSoft);
        RectTransform number = Ui.At(world, "StageNumber", root, 0.5f, 1, new Vector2(0, -58), new Vector2(144, 68));
        ui.stageNumber = Ui.Label(number, "", 60, Palette.Ink);

        RectTransform coin = Ui.At(world, "CoinButton", root, 1, 1, new Vector2(-24, -32), new Vector2(160, 80));
        Ui.Image(coin, art["button_pill"], Color.White);
        RectTransform coinIcon = Ui.At(world, "CoinIcon", coin, 0, 0.5f, new Vector2(10, 0), new Vector2(60, 60));
        Ui.Image(coinIcon, art["icon_coin"], Color.White);
        RectTransform coinText = Ui.At(world, "CoinCount", coin, 1, 0.5f, new Vector2(-14, 0), new Vector2(80, 60));
        ui.coinCounts = Ui.Label(coinText, "", 38, Palette.Ink, TextAlign.Right);
        ui.coinButton = coin.gameObject;

        // Pivoted at its centre: the tutorial's finger points at the button's position.
        RectTransform hint = Ui.At(world, "HintButton", root, 1, 1, new Vector2(-240, -72), new Vector2(96, 96));
        hint.pivot = new Vector2(0.5f, 0.5f);
        RectTransform reminder = Ui.Fill(world, "HintReminder", hint);
        reminder.sizeDelta = new Vector2(28, 28);
        Ui.Image(reminder, art["slot_glow"], Color.White.WithAlpha(0));
        reminder.gameObject.AddComponent<UI_hintRecont>();
        RectTransform hintFace = Ui.Fill(world, "Face", hint);
        Ui.IconButton(world, hintFace, round, Color.White, art["icon_hint"], Palette.Gold, 0.62f, ui.OnHintButton);
        ui.hintButton = hint.gameObject;
        ui.hintNotice = Notice.Build(world, Ui.At(world, "HintNotice", root, 1, 1, new Vector2(-24, -128), new Vector2(460, 64)), art);

        // The cat tray: the frame behind the grid of slots, a card floating above the bottom edge.
        // Both stand on one rectangle, which carries the tray's scale on a wide screen.
        RectTransform stand = Ui.At(world, "TrayStand", root, 0.5f, 0, new Vector2(0, TrayBottom), new Vector2(WideColumn, 132));
        layout.AddScaled(stand, Beside(stand));
        RectTransform frame = Ui.At(world, "CatSelectorFrame", stand, 0.5f, 0, Vector2.Zero, new Vector2(633.6f, 260));
        Ui.Image(frame, art["frame_tray"], Color.White);
        ui.catSelectorFrameImage = frame;
        RectTransform tray = Ui.At(world, "CatSelectorGroup", stand, 0.5f, 0, Vector2.Zero, new Vector2(600, 132));
        GridLayout grid = tray.gameObject.AddComponent<GridLayout>();
        grid.cellSize = UiTemplates.SlotSize;
        grid.spacing = new Vector2(8, 8);
        grid.paddingLeft = grid.paddingRight = grid.paddingTop = grid.paddingBottom = 14;
        grid.constraintCount = 5;
        grid.centerLastRow = true;
        ui.catSelectorGroup = tray;
        fit.tray = tray;
        StuckPromptCard.Build(world, stand, art);

        TutorialOverlay.Build(world, root, ui, art);
        BuildClearedPanel(world, root, ui, art, fit, layout);
    }

    private static void BuildClearedPanel(World world, Transform root, UIControl ui, SpriteBook art, BoardFit fit, WideLayout layout)
    {
        // Where the tray was, the buttons on the panel: the cleared board stays in view beside it.
        RectTransform room = Ui.At(world, "ClearedRoom", root, 0.5f, 0, new Vector2(0, TrayBottom), new Vector2(600, 330));
        room.pivot = new Vector2(0.5f, 0.5f);
        room.anchoredPosition = new Vector2(0, TrayBottom + 165);
        fit.clearedRoom = room;
        layout.AddScaled(room, Beside(room));
        RectTransform panel = Ui.Fill(world, "ClearedFrame", room);
        Ui.Image(panel, art["panel"], Color.White);
        RectTransform great = Ui.At(world, "Cleared", panel, 0.5f, 1, new Vector2(0, -28), new Vector2(540, 104));
        Ui.Label(great, "CLEAR!", 96, Palette.Pink);
        RectTransform sub = Ui.At(world, "Subtitle", panel, 0.5f, 1, new Vector2(0, -134), new Vector2(540, 44));
        Ui.Label(sub, "every cell is covered", 34, Palette.InkSoft);
        ui.clearedFrame = panel.gameObject;
        fit.clearedFrame = panel.gameObject;

        RectTransform next = Ui.At(world, "NextButton", room, 0.5f, 0, new Vector2(-56, 34), new Vector2(320, 112));
        Ui.Button(next, art["button_pill"], Palette.Pink, ui.ToNextStage);
        RectTransform nextText = Ui.Fill(world, "TextNext", next);
        Ui.Label(nextText, "NEXT", 52, Color.White);
        RectTransform endText = Ui.Fill(world, "TextEnd", next);
        Ui.Label(endText, "THE END", 48, Color.White);
        endText.gameObject.SetActive(false);
        RectTransform titleText = Ui.Fill(world, "TextTitle", next);
        Ui.Label(titleText, "TITLE", 52, Color.White);
        titleText.gameObject.SetActive(false);
        ui.nextButton = next.gameObject;
        ui.textNext = nextText.gameObject;
        ui.textEnd = endText.gameObject;
        ui.textTitle = titleText.gameObject;

        RectTransform video = Ui.At(world, "VideoButton", room, 0.5f, 0, new Vector2(170, 34), new Vector2(112, 112));
        // Video ads play nothing on the desktop: the button shows disabled.
        Ui.Disable(Ui.IconButton(world, video, art["button_round"], Palette.Sky, art["icon_video"], Color.White, 0.56f, ui.SeeVideoAds));
        ui.videoButton = video.gameObject;
    }
}
