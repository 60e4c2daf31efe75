/*
 * Checks that StageValidator.FirstFault returns null for a sound stage and otherwise the exact
 * text of one fault. Row builds a small solved stage, and each entry of Faults pairs a change to
 * it with the message expected. The theory applies that change to a fresh Row, so cases cannot
 * affect each other. The ring test draws its own board, because its fault lies in the pipes and
 * not in the hints.
 */
using System.Text.Json.Nodes;
using MewGrid.Stages;
using MewGrid.Tests.Board.Rule;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Stages;

public sealed class StageValidatorTests
{
    // A row of three floor cells; the right-stretching cat on the middle, the left-stretching one on the left.
    private static StageData Row()
    {
        StageData stage = StagePicture.Build([". . . "], 10, 1000);
        stage.hints.Add(Hint(0, 0, 1000));
        // The right arm from (1,0) also covers (2,0), so two hints fill all three cells.
        stage.hints.Add(Hint(1, 0, 10));
        return stage;
    }

    private static HintData Hint(int x, int y, int code) =>
        new(new JsonObject { ["placedX"] = x, ["placedY"] = y, ["Code"] = code });

    [Fact]
    public void HintsThatClearTheStagePass()
    {
        Assert.Null(StageValidator.FirstFault(Row()));
    }

    /// <summary>
    /// Messages count tiles and cats from 0 but hints from 1, so hints[0] is "hint 1". Clearing the
    /// cats also leaves both hints without a cat, so that text pins which check comes first.
    /// </summary>
    public static TheoryData<string, Action<StageData>, string> Faults => new()
    {
        { "79 tiles", s => s.tiles.RemoveAt(79), "has 79 tiles, not 80" },
        { "swapped tile", s => (s.tiles[3], s.tiles[4]) = (s.tiles[4], s.tiles[3]), "tile 3 is at (4,0), not (3,0)" },
        { "unknown type", s => s.tiles[9].type = (TileData.TileType)9, "tile 9 has unknown type 9" },
        { "turn by input on floor", s => s.tiles[5].rotatebyinput = 2, "tile 5 turns by input but is not a pipe" },
        { "eleven cats", s => s.cats.AddRange(Enumerable.Range(0, 9).Select(_ => new Cat().SetCode(1))), "has 11 cats, more than 10" },
        { "no cats", s => s.cats.Clear(), "has no cats" },
        {
            "hint on a wall",
            s => { s.tiles[3].type = TileData.TileType.BLOCK; s.hints[0].placedX = 3; },
            "hint 1 (1000 on (3,0)): the cell is a wall, not floor"
        },
        { "hint off the board", s => s.hints[0].placedY = 10, "hint 1 (1000 on (0,10)): the cell is off the board" },
        { "hint on a covered cell", s => s.hints[1].placedX = 0, "hint 2 (10 on (0,0)): the cell is already covered" },
        { "hint without its cat", s => s.hints[1].code = 1000, "hint 2 (1000 on (1,0)): no free cat of that code" },
        { "cat never laid", s => s.hints.RemoveAt(1), "cat 0 (code 10) is never laid" },
        { "cell left uncovered", s => s.hints[1].placedX = 2, "the hints leave (1,0) uncovered" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void FirstFaultNamesWhatIsWrong(string name, Action<StageData> spoil, string expected)
    {
        StageData stage = Row();
        spoil(stage);
        // Passing the name makes a failure show which case broke.
        Assert.True(expected == StageValidator.FirstFault(stage), name);
    }

    [Fact]
    public void RingOfPipesIsRejectedEvenWhenNoHintEntersIt()
    {
        // Laid on (2,0) the cat's up arm meets the closed side of a pipe; laid on (1,0) it enters the ring.
        StageData stage = StagePicture.Build(
        [
            "  L2L3",
            "  T1L4",
            "  . . ",
        ], 1001);
        // The left arm covers (1,0), so this hint alone fills both floor cells.
        stage.hints.Add(Hint(2, 0, 1001));

        Assert.Equal("laying 1001 on (1,0) runs round a ring of pipes", StageValidator.FirstFault(stage));
    }
}
