/*
 * Holds the shipped stage list and colour set to the rules the game's content must keep: solvable,
 * unique, rising in difficulty and varied. The stage list is read once from the resources of
 * ResourceControl's assembly, and the grades are worked out on first use; the tests share both, so
 * none may change them. Grades line up with BuiltIn.Stages by position, which is why tests zip the
 * two lists. Difficulty tests cut the 251 stages into ten blocks of 25, the last taking 26, while
 * title stages join only the checks that go through All.
 */
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Generator;
using MewGrid.Stages;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Stages;

public sealed class BuiltInContentTests
{
    /// <summary>
    /// Static, so the list is parsed once for the whole class; a read error shows up in Error,
    /// which the first test checks.
    /// </summary>
    private static readonly StageListFile.Result BuiltIn =
        StageListFile.Read(TextResources.Load(typeof(ResourceControl).Assembly, "stagedata"), builtIn: true);

    private static IEnumerable<StageData> All => BuiltIn.Stages.Concat(BuiltIn.Titles);

    [Fact]
    public void ListHoldsEveryPlayableStageAndSomeTitleStages()
    {
        Assert.Null(BuiltIn.Error);
        Assert.Equal(251, BuiltIn.Stages.Count);
        Assert.True(BuiltIn.Titles.Count >= 3);
    }

    [Fact]
    public void EveryStageIsClearedByItsHints()
    {
        var faults = All
            .Select(stage => (stage.stageName, fault: StageValidator.FirstFault(stage)))
            .Where(f => f.fault is not null)
            .ToList();
        Assert.Empty(faults);
    }

    /// <summary>
    /// Entry i is the grade of BuiltIn.Stages[i]; title stages are not in it. Lazy because solving
    /// every stage is work that tests not needing grades should not wait for.
    /// </summary>
    private static readonly Lazy<List<Grade>> Graded =
        new(() => BuiltIn.Stages.Select(s => Grader.Solve(new CoverTable(s))).ToList());

    private static List<List<int>> Blocks(IReadOnlyList<int> values) =>
        // Blocks of 25; the one stage left over joins the last block.
        Enumerable.Range(0, 10).Select(b => values.Skip(25 * b).Take(b == 9 ? 26 : 25).ToList()).ToList();

    /// <summary>
    /// The lower median: index 12 after sorting, for a block of 25 and also for the last one of 26,
    /// since (26 - 1) / 2 is 12. The result is thus a score some stage really has.
    /// </summary>
    private static int Median(List<int> block) => block.Order().ElementAt((block.Count - 1) / 2);

    [Fact]
    public void EveryStageHasOneSolutionThatTheGraderFinishesWithoutGuessing()
    {
        // The solver's count must be exactly 1, and passing 2 lets a second solution show without
        // counting further. The grader has to finish as well, because a unique solution alone does
        // not prove that its steps can reach it.
        var faults = All
            .Select(stage => (stage.stageName, table: new CoverTable(stage)))
            .Select(s => (s.stageName, count: StageSolver.Solve(s.table, 2).Count, graded: Grader.Solve(s.table).Solved))
            .Where(s => s.count != 1 || !s.graded)
            .ToList();
        Assert.Empty(faults);
    }

    [Fact]
    public void ScoreBlockMediansRiseThroughEveryBlockAndTheLastStageTopsTheFewBeforeIt()
    {
        List<int> scores = Graded.Value.Select(g => g.Score).ToList();
        List<int> medians = Blocks(scores).Select(Median).ToList();

        // Zipping the medians with themselves shifted by one pairs each block with the next, and
        // equal neighbours fail too.
        Assert.All(medians.Zip(medians.Skip(1)), p => Assert.True(p.Second > p.First, string.Join(", ", medians)));
        // The comparison is strict, so no earlier stage may even tie with the last one.
        Assert.All(scores.Take(scores.Count - 1), v => Assert.True(v < scores[^1], $"{v} against the last stage's {scores[^1]}"));
        // The stages leading up to the last are none of them a breather: each scores at least its block's median.
        Assert.All(scores.Skip(scores.Count - 5).Take(4), v => Assert.True(v >= medians[^1], $"{v} before the last stage, block median {medians[^1]}"));
    }

    [Fact]
    public void NoLateStageIsTrivial()
    {
        List<int> scores = Graded.Value.Select(g => g.Score).ToList();
        // Index 62 of 125 sorted scores is the exact middle, with 62 on either side.
        int firstHalfMedian = scores.Take(125).Order().ElementAt(62);

        // Covers indices 125 to 250. Both conditions must hold for each stage: a score above that
        // median and at least five cats.
        Assert.All(Enumerable.Range(125, scores.Count - 125), i =>
            Assert.True(scores[i] > firstHalfMedian && BuiltIn.Stages[i].cats.Count >= 5, $"stage {i}: {scores[i]}, {BuiltIn.Stages[i].cats.Count} cats"));
    }

    [Fact]
    public void EveryBlockAfterTheFirstHasKeyStepsBeyondTheAreaCountAndLateOnMostNeedMore()
    {
        // The same cut as Blocks, made on whole grades because that helper takes only integers.
        var blocks = Enumerable.Range(0, 10).Select(b => Graded.Value.Skip(25 * b).Take(b == 9 ? 26 : 25).ToList()).ToList();
        for (int b = 1; b < blocks.Count; b++)
        {
            int beyond = blocks[b].Count(g => g.KeyBeyondAreaCount);
            Assert.True(beyond >= 3, $"block {b}: {beyond} stages with a key step beyond the area count");
            // From the middle on, the area count with nothing harder finishes at most half of a block.
            if (b >= 5)
                Assert.True(2 * blocks[b].Count(g => g.AreaCountEnough) <= blocks[b].Count, $"block {b}: the area count finishes {blocks[b].Count(g => g.AreaCountEnough)}");
        }
    }

    [Fact]
    public void EveryBlockBringsAKindOfStageNoBlockBeforeHad()
    {
        // The kind depends on the solution as well as the stage, hence the pairing with the
        // grades.
        var kinds = BuiltIn.Stages.Zip(Graded.Value, (s, g) => StageKind.Of(s, g.Solution)).ToList();
        var seen = new HashSet<StageKind>();
        for (int b = 0; b < 10; b++)
        {
            var block = kinds.Skip(25 * b).Take(b == 9 ? 26 : 25).ToList();
            // Has to come before the union below, or the block's own kinds would already count as
            // seen. The first block meets an empty set.
            Assert.True(block.Any(k => !seen.Contains(k)), $"block {b} brings no new kind of stage");
            seen.UnionWith(block);
        }
    }

    [Fact]
    public void CrossingCatsAndSplittingPipesPlayInEarnest()
    {
        var kinds = BuiltIn.Stages.Zip(Graded.Value, (s, g) => StageKind.Of(s, g.Solution)).ToList();

        Assert.True(kinds.Count(k => k.Crossing) >= 40, "solutions with cats that cross");
        Assert.True(kinds.Count(k => k.Splitting) >= 20, "solutions with a stretch a pipe splits");
    }

    [Fact]
    public void StageOneIsTheTutorialBoard()
    {
        // Index 1 is the second entry in the list. The round trip through JSON builds a separate
        // stage, so clearing its name and order leaves the shared list as it was; both are reset
        // to match what the tutorial builder gives.
        StageData shipped = new(BuiltIn.Stages[1].ToJson()) { stageName = null, stageOrder = 0 };

        Assert.Equal(JsonText.Write(TutorialStage.Build().ToJson()), JsonText.Write(shipped.ToJson()));
    }

    [Fact]
    public void TitleStagesShowOnlyTilesTheFirstStagesTeach()
    {
        // The stages before the first new tile is introduced.
        var taught = BuiltIn.Stages.Take(DifficultyCurve.Introductions[0].Level).SelectMany(s => s.tiles).Select(t => t.type).ToHashSet();

        // The first argument is the superset: a title stage may use fewer tile types than were
        // taught, but no other.
        Assert.All(BuiltIn.Titles, title => Assert.Subset(taught, title.tiles.Select(t => t.type).ToHashSet()));
    }

    [Fact]
    public void PipesAndPortalsDecideSolutionsFromWhereTheyAppear()
    {
        // Per block after their introduction, the stages with a cat that a pipe or a portal decides.
        var use = BuiltIn.Stages.Zip(Graded.Value, (s, d) => MechanicUse.Count(s, d.Solution)).ToList();
        // Nine blocks, starting at 25 up to 225, so the last covers stages 225 to 249.
        for (int from = 25; from < 250; from += 25)
        {
            var block = use.Skip(from).Take(25).ToList();
            Assert.True(block.Count(u => u.Pipes > 0) >= 10, $"pipes in stages {from} on: {block.Count(u => u.Pipes > 0)}");
            if (from >= 125)
                Assert.True(block.Count(u => u.Portals > 0) >= 5, $"portals in stages {from} on: {block.Count(u => u.Portals > 0)}");
        }
    }

    [Fact]
    public void EveryPipePortalAndRotateByInputPipeDecidesTheSolution()
    {
        // With a wall in its place, or the pipe held at any one turn, the stage would have other solutions.
        var idle = All
            .Select(s => (s.stageName, use: MechanicUse.Measure(s, StageSolver.Solve(new CoverTable(s), 2), StageSolver.DefaultLimit)))
            .SelectMany(s => s.use.IdleTiles.Select(t => $"{s.stageName}: {t.Kind} at {CellSet.Name(t.Cell)}"))
            .ToList();
        Assert.Empty(idle);
    }

    [Fact]
    public void EachTileFirstAppearsInTheGentleStagesThatIntroduceIt()
    {
        foreach (var (level, feature) in DifficultyCurve.Introductions)
        {
            // Turns a feature into a test on one stage. Splitting pipes match either of two tile
            // types, turning by input is a property of a tile and not a type, and the portal is
            // the default case.
            Func<StageData, bool> has = feature switch
            {
                Feature.Wall => s => s.tiles.Any(t => t.type == TileData.TileType.BLOCK),
                Feature.StraightPipe => s => s.tiles.Any(t => t.type == TileData.TileType.PIPE_LINEAR),
                Feature.TurningPipe => s => s.tiles.Any(t => t.type == TileData.TileType.PIPE_2WAY),
                Feature.SplittingPipe => s => s.tiles.Any(t => t.type is TileData.TileType.PIPE_3WAY or TileData.TileType.PIPE_4WAY),
                Feature.TurnByInput => s => s.tiles.Any(t => t.rotatebyinput > 0),
                _ => s => s.tiles.Any(t => t.type == TileData.TileType.PORTAL),
            };
            // Level is a position in the list: the stages before it must lack the feature, and the
            // three starting at it must each have it.
            Assert.DoesNotContain(BuiltIn.Stages.Take(level), s => has(s));
            Assert.All(BuiltIn.Stages.Skip(level).Take(3), s => Assert.True(has(s), $"{s.stageName} without {feature}"));
        }
    }

    [Fact]
    public void NoTwoStagesAreAlikeEvenMirroredTurnedOrNearlyCopied()
    {
        List<StageData> stages = All.ToList();
        var shapes = stages.Select(StageLikeness.ShapeOf).ToList();
        var alike = new List<string>();
        for (int i = 0; i < shapes.Count; i++)
        {
            // Each pair is compared once. Title stages are among them, so a title board may not
            // repeat a playable one either.
            for (int j = i + 1; j < shapes.Count; j++)
            {
                if (StageLikeness.Alike(shapes[i], shapes[j]))
                    alike.Add($"{stages[i].stageName} and {stages[j].stageName}");
            }
        }
        Assert.Empty(alike);
    }

    [Fact]
    public void ColourSetHasTenThemeColoursThatCatArtStandsOut()
    {
        ColorSetText colours = ColorSetText.Parse(TextResources.Load(typeof(ResourceControl).Assembly, "colorset"));

        Assert.Null(colours.Error);
        Color background = Assert.NotNull(colours.Background);
        Assert.NotNull(colours.Frame);
        Assert.Equal(10, colours.BaseEntries.Count);
        Assert.Equal(10, colours.PingEntries.Count);
        // Cats are drawn in the background colour on tiles of the base colours.
        foreach (string entry in colours.BaseEntries)
        {
            // Entries are stored without the leading #, which the parser is given here.
            Assert.True(HtmlColor.TryParse("#" + entry, out Color tile), entry);
            Assert.True(Contrast(tile, background) >= 3, $"{entry} against the background");
        }
    }

    /// <summary>
    /// Contrast ratio of the lighter colour to the darker, the same whichever way round they are
    /// passed. Equal colours give 1, and white on black gives 1.05 / 0.05 = 21.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// Relative luminance, from 0 for black to 1 for white. Each sRGB channel is made linear first,
    /// then weighted by how bright it looks; the weights add up to 1.
    /// </summary>
    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
    }
}
