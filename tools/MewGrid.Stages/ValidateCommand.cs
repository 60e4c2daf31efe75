/*
 * Checks each stage of a list file and reports the faulty ones without stopping at the first. Run
 * reads the entries, asks StageValidator for a fault in each, and derives both the closing count
 * and the exit code from the number of faulty stages.
 */
namespace MewGrid.Stages;

/// <summary>"validate FILE": one line per faulty stage; exit 0 only when every stage passes.</summary>
public static class ValidateCommand
{
    public const string Usage = "validate FILE";

    public const string Help = """
        Checks every stage of a stage-list file: 80 tiles in row order, known tile types, the turn-by-input
        mark only on pipes, one to ten cats, no ring of pipes, and hints that clear the stage when laid in
        their order. Prints one line per faulty stage and a count; exits 0 when every stage passes, 1 when
        one fails, 2 when the file cannot be read.

        """;

    public static int Run(Arguments args, TextWriter output, TextWriter error)
    {
        args.Finish(1);
        List<StageEntry> entries = StageListIO.Read(args.Positional[0]);
        var progress = ProgressBar.ForConsole(error, entries.Count);
        int faulty = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            // A null result means the stage passed. A stage with several faults still yields one
            // line and counts once.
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
