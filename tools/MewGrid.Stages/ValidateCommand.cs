namespace MewGrid.Stages;

/// <summary>"validate FILE": one line per faulty stage; exit 0 only when every stage passes.</summary>
public static class ValidateCommand
{
    public static int Run(Arguments args, TextWriter output, TextWriter error)
    {
        args.Finish(1);
        List<StageEntry> entries = StageListIO.Read(args.Positional[0]);
        var progress = ProgressBar.ForConsole(error, entries.Count);
        int faulty = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            if (StageValidator.FirstFault(entries[i].Stage) is string fault)
            {
                faulty++;
                output.WriteLine($"{entries[i].Label}: {fault}");
            }
            progress.Report(i + 1);
        }
        output.WriteLine($"{entries.Count} stages checked, {faulty} faulty");
        return faulty == 0 ? 0 : 1;
    }
}
