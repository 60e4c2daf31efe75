using MewGrid.Generator;
using MewGrid.Stages;
using MewGrid.Tests.Board.Rule;
using Xunit;

namespace MewGrid.Tests.Stages;

public sealed class MechanicUseTests
{
    private static MechanicUse Measure(string[] picture, params int[] cats)
    {
        var stage = StagePicture.Build(picture, cats);
        return MechanicUse.Measure(stage, StageSolver.Solve(new CoverTable(stage), StageSolver.Cap), StageSolver.DefaultLimit);
    }

    private static string Idle(MechanicUse use) =>
        string.Join(" ", use.IdleTiles.Select(t => $"{t.Kind}@{CellSet.Name(t.Cell)}={t.PlainType}/{t.PlainTurn}"));

    public static TheoryData<string[], int[], string, bool> Cases => new()
    {
        // The right arm meets the portal and the arms after it cover nothing: a wall would let the left arm on.
        { ["  .   ", ". . PP"], [1111, 0], "", false },
        // Nothing comes after the arm that meets the portal: a wall stops it the same way.
        { [". . PP"], [10], "Portal@(2,0)=BLOCK/1", false },
        // A four-way pipe sends the probe on every way but back, however it is turned.
        { [". x1. "], [10], "TurnByInput@(1,0)=PIPE_4WAY/1", false },
        // Passed one way only: the straight pipe held across does the same.
        { [". i1. "], [10], "TurnByInput@(1,0)=PIPE_LINEAR/2", false },
        // Passed across and along by two cats: no fixed turn lets both through.
        { ["  .   ", ". i1. ", "  .   "], [10, 1], "", false },
        // A pipe with floor on neither of its open sides stops probes just as a wall does.
        { [". . I1"], [10], "Pipe@(2,0)=BLOCK/1", false },
        // One cat runs through both pipes, and each is needed.
        { [". I2I2. "], [10], "", true },
        // Two needed pipes, one per cat: no motif.
        { [". I2.   . I2. "], [10, 10], "", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TilesThatDecideNothingAreNamedWithTheirPlainTile(string[] picture, int[] cats, string idle, bool motif)
    {
        MechanicUse use = Measure(picture, cats);

        Assert.Equal((idle, motif), (Idle(use), use.PipeMotif));
    }

    [Fact]
    public void TilesAreCountedByKind()
    {
        MechanicUse use = Measure(["PP. i1. I2. "], 10);

        Assert.Equal((2, 1, 1), (use.Pipes, use.Portals, use.Turning));
        Assert.False(use.AllDecide(MechanicUse.Mechanic.Portal));
    }
}
