/*
 * Turns a command line into one call of a subcommand and an exit code. Run looks up the first
 * argument in the Commands table, answers help requests itself, and otherwise parses the whole
 * argument list and hands it to that command's Run with the two writers. A command's own return
 * value becomes the exit code, while a ToolException from lookup, parsing or the command itself
 * becomes one error line and exit code 2.
 */
namespace MewGrid.Stages;

/// <summary>The command line: validate, solve, stats and generate stage-list files, and send or fetch them.</summary>
public static class StageTool
{
    private sealed record Command(string Name, string Usage, string Help, Func<Arguments, TextWriter, TextWriter, int> Run);

    // One line per command; its help text lives with the command.
    private static readonly Command[] Commands =
    [
        new("validate", ValidateCommand.Usage, ValidateCommand.Help, ValidateCommand.Run),
        new("solve", SolveCommand.Usage, SolveCommand.Help, SolveCommand.Run),
        new("stats", StatsCommand.Usage, StatsCommand.Help, StatsCommand.Run),
        new("generate", GenerateCommand.Usage, GenerateCommand.Help, GenerateCommand.Run),
        new("upload", UploadCommand.Usage, UploadCommand.Help, UploadCommand.Run),
        new("download", DownloadCommand.Usage, DownloadCommand.Help, DownloadCommand.Run),
    ];

    public static string Usage => "usage: " + string.Join(" | ", Commands.Select(c => c.Usage));

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Only ToolException is turned into an error line; an exception of another type passes
        // through to the caller.
        try
        {
            if (args.Count == 1 && IsHelp(args[0]))
            {
                output.WriteLine(Usage);
                output.WriteLine("Each command explains itself with --help; the README beside the tool explains the hint notation.");
                return 0;
            }
            if (args.Count == 0)
                throw new ToolException($"no command given; {Usage}");
            Command command = Commands.FirstOrDefault(c => c.Name == args[0])
                ?? throw new ToolException($"unknown command '{args[0]}'; {Usage}");
            // Checked before Arguments.Parse, so help works even when the remaining arguments are
            // incomplete or wrong. The bare word "help" counts too: "validate help" prints help
            // and does not look for a file of that name.
            if (args.Skip(1).Any(IsHelp))
            {
                output.WriteLine("usage: " + command.Usage);
                output.Write(command.Help);
                return 0;
            }
            return command.Run(Arguments.Parse(args), output, error);
        }
        catch (ToolException e)
        {
            error.WriteLine($"error: {e.Message}");
            return 2;
        }
    }

    private static bool IsHelp(string arg) => arg is "--help" or "-h" or "help";
}
