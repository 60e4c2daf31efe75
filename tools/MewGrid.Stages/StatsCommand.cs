/*
 * Measures each stage in a list file and prints the results as a table, some summary lines and an
 * exit code. Run checks and measures the stages one by one through Measure, which gathers the
 * solver, grader and tile results into a Row, and it writes nothing to the output until every
 * stage is done. The helpers below then reduce groups of rows to table cells. Title stages get a
 * table line of their own and stay out of the block medians, but they count in the totals and the
 * exit code.
 */
using System.Diagnostics;
using System.Globalization;
using MewGrid.Generator;
using Quillon;

namespace MewGrid.Stages;

/// <summary>
/// "stats FILE [--limit STEPS]": per block of 25 stages the averages of cats, floor, pipes and portals, how
/// many stages have one solution and how many fifty or more, the share of first moves that still lead to a
/// solution, how the grader scores them (with and without the area count) and what their key steps are, the
/// kinds of stage new in the block, and in how many stages every pipe, portal and rotate-by-input pipe
/// decides the solutions; then whether the block medians rise, and the stages the limit cut short.
/// </summary>
public static class StatsCommand
{
    public const string Usage = "stats FILE [--limit STEPS]";

    /// <summary>
    /// The 20000 in the text is typed in, not taken from DefaultLimit, so the two must change
    /// together. The blank line before the closing quotes leaves a line break at the end of the
    /// text.
    /// </summary>
    public const string Help = """
        Prints a table per block of 25 stages (the title stages apart): average cats, floor cells, pipes and
        portals; the share with one solution and the number with 50 or more; the share of first moves (each
        distinct cat on each floor cell of the empty board) that can still be completed to a solution; the
        share the grader finishes and the median and range of its score; the median score without the area
        count (and how many it then finishes); how many the area count finishes with nothing harder; how many
        have a key step other than the area count (overlap, lookahead, a splitting pipe, a portal); how many
        solutions cover a cell twice (cats that cross); the kinds of stage (tiles, cats and ways of play) no
        block before had; then, of the stages with pipes, portals or rotate-by-input pipes, those where every
        one of them decides the solutions, and the stages where one cat stretches through two pipes that
        decide. Then the block medians and whether they rise through every block, the hardest stage and the
        few before the last, the tiles that decide nothing, and the stages the limit cut short.
          --limit STEPS  search steps each stage's count, first moves and tile checks may take, and placements
                         its grading may try (default 20000); a stage cut short is listed
        Exits 0 when every stage has one solution the grader finishes and every pipe, portal and
        rotate-by-input pipe decides something, 1 otherwise (also when the limit cut a stage short).

        """;

    /// <summary>Enough for every shipped stage many times over, small enough for a list of open boards at the size cap in minutes.</summary>
    public const int DefaultLimit = 20_000;

    /// <summary>
    /// Graded is the grading with the area count and Plain the one without it. Plain only feeds its
    /// own table column and median line, never the exit code.
    /// </summary>
    private sealed record Row(StageEntry Entry, SolveResult Count, Grade Graded, Grade Plain, MechanicUse Use, FirstMoves First, StageKind Kind)
    {
        /// <summary>
        /// A count of one from a search that gave up does not prove that there is no second
        /// solution, so it is not accepted here.
        /// </summary>
        public bool Unique => Count.Count == 1 && !Count.GaveUp;

        /// <summary>
        /// Looks at the count, the main grading and the first moves; a Plain grading that gave up
        /// does not list the stage as cut short.
        /// </summary>
        public bool CutShort => Count.GaveUp || Graded.GaveUp || First.Undecided > 0;
    }

    public static int Run(Arguments args, TextWriter output, TextWriter error)
    {
        int limit = args.Number("limit", 1, int.MaxValue) ?? DefaultLimit;
        args.Finish(1);
        List<StageEntry> entries = StageListIO.Read(args.Positional[0]);
        // Progress goes to the error writer, so the table can be redirected without it.
        var progress = ProgressBar.ForConsole(error, entries.Count);
        var clock = Stopwatch.StartNew();
        var rows = new List<Row>();
        foreach (StageEntry entry in entries)
        {
            // Checked before any measuring. As the table is written after this loop, one malformed
            // stage ends the command with no partial table.
            if (StageValidator.StructureFault(entry.Stage) is string fault)
                throw new ToolException($"{entry.Label} is not a well-formed stage: {fault}");
            rows.Add(Measure(entry, limit));
            progress.Report(rows.Count);
        }
        clock.Stop();

        output.WriteLine("| Stages | Cats | Floor | Pipes | Portals | Unique | 50+ solutions | First moves that still lead to a solution " +
            "| Graded | Score median | Score range | Without area count | Area count enough | Key step beyond area count " +
            "| Cats cross | New kinds | Pipes decide | Pipe motifs | Portals decide | Rotate-by-input decides |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        List<Row> stages = rows.Where(r => r.Entry.Kind == "stage").ToList();
        var medians = new List<int?>();
        var plainMedians = new List<int?>();
        var kinds = new HashSet<StageKind>();
        foreach (List<Row> block in Blocks(stages))
        {
            // Distinct comes first so that a kind met several times in the block counts once: with
            // kinds A, A, B and A already seen, the result is 1. The block's own kinds must join
            // the set only after this, or nothing would ever be new.
            int fresh = block.Select(r => r.Kind).Distinct().Count(k => !kinds.Contains(k));
            output.WriteLine(Line($"{block[0].Entry.Index}–{block[^1].Entry.Index}", block, fresh));
            kinds.UnionWith(block.Select(r => r.Kind));
            medians.Add(Median(block, r => r.Graded));
            plainMedians.Add(Median(block, r => r.Plain));
        }
        List<Row> titles = rows.Where(r => r.Entry.Kind == "title").ToList();
        if (titles.Count > 0)
            output.WriteLine(Line("titles", titles, 0));

        int unique = rows.Count(r => r.Unique);
        int graded = rows.Count(r => r.Graded.Solved);
        // A block without a median makes this false, and so do equal neighbours: 12, 15, 15 gives
        // the pairs (12, 15) and (15, 15), and the second fails. A single block with a median
        // counts as rising.
        bool rising = medians.All(m => m is not null) && medians.Zip(medians.Skip(1)).All(p => p.Second > p.First);
        output.WriteLine();
        output.WriteLine($"one solution: {unique} of {rows.Count}; 50 or more: {rows.Count(r => r.Count.Capped)}; finished by the grader: {graded} of {rows.Count}");
        output.WriteLine($"score block medians: {string.Join(", ", medians.Select(Text))} ({(rising ? "rising through every block" : "not rising through every block")})");
        output.WriteLine($"without the area count: {string.Join(", ", plainMedians.Select(Text))}");
        List<Row> scored = stages.Where(r => r.Graded.Solved).ToList();
        // A scored stage implies that the list is not empty, so the index from the end is valid.
        // When the last stage has no finished grading the whole line is left out.
        if (scored.Count > 0 && stages[^1].Graded.Solved)
        {
            Row hardest = scored.MaxBy(r => r.Graded.Score)!;
            Row last = stages[^1];
            // The comparison is strict, so a tie with the last stage's score means it is not the
            // hardest; the line then names the earliest stage with that score, as MaxBy keeps the
            // first maximum.
            bool lastHardest = scored.All(r => r == last || r.Graded.Score < last.Graded.Score);
            var lead = stages.Skip(Math.Max(0, stages.Count - 6)).Select(r => r.Graded.Solved ? r.Graded.Score.ToString(CultureInfo.InvariantCulture) : "–");
            output.WriteLine($"hardest: {hardest.Entry.Label}, score {hardest.Graded.Score}; the last stage is {(lastHardest ? "" : "not ")}the hardest; the last six: {string.Join(", ", lead)}");
        }
        var idle = rows.SelectMany(r => r.Use.IdleTiles.Select(t => $"{r.Entry.Kind} {r.Entry.Index} {Name(t.Kind)} {CellSet.Name(t.Cell)}")).ToList();
        output.WriteLine($"tiles that decide nothing: {(idle.Count == 0 ? "none" : string.Join(", ", idle))}");
        var cut = rows.Where(r => r.CutShort).Select(r => r.Entry.Label).ToList();
        output.WriteLine(cut.Count == 0
            ? $"every stage finished within the limit of {limit} steps"
            : $"not finished within the limit of {limit} steps: {string.Join(", ", cut)}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"counted and graded {rows.Count} stages in {clock.Elapsed.TotalSeconds:F1} s"));
        // Rising medians are only reported; they do not affect the exit code.
        return unique == rows.Count && graded == rows.Count && idle.Count == 0 && cut.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// The limit is handed afresh to each measurement, so a stage may use it several times over.
    /// The count must come first, because the tile and first-move checks take its result, and the
    /// stage kind needs the grader's solution.
    /// </summary>
    private static Row Measure(StageEntry entry, int limit)
    {
        var table = new CoverTable(entry.Stage);
        SolveResult count = StageSolver.Solve(table, StageSolver.Cap, limit);
        Grade graded = Grader.Solve(table, workLimit: limit);
        Grade plain = Grader.Solve(table, areaCount: false, workLimit: limit);
        MechanicUse use = MechanicUse.Measure(entry.Stage, count, limit);
        FirstMoves first = FirstMoves.Count(table, count, limit);
        return new Row(entry, count, graded, plain, use, first, StageKind.Of(entry.Stage, graded.Solution));
    }

    private static string Name(MechanicUse.Mechanic kind) => kind switch
    {
        MechanicUse.Mechanic.Pipe => "pipe",
        MechanicUse.Mechanic.Portal => "portal",
        _ => "rotate-by-input pipe",
    };

    /// <summary>
    /// From and To are zero-based and both inclusive, hence the + 1: From 0 and To 24 take 25
    /// stages.
    /// </summary>
    private static IEnumerable<List<Row>> Blocks(List<Row> stages) =>
        StageGenerator.Blocks(stages.Count).Select(b => stages.GetRange(b.From, b.To - b.From + 1));

    /// <summary>The median score of the stages the grading finishes (the lower middle one of an even count); none when it finishes none.</summary>
    private static int? Median(List<Row> block, Func<Row, Grade> grade)
    {
        var values = block.Select(grade).Where(g => g.Solved).Select(g => g.Score).Order().ToList();
        // Integer division picks the lower middle: four scores 10, 20, 30, 40 give index 3 / 2 =
        // 1, so 20, while three scores also give index 1, the true middle.
        return values.Count == 0 ? null : values[(values.Count - 1) / 2];
    }

    private static string Text(int? median) => median?.ToString(CultureInfo.InvariantCulture) ?? "–";

    /// <summary>
    /// Needs at least one row, since Average throws on an empty list. The cells must stay in the
    /// order of the header that Run writes.
    /// </summary>
    private static string Line(string name, List<Row> block, int fresh)
    {
        var solved = block.Where(r => r.Graded.Solved).Select(r => r.Graded.Score).ToList();
        string range = solved.Count == 0 ? "–" : $"{solved.Min()}–{solved.Max()}";
        // The first-move figure averages the stages' own shares, so a stage with few first moves
        // weighs as much as one with many.
        return string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {block.Average(r => r.Entry.Stage.cats.Count):F1} | {block.Average(r => Floor(r.Entry.Stage)):F0} " +
            $"| {block.Average(r => r.Use.Pipes):F1} | {block.Average(r => r.Use.Portals):F1} " +
            $"| {Share(block, r => r.Unique)} | {block.Count(r => r.Count.Capped)} | {100 * block.Average(r => r.First.Share):F0} % " +
            $"| {Share(block, r => r.Graded.Solved)} | {Text(Median(block, r => r.Graded))} | {range} " +
            $"| {Text(Median(block, r => r.Plain))} ({block.Count(r => r.Plain.Solved)} finished) " +
            $"| {block.Count(r => r.Graded.AreaCountEnough)} | {block.Count(r => r.Graded.Solved && r.Graded.KeyBeyondAreaCount)} " +
            $"| {block.Count(r => r.Kind.Crossing)} | {fresh} " +
            $"| {Deciding(block, u => u.Pipes, MechanicUse.Mechanic.Pipe)} | {block.Count(r => r.Use.PipeMotif)} " +
            $"| {Deciding(block, u => u.Portals, MechanicUse.Mechanic.Portal)} | {Deciding(block, u => u.Turning, MechanicUse.Mechanic.TurnByInput)} |");
    }

    /// <summary>"k/n": of the n stages with such tiles, the k where every one of them decides.</summary>
    private static string Deciding(List<Row> block, Func<MechanicUse, int> tiles, MechanicUse.Mechanic kind)
    {
        // Stages without such tiles are left out of both numbers: if 8 of 25 stages have pipes and
        // in 6 of them all pipes decide, the cell reads 6/8.
        var with = block.Where(r => tiles(r.Use) > 0).ToList();
        return $"{with.Count(r => r.Use.AllDecide(kind))}/{with.Count}";
    }

    private static int Floor(StageData stage) => stage.tiles.Count(t => t.type == TileData.TileType.NORMAL);

    /// <summary>
    /// The 100.0 forces floating-point division, so 2 of 3 prints as 67 % where whole numbers would
    /// cut it to 66.
    /// </summary>
    private static string Share(List<Row> block, Func<Row, bool> test) =>
        string.Create(CultureInfo.InvariantCulture, $"{100.0 * block.Count(test) / block.Count:F0} %");
}
