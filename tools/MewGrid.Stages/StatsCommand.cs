/*
 * Measures every stage of a list file and prints a Markdown table with summary lines below it. Run
 * reads the entries, has Measure turn each into a Row, and only then writes output, so the table
 * code works purely on finished rows. Blocks groups the normal stages, Line formats one group as a
 * table row, and Median serves both that row and the check for falling difficulty. Title stages
 * get a row of their own and stay out of the medians, but they count in the totals and in the exit
 * code.
 */
using System.Diagnostics;
using System.Globalization;
using Quillon;

namespace MewGrid.Stages;

/// <summary>
/// "stats FILE": per block of 25 stages the averages of cats, floor, pipes and portals, how many stages
/// have one solution and how many fifty or more, the share of first moves that still lead to a solution,
/// the share the deduction solver finishes, the difficulty, and in how many stages every pipe, portal and
/// rotate-by-input pipe decides the solutions; then whether the block medians of the difficulty never fall.
/// </summary>
public static class StatsCommand
{
    public const string Usage = "stats FILE";

    public const string Help = """
        Prints a table per block of 25 stages (the title stages apart): average cats, floor cells, pipes and
        portals; the share with one solution and the number with 50 or more; the share of first moves (each
        distinct cat on each floor cell of the empty board) that can still be completed to a solution; the
        share solved by deduction alone and the median and range of the difficulty; then, of the stages with
        pipes, portals or rotate-by-input pipes, those where every one of them decides the solutions (the
        stage with a wall in its place, or the pipe held at any fixed turn, has other solutions), and the
        stages where one cat stretches through two pipes that decide. Then whether the block medians never
        fall, the hardest stage, the tiles that decide nothing, and how long it all took. Exits 0 when every
        stage has one solution found by deduction and every pipe, portal and rotate-by-input pipe decides
        something, 1 otherwise.

        """;

    /// <summary>
    /// The help text spells this number out as 25, so a change here has to be made there as well.
    /// </summary>
    public const int BlockSize = 25;

    /// <summary>Search steps for each first move the solution count leaves open.</summary>
    private const int FirstMoveLimit = 20_000;

    private sealed record Row(StageEntry Entry, SolveResult Count, DeductionResult Deduced, MechanicUse Use, FirstMoves First)
    {
        /// <summary>
        /// A search that gave up after finding one solution proves nothing about a second, so it
        /// does not count as unique.
        /// </summary>
        public bool Unique => Count.Count == 1 && !Count.GaveUp;
    }

    public static int Run(Arguments args, TextWriter output, TextWriter error)
    {
        args.Finish(1);
        List<StageEntry> entries = StageListIO.Read(args.Positional[0]);
        var progress = ProgressBar.ForConsole(error, entries.Count);
        var clock = Stopwatch.StartNew();
        var rows = new List<Row>();
        foreach (StageEntry entry in entries)
        {
            // The structure is checked before Measure builds tables from the stage. One malformed
            // stage ends the whole run with an error, and since the table is written after this
            // loop, no partial table appears.
            if (StageValidator.StructureFault(entry.Stage) is string fault)
                throw new ToolException($"{entry.Label} is not a well-formed stage: {fault}");
            rows.Add(Measure(entry));
            progress.Report(rows.Count);
        }
        clock.Stop();

        // These 15 headings, the separator row and the cells built in Line must keep the same
        // number and order. The "50" is plain text, whereas the column counts stages whose
        // solution count reached SolveCommand.Cap.
        output.WriteLine("| Stages | Cats | Floor | Pipes | Portals | Unique | 50+ solutions | First moves that still lead to a solution " +
            "| By deduction | Difficulty median | Difficulty range | Pipes decide | Pipe motifs | Portals decide | Rotate-by-input decides |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        // Entries of a kind other than "stage" or "title" would get no table row, yet still count
        // in the totals below.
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

        int unique = rows.Count(r => r.Unique);
        int deduced = rows.Count(r => r.Deduced.Solved);
        // Pairs each median with its successor: 12, 15, 15 gives (12, 15) and (15, 15), which
        // passes because equal neighbours are allowed. With fewer than two blocks there are no
        // pairs and the result is true. A block without a deduced stage has median 0, so it reads
        // as a fall after any higher median.
        bool rising = medians.Zip(medians.Skip(1)).All(p => p.Second >= p.First);
        output.WriteLine();
        output.WriteLine($"one solution: {unique} of {rows.Count}; 50 or more: {rows.Count(r => r.Count.Capped)}; solved by deduction: {deduced} of {rows.Count}");
        output.WriteLine($"difficulty block medians: {string.Join(", ", medians)} ({(rising ? "never falling" : "falling somewhere")})");
        // Only a stage deduction finishes has a difficulty to compare.
        List<Row> graded = stages.Where(r => r.Deduced.Solved).ToList();
        if (graded.Count > 0)
        {
            Row hardest = graded.MaxBy(r => r.Deduced.Difficulty)!;
            // The comparison is strict, so a tie for the top difficulty prints "not harder than
            // all others", even though MaxBy may name either kind of stage as hardest. Indexing
            // the last stage is possible because a non-empty graded list implies a non-empty
            // stages list.
            bool lastHardest = stages[^1].Deduced.Solved
                && graded.Where(r => r != stages[^1]).All(r => r.Deduced.Difficulty < stages[^1].Deduced.Difficulty);
            output.WriteLine($"hardest: {hardest.Entry.Label}, difficulty {hardest.Deduced.Difficulty}; the last stage is {(lastHardest ? "" : "not ")}harder than all others");
        }
        var idle = rows.SelectMany(r => r.Use.IdleTiles.Select(t => $"{r.Entry.Kind} {r.Entry.Index} {Name(t.Kind)} {CellSet.Name(t.Cell)}")).ToList();
        output.WriteLine($"tiles that decide nothing: {(idle.Count == 0 ? "none" : string.Join(", ", idle))}");
        int undecided = rows.Sum(r => r.First.Undecided);
        if (undecided > 0)
            output.WriteLine($"first moves left undecided at the limit of {FirstMoveLimit} search steps: {undecided}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"counted and graded {rows.Count} stages in {clock.Elapsed.TotalSeconds:F1} s"));
        // Falling medians and undecided first moves are only reported; they do not change the exit
        // code.
        return unique == rows.Count && deduced == rows.Count && idle.Count == 0 ? 0 : 1;
    }

    private static Row Measure(StageEntry entry)
    {
        // The same table feeds the solution count, the deduction and the first-move count. The
        // solution count must come first, because both MechanicUse.Measure and FirstMoves.Count
        // take it as input.
        var table = new CoverTable(entry.Stage);
        SolveResult count = StageSolver.Solve(table, SolveCommand.Cap, SolveCommand.DefaultLimit);
        DeductionResult deduced = DeductionSolver.Solve(table);
        MechanicUse use = MechanicUse.Measure(entry.Stage, count, SolveCommand.DefaultLimit);
        return new Row(entry, count, deduced, use, FirstMoves.Count(table, count, FirstMoveLimit));
    }

    private static string Name(MechanicUse.Mechanic kind) => kind switch
    {
        MechanicUse.Mechanic.Pipe => "pipe",
        MechanicUse.Mechanic.Portal => "portal",
        _ => "rotate-by-input pipe",
    };

    /// <summary>Blocks of 25 in order; a tail shorter than half a block joins the block before it.</summary>
    private static IEnumerable<List<Row>> Blocks(List<Row> stages)
    {
        // Half a block is 12 by integer division. 60 stages split into 25, 25 and 10, and the 10
        // join the second block to make 25 and 35; with 62 stages the tail of 12 stays a block of
        // its own. A single short block is kept, having none before it to join.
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
        // Four sorted values give index (4 - 1) / 2 = 1, the lower middle one; five give index 2,
        // the true middle.
        return values.Count == 0 ? 0 : values[(values.Count - 1) / 2];
    }

    /// <summary>
    /// The block must not be empty, since Average throws on an empty sequence. Chunk yields no
    /// empty blocks, and Run checks the titles before calling. Median and range cover only stages
    /// solved by deduction, while the other columns cover the whole block.
    /// </summary>
    private static string Line(string name, List<Row> block)
    {
        var solved = block.Where(r => r.Deduced.Solved).Select(r => r.Deduced.Difficulty.Value).ToList();
        string range = solved.Count == 0 ? "–" : $"{solved.Min()}–{solved.Max()}";
        return string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {block.Average(r => r.Entry.Stage.cats.Count):F1} | {block.Average(r => Floor(r.Entry.Stage)):F0} " +
            $"| {block.Average(r => r.Use.Pipes):F1} | {block.Average(r => r.Use.Portals):F1} " +
            $"| {Share(block, r => r.Unique)} | {block.Count(r => r.Count.Capped)} | {100 * block.Average(r => r.First.Share):F0} % " +
            $"| {Share(block, r => r.Deduced.Solved)} | {Median(block)} | {range} " +
            $"| {Deciding(block, u => u.Pipes, MechanicUse.Mechanic.Pipe)} | {block.Count(r => r.Use.PipeMotif)} " +
            $"| {Deciding(block, u => u.Portals, MechanicUse.Mechanic.Portal)} | {Deciding(block, u => u.Turning, MechanicUse.Mechanic.TurnByInput)} |");
    }

    /// <summary>"k/n": of the n stages with such tiles, the k where every one of them decides.</summary>
    private static string Deciding(List<Row> block, Func<MechanicUse, int> tiles, MechanicUse.Mechanic kind)
    {
        // Stages without such tiles are left out of both numbers, so a block with none shows "0/0"
        // instead of seeming to pass.
        var with = block.Where(r => tiles(r.Use) > 0).ToList();
        return $"{with.Count(r => r.Use.AllDecide(kind))}/{with.Count}";
    }

    private static int Floor(StageData stage) => stage.tiles.Count(t => t.type == TileData.TileType.NORMAL);

    /// <summary>
    /// The 100.0 forces floating-point division before rounding: 24 of 25 gives "96 %".
    /// </summary>
    private static string Share(List<Row> block, Func<Row, bool> test) =>
        string.Create(CultureInfo.InvariantCulture, $"{100.0 * block.Count(test) / block.Count:F0} %");
}
