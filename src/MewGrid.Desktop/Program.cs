/*
 * Turns the command line into DesktopOptions and runs the game with them, giving back the
 * process's exit code. Main tries the quick reader in PlainArgs first and falls back to
 * System.CommandLine when that returns null. Both ways end in DesktopApp.Run and share the option
 * names and the value checks, so a value is judged alike on either. Parse follows the library's
 * way as far as the options and stops before running anything.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace MewGrid.Desktop;

public static class Program
{
    /// <summary>Exit code for a command line that could not be understood.</summary>
    private const int UsageError = 2;

    /// <summary>
    /// With no arguments TryRead gives default options, not null, so the library stays out of it.
    /// "--frames 60" is read plainly too, while "--frames=60" and "--frames 0" give null and go to
    /// the library, which accepts the first and reports the second.
    /// </summary>
    public static int Main(string[] args) =>
        PlainArgs.TryRead(args) is { } options ? RunPlain(options) : RunParsed(args);

    /// <summary>
    /// Runs the game as the library's invocation would: an exception that escapes is written out
    /// and exits with 1.
    /// </summary>
    private static int RunPlain(DesktopOptions options)
    {
        // A cancellation is not caught here and leaves Main as an exception; any other one ends in
        // exit code 1, distinct from the 2 of a bad command line.
        try
        {
            return DesktopApp.Run(options);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Console.Error.Write("Unhandled exception: ");
            Console.Error.WriteLine(e.ToString());
            return 1;
        }
    }

    private static int RunParsed(string[] args)
    {
        RootCommand root = Command(out Func<ParseResult, DesktopOptions> read);
        root.SetAction(parsed => DesktopApp.Run(read(parsed)));
        ParseResult result = root.Parse(args);
        // Errors are handled before Invoke, so that each message carries the program's name, the
        // help goes to the error stream and the exit code is UsageError.
        if (result.Errors.Count > 0)
        {
            foreach (ParseError e in result.Errors) Console.Error.WriteLine($"mewgrid: {e.Message}");
            Console.Error.WriteLine();
            root.Parse("--help").Invoke(new InvocationConfiguration { Output = Console.Error });
            return UsageError;
        }
        // Invoke runs the action the line chose: the game, or the library's own for a line such as
        // "--help".
        return result.Invoke();
    }

    /// <summary>The options the library reads from a command line that runs the game, or null for one that does not.</summary>
    internal static DesktopOptions? Parse(string[] args)
    {
        RootCommand root = Command(out Func<ParseResult, DesktopOptions> read);
        // This action is never invoked: it gives the root something to compare with below, where a
        // help request has no errors but a different action, and so yields null.
        root.SetAction(_ => 0);
        ParseResult result = root.Parse(args);
        return result.Errors.Count == 0 && result.Action == root.Action ? read(result) : null;
    }

    /// <summary>
    /// The delegate looks values up by the option objects made in this same call, so use it only on
    /// results parsed by the root returned with it.
    /// </summary>
    private static RootCommand Command(out Func<ParseResult, DesktopOptions> read)
    {
        var dataDir = new Option<string>(PlainArgs.DataDir)
        {
            HelpName = "DIR",
            Description = "Persistent data folder (also the environment variable MEWGRID_DATA_DIR).",
        };
        var window = new Option<WindowSize?>(PlainArgs.Window)
        {
            HelpName = "WIDTHxHEIGHT",
            Description = $"Window size in pixels (default: the size of the last run, at first {WindowSize.Default} or less to fit the screen).",
            CustomParser = ParseWindow,
        };
        var smoke = new Option<string>(PlainArgs.Smoke)
        {
            HelpName = "PNG",
            Description = "Play the scripted session in the window, write its captures beside PNG and the last one to PNG, then exit.",
        };
        // The nullable type keeps an option left out (null) apart from a number that was given.
        var frames = new Option<int?>(PlainArgs.Frames)
        {
            HelpName = "N",
            Description = "Draw N frames, then exit (to time the start-up).",
            CustomParser = ParseFrames,
        };
        var writeIcon = new Option<string>(PlainArgs.WriteIcon)
        {
            HelpName = "DIR",
            Description = "Write the game's icon as PNG files into DIR, then exit (for the release archives).",
        };
        var noStageList = new Option<bool>(PlainArgs.NoStageList) { Description = "Play leads straight into the stage played last." };
        var drag = new Option<bool>(PlainArgs.Drag) { Description = "Drag tray cats onto the board instead of choosing and tapping." };
        var editor = new Option<bool>(PlainArgs.Editor) { Description = "Offer the stage editor: a switch in the stage's corner and F2 open the developer menu (also the setting \"editor\")." };

        // The switch is negative and the setting positive: without --no-stage-list the value is
        // false, so stageListMode becomes true.
        read = parsed => new DesktopOptions
        {
            dataDir = parsed.GetValue(dataDir),
            window = parsed.GetValue(window),
            smokePng = parsed.GetValue(smoke),
            iconDir = parsed.GetValue(writeIcon),
            frames = parsed.GetValue(frames),
            stageListMode = !parsed.GetValue(noStageList),
            dragMode = parsed.GetValue(drag),
            editor = parsed.GetValue(editor),
        };
        return new RootCommand("MewGrid, a grid puzzle game.") { dataDir, window, smoke, frames, writeIcon, noStageList, drag, editor };
    }

    /// <summary>A number of frames from 1 on, or null.</summary>
    internal static int? FramesFrom(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;

    private static int? ParseFrames(ArgumentResult arg)
    {
        string text = arg.Tokens.Count > 0 ? arg.Tokens[0].Value : "";
        // FramesFrom takes digits only, so "0", "+5" and a number too large for an int all end in
        // the error below.
        if (FramesFrom(text) is int n) return n;
        arg.AddError($"--frames wants a number of frames from 1 on, not '{text}'.");
        return null;
    }

    private static WindowSize? ParseWindow(ArgumentResult arg)
    {
        string text = arg.Tokens.Count > 0 ? arg.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out WindowSize size)) return size;
        arg.AddError($"--window wants WIDTHxHEIGHT in pixels, each from {WindowSize.Min} to {WindowSize.Max} (for example {WindowSize.Default}), not '{text}'.");
        // The added error keeps this value from use: RunParsed and Parse both check the errors
        // before reading options.
        return WindowSize.Default;
    }
}
