namespace MewGrid.Desktop;

/// <summary>
/// Reads a command line of the game's own options in their plain form, each at most once, a
/// value as the next word: the command-line library's set-up took some 8 ms before the window
/// could open. Anything else (help, a mistake, another form such as --frames=1, a response
/// file) is left to the library, which words every message; so is a value the library might read
/// as an option or a file to expand.
/// </summary>
internal static class PlainArgs
{
    public const string DataDir = "--data-dir", Window = "--window", Smoke = "--smoke", Frames = "--frames", WriteIcon = "--write-icon";
    public const string NoStageList = "--no-stage-list", Drag = "--drag", Editor = "--editor";

    /// <summary>The options asked for, or null when the library has to read the line.</summary>
    public static DesktopOptions? TryRead(string[] args)
    {
        var options = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (!seen.Add(name)) return null;
            switch (name)
            {
                case NoStageList: options = options with { stageListMode = false }; continue;
                case Drag: options = options with { dragMode = true }; continue;
                case Editor: options = options with { editor = true }; continue;
                case DataDir or Window or Smoke or Frames or WriteIcon: break;
                default: return null;
            }
            if (++i == args.Length || !IsPlainValue(args[i])) return null;
            string value = args[i];
            switch (name)
            {
                case DataDir: options = options with { dataDir = value }; break;
                case Smoke: options = options with { smokePng = value }; break;
                case WriteIcon: options = options with { iconDir = value }; break;
                case Window when WindowSize.TryParse(value, out WindowSize size): options = options with { window = size }; break;
                case Frames when Program.FramesFrom(value) is int n: options = options with { frames = n }; break;
                default: return null;
            }
        }
        return options;
    }

    // A word that starts like an option, a response file, a directive or the help option's "/h"
    // and "/?" is left to the library, which may take it apart ("/h:x"), expand it ("@file") or
    // read it as an option.
    private static bool IsPlainValue(string word) =>
        word.Length > 0 && word[0] is not ('-' or '@' or '[') && !word.StartsWith("/?", StringComparison.Ordinal)
        && !(word.StartsWith("/h", StringComparison.Ordinal) && (word.Length == 2 || word[2] is ':' or '='));
}
