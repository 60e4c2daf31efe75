/*
 * Checks the daily stage at two levels: directly, through making, proving and recording clears,
 * and in a running game, from the title's button to the cleared panel and back. The direct tests
 * compare stages as written text and rely on the same day and progress giving the same stage. The
 * game tests fix the clock, tap the button, and step frames until a worker has delivered the
 * stage. They then lay its hints to clear it, and check that the streak changes while the numbered
 * progress does not.
 */
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Stages;
using MewGrid.Tests.Rig;
using MewGrid.Tests.Screens;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Play;

/// <summary>The daily stage: one stage a day from the date, proven before it shows, its clears a streak.</summary>
[Collection(SceneCollection.Name)]
public sealed class DailyStageTests
{
    /// <summary>
    /// The streak cases and the fixed clocks below are written around this date, so they have to
    /// change with it.
    /// </summary>
    private static readonly DateOnly Day = new(2027, 1, 3);

    [Theory]
    [InlineData(1)]
    [InlineData(120)]
    [InlineData(249)]
    public void TheSameDayGivesTheSameProvenStageAndOtherDaysOthers(int cleared)
    {
        // The same day twice, the next day and a leap day: four texts, of which three must differ.
        var texts = new[] { Day, Day, Day.AddDays(1), new DateOnly(2028, 2, 29) }
            .Select(d => DailyStage.Make(d, cleared))
            .Select(s => StageListFile.Write([Assert.IsType<StageData>(s)]))
            .ToList();

        Assert.Equal(texts[0], texts[1]);
        Assert.Equal(3, texts.Distinct().Count());
        foreach (string text in texts.Distinct())
        {
            // The checks run on the stage read back from its text, so they also cover what writing
            // and reading keep of it.
            StageData stage = StageListFile.Read(text, builtIn: false).Stages[0];
            var table = new CoverTable(stage);
            // Asking for up to two solutions is enough to tell a single one from several.
            Assert.Equal(1, StageSolver.Solve(table, 2).Count);
            Assert.True(Grader.Solve(table).Solved);
            Assert.Null(StageValidator.FirstFault(stage));
        }
    }

    public static TheoryData<int, long> SmallWork => new()
    {
        // Too little for any recipe: the gentlest one's first proven stage.
        { 60, 1 },
        { 240, 1 },
        // Enough for a few boards: the easier recipe's, or the one nearest the band.
        { 60, 30_000 },
        { 180, 30_000 },
        { 240, 30_000 },
    };

    [Theory]
    [MemberData(nameof(SmallWork))]
    public void WhenTheWorkRunsOutTheFallbackStillGivesAProvenStageTheSameEveryTime(int cleared, long work)
    {
        StageData stage = Assert.IsType<StageData>(DailyStage.Make(Day, cleared, work));

        Assert.True(DailyStage.Proven(stage));
        Assert.Equal(StageListFile.Write([stage]), StageListFile.Write([DailyStage.Make(Day, cleared, work)!]));
        // The stage made with the full work must differ, which shows that the small amount really
        // ran out and the fallback was used.
        Assert.NotEqual(StageListFile.Write([stage]), StageListFile.Write([DailyStage.Make(Day, cleared)!]));
    }

    [Fact]
    public void PlayersWhoHaveComeAboutAsFarGetTheSameStageAndFartherOnesAHarderOne()
    {
        string Text(int cleared) => StageListFile.Write([DailyStage.Make(Day, cleared)!]);
        int Score(int cleared) => Grader.Solve(new CoverTable(DailyStage.Make(Day, cleared)!)).Score;

        // Progress within one tier gives the same stage, and the tier changes exactly at TierSize:
        // one less already gives another.
        Assert.Equal(Text(DailyStage.TierSize), Text(DailyStage.TierSize + 7));
        Assert.NotEqual(Text(DailyStage.TierSize - 1), Text(DailyStage.TierSize));
        Assert.True(Score(230) > Score(1), $"{Score(230)} against {Score(1)}");
    }

    /// <summary>
    /// The day last cleared, the streak before and the streak after a clear on 3 January. The day
    /// before adds one, the same day leaves 4 as it is, and no earlier clear or a longer gap gives
    /// 1, even across the turn of the year.
    /// </summary>
    public static TheoryData<string?, int, int> Streaks => new()
    {
        { null, 0, 1 },
        { "2027-01-02", 4, 5 },
        { "2027-01-01", 4, 1 },
        { "2027-01-03", 4, 4 },
        { "2026-12-31", 9, 1 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void TheStreakGrowsOnTheDayAfterTheLastClearAndStartsAgainAfterAGap(string? lastCleared, int streak, int expected)
    {
        var user = new UserData { dailyClearedOn = lastCleared, dailyStreak = streak };

        DailyStage.RecordClear(user, Day);

        Assert.Equal(expected, user.dailyStreak);
        Assert.Equal("2027-01-03", user.dailyClearedOn);
    }

    [Fact]
    public void DailyFromTheTitleIsPlayedAndClearedAndKeepsItsStreakButLeavesTheNumberedProgressAndItsMovesAlone()
    {
        // One move of the numbered stage in progress; the daily must neither overwrite nor clear
        // it.
        List<PlayedLog> saved = [new PlayedLog(0, 0, 1)];
        var rig = new GameRig();
        {
            // The clock stands still a minute before midnight UTC, so the day cannot turn however
            // long the stage takes to make.
            rig.UI.clock = () => new DateTime(2027, 1, 3, 23, 59, 0, DateTimeKind.Utc);
            rig.User.lastClearedStage = 4;
            rig.User.lastStageIndex = 3;
            rig.User.lastStageTurnLog = saved;
            rig.Seconds(1);

            rig.Tap(rig.UiPoint("DailyButton"));
            Assert.Equal("making today's stage…", rig.UI.dailyNote.text);
            WaitFor(rig, () => rig.Game.stageIndex == DailyStage.Index && rig.Game.isGamePlayable);

            Assert.Equal("daily", rig.UI.stageNumber.text);
            // Progress 4 is the lastClearedStage set above, so the game must show the very stage
            // that DailyStage.Make gives for it.
            Assert.Equal(StageListFile.Write([DailyStage.Make(Day, 4)!]), StageListFile.Write([rig.Game.currentStage!]));
            rig.LayHints(rig.Game.currentStage!);
            rig.Seconds(4);

            Assert.True(rig.UI.clearedFrame.activeSelf);
            Assert.Equal((1, "2027-01-03"), (rig.User.dailyStreak, rig.User.dailyClearedOn));
            Assert.Equal((4, 3), (rig.User.lastClearedStage, rig.User.lastStageIndex));
            Assert.Equal(saved, rig.User.lastStageTurnLog);

            // Leaving the stage is another point where moves could be saved, so the log is checked
            // again afterwards.
            rig.Tap(rig.UiPoint("BackButton"));
            rig.Seconds(2);
            Assert.Equal(saved, rig.User.lastStageTurnLog);
            rig.Tap(rig.UiPoint("ToTitleButton"));
            rig.Seconds(2);
            Assert.Equal("daily streak: 1 day", rig.UI.dailyNote.text);
            // The platform is shut down before a second rig opens the same data folder.
            rig.world.platform.Dispose();
        }

        // Started again on the same data, the streak is kept and stage 3 still resumes with its move.
        using var again = new GameRig(dataDir: rig.dataDir);
        Assert.Equal((1, "2027-01-03"), (again.User.dailyStreak, again.User.dailyClearedOn));
        Assert.Equal((4, 3), (again.User.lastClearedStage, again.User.lastStageIndex));
        // The log now comes from the saved data as new objects, so its fields are compared and not
        // the entries themselves.
        Assert.Equal([(0, 0, 1)], again.User.lastStageTurnLog.Select(l => (l.positionX, l.positionY, l.code)));
    }

    [Fact]
    public void TheDailysClearedPanelLeadsBackToTheTitleWhereItsStreakShowsAndANumberedStagesStillLeadsOn()
    {
        using var rig = new GameRig();
        rig.UI.clock = () => new DateTime(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc);
        rig.User.lastClearedStage = 4;
        rig.Seconds(1);
        rig.Tap(rig.UiPoint("DailyButton"));
        WaitFor(rig, () => rig.Game.stageIndex == DailyStage.Index && rig.Game.isGamePlayable);
        rig.LayHints(rig.Game.currentStage!);
        rig.Seconds(4);

        Assert.True(rig.UI.clearedFrame.activeSelf);
        // The panel has three captions, and one shows: the title's after a daily, the next stage's
        // after a numbered one.
        Assert.Equal((true, false, false), (rig.UI.textTitle.activeSelf, rig.UI.textNext.activeSelf, rig.UI.textEnd.activeSelf));
        Assert.Equal(rig.Resources.defaultPinkColor, rig.UI.nextButton.GetComponent<MewGrid.Engine.Image>()!.color);

        rig.Tap(rig.UiPoint("NextButton"));
        rig.Seconds(2);
        // The flow must have arrived and stopped moving, not just be on its way to the title.
        Assert.Equal((MewGrid.Screens.Screen.Title, false), (rig.UI.flow.current, rig.UI.flow.moving));
        Assert.True(rig.UI.titleCanvas.activeSelf);
        Assert.False(rig.UI.ingameCanvas.activeSelf);
        Assert.Equal("daily streak: 1 day", rig.UI.dailyNote.text);
        // Clearing the daily has not raised the progress, so stage 5 is still the next one to
        // play.
        Assert.Equal(4, rig.User.lastClearedStage);

        // The title works on as before: PLAY opens the list, and stage 5's panel leads to stage 6.
        Routes.EnterThroughList(rig, 5);
        Assert.Equal(5, rig.Game.stageIndex);
        rig.LayHints(rig.Game.currentStage!);
        rig.Seconds(4);
        Assert.Equal((false, true, false), (rig.UI.textTitle.activeSelf, rig.UI.textNext.activeSelf, rig.UI.textEnd.activeSelf));
        rig.Tap(rig.UiPoint("NextButton"));
        rig.Seconds(3);
        Assert.Equal(6, rig.Game.stageIndex);
    }

    /// <summary>Steps frames while the worker makes the stage; a stage of the day takes well under the 30 s allowed here.</summary>
    private static void WaitFor(GameRig rig, Func<bool> done)
    {
        // The limit is in real time because the worker does not run on the game's frames. Stepping
        // lets the game pick up the finished stage, and the short sleep leaves the worker time to
        // run.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < 30, "the daily stage did not show");
            rig.Step();
            Thread.Sleep(2);
        }
        // Gives the screen time to settle before the caller taps or lays anything.
        rig.Seconds(1.5f);
    }
}
