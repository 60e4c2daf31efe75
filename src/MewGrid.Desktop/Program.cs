using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace MewGrid.Desktop;

public static class Program
{
    /// <summary>Exit code for a command line that could not be understood.</summary>
    private const int UsageError = 2;

    public static int Main(string[] args)
    {
        var dataDir = new Option<string>("--data-dir")
        {
            HelpName = "DIR",
            Description = "Persistent data folder (also the environment variable MEWGRID_DATA_DIR).",
        };
        var window = new Option<WindowSize?>("--window")
        {
            HelpName = "WIDTHxHEIGHT",
            Description = $"Window size in pixels (default: the size of the last run, at first {WindowSize.Default} or less to fit the screen).",
            CustomParser = ParseWindow,
        };
        var smoke = new Option<string>("--smoke")
        {
            HelpName = "PNG",
            Description = "Play the scripted session in the window, write its captures beside PNG and the last one to PNG, then exit.",
        };
        var frames = new Option<int?>("--frames")
        {
            HelpName = "N",
            Description = "Draw N frames, then exit (to time the start-up).",
            CustomParser = ParseFrames,
        };
        var noStageList = new Option<bool>("--no-stage-list") { Description = "Play leads straight into the stage played last." };
        var drag = new Option<bool>("--drag") { Description = "Drag tray cats onto the board instead of choosing and tapping." };
        var editor = new Option<bool>("--editor") { Description = "Offer the stage editor: a switch in the stage's corner and F2 open the developer menu (also the setting \"editor\")." };

        var root = new RootCommand("MewGrid, a grid puzzle game.") { dataDir, window, smoke, frames, noStageList, drag, editor };
        root.SetAction(parsed => DesktopApp.Run(new DesktopOptions
        {
            dataDir = parsed.GetValue(dataDir),
            window = parsed.GetValue(window),
            smokePng = parsed.GetValue(smoke),
            frames = parsed.GetValue(frames),
            stageListMode = !parsed.GetValue(noStageList),
            dragMode = parsed.GetValue(drag),
            editor = parsed.GetValue(editor),
        }));

        ParseResult result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (ParseError e in result.Errors) Console.Error.WriteLine($"mewgrid: {e.Message}");
            Console.Error.WriteLine();
            root.Parse("--help").Invoke(new InvocationConfiguration { Output = Console.Error });
            return UsageError;
        }
        return result.Invoke();
    }

    private static int? ParseFrames(ArgumentResult arg)
    {
        string text = arg.Tokens.Count > 0 ? arg.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) return n;
        arg.AddError($"--frames wants a number of frames from 1 on, not '{text}'.");
        return null;
    }

    private static WindowSize? ParseWindow(ArgumentResult arg)
    {
        string text = arg.Tokens.Count > 0 ? arg.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out WindowSize size)) return size;
        arg.AddError($"--window wants WIDTHxHEIGHT in pixels, each from {WindowSize.Min} to {WindowSize.Max} (for example {WindowSize.Default}), not '{text}'.");
        return WindowSize.Default;
    }
}
