using System.Reflection;
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Play;

/// <summary>
/// The title demo keeps its cells from one round to the next: a round on kept cells must start and
/// play as one on new cells does, and nothing of the demo may reach a stage the player opens.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class KeptDemoCellsTests
{
    private const int FrameLimit = 3000;

    private static void StepUntil(GameRig rig, Func<bool> done)
    {
        for (int f = 0; !done(); f++)
        {
            if (f == FrameLimit) throw new TimeoutException("the demo did not get there");
            rig.Step();
        }
    }

    private static bool BoardShown(GameRig rig) => rig.Game.tileList is { Count: > 0 } cells && cells[0].gameObject.activeSelf;

    /// <summary>Both random sources of a set-up (the demo's stage and theme, the cube picture) start from a seed.</summary>
    private static void Seed(GameRig rig, int seed)
    {
        const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
        object demo = typeof(GameControl).GetField("demo", Private)!.GetValue(rig.Game)!;
        demo.GetType().GetField("random", Private)!.SetValue(demo, new Random(seed));
        typeof(ResourceControl).GetField("random", Private)!.SetValue(rig.Resources, new Random(seed));
    }

    /// <summary>Every cell in tile order, then every tray piece and its slot.</summary>
    private static List<string> Board(GameRig rig)
    {
        var lines = new List<string>();
        foreach (TileControl t in rig.Game.tileList) lines.AddRange(ObjectState.Of(t.gameObject));
        foreach (CatControl c in rig.Game.trayPieces)
        {
            lines.AddRange(ObjectState.Of(c.gameObject));
            lines.AddRange(ObjectState.Of(c.targetToucher.gameObject));
        }
        return lines;
    }

    /// <summary>The first line that differs, in full.</summary>
    private static void SameLines(List<string> expected, List<string> actual)
    {
        for (int i = 0; i < Math.Min(expected.Count, actual.Count); i++) Assert.Equal(expected[i], actual[i]);
        Assert.Equal(expected.Count, actual.Count);
    }

    private static StageData PipesAndPortals(GameRig rig) => rig.Resources.stageList.First(s =>
        s.hints.Count > 0
        && s.tiles.Any(t => t.type == TileData.TileType.PORTAL)
        && s.tiles.Any(t => t.type == TileData.TileType.PIPE_2WAY)
        && s.tiles.Any(t => t.rotatebyinput >= 1));

    /// <summary>The first round's stage, then the stage of the compared rounds: pipes turn to floor, floor to pipes.</summary>
    public static TheoryData<bool> PipesFirst => new() { true, false };

    [Theory]
    [MemberData(nameof(PipesFirst))]
    public void A_round_on_the_last_rounds_cells_starts_and_plays_as_a_round_on_new_cells(bool pipesFirst)
    {
        using var rig = new GameRig();
        StageData pipes = PipesAndPortals(rig), plain = rig.Resources.stageList[1];
        (StageData first, StageData next) = pipesFirst ? (pipes, plain) : (plain, pipes);
        rig.Resources.titleStageList = [first];
        StepUntil(rig, () => BoardShown(rig) && rig.Game.currentStage == first);
        rig.Resources.titleStageList = [next];

        // One round on kept cells, then one on new cells: the board is destroyed in the pause before it.
        var rounds = new List<(List<string> setUp, List<string> laid)>();
        foreach (bool newCells in new[] { false, true })
        {
            StepUntil(rig, () => !BoardShown(rig));
            Assert.Equal(80, rig.Game.cellGroup.childCount);
            if (newCells)
            {
                rig.Game.ClearStage();
                rig.Step();
                Assert.Equal(0, rig.Game.cellGroup.childCount);
            }
            Seed(rig, 7);
            StepUntil(rig, () => BoardShown(rig));
            Assert.Same(next, rig.Game.currentStage);
            // New cells start in the next frame.
            rig.Step();
            List<string> setUp = Board(rig);
            StepUntil(rig, () => rig.Game.usedOrder.Count == next.hints.Count);
            rounds.Add((setUp, Board(rig)));
        }

        SameLines(rounds[1].setUp, rounds[0].setUp);
        SameLines(rounds[1].laid, rounds[0].laid);
    }

    /// <summary>Stage 1, a stage with pipes and portals, and stage 3, played by laying their hints.</summary>
    private static List<string> PlayStages(GameRig rig)
    {
        var lines = new List<string>();
        foreach (int index in new[] { 1, rig.Resources.stageList.IndexOf(PipesAndPortals(rig)), 3 })
        {
            Seed(rig, index);
            rig.OpenStage(index);
            rig.LayHints(rig.Resources.stageList[index]);
            lines.Add($"stage {index}: laid {rig.Game.usedOrder.Count}, stack {rig.Game.catUsedStack.Count}, hint {rig.Game.currentShownHintIndex}");
            lines.AddRange(Board(rig));
            rig.Seconds(0.5f);
        }
        return lines;
    }

    [Fact]
    public void Stages_played_after_several_demo_rounds_end_as_they_do_from_a_fresh_start()
    {
        List<string> fresh;
        using (var rig = new GameRig()) fresh = PlayStages(rig);

        using var afterDemo = new GameRig();
        for (int round = 0; round < 3; round++)
        {
            StepUntil(afterDemo, () => !BoardShown(afterDemo));
            StepUntil(afterDemo, () => BoardShown(afterDemo));
        }
        afterDemo.Seconds(1f);

        SameLines(fresh, PlayStages(afterDemo));
    }

    [Fact]
    public void A_demo_that_draws_no_stage_to_play_leaves_no_kept_cells_behind()
    {
        using var rig = new GameRig();
        rig.Resources.titleStageList = [StageFixtures.Row()];
        StepUntil(rig, () => BoardShown(rig));
        StepUntil(rig, () => !BoardShown(rig));
        Assert.Equal(80, rig.Game.cellGroup.childCount);
        rig.Resources.titleStageList = [StageFixtures.Stage([". . "], [10])];

        rig.Seconds(2f);

        Assert.False(rig.Game.isAutoplay);
        Assert.Equal(0, rig.Game.cellGroup.childCount);
    }
}
