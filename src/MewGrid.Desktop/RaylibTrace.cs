using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MewGrid.Engine;
using Raylib_cs;

namespace MewGrid.Desktop;

/// <summary>
/// Sends Raylib's warnings and errors to the game's log. A failed platform set-up ends the process
/// with exit code 1 and a clear line: Raylib would go on to set up drawing without a GL context and
/// crash natively. A fatal message ends it too, as Raylib itself does when no callback is set.
/// While the audio device opens, its own lines stay out of the log (the audio says in one line
/// what came of it) and the name of the sound system it found is kept.
/// </summary>
internal static unsafe class RaylibTrace
{
    public const int ExitCode = 1;

    // Raylib's own words when the GLFW library or its window could not be set up.
    private const string PlatformFailure = "GLFW: Failed to initialize";

    // Raylib's words for the sound system behind the device: "    > Backend:       miniaudio | PulseAudio".
    private const string AudioBackendLine = "> Backend:";

    private static Log? log;
    private static volatile bool opening;

    /// <summary>The sound system the audio device opened on ("PulseAudio", "ALSA", "Null"), or null.</summary>
    public static volatile string? audioBackend;

    /// <summary>Set while the audio device opens.</summary>
    public static bool quietAudio
    {
        get => opening;
        set
        {
            opening = value;
            // The sound system is named in an information line.
            Raylib.SetTraceLogLevel(value ? TraceLogLevel.Info : TraceLogLevel.Warning);
        }
    }

    public static void Attach(Log target)
    {
        log = target;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Forward);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* format, sbyte* args)
    {
        string text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        if (level < (int)TraceLogLevel.Warning)
        {
            if (opening && text.Contains(AudioBackendLine, StringComparison.Ordinal)) audioBackend = text[(text.LastIndexOf('|') + 1)..].Trim();
            return;
        }
        if (opening && text.StartsWith("AUDIO:", StringComparison.Ordinal)) return;
        if (text.StartsWith(PlatformFailure, StringComparison.Ordinal)) End($"Could not open a window: {text}.");
        if (level >= (int)TraceLogLevel.Fatal) End($"The window stopped: {text}.");
        if (level >= (int)TraceLogLevel.Error) log?.Error(text);
        else log?.Warn(text);
    }

    private static void End(string message)
    {
        log?.Error(message);
        Environment.Exit(ExitCode);
    }
}
