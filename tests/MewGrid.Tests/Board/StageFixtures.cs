using MewGrid.Tests.Board.Rule;
using Quillon;

namespace MewGrid.Tests.Board;

/// <summary>
/// Small stages built in code for the scene tests. Pictures use <see cref="StagePicture"/>'s two
/// characters per cell ("  " hole, ". " floor, "##" wall, "PP" portal, I/L/T/X + rotation pipes),
/// top line highest, the last line row 0; rows not drawn are holes.
/// </summary>
internal static class StageFixtures
{
    /// <summary>All 80 cells floor.</summary>
    public static readonly string[] Open = Enumerable.Repeat(". . . . . . . . ", 10).ToArray();

    /// <summary>A stage from a picture, its tray cats by code, and its solution steps (code, x, y) in laying order.</summary>
    public static StageData Stage(string[] picture, int[] cats, params (int code, int x, int y)[] hints)
    {
        StageData stage = StagePicture.Build(picture, cats);
        foreach (var (code, x, y) in hints)
            stage.hints.Add(new HintData(null) { code = code, placedX = x, placedY = y });
        return stage;
    }

    /// <summary>
    /// Six floor cells in two rows, (0..2, 0..1), tray up, right, right. Solution: up at (0, 0), right at
    /// (1, 1), right at (1, 0).
    /// </summary>
    public static StageData ThreeSteps() =>
        Stage([". . . ", ". . . "], [1, 10, 10], (1, 0, 0), (10, 1, 1), (10, 1, 0));

    /// <summary>The bottom row of floor cells, covered by one right-stretching cat laid at (0, 0).</summary>
    public static StageData Row() => Stage([". . . . . . . . "], [10], (10, 0, 0));

    /// <summary>A plus of five floor cells around (1, 1), covered by a four-armed cat there; an armless cat stays in the tray.</summary>
    public static StageData PlusWithSpareCat() =>
        Stage(["  .   ", ". . . ", "  .   "], [1111, 0], (1111, 1, 1));
}
