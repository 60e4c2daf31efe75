/*
 * Turns the three required options into a stage-list file. Run reads the options, has StageListIO
 * check the output path, lets StageGenerator build the whole list while it reports to the bar, and
 * only then writes it. Bad options therefore surface before the long work starts.
 */
namespace MewGrid.Stages;

/// <summary>"generate --count N --seed S --out FILE": a stage-list file along the difficulty curve.</summary>
public static class GenerateCommand
{
    public const string Usage = "generate --count N --seed S --out FILE";

    public const string Help = """
        Writes a new stage-list file: N stages along the difficulty curve (stage 1 is the tutorial board),
        then the title stages. Every stage has one solution that deduction alone finds, aims at a difficulty
        that climbs with its index, and looks like no stage before it; each pipe, portal and rotate-by-input
        pipe on it decides that solution (a wall, or the pipe held at one turn, would give others), and some
        later stages run one cat through two pipes. The same seed gives the same file.
        A full list of 251 stages takes about a quarter of an hour on three cores (run the tool built with -c Release).

        """;

    public static int Run(Arguments args, TextWriter output, TextWriter error)
    {
        int count = args.RequiredNumber("count", 1, 1000);
        // The lower bound of 0 matters: the cast to ulong below would turn a negative seed into a
        // huge one.
        int seed = args.RequiredNumber("seed", 0, int.MaxValue);
        string path = args.RequiredText("out");
        args.Finish(0);
        // Generating takes minutes: a path that cannot take the result is refused first.
        StageListIO.CheckWritable(path);

        // The bar runs to count, but the list also holds the title stages, so the closing line
        // takes its number from the list.
        var progress = ProgressBar.ForConsole(error, count);
        var stages = StageGenerator.Generate(count, (ulong)seed, progress.Report);
        StageListIO.Write(path, stages);
        output.WriteLine($"wrote {stages.Count} stages to {path}");
        return 0;
    }
}
