using System.Diagnostics;
using System.Globalization;
using MewGrid.Board.Rule;
using Quillon;

namespace MewGrid.Stages;

/// <summary>
/// "stats FILE": per block of 25 stages the averages of cats, floor, pipes and portals, the share with one
/// solution and the share the deduction solver finishes, the difficulty, and how many cats of a solution
/// pipes and portals decide; then whether the block medians of the difficulty never fall.
/// </summary>
public static class StatsCommand
{
    public const string Usage = "stats FILE";

    public const string Help = """
        Prints a table per block of 25 stages (the title stages apart): average cats, floor cells, pipes and
        portals, the share with one solution and the share solved by deduction alone, the median and range of
        the difficulty, and how many cats of the solution the pipes and the portals decide. Then whether the
        block medians never fall, the hardest stage, and how long counting and grading took. Exits 0 when
        every stage has one solution found by deduction, 1 otherwise.

        """;

    public const int BlockSize = 25;

    private sealed record Row(StageEntry Entry, SolveResult Count, DeductionResult Deduced, int Pipes, int Portals,
        int PipesDecide, int PortalsDecide);

    public static int Run(Arguments args, TextWriter output, TextWriter error)
    {
        args.Finish(1);
        List<StageEntry> entries = StageListIO.Read(args.Positional[0]);
        var progress = ProgressBar.ForConsole(error, entries.Count);
        var clock = Stopwatch.StartNew();
        var rows = new List<Row>();
        foreach (StageEntry entry in entries)
        {
            if (StageValidator.StructureFault(entry.Stage) is string fault)
                throw new ToolException($"{entry.Label} is not a well-formed stage: {fault}");
            rows.Add(Measure(entry));
            progress.Report(rows.Count);
        }
        clock.Stop();

        output.WriteLine("| Stages | Cats | Floor | Pipes | Portals | One solution | By deduction | Difficulty median | Difficulty range | Cats pipes decide | Cats portals decide |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        List<Row> stages = rows.Where(r => r.Entry.Kind == "stage").ToList();
        var medians = new List<int>();
        foreach (List<Row> block in Blocks(stages))
        {
            output.WriteLine(Line($"{block[0].Entry.Index}–{block[^1].Entry.Index}", block));
            medians.Add(Median(block));
        }
        List<Row> titles = rows.Where(r => r.Entry.Kind == "title").ToList();
        if (titles.Count > 0)
            output.WriteLine(Line("titles", titles));

        int unique = rows.Count(r => r.Count.Count == 1 && !r.Count.GaveUp);
        int deduced = rows.Count(r => r.Deduced.Solved);
        bool rising = medians.Zip(medians.Skip(1)).All(p => p.Second >= p.First);
        output.WriteLine();
        output.WriteLine($"one solution: {unique} of {rows.Count}; solved by deduction: {deduced} of {rows.Count}");
        output.WriteLine($"difficulty block medians: {string.Join(", ", medians)} ({(rising ? "never falling" : "falling somewhere")})");
        // Only a stage deduction finishes has a difficulty to compare.
        List<Row> graded = stages.Where(r => r.Deduced.Solved).ToList();
        if (graded.Count > 0)
        {
            Row hardest = graded.MaxBy(r => r.Deduced.Difficulty)!;
            bool lastHardest = stages[^1].Deduced.Solved
                && graded.Where(r => r != stages[^1]).All(r => r.Deduced.Difficulty < stages[^1].Deduced.Difficulty);
            output.WriteLine($"hardest: {hardest.Entry.Label}, difficulty {hardest.Deduced.Difficulty}; the last stage is {(lastHardest ? "" : "not ")}harder than all others");
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"counted and graded {rows.Count} stages in {clock.Elapsed.TotalSeconds:F1} s"));
        return unique == rows.Count && deduced == rows.Count ? 0 : 1;
    }

    private static Row Measure(StageEntry entry)
    {
        var table = new CoverTable(entry.Stage);
        SolveResult count = StageSolver.Solve(table, 2, SolveCommand.DefaultLimit);
        DeductionResult deduced = DeductionSolver.Solve(table);
        var (pipesDecide, portalsDecide) = MechanicUse.Count(entry.Stage, deduced.Solved ? deduced.Solution : count.Solution);
        int pipes = entry.Stage.tiles.Count(t => PipeRule.IsPipe(t.type));
        int portals = entry.Stage.tiles.Count(t => t.type == TileData.TileType.PORTAL);
        return new Row(entry, count, deduced, pipes, portals, pipesDecide, portalsDecide);
    }

    /// <summary>Blocks of 25 in order; a tail shorter than half a block joins the block before it.</summary>
    private static IEnumerable<List<Row>> Blocks(List<Row> stages)
    {
        var blocks = stages.Chunk(BlockSize).Select(b => b.ToList()).ToList();
        if (blocks.Count > 1 && blocks[^1].Count < BlockSize / 2)
        {
            blocks[^2].AddRange(blocks[^1]);
            blocks.RemoveAt(blocks.Count - 1);
        }
        return blocks;
    }

    /// <summary>The median difficulty of the stages the solver finishes; the lower middle one of an even count.</summary>
    private static int Median(List<Row> block)
    {
        var values = block.Where(r => r.Deduced.Solved).Select(r => r.Deduced.Difficulty.Value).Order().ToList();
        return values.Count == 0 ? 0 : values[(values.Count - 1) / 2];
    }

    private static string Line(string name, List<Row> block)
    {
        var solved = block.Where(r => r.Deduced.Solved).Select(r => r.Deduced.Difficulty.Value).ToList();
        string range = solved.Count == 0 ? "–" : $"{solved.Min()}–{solved.Max()}";
        return string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {block.Average(r => r.Entry.Stage.cats.Count):F1} | {block.Average(r => Floor(r.Entry.Stage)):F0} " +
            $"| {block.Average(r => r.Pipes):F1} | {block.Average(r => r.Portals):F1} " +
            $"| {Share(block, r => r.Count.Count == 1 && !r.Count.GaveUp)} | {Share(block, r => r.Deduced.Solved)} " +
            $"| {Median(block)} | {range} | {block.Average(r => r.PipesDecide):F1} | {block.Average(r => r.PortalsDecide):F1} |");
    }

    private static int Floor(StageData stage) => stage.tiles.Count(t => t.type == TileData.TileType.NORMAL);

    private static string Share(List<Row> block, Func<Row, bool> test) =>
        string.Create(CultureInfo.InvariantCulture, $"{100.0 * block.Count(test) / block.Count:F0} %");
}
