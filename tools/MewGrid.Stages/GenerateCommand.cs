namespace MewGrid.Stages;

/// <summary>"generate --count N --seed S --out FILE": a stage-list file along the difficulty curve.</summary>
public static class GenerateCommand
{
    public static int Run(Arguments args, TextWriter output, TextWriter error)
    {
        int count = args.RequiredNumber("count", 1, 1000);
        int seed = args.RequiredNumber("seed", 0, int.MaxValue);
        string path = args.RequiredText("out");
        args.Finish(0);
        // Generating takes minutes: a path that cannot take the result is refused first.
        StageListIO.CheckWritable(path);

        var progress = ProgressBar.ForConsole(error, count);
        var stages = StageGenerator.Generate(count, (ulong)seed, progress.Report);
        StageListIO.Write(path, stages);
        output.WriteLine($"wrote {stages.Count} stages to {path}");
        return 0;
    }
}
