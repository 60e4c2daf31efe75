/*
 * Replays lists of moves on small stages and checks the result: which cat each move took, where
 * and why the replay stopped, and whether the floor is covered. `Moves` turns tuples into moves,
 * and the stages come from fixtures or pictures. Being stopped, being marked for a ring and
 * leaving floor bare are separate results, so the tests check them separately.
 */
using MewGrid.Stages;
using MewGrid.Tests.Board;
using MewGrid.Tests.Board.Rule;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Stages;

/// <summary>The one replay of moves on a plain model of a stage, as the board lays them.</summary>
public sealed class StageReplayTests
{
    private static StageMove[] Moves(params (int code, int x, int y)[] moves) => moves.Select(m => new StageMove(m.code, m.x, m.y)).ToArray();

    /// <summary>
    /// The resume cases, on <see cref="StageFixtures.ThreeSteps"/> (floor (0..2, 0..1); cats up, right,
    /// right): where the replay stops, why, and whether the moves clear the floor.
    /// </summary>
    public static TheoryData<string, StageMove[], int, MoveFault, bool> Cases => new()
    {
        { "the solution", Moves((1, 0, 0), (10, 1, 1), (10, 1, 0)), -1, MoveFault.None, true },
        { "part of it", Moves((1, 0, 0), (10, 1, 1)), -1, MoveFault.None, false },
        { "no moves", Moves(), -1, MoveFault.None, false },
        { "unknown code", Moves((1, 0, 0), (1111, 1, 1)), 1, MoveFault.NoFreeCat, false },
        { "a second cat of a code the tray holds once", Moves((1, 0, 0), (1, 1, 0)), 1, MoveFault.NoFreeCat, false },
        { "cell taken by an earlier arm", Moves((1, 0, 0), (10, 0, 1)), 1, MoveFault.Covered, false },
        { "cell taken by an earlier start", Moves((10, 1, 0), (10, 1, 0)), 1, MoveFault.Covered, false },
        { "cell is a hole", Moves((1, 5, 5)), 0, MoveFault.NotFloor, false },
        { "cell off the grid", Moves((1, 8, 0)), 0, MoveFault.OffBoard, false },
        { "cell at (−1, −1)", Moves((1, -1, -1)), 0, MoveFault.OffBoard, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_replay_stops_at_the_first_move_the_board_refuses(string why, StageMove[] moves, int faultAt, MoveFault fault, bool clears)
    {
        ReplayResult replay = StageReplay.Replay(StageFixtures.ThreeSteps(), moves);

        Assert.True(faultAt == replay.FaultAt, why);
        Assert.True(fault == replay.Fault, why);
        Assert.True(clears == replay.CoversFloor, why);
        // `FaultAt` is the index of the refused move, which equals the number of moves laid before
        // it; -1 means that all were laid. With a fault at 1, entry 0 must name a cat and the
        // entries from 1 on must be negative.
        int laid = faultAt < 0 ? moves.Length : faultAt;
        Assert.True(replay.CatOfMove.Take(laid).All(c => c >= 0) && replay.CatOfMove.Skip(laid).All(c => c < 0), why);
    }

    [Fact]
    public void Each_move_takes_the_first_free_cat_of_its_code_in_tray_order()
    {
        // Cats right, up, right, right on the bottom row of floor: the three right-stretching ones go in tray order.
        StageData stage = StagePicture.Build([". . . . . . . . "], 10, 1, 10, 10);

        // The starts run from right to left because a cat laid at 2 first would cover 4 and 6.
        // Tray indexes 0, 2 and 3 hold code 10, so the moves take cats 0, 2, 1 and 3.
        ReplayResult replay = StageReplay.Replay(stage, Moves((10, 6, 0), (10, 4, 0), (1, 0, 0), (10, 2, 0)));

        Assert.Equal([0, 2, 1, 3], replay.CatOfMove);
        Assert.True(replay.AllCatsLaid);
        Assert.Equal(MoveFault.None, replay.Fault);
    }

    [Fact]
    public void A_laying_round_a_ring_of_pipes_is_marked_but_laid_as_the_board_lays_it()
    {
        StageData stage = StagePicture.Build(
        [
            "  L2L3",
            "  T1L4",
            "  . . ",
        ], 1001, 1);

        ReplayResult replay = StageReplay.Replay(stage, Moves((1001, 1, 0), (1, 2, 0)));

        // The ring is reported through `GuardAt` alone: `FaultAt` stays -1 and the second move is
        // still laid.
        Assert.Equal(0, replay.GuardAt);
        Assert.Equal(-1, replay.FaultAt);
        Assert.True(replay.AllCatsLaid);
    }

    [Fact]
    public void A_floor_cell_off_the_grid_can_never_be_covered()
    {
        StageData stage = StageFixtures.Row();
        // Rows run from 0 to 9, so y = 10 is just past the grid. The same move clears the plain
        // row below, which leaves this tile as the only cause.
        stage.tiles.Add(new TileData(null) { type = TileData.TileType.NORMAL, cellPositionX = 0, cellPositionY = 10 });

        Assert.False(StageReplay.Replay(stage, Moves((10, 0, 0))).CoversFloor);
        Assert.True(StageReplay.Replay(StageFixtures.Row(), Moves((10, 0, 0))).CoversFloor);
    }
}
