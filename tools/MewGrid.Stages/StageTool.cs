namespace MewGrid.Stages;

/// <summary>The command line: validate, solve and generate stage-list files, and send or fetch them.</summary>
public static class StageTool
{
    public const string Usage =
        "usage: validate FILE | solve FILE [--index N] | generate --count N --seed S --out FILE"
        + " | upload --data-dir DIR | download --data-dir DIR";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        try
        {
            Arguments parsed = Arguments.Parse(args);
            return parsed.Command switch
            {
                "validate" => ValidateCommand.Run(parsed, output, error),
                "solve" => SolveCommand.Run(parsed, output, error),
                "generate" => GenerateCommand.Run(parsed, output, error),
                "upload" => UploadCommand.Run(parsed, output, error),
                "download" => DownloadCommand.Run(parsed, output, error),
                _ => throw new ToolException($"unknown command '{parsed.Command}'; {Usage}"),
            };
        }
        catch (ToolException e)
        {
            error.WriteLine($"error: {e.Message}");
            return 2;
        }
    }
}
