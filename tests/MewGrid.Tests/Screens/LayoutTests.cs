/*
 * Measures the real scene in window pixels at many window sizes. Each test builds a rig of the
 * given size, brings up a screen, turns controls and board cells into Box values, and hands them
 * to shared checks: on screen, apart from each other, and centred in their room. Controls are
 * found by object name, so renaming one in the scene breaks the tests that ask for it.
 * Measurements are snapshots, so a test must let a transition finish before it takes them.
 */
using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>
/// Every screen at phone, tall and wide window sizes, as it stands: nothing leaves the window,
/// the board overlaps none of the controls around it, and the cells a stage uses sit in the
/// middle of the room the screen leaves them, as large as that room allows.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class LayoutTests
{
    /// <summary>
    /// A rectangle in window pixels with y growing upwards. The checks rely on x0 &lt;= x1 and y0
    /// &lt;= y1, which the code that builds a box has to see to.
    /// </summary>
    internal readonly record struct Box(float x0, float y0, float x1, float y1)
    {
        public Vector2 Centre => new((x0 + x1) / 2, (y0 + y1) / 2);
        /// <summary>
        /// Two boxes overlap only if they share more than half a pixel on both axes. A box ending
        /// at 100.4 and one starting at 100 count as apart, because 100 is not below 99.9.
        /// </summary>
        public bool Overlaps(Box o) => x0 < o.x1 - Slack && o.x0 < x1 - Slack && y0 < o.y1 - Slack && o.y0 < y1 - Slack;
        public override string ToString() => $"({x0:0}, {y0:0})–({x1:0}, {y1:0})";
    }

    /// <summary>
    /// Pixels by which edges may touch or pass each other before a check fails, so that fractions
    /// from scaling do not count as faults.
    /// </summary>
    private const float Slack = 0.5f;

    /// <summary>
    /// The list mixes portrait, square and landscape shapes. The last two sizes have ratios of
    /// about 1.297 and 1.302, so they catch an error at the very point where the layout changes
    /// over.
    /// </summary>
    public static TheoryData<int, int> Sizes => new()
    {
        { 540, 960 }, { 720, 1280 }, { 1280, 720 }, { 360, 640 }, { 1080, 1920 }, { 1536, 2048 }, { 900, 900 }, { 1920, 1080 },
        { 1440, 900 }, { 1024, 768 }, { 2560, 1080 },
        // Either side of where the tray moves beside the board.
        { 996, 768 }, { 1000, 768 },
    };

    internal static Box ScreenBox(RectTransform rt)
    {
        // Corners 0 and 2 lie on a diagonal, so they are enough for the box. Taking the smaller
        // and larger of each coordinate keeps it ordered whichever way the corners run.
        Span<Vector2> k = stackalloc Vector2[4];
        rt.GetWorldCorners(k);
        return new(MathF.Min(k[0].X, k[2].X), MathF.Min(k[0].Y, k[2].Y), MathF.Max(k[0].X, k[2].X), MathF.Max(k[0].Y, k[2].Y));
    }

    /// <summary>
    /// Single throws when no object or more than one bears the name. The filter does not ask
    /// whether the object is active, so finding a control here does not prove that it shows.
    /// </summary>
    private static RectTransform Named(GameRig rig, string name) =>
        (RectTransform)rig.world.Objects.Single(o => o.name == name && o.exists).transform;

    /// <summary>
    /// The side of one cell on screen: its world size times the board's current scale, turned into
    /// pixels by the camera. It changes whenever the board is fitted anew, so it is read after the
    /// layout has settled.
    /// </summary>
    private static float CellPixels(GameRig rig) =>
        CameraControl.mainCamera!.WorldToPixels(GameUtility.cellSize * rig.Game.transform.localScale.X);

    /// <summary>The screen box around the cells that show: every type but holes.</summary>
    private static Box UsedCells(GameRig rig)
    {
        Camera cam = CameraControl.mainCamera!;
        // Tile positions are cell centres, so the box grows by half a cell on every side. Five
        // cells of 60 px in a row have centres 240 px apart from first to last and give a box 300
        // px wide. A stage of nothing but holes would make Min throw.
        float half = CellPixels(rig) / 2;
        var centres = rig.Game.tileList
            .Where(t => t.myData.type != TileData.TileType.HOLLOW)
            .Select(t => cam.WorldToScreenPoint(t.transform.position)).ToList();
        return new(centres.Min(c => c.X) - half, centres.Min(c => c.Y) - half, centres.Max(c => c.X) + half, centres.Max(c => c.Y) + half);
    }

    /// <summary>
    /// Lets a box stand out by Slack at most, and names the box and the window on failure so that a
    /// case can be understood from its message alone.
    /// </summary>
    private static void AssertOnScreen(string what, Box box, int width, int height) =>
        Assert.True(box.x0 >= -Slack && box.y0 >= -Slack && box.x1 <= width + Slack && box.y1 <= height + Slack,
            $"{what} at {box} leaves the {width} x {height} window");

    /// <summary>Each control is on screen and clear of the board and of every other control.</summary>
    private static void AssertApart(GameRig rig, Box board, int width, int height, params string[] controls)
    {
        AssertOnScreen("board", board, width, height);
        // Each control is measured once and the boxes are used for both the board check and the
        // pairs below.
        var boxes = controls.Select(n => (n, box: ScreenBox(Named(rig, n)))).ToList();
        foreach ((string name, Box box) in boxes)
        {
            AssertOnScreen(name, box, width, height);
            Assert.False(board.Overlaps(box), $"the board {board} runs under {name} {box} at {width} x {height}");
        }
        // The inner loop starts after i, so each pair is compared once and no box with itself:
        // seven controls make 21 pairs.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].box.Overlaps(boxes[j].box), $"{boxes[i].n} {boxes[i].box} overlaps {boxes[j].n} {boxes[j].box}");
    }

    /// <summary>The used cells' centre is the centre of their room, and they fill it along one side or reach the growth cap.</summary>
    private static void AssertCentredIn(GameRig rig, Box board, Box room)
    {
        // The centres may differ by up to three quarters of a pixel on each axis.
        Assert.Equal(room.Centre.X, board.Centre.X, 0.75f);
        Assert.Equal(room.Centre.Y, board.Centre.Y, 0.75f);
        float cell = CellPixels(rig);
        // What the board leaves free along the side where it fits most tightly. The other side may
        // have much more to spare, since cells stay square.
        float spare = MathF.Min(room.x1 - room.x0 - (board.x1 - board.x0), room.y1 - room.y0 - (board.y1 - board.y0));
        // The cell size a whole 8 by 10 board would have in this room, margins included. It is the
        // measure for the growth cap, as a small board may have larger cells than a full one, but
        // only up to MaxGrowth times as large.
        float fullBoard = MathF.Min((room.x1 - room.x0) / (8 + 2 * BoardFit.Margin), (room.y1 - room.y0) / (10 + 2 * BoardFit.Margin));
        // Passes in two cases. Either the tight side has no more left than a margin at both ends,
        // with a pixel for rounding, or the cells have reached the cap, as can happen when a stage
        // of few cells stands in a large room.
        Assert.True(spare <= 2 * BoardFit.Margin * cell + 1 || cell >= fullBoard * BoardFit.MaxGrowth - 0.5f,
            $"the board {board} leaves room to grow in {room} with cells of {cell:0.#} px");
    }

    /// <summary>The play room: below the top bar, above the tray when the tray shares its columns.</summary>
    private static Box PlayRoom(GameRig rig, string below)
    {
        Box room = ScreenBox(Named(rig, "BoardRoom"));
        Box under = ScreenBox(Named(rig, below));
        // Only a panel that shares columns with the room pushes its lower edge up. A tray beside
        // the board leaves the room at its full height. The gap is in canvas units, so the canvas
        // scale turns it into pixels before it is added to the panel's top edge.
        if (under.x0 < room.x1 && under.x1 > room.x0)
            room = room with { y0 = MathF.Max(room.y0, under.y1 + BoardFit.Gap * rig.UI.ingameCanvas.transform.lossyScale.Y) };
        return room;
    }

    /// <summary>
    /// The controls that the tests in play hold clear of the board and of each other. The tray's
    /// frame or the cleared panel is added by each test, depending on which of them shows.
    /// </summary>
    private static readonly string[] TopBar = ["BackButton", "ClearButton", "StageNumber", "StageCaption", "CoinButton", "HintButton"];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_title_keeps_its_demo_board_between_the_header_and_the_buttons(int width, int height)
    {
        using var rig = new GameRig(width: width, height: height);
        rig.Seconds(1.5f);
        // Makes sure the board being measured is the demo playing itself.
        Assert.True(rig.Game.isAutoplay);

        Box board = UsedCells(rig);
        AssertApart(rig, board, width, height, "Header", "PlayButton", "SoundButton", "VibrationButton", "RankButton", "MoreButton");
        // The demo has no tray below it, so its room is taken as it stands, without PlayRoom.
        AssertCentredIn(rig, board, ScreenBox(Named(rig, "DemoRoom")));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void In_play_the_board_fills_the_room_between_the_top_bar_and_the_tray(int width, int height)
    {
        using var rig = new GameRig(width: width, height: height);
        Routes.EnterThroughList(rig, 2);

        Box board = UsedCells(rig);
        AssertApart(rig, board, width, height, [.. TopBar, "CatSelectorFrame"]);
        AssertCentredIn(rig, board, PlayRoom(rig, "CatSelectorGroup"));
        // The var patterns match whatever they are given and only name the frame and the slot's
        // point within the expression. One point per cat is tested, so this finds a slot that
        // stands off the frame, not one whose edge sticks out a little.
        foreach (CatControl cat in rig.Game.catSelectablesGroup.Children.Select(c => c.gameObject.GetComponent<CatControl>()!))
            Assert.True(ScreenBox(Named(rig, "CatSelectorFrame")) is var f && rig.SlotPoint(cat) is var p && p.X > f.x0 && p.X < f.x1 && p.Y > f.y0 && p.Y < f.y1,
                "a slot stands off its tray frame");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Walls_around_the_floor_count_as_board(int width, int height)
    {
        // A little floor in the bottom-left corner; walls along the top row and the right column.
        using var rig = new GameRig(width: width, height: height);
        // Two characters make a cell, and the rows run from the top: one row of eight walls, seven
        // with a wall at the right end, and two with floor at the left. The floor is only 2 by 2
        // cells, but with the walls the used cells span all 8 by 10. If walls were left out, the
        // measured board would sit in a corner and fail the centring.
        string[] picture = ["################", .. Enumerable.Repeat("              ##", 7), ". .           ##", ". .           ##"];
        rig.OpenStage(StageFixtures.Stage(picture, [11, 11]), 5);

        Box board = UsedCells(rig);
        AssertApart(rig, board, width, height, [.. TopBar, "CatSelectorFrame"]);
        AssertCentredIn(rig, board, PlayRoom(rig, "CatSelectorGroup"));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void In_play_the_backdrop_covers_the_whole_window(int width, int height)
    {
        using var rig = new GameRig(width: width, height: height);
        Routes.EnterThroughList(rig, 2);

        // Assert.Single both requires that exactly one backdrop is active and returns it.
        SpriteRenderer backdrop = Assert.Single(rig.UI.listBGs, b => b.activeInHierarchy).GetComponent<SpriteRenderer>()!;
        Camera cam = CameraControl.mainCamera!;
        Vector3 centre = cam.WorldToScreenPoint(backdrop.transform.position);
        // Half the width serves for both axes, so the backdrop is taken to be square. No slack is
        // allowed below, since even a thin bare edge would show.
        float half = cam.WorldToPixels(backdrop.size.X) / 2;
        var box = new Box(centre.X - half, centre.Y - half, centre.X + half, centre.Y + half);
        Assert.True(box.x0 <= 0 && box.y0 <= 0 && box.x1 >= width && box.y1 >= height, $"the backdrop {box} leaves an edge of the {width} x {height} window bare");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_cleared_board_makes_room_for_the_cleared_panel(int width, int height)
    {
        using var rig = new GameRig(width: width, height: height);
        rig.OpenStage(StageFixtures.Stage(StageFixtures.Open, [1111, 1111, 1111, 1111]), 5);
        // The tray is put away and the cleared panel brought up by direct calls, so no cat has to
        // be laid. The wait then gives the board time to move into its new room before it is
        // measured.
        rig.UI.ToggleCatSelectFrame(false, false);
        rig.UI.ToggleGameClearedUI(true, false);
        rig.Seconds(1.5f);

        Box board = UsedCells(rig);
        AssertApart(rig, board, width, height, [.. TopBar, "ClearedRoom"]);
        // The cleared panel takes the tray's place as the thing the board must stay above.
        AssertCentredIn(rig, board, PlayRoom(rig, "ClearedRoom"));
        // The buttons stand on the panel, apart from each other.
        Box room = ScreenBox(Named(rig, "ClearedRoom")), next = ScreenBox(Named(rig, "NextButton")), video = ScreenBox(Named(rig, "VideoButton"));
        Box frame = ScreenBox(Named(rig, "ClearedFrame"));
        // The four edge differences are summed, so together they must stay below one pixel.
        Assert.True(MathF.Abs(frame.x0 - room.x0) + MathF.Abs(frame.y0 - room.y0) + MathF.Abs(frame.x1 - room.x1) + MathF.Abs(frame.y1 - room.y1) < 1,
            $"the panel {frame} does not fill its room {room}");
        // The buttons are held to the panel without slack, unlike the checks against the window.
        foreach (Box button in new[] { next, video })
            Assert.True(button.x0 >= room.x0 && button.x1 <= room.x1 && button.y0 >= room.y0 && button.y1 <= room.y1, $"{button} stands off the panel {room}");
        Assert.False(next.Overlaps(video));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void After_a_resize_the_board_and_the_tray_stand_whole_at_once(int width, int height)
    {
        // The stage is entered at the rig's default size, and only then does the window change, so
        // the layout has to be worked out again in the middle of play.
        using var rig = new GameRig();
        Routes.EnterThroughList(rig, 2);

        rig.backend.ScreenWidth = width;
        rig.backend.ScreenHeight = height;
        // Two frames and no waiting time: a board that glided to its new place would still be on
        // its way and fail.
        rig.Step(2);

        Box board = UsedCells(rig);
        AssertApart(rig, board, width, height, [.. TopBar, "CatSelectorFrame"]);
        AssertCentredIn(rig, board, PlayRoom(rig, "CatSelectorGroup"));
    }

    [Theory]
    // A whole 8 × 10 board: the smallest cells the window's shape gives.
    [InlineData(540, 960, 55f)]
    [InlineData(720, 1280, 74f)]
    [InlineData(1280, 720, 55f)]
    [InlineData(1920, 1080, 83f)]
    // From about 4:3 the tray stands beside the board, which then keeps the whole height.
    [InlineData(1024, 768, 60f)]
    public void A_full_board_gets_large_cells_in_portrait_and_in_landscape(int width, int height, float atLeast)
    {
        using var rig = new GameRig(width: width, height: height);
        // The open fixture uses every cell, so the fit cannot enlarge the board beyond what the
        // whole grid allows. In a window 540 px wide, eight columns could have 67.5 px each at the
        // very most, and the limit of 55 leaves the rest for margins.
        rig.OpenStage(StageFixtures.Stage(StageFixtures.Open, [1111, 1111, 1111]), 5);

        Assert.True(CellPixels(rig) >= atLeast, $"cells of {CellPixels(rig):0.#} px at {width} x {height}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_first_stages_fingers_stand_whole_in_the_window(int width, int height)
    {
        using var rig = new GameRig(width: width, height: height);
        Routes.EnterThroughList(rig, 1);
        // The fingers belong to the tutorial, which is given a second to come up. They are then
        // checked where they stand at that moment.
        rig.Seconds(1f);
        Assert.True(rig.UI.tutorial.activeSelf);

        foreach (RectTransform finger in rig.UI.tutorial.GetComponent<UI_tutorialFinger>()!.listFingers)
            AssertOnScreen(finger.gameObject.name, ScreenBox(finger), width, height);
    }

    [Theory]
    // A wide window gives the tray the width it has to spare beside the board.
    [InlineData(540, 960, 85f)]
    [InlineData(720, 1280, 114f)]
    [InlineData(1280, 720, 88f)]
    [InlineData(1920, 1080, 132f)]
    [InlineData(1024, 768, 68f)]
    public void Tray_cats_get_large_slots_in_portrait_and_in_landscape(int width, int height, float atLeast)
    {
        using var rig = new GameRig(width: width, height: height);
        Routes.EnterThroughList(rig, 2);

        // What is measured is the rectangle that takes the touch, not the cat drawn in it.
        Span<Vector2> k = stackalloc Vector2[4];
        ((RectTransform)rig.Piece(0).targetToucher.transform).GetWorldCorners(k);
        // The shorter side decides, so a slot that is wide but flat does not pass. Absolute values
        // make the order of the corners irrelevant.
        float side = MathF.Min(MathF.Abs(k[2].X - k[0].X), MathF.Abs(k[2].Y - k[0].Y));
        Assert.True(side >= atLeast, $"tray slots of {side:0.#} px at {width} x {height}");
    }

    [Theory]
    // A wide window shows fewer rows of larger items.
    [InlineData(540, 960, 85f)]
    [InlineData(1280, 720, 80f)]
    [InlineData(1920, 1080, 120f)]
    public void Stage_list_items_get_large_in_portrait_and_in_landscape(int width, int height, float atLeast)
    {
        using var rig = new GameRig(width: width, height: height);
        Routes.ShowList(rig);

        // The first item stands for the rest, and only its width is held to the limit.
        Box item = ScreenBox(rig.UI.stageList[0].frame.rectTransform);
        Assert.True(item.x1 - item.x0 >= atLeast, $"items of {item.x1 - item.x0:0.#} px at {width} x {height}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_locked_items_padlock_stays_clear_of_its_number_up_to_four_digits(int width, int height)
    {
        using var rig = new GameRig(width: width, height: height);
        // With one stage cleared the third item, index 2, is locked. The value is set before the
        // list is shown so that the item comes up with its padlock.
        rig.User.lastClearedStage = 1;
        Routes.ShowList(rig);
        UI_StageItem item = rig.UI.stageList[2];

        foreach (int number in new[] { 9, 99, 250, 999, 9999 })
        {
            // One locked item is given each number in turn instead of building a list of
            // thousands. Refresh and one frame come before measuring, so that the padlock and the
            // text reflect the new number.
            item.index = number;
            item.text.text = number.ToString();
            item.Refresh();
            rig.Step();

            Assert.True(item.lockedMark!.enabled, $"stage {number} shows no padlock");
            Box lockBox = ScreenBox(item.lockedMark.rectTransform), frame = ScreenBox(item.frame.rectTransform);
            float scale = rig.UI.outgameCanvas.transform.lossyScale.Y;
            // The text's rectangle may be wider than its digits, so the digits are measured at the
            // size they are drawn, font size times canvas scale. The box is then laid around the
            // rectangle's centre, which holds only as long as the text is centred in it.
            Vector2 line = rig.backend.MeasureText(item.text.text, item.text.fontSize * scale);
            Vector2 centre = ScreenBox(item.text.rectTransform).Centre;
            var text = new Box(centre.X - line.X / 2, centre.Y - line.Y / 2, centre.X + line.X / 2, centre.Y + line.Y / 2);
            Assert.False(text.Overlaps(lockBox), $"stage {number}'s number {text} runs under its padlock {lockBox} at {width} x {height}");
            // Only the width is checked against the item, since more digits make the text longer
            // and not taller.
            Assert.True(text.x0 >= frame.x0 && text.x1 <= frame.x1, $"stage {number}'s number {text} leaves its item {frame}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(360, 640)]
    public void The_open_developer_menu_lines_its_top_row_up_with_the_editor_switch_apart_from_every_entry(int width, int height)
    {
        // The developer menu's switch is looked for in a game started with the editor option.
        using var rig = new GameRig(new MewGrid.Scene.GameOptions { editor = true }, width: width, height: height);
        rig.OpenStage(2);
        rig.Tap(rig.UiPoint("DevMenuSwitch"));
        Assert.True(rig.UI.devMenu.activeSelf);

        Box menuSwitch = ScreenBox(Named(rig, "DevMenuSwitch")), menu = ScreenBox(Named(rig, "DevMenu"));
        Assert.True(menuSwitch.x0 >= menu.x0 && menuSwitch.x1 <= menu.x1 && menuSwitch.y0 >= menu.y0 && menuSwitch.y1 <= menu.y1,
            $"the switch {menuSwitch} leaves the menu {menu}");
        // Buttons wear a rim and a shadow past their boxes: a few units between them keep them apart.
        float gap = 6 * rig.UI.ingameCanvas.transform.lossyScale.Y;
        // The switch's box is widened by the gap on all four sides, so an entry fails for coming
        // too near, even if the plain boxes do not touch.
        var around = new Box(menuSwitch.x0 - gap, menuSwitch.y0 - gap, menuSwitch.x1 + gap, menuSwitch.y1 + gap);
        foreach (string entry in new[] { "DevMode", "Files", "ClearHints", "Test8x8", "Test6x6", "Test4x4", "Brush" })
        {
            Box box = ScreenBox(Named(rig, entry));
            Assert.False(box.Overlaps(around), $"{entry} {box} touches the EDITOR switch {menuSwitch} at {width} x {height}");
        }
        // These three entries share the top row with the switch, so their centres must lie at its
        // height to within half a pixel.
        foreach (string entry in new[] { "DevMode", "Files", "ClearHints" })
            Assert.Equal(menuSwitch.Centre.Y, ScreenBox(Named(rig, entry)).Centre.Y, 0.5f);
    }

    // Window, the smallest the list's buttons and the card's line text may be there, in pixels.
    public static TheoryData<int, int, float, float> ReadingSizes => new()
    {
        { 540, 960, 72, 25 },
        { 1280, 720, 66, 26 },
        { 1920, 1080, 100, 40 },
    };

    /// <summary>
    /// ReadingSizes serves two tests, and each ignores the column meant for the other; the
    /// parameter named with an underscore takes it up.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReadingSizes))]
    public void The_lists_header_spans_its_columns_at_their_scale(int width, int height, float button, float _)
    {
        using var rig = new GameRig(width: width, height: height);
        // The stage list must be replaced before InitStageList, which builds the items from it.
        // With 31 stages there are enough items for the leftmost and rightmost of them to mark the
        // outer columns.
        rig.Resources.stageList = Content.StageFiles.Numbered(31);
        rig.UI.InitStageList();
        Routes.ShowList(rig);

        Box home = ScreenBox(Named(rig, "ToTitleButton")), help = ScreenBox(Named(rig, "HelpButton"));
        var items = rig.UI.stageList.Select(i => ScreenBox(i.frame.rectTransform)).ToList();
        float left = items.Min(b => b.x0), right = items.Max(b => b.x1);
        // The distance from the window's edge is 24 canvas units, scaled to pixels like the other
        // sizes here.
        float inset = 24 * rig.UI.outgameCanvas.transform.lossyScale.X;
        // On a tall screen the buttons keep their corners; on a wide one they stand over the outer columns.
        bool wide = width > height;
        Assert.Equal(wide ? left : inset, home.x0, 1f);
        Assert.Equal(wide ? right : width - inset, help.x1, 1f);
        Assert.True(home.x1 - home.x0 >= button, $"the home button is {home.x1 - home.x0:0.#} px wide at {width} x {height}");
    }

    [Theory]
    [MemberData(nameof(ReadingSizes))]
    public void The_introduction_cards_line_reads_at_a_phones_size_and_the_card_stands_in_the_window(int width, int height, float _, float text)
    {
        using var rig = new GameRig(width: width, height: height, introductions: true);
        rig.OpenStage(StageFixtures.Stage([". ## . . "], [10, 1], (10, 2, 0), (1, 0, 0)), 6);
        // The card gets half a second before it is measured, so that its size and place are not
        // read in the very frame it opens.
        rig.Seconds(0.5f);
        Assert.True(rig.UI.introductions!.isOpen);

        Label line = rig.UI.introductions.line;
        // The label's own scale is used, not the canvas's, so any scaling of the card around it
        // counts towards the size read.
        float pixels = line.fontSize * line.transform.lossyScale.Y;
        Assert.True(pixels >= text, $"the card's line is {pixels:0.#} px at {width} x {height}");
        AssertOnScreen("the card", ScreenBox(rig.UI.introductions.panel), width, height);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_stage_list_stands_below_its_header_inside_the_window(int width, int height)
    {
        using var rig = new GameRig(width: width, height: height);
        Routes.ShowList(rig);

        // The scrolling view is measured, not the items in it, which may run on past its edges.
        Box view = ScreenBox(Named(rig, "StageListScroll"));
        AssertOnScreen("stage list", view, width, height);
        foreach (string name in new[] { "ToTitleButton", "Caption" })
        {
            Box box = ScreenBox(Named(rig, name));
            AssertOnScreen(name, box, width, height);
            Assert.False(box.Overlaps(view), $"{name} {box} overlaps the list {view}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_stage_number_stands_in_the_middle_of_the_top_bar(int width, int height)
    {
        using var rig = new GameRig(width: width, height: height);
        // Progress is set to the same number before the stage is opened, so a stage this far on is
        // within the player's reach.
        rig.User.lastClearedStage = 250;
        rig.OpenStage(250);

        // The rectangles' centres are compared, so this holds for any number shown in them,
        // whatever its width.
        foreach (string name in new[] { "StageNumber", "StageCaption" })
            Assert.Equal(width / 2f, ScreenBox(Named(rig, name)).Centre.X, 0.5f);
        Assert.Equal("250", rig.UI.stageNumber.text);
        // The widest number's text stays inside its rectangle, clear of the buttons beside it.
        Box number = ScreenBox(Named(rig, "StageNumber"));
        // The width is measured at the drawn size, because a label's rectangle says nothing about
        // whether its text fits.
        float text = rig.backend.MeasureText("250", rig.UI.stageNumber.fontSize * rig.UI.ingameCanvas.transform.lossyScale.Y).X;
        Assert.True(text <= number.x1 - number.x0, $"\"250\" is {text:0} px wide in a {number.x1 - number.x0:0} px rectangle");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_praise_word_stands_whole_in_the_window_on_a_small_and_a_wide_board(int width, int height)
    {
        // Stage 1 uses five columns of the middle rows; the row fixture all eight columns of row 0.
        foreach (bool small in new[] { true, false })
        {
            // Each board gets its own rig, disposed at the end of the pass, so the second scene
            // starts with no letters left from the first.
            using var rig = new GameRig(width: width, height: height);
            if (small) Routes.EnterThroughList(rig, 1);
            else rig.OpenStage(StageFixtures.Row(), 5);
            // Laying all the hints clears the stage, which brings up the praise word. The wait has
            // to end while every letter is out; the comparison with the whole word below fails if
            // it is too short or too long.
            rig.LayHints(rig.Game.currentStage!);
            rig.Seconds(1.3f);

            Camera cam = CameraControl.mainCamera!;
            // Objects without the component give null, which the pattern drops together with
            // letters that no longer exist. Letters with no text are left out too.
            var letters = rig.world.Objects.Select(o => o.GetComponent<TimedWorldText>()).Where(t => t is { exists: true } && t.targetText.text.Length > 0).ToList();
            // The letters are separate objects in no promised order, so they are sorted from left
            // to right to read the word as the player does.
            Assert.Equal("GREAT!", string.Concat(letters.OrderBy(l => l!.transform.position.X).Select(l => l!.targetText.text)));
            foreach (TimedWorldText? letter in letters)
            {
                Vector3 c = cam.WorldToScreenPoint(letter!.transform.position);
                // The letter's size is in the board's units, so it is scaled with the board before
                // the camera turns it into pixels. The box is a square of that side around the
                // letter's centre.
                float half = cam.WorldToPixels(letter.targetText.size * rig.Game.transform.localScale.X) / 2;
                AssertOnScreen($"letter {letter.targetText.text} ({(small ? "stage 1" : "a row")})", new Box(c.X - half, c.Y - half, c.X + half, c.Y + half), width, height);
            }
        }
    }
}
