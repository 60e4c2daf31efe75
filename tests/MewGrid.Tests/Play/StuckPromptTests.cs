using System.Numerics;
using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Play;

/// <summary>
/// The prompt that offers take back and restart: it shows exactly while every cat is laid and a
/// cell is still open, and each of its ways on (buttons, keys, a press on a laid cat) moves on.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class StuckPromptTests
{
    private static UI_stuckPrompt Prompt(GameRig rig) =>
        rig.world.Objects.Select(o => o.GetComponent<UI_stuckPrompt>()).First(p => p is not null)!;

    private static bool Shown(GameRig rig) => Prompt(rig).shown && Prompt(rig).card.gameObject.activeInHierarchy;

    /// <summary>Six cells (0..2, 0..1), tray up, right, right; laying the last right-cat on (2, 0) leaves (1, 0) open.</summary>
    private static GameRig Stuck()
    {
        var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), 5);
        rig.Lay(1, 0, 0);
        rig.Lay(10, 1, 1);
        rig.Lay(10, 2, 0);
        Settle(rig);
        return rig;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static void Settle(GameRig rig) => rig.Seconds(UI_stuckPrompt.Delay + UI_stuckPrompt.ScaleSeconds + 0.2f);

    public static TheoryData<string, (int code, int x, int y)[], bool> Boards => new()
    {
        { "nothing laid", [], false },
        { "two of three cats laid", [(1, 0, 0), (10, 1, 1)], false },
        { "every cat laid, a cell open", [(1, 0, 0), (10, 1, 1), (10, 2, 0)], true },
        { "every cat laid, every cell covered", [(1, 0, 0), (10, 1, 1), (10, 1, 0)], false },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Shows_exactly_when_the_tray_is_empty_and_cells_are_open(string board, (int code, int x, int y)[] lays, bool shown)
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), 5);
        foreach ((int code, int x, int y) in lays) rig.Lay(code, x, y);

        Settle(rig);

        Assert.True(shown == Shown(rig), board);
    }

    [Fact]
    public void Comes_in_only_after_a_moment_of_being_stuck()
    {
        using var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), 5);
        rig.Lay(1, 0, 0);
        rig.Lay(10, 1, 1);
        rig.Lay(10, 2, 0);

        Assert.False(Shown(rig));
        rig.Seconds(UI_stuckPrompt.Delay + 2 * GameRig.Frame);
        Assert.True(Shown(rig));
    }

    public static TheoryData<string, int> WaysOn => new()
    {
        // How many cats each way leaves on the board.
        { "TAKE BACK button", 2 },
        { "Ctrl+Z", 2 },
        { "a press on the last cat's start cell", 2 },
        { "RESTART button", 0 },
        { "R", 0 },
    };

    [Theory]
    [MemberData(nameof(WaysOn))]
    public void Each_way_on_takes_cats_back_and_the_prompt_goes(string way, int laidAfter)
    {
        using var rig = Stuck();
        Assert.True(Shown(rig));

        switch (way)
        {
            case "TAKE BACK button": rig.Tap(rig.UiPoint("TakeBackButton")); break;
            case "Ctrl+Z": rig.Keys(Key.LeftControl, Key.Z); break;
            case "a press on the last cat's start cell": rig.Tap(rig.CellPoint(2, 0)); break;
            case "RESTART button": rig.Tap(rig.UiPoint("RestartButton")); break;
            case "R": rig.Keys(Key.R); break;
        }
        rig.Step();

        Assert.Equal(laidAfter, rig.Game.trayPieces.Count(c => c.isUsed));
        Assert.False(Shown(rig));
        // The last cat is the one back in the tray when one comes back.
        if (laidAfter == 2) Assert.False(rig.Piece(2).isUsed);
        // The board plays on: the freed cat can be laid where it belongs.
        if (laidAfter == 2)
        {
            rig.Lay(10, 1, 0);
            Assert.True(rig.Game.IsAllTileOccupied());
        }
    }

    [Fact]
    public void Restart_sends_each_cat_home_from_the_cell_it_was_laid_on()
    {
        using var rig = Stuck();
        UI_CatSelector slot = rig.Piece(2).targetToucher;
        Vector2 cell = rig.CellPoint(2, 0);

        rig.Tap(rig.UiPoint("RestartButton"));

        Vector2 home = Flat(slot.transform.position);
        Vector2 first = Flat(slot.wholeGroup.position);
        // Under way from the cell: nearer the cell than its home, small, growing.
        Assert.True(Vector2.Distance(first, cell) < Vector2.Distance(first, home), $"at {first}, cell {cell}, home {home}");
        Assert.InRange(slot.wholeGroup.localScale.X, UI_CatSelector.FlightScale, 0.99f);
        rig.Seconds(0.5f);
        Assert.True(Vector2.Distance(Flat(slot.wholeGroup.position), home) < 0.5f);
        Assert.Equal(1f, slot.wholeGroup.localScale.X, 3);
    }
}
