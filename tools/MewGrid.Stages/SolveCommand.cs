using System.Globalization;

namespace MewGrid.Stages;

/// <summary>"solve FILE [--index N]": per stage whether it can be cleared, how many ways, and one way as hint steps.</summary>
public static class SolveCommand
{
    /// <summary>Counting stops here; the count is then shown as "50+".</summary>
    public const int Cap = 50;

    public static int Run(Arguments args, TextWriter output, TextWriter error)
    {
        int? index = args.Number("index", 0, int.MaxValue);
        args.Finish(1);
        List<StageEntry> entries = StageListIO.Read(args.Positional[0]);
        if (index is int only)
        {
            StageEntry? chosen = entries.FirstOrDefault(e => e.Kind == "stage" && e.Index == only)
                ?? throw new ToolException($"there is no stage {only}; the file holds {entries.Count(e => e.Kind == "stage")}");
            entries = [chosen];
        }

        var progress = ProgressBar.ForConsole(error, entries.Count);
        // Stages per solution count: 0 none, 1 unique, 2 to 9 as they are, 10 for 10 to cap - 1, cap for capped.
        var histogram = new SortedDictionary<int, int>();
        for (int i = 0; i < entries.Count; i++)
        {
            output.WriteLine(Describe(entries[i], out int count));
            int bucket = count < 10 ? count : count < Cap ? 10 : Cap;
            histogram[bucket] = histogram.GetValueOrDefault(bucket) + 1;
            progress.Report(i + 1);
        }
        if (entries.Count > 1)
            output.WriteLine("solutions: " + string.Join(", ", histogram.Select(b => $"{BucketName(b.Key)} {b.Value}")));
        return histogram.ContainsKey(0) ? 1 : 0;
    }

    private static string BucketName(int bucket) => bucket switch
    {
        0 => "unsolvable:",
        1 => "unique:",
        10 => $"10-{Cap - 1}:",
        Cap => $"{Cap}+:",
        _ => bucket.ToString(CultureInfo.InvariantCulture) + ":",
    };

    private static string Describe(StageEntry entry, out int count)
    {
        count = 0;
        if (StageValidator.StructureFault(entry.Stage) is string fault)
            return $"{entry.Label}: not a well-formed stage: {fault}";
        SolveResult result = StageSolver.Solve(new CoverTable(entry.Stage), Cap);
        count = result.Count;
        if (!result.Solvable)
            return $"{entry.Label}: no solution";
        string steps = string.Join(" ", result.Solution.Select(p => $"{p.Code}@{CellSet.Name(p.Cell)}"));
        return $"{entry.Label}: {result.CountText} solution{(result.Count == 1 ? "" : "s")}; hints {steps}";
    }
}
