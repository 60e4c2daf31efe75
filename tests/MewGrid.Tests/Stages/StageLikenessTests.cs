/*
 * Checks how boards are compared for likeness. Pictures are built into stages, `ShapeOf` reduces
 * each one to a shape, and `Alike` or `Difference` compares two shapes. The cases fix both what
 * the comparison must overlook and where it must say no.
 */
using MewGrid.Generator;
using MewGrid.Stages;
using MewGrid.Tests.Board.Rule;
using Xunit;

namespace MewGrid.Tests.Stages;

public sealed class StageLikenessTests
{
    // An L of floor with a pipe and a portal, low on the board.
    private static readonly string[] Board =
    [
        ". . . . ",
        ".   L2  ",
        ". . . PP",
        ".       ",
    ];

    /// <summary>
    /// The last string of a picture is row 0, so the two empty rows at the end lift the first case
    /// by two cells. `Board` has 9 floor cells; the much larger one has 22.
    /// </summary>
    public static TheoryData<string, string[], bool> Others => new()
    {
        { "the same board two cells up and one right", ["  . . . . ", "  .   L2  ", "  . . . PP", "  .       ", "", ""], true },
        { "mirrored", [". . . . ", "  L2  . ", "PP. . . ", "      . "], true },
        { "turned a quarter", [". . . . ", "  .   . ", "  . L2. ", "  PP  . "], true },
        { "two floor cells more", [". . . . . ", ".   L2    ", ". . . PP  ", ". .       "], true },
        { "the pipe and the portal gone", [". . . . ", ".       ", ". . .   ", ".       "], true },
        { "another shape of the same size", [". . . . . . . . ", "    L2PP        "], false },
        { "a much larger board", [". . . . . . ", ". . L2. . . ", ". . . PP. . ", ". . . . . . "], false },
    };

    [Theory]
    [MemberData(nameof(Others))]
    public void BoardsAreAlikeUpToMirrorTurnShiftAndAFewCells(string name, string[] other, bool alike)
    {
        // The trays differ on purpose, 11 against 1111: cats must not count towards likeness.
        StageLikeness.Shape board = StageLikeness.ShapeOf(StagePicture.Build(Board, 11));
        StageLikeness.Shape compared = StageLikeness.ShapeOf(StagePicture.Build(other, 1111));

        Assert.True(alike == StageLikeness.Alike(board, compared), name);
        Assert.True(alike == StageLikeness.Alike(compared, board), name + ", the other way round");
    }

    [Fact]
    public void EveryBoardIsLikeItself()
    {
        StageLikeness.Shape board = StageLikeness.ShapeOf(StagePicture.Build(Board, 11));

        Assert.Equal(0, StageLikeness.Difference(board, board));
    }
}
