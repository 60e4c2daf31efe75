using System.Globalization;
using MewGrid.Generator;
using MewGrid.Stages;
using Quillon;

namespace MewGrid.Board;

/// <summary>
/// The stage of the day: made from the date (UTC) as the seed, at a difficulty near the player's progress
/// (in tiers, so that players who have come about as far get the same stage), and kept only once it is
/// proven to have one solution that deduction finishes. Its clears make a streak of days.
/// </summary>
public static class DailyStage
{
    /// <summary>The board's stage index while the daily stage is played: one the numbered stages' progress never takes.</summary>
    public const int Index = 9999;

    /// <summary>Stages of progress per tier of difficulty.</summary>
    public const int TierSize = 50;

    public static string DayText(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The curve level the stage is made at for a player whose highest cleared stage is <paramref name="cleared"/>.</summary>
    public static int Level(int cleared) => Math.Clamp(cleared / TierSize * TierSize + TierSize / 2, 2, DifficultyCurve.Last - 1);

    /// <summary>
    /// The work the tier's own recipe may spend (placements judged: a count, not a time, so the stage is the
    /// same on every machine); each easier recipe after it gets a third of it.
    /// </summary>
    public const long Work = 500_000;

    /// <summary>The day's stage for that progress, or none when not even the gentlest recipe gave one it could prove.</summary>
    public static StageData? Make(DateOnly day, int cleared) => Make(day, cleared, Work);

    /// <summary>
    /// Tries the tier's recipe within <paramref name="work"/>, then those of two thirds and one third of its
    /// level within a third of it each, and takes the first proven stage in the tier's band, else the proven
    /// one nearest the band. When all find nothing, the first proven stage of the gentlest recipe, whose
    /// boards are small and quick.
    /// </summary>
    public static StageData? Make(DateOnly day, int cleared, long work)
    {
        int level = Level(cleared);
        double curve = DifficultyCurve.Curve(level);
        int low = (int)(curve * 0.6), high = (int)Math.Ceiling(curve * 1.3);
        // The tier joins the date in the seed: tiers whose recipes are alike would otherwise share boards.
        ulong seed = (ulong)(day.Year * 10_000 + day.Month * 100 + day.Day) * 1_000 + (ulong)level;
        int first = Math.Min(level, StageGenerator.QuickestRecipe);
        string name = "daily " + DayText(day);
        StageData? nearest = null;
        int nearestOff = int.MaxValue;
        // Boards of the easier recipes are quicker to make and often still reach the band.
        foreach (var (recipe, budget) in new[] { (first, work), (first * 2 / 3, work / 3), (first / 3, work / 3) })
        {
            StageData? stage = StageGenerator.Near(recipe, low, high, budget, seed, name);
            if (stage is null || !Proven(stage))
                continue;
            int score = StageGenerator.Score(stage), off = Math.Max(low - score, score - high);
            if (off <= 0)
                return stage;
            if (off < nearestOff)
                (nearest, nearestOff) = (stage, off);
        }
        if (nearest is not null)
            return nearest;
        StageData? gentle = StageGenerator.One(2, 0, int.MaxValue, [], seed, name);
        return gentle is not null && Proven(gentle) ? gentle : null;
    }

    /// <summary>The count finds exactly one solution, and the grader finishes the stage.</summary>
    public static bool Proven(StageData stage)
    {
        var table = new CoverTable(stage);
        SolveResult count = StageSolver.Solve(table, 2, StageSolver.DefaultLimit);
        return count.Count == 1 && !count.GaveUp && Grader.Solve(table).Solved && StageValidator.FirstFault(stage) is null;
    }

    /// <summary>Keeps the clear of the day's stage: the streak grows on the day after the last clear, starts again after a gap.</summary>
    public static void RecordClear(UserData user, DateOnly day)
    {
        string today = DayText(day);
        if (user.dailyClearedOn == today)
            return;
        user.dailyStreak = user.dailyClearedOn == DayText(day.AddDays(-1)) ? user.dailyStreak + 1 : 1;
        user.dailyClearedOn = today;
    }
}
