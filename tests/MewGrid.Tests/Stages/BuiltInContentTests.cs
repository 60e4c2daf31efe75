using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Stages;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Stages;

public sealed class BuiltInContentTests
{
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

    [Fact]
    public void TutorialStageIsSmallWithTwoCats()
    {
        StageData tutorial = BuiltIn.Stages[1];

        Assert.Equal(2, tutorial.cats.Count);
        Assert.InRange(tutorial.tiles.Count(t => t.type == TileData.TileType.NORMAL), 3, 12);
    }

    [Fact]
    public void NoTwoStagesAreAlike()
    {
        var boards = All.Select(s =>
            string.Concat(s.tiles.Select(t => $"{(int)t.type}{t.rotateDirection}{t.rotatebyinput}"))
            + string.Join(",", s.cats.Select(c => c.GetCode()).Order())).ToList();

        Assert.Equal(boards.Count, boards.Distinct().Count());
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
            Assert.True(HtmlColor.TryParse("#" + entry, out Color tile), entry);
            Assert.True(Contrast(tile, background) >= 3, $"{entry} against the background");
        }
    }

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
    }
}
