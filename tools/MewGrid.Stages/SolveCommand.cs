/*
 * Searches each stage of a list for solutions and prints a line for it, then a tally when there is
 * more than one entry. Run passes each entry to Describe, which checks its structure, builds one
 * CoverTable for both the search and the grading, and returns the line, the tally bucket and
 * whether a solution was found. Run joins those flags into the exit code.
 */
using System.Globalization;

namespace MewGrid.Stages;

/// <summary>"solve FILE [--index N] [--limit STEPS]": per stage whether it can be cleared, how many ways, and one way as hint steps.</summary>
public static class SolveCommand
{
    public const string Usage = "solve FILE [--index N] [--limit STEPS]";

    public const string Help = """
        Counts the ways to clear each stage (up to 50, shown as "50+") and grades it the way a person solves
        it: the score, the key step (the costliest one) and each technique taken, or where deduction gets stuck.
        Prints one way as hint steps CODE@(X,Y): the cat code as arms (1 up, 10 right, 100 down, 1000 left,
        added), then the start cell on the whole 8 x 10 grid, holes included: column X from 0 at the left,
        row Y from 0 at the bottom.
          --index N      only ordinary stage N
          --limit STEPS  search steps per stage before the count stops, reported as "stopped at the limit",
                         and placements the grader may try (default 200000)
        Exits 0 when every stage has a solution, 1 when one has none or none was found, 2 on a bad request.

        """;

    private const int Cap = StageSolver.Cap;

    /// <summary>Search steps per stage unless --limit says otherwise: a few seconds; the built-in stages need far fewer.</summary>
    public const int DefaultLimit = StageSolver.DefaultLimit;

    public static int Run(Arguments args, TextWriter output, TextWriter error)
    {
        int? index = args.Number("index", 0, int.MaxValue);
        int limit = args.Number("limit", 1, int.MaxValue) ?? DefaultLimit;
        args.Finish(1);
        List<StageEntry> entries = StageListIO.Read(args.Positional[0]);
        if (index is int only)
        {
            // Titles are numbered from 0 too: without the Kind test, --index 1 on a file with one
            // stage and three titles would pick title 1.
            StageEntry? chosen = entries.FirstOrDefault(e => e.Kind == "stage" && e.Index == only)
                ?? throw new ToolException($"there is no stage {only}; the file holds {entries.Count(e => e.Kind == "stage")}");
            entries = [chosen];
        }

        var progress = ProgressBar.ForConsole(error, entries.Count);
        // Stages per solution count: 0 none, 1 unique, 2 to 9 as they are, 10 for 10 to cap - 1, cap for capped;
        // a search stopped at the limit counts apart, whatever it found.
        var histogram = new SortedDictionary<int, int>();
        bool allSolvable = true;
        for (int i = 0; i < entries.Count; i++)
        {
            Outcome outcome = Describe(entries[i], limit);
            output.WriteLine(outcome.Line);
            histogram[outcome.Bucket] = histogram.GetValueOrDefault(outcome.Bucket) + 1;
            // One entry without a found solution settles exit code 1, but the entries after it are
            // still searched and printed.
            allSolvable &= outcome.Solvable;
            progress.Report(i + 1);
        }
        if (entries.Count > 1)
            output.WriteLine("solutions: " + string.Join(", ", histogram.Select(b => $"{BucketName(b.Key)} {b.Value}")));
        return allSolvable ? 0 : 1;
    }

    private static string Plural(int count) => count == 1 ? "" : "s";

    private sealed record Outcome(string Line, int Bucket, bool Solvable);

    /// <summary>
    /// Lies below the real buckets, so the sorted tally puts stopped searches first and keeps them
    /// apart from 0, which holds finished searches without a solution and malformed stages.
    /// </summary>
    private const int Stopped = -1;

    private static string BucketName(int bucket) => bucket switch
    {
        Stopped => "stopped at the limit:",
        0 => "unsolvable:",
        1 => "unique:",
        10 => $"10-{Cap - 1}:",
        Cap => $"{Cap}+:",
        _ => bucket.ToString(CultureInfo.InvariantCulture) + ":",
    };

    private static Outcome Describe(StageEntry entry, int limit)
    {
        // Comes before the CoverTable is built, so a malformed stage is never searched; it is
        // tallied as unsolvable and makes the run exit with 1.
        if (StageValidator.StructureFault(entry.Stage) is string fault)
            return new Outcome($"{entry.Label}: not a well-formed stage: {fault}", 0, false);
        var table = new CoverTable(entry.Stage);
        SolveResult result = StageSolver.Solve(table, Cap, limit);
        // Built before the outcome is known, but used only in the lines that report a solution.
        string hints = "hints " + string.Join(" ", result.Solution.Select(p => $"{p.Code}@{CellSet.Name(p.Cell)}"));
        // Tested before Solvable, since a stopped search that found nothing must not be printed as
        // "no solution". If it did find one, the stage still counts as solvable for the exit code.
        if (result.GaveUp)
        {
            // A stopped search proves nothing about the ways it did not reach.
            string stopped = $"{entry.Label}: stopped at the limit of {limit} search steps";
            return result.Solvable
                ? new Outcome($"{stopped}; at least {result.Count} solution{Plural(result.Count)}; {hints}", Stopped, true)
                : new Outcome($"{stopped} before finding a solution", Stopped, false);
        }
        if (!result.Solvable)
            return new Outcome($"{entry.Label}: no solution", 0, false);
        // 7 solutions go to bucket 7, while 10 and 23 both go to bucket 10. A count that reaches
        // Cap goes to the Cap bucket, shown with a plus because the search may have ended there
        // with more to find.
        int bucket = result.Count < 10 ? result.Count : result.Count < Cap ? 10 : Cap;
        return new Outcome($"{entry.Label}: {result.CountText} solution{Plural(result.Count)}, {Graded(table, entry.Stage, limit)}; {hints}", bucket, true);
    }

    /// <summary>
    /// The grader gets the full limit again, not what the search left over, so one stage may cost
    /// up to both budgets.
    /// </summary>
    private static string Graded(CoverTable table, Quillon.StageData stage, int limit) =>
        Grader.Describe(Grader.Solve(table, workLimit: limit), stage.cats.Count);
}
