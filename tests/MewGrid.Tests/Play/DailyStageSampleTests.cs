/*
 * Makes the daily stage for 24 days in each of five progress values, in parallel, then checks the
 * 120 results one by one and against each other. Stages are compared as written text, so two count
 * as the same when their content is.
 */
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Stages;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Play;

/// <summary>The daily stage over many days and every tier: always a stage, always proven, never one twice.</summary>
public sealed class DailyStageSampleTests
{
    private static readonly DateOnly First = new(2027, 3, 1);
    private static readonly int[] Tiers = [1, 60, 120, 180, 240];
    private const int Days = 24;

    [Fact]
    public void EveryDayOfEveryTierGivesAProvenStageAndNoTwoAreTheSame()
    {
        var made = new (int Cleared, DateOnly Day, StageData? Stage)[Tiers.Length * Days];
        // Each index writes its own slot, so no lock is needed, but DailyStage.Make runs on up to
        // five threads at once. Index 25 is progress 60 on 2 March.
        Parallel.For(0, made.Length, new ParallelOptions { MaxDegreeOfParallelism = Tiers.Length }, i =>
        {
            var (cleared, day) = (Tiers[i / Days], First.AddDays(i % Days));
            made[i] = (cleared, day, DailyStage.Make(day, cleared));
        });

        Assert.All(made, m =>
        {
            Assert.True(m.Stage is not null, $"no stage for {DailyStage.DayText(m.Day)} at progress {m.Cleared}");
            Assert.True(DailyStage.Proven(m.Stage!), $"{DailyStage.DayText(m.Day)} at progress {m.Cleared}");
        });
        var texts = made.Select(m => StageListFile.Write([m.Stage!])).ToList();
        Assert.Equal(texts.Count, texts.Distinct().Count());
    }
}
