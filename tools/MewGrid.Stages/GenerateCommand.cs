/*
 * Turns the command line into one of two generation runs and writes the result as a stage list.
 * Run checks the options and the output path before it generates: with a difficulty band, InBand
 * asks StageGenerator.One for each stage; without one, StageGenerator.Generate builds the whole
 * list, titles included. A bad option throws ToolException before any stage is made, while a
 * GeneratorException becomes one error line and exit code 1.
 */
using MewGrid.Generator;
using Quillon;

namespace MewGrid.Stages;

/// <summary>"generate --count N --seed S --out FILE [--difficulty LOW-HIGH] [--techniques LIST]": a stage-list file.</summary>
public static class GenerateCommand
{
    public const string Usage = "generate --count N --seed S --out FILE [--difficulty LOW-HIGH] [--techniques LIST]";

    public const string Help = """
        Writes a new stage-list file: N stages along the difficulty curve (stage 1 is the tutorial board),
        then the title stages. Every stage has one solution that the grader finishes without guessing, aims
        at a score that climbs with its index, and looks like no stage before it; each pipe, portal and
        rotate-by-input pipe on it decides that solution (a wall, or the pipe held at one turn, would give
        others). The same seed gives the same file.
          --difficulty LOW-HIGH  instead, N stages each scoring from LOW to HIGH (no tutorial, no titles)
          --techniques LIST      with --difficulty: each stage's solve takes one of these, comma-separated:
                                 only cover, kind count, strands, area count, overlap, lookahead,
                                 two-step lookahead
        Exits 1 when no stage turns up for what was asked.
        A full list of 251 stages takes about 24 minutes on six cores (run the tool built with -c Release).

        """;

    public static int Run(Arguments args, TextWriter output, TextWriter error)
    {
        int count = args.RequiredNumber("count", 1, 1000);
        int seed = args.RequiredNumber("seed", 0, int.MaxValue);
        string path = args.RequiredText("out");
        (int Low, int High)? band = Band(args.Text("difficulty"));
        List<Technique> techniques = Techniques(args.Text("techniques"));
        // Only InBand passes the techniques on; Generate takes no such list, so without a band the
        // option would be silently ignored.
        if (techniques.Count > 0 && band is null)
            throw new ToolException("option --techniques needs --difficulty");
        args.Finish(0);
        // Generating takes minutes: a path that cannot take the result is refused first.
        StageListIO.CheckWritable(path);

        // The total is count alone: Generate reports no progress for its title stages, so the bar
        // is complete before they are built.
        var progress = ProgressBar.ForConsole(error, count);
        List<StageData> stages;
        try
        {
            // The pattern matches only when a band was given; a null band falls through to
            // Generate.
            stages = band is var (low, high) ? InBand(count, (ulong)seed, low, high, techniques, progress.Report) : StageGenerator.Generate(count, (ulong)seed, progress.Report);
        }
        catch (GeneratorException e)
        {
            error.WriteLine($"error: {e.Message}");
            return 1;
        }
        // Reached only when every stage was found, so a failed run leaves an existing list at this
        // path as it was.
        StageListIO.Write(path, stages);
        output.WriteLine($"wrote {stages.Count} stages to {path}");
        return 0;
    }

    private static List<StageData> InBand(int count, ulong seed, int low, int high, List<Technique> techniques, Action<int> progress)
    {
        int level = DifficultyCurve.LevelFor((low + high) / 2);
        var stages = new List<StageData>();
        for (int i = 0; i < count; i++)
        {
            // Each stage gets its own seed: seed 2 and stage 3 give 2,000,009. The factor is above
            // the largest count, 1000, so runs with neighbouring seeds share no value. A null
            // result ends the whole run and drops the stages already made.
            StageData stage = StageGenerator.One(level, low, high, techniques, seed * 1_000_003UL + (ulong)i, $"stage {i:000}")
                ?? throw new GeneratorException($"no stage found scoring {low}-{high}{(techniques.Count > 0 ? " with " + string.Join(", ", techniques.Select(t => t.Name())) : "")}");
            stage.stageOrder = i;
            stages.Add(stage);
            progress(i + 1);
        }
        return stages;
    }

    private static (int, int)? Band(string? text)
    {
        if (text is null)
            return null;
        string[] parts = text.Split('-');
        // "20-35" gives (20, 35) and "12-12" is allowed. A minus sign also splits, so "-5-10"
        // makes three parts and is refused.
        if (parts.Length == 2 && int.TryParse(parts[0], out int low) && int.TryParse(parts[1], out int high) && low >= 0 && low <= high)
            return (low, high);
        throw new ToolException($"option --difficulty must be LOW-HIGH with 0 <= LOW <= HIGH, not '{text}'");
    }

    private static List<Technique> Techniques(string? text)
    {
        if (text is null)
            return [];
        var list = new List<Technique>();
        foreach (string name in text.Split(','))
        {
            // One unknown name refuses the whole option; a name given twice is added twice.
            list.Add(TechniqueNames.Parse(name) ?? throw new ToolException(
                $"unknown technique '{name.Trim()}'; known: {string.Join(", ", Enum.GetValues<Technique>().Select(t => t.Name()))}"));
        }
        return list;
    }
}
