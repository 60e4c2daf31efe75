using MewGrid.Engine;

namespace MewGrid.Content;

/// <summary>
/// A colour-set text "base list &amp; ping list &amp; background &amp; frame" with tabs and line
/// breaks removed everywhere; lists are comma-separated hexadecimal colours without "#".
/// </summary>
public sealed class ColorSetText
{
    /// <summary>The downloaded colour set's file in the data folder.</summary>
    public const string FileName = "colorset.txt";

    private const int ThemeEntries = 10;
    private const float KeyStep = 0.2f;
    private const string DefaultColorText = "#ffffff";
    // The second gradient starts halfway round the ten-colour cycle and ends back at its start.
    private static readonly int[] secondHalfEntries = [5, 6, 7, 8, 9, 0];

    public IReadOnlyList<string> Parts { get; }
    public IReadOnlyList<string> BaseEntries { get; }
    public IReadOnlyList<string> PingEntries { get; }
    /// <summary>Camera background; null when the value does not parse (the old colour stays).</summary>
    public Color? Background { get; }
    /// <summary>Tray frame colour; null when the value does not parse (the old colour stays).</summary>
    public Color? Frame { get; }
    /// <summary>Why the whole text is rejected, or null when it can be applied.</summary>
    public string? Error { get; }

    public int PartCount => Parts.Count;

    private ColorSetText(IReadOnlyList<string> parts, IReadOnlyList<string> baseEntries, IReadOnlyList<string> pingEntries,
        Color? background, Color? frame, string? error)
    {
        Parts = parts;
        BaseEntries = baseEntries;
        PingEntries = pingEntries;
        Background = background;
        Frame = frame;
        Error = error;
    }

    /// <summary>The largest colour-set file read or downloaded: a set is a few kilobytes of text.</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    public static ColorSetText Parse(string? text)
    {
        string[] parts = (text ?? "").Replace("\t", "").Replace("\n", "").Replace("\r", "").Split('&');
        string[] baseEntries = parts.Length >= 1 ? parts[0].Split(',') : [];
        string[] pingEntries = parts.Length >= 2 ? parts[1].Split(',') : [];
        Color? background = ParseColor(parts.Length >= 3 ? "#" + parts[2] : DefaultColorText);
        Color? frame = ParseColor(parts.Length >= 4 ? "#" + parts[3] : DefaultColorText);

        string? error = null;
        if (parts.Length < 2)
            error = "it has no \"&\" between the base and ping colour lists";
        else if (baseEntries.Length < ThemeEntries)
            error = $"the base colour list has {baseEntries.Length} entries, but needs at least {ThemeEntries}";
        else if (pingEntries.Length < ThemeEntries)
            error = $"the ping colour list has {pingEntries.Length} entries, but needs at least {ThemeEntries}";
        return new ColorSetText(parts, baseEntries, pingEntries, background, frame, error);
    }

    /// <summary>
    /// The log line written when a downloaded colour set is applied; absent parts are empty. The
    /// parts are the file's, cleaned of control characters; the line breaks between them are the line's own.
    /// </summary>
    public string DownloadedLogLine() =>
        "take downloaded " + PartCount + " color \n +colb " + Part(0) + " \n +colp " + Part(1)
        + " \n + bgc " + Part(2) + " \n + fgc " + Part(3);

    /// <summary>
    /// Rebuilds a theme pair from the first ten entries: <paramref name="first"/> gets entries 0 to 5,
    /// <paramref name="second"/> entries 5 to 9 then 0, at times 0, 0.2 … 1, all opaque.
    /// An entry that does not parse keys transparent black.
    /// </summary>
    public static void BuildThemePair(IReadOnlyList<string> entries, Gradient first, Gradient second)
    {
        first.SetKeys(ColorKeys(entries, [0, 1, 2, 3, 4, 5]), OpaqueKeys());
        second.SetKeys(ColorKeys(entries, secondHalfEntries), OpaqueKeys());
    }

    private static GradientColorKey[] ColorKeys(IReadOnlyList<string> entries, int[] entryIndexes)
    {
        GradientColorKey[] keys = new GradientColorKey[entryIndexes.Length];
        for (int k = 0; k < keys.Length; k++)
        {
            int e = entryIndexes[k];
            Color color = e < entries.Count && HtmlColor.TryParse("#" + entries[e], out Color parsed) ? parsed : Color.Clear;
            keys[k] = new GradientColorKey(color, k * KeyStep);
        }
        return keys;
    }

    private static GradientAlphaKey[] OpaqueKeys()
    {
        GradientAlphaKey[] keys = new GradientAlphaKey[secondHalfEntries.Length];
        for (int k = 0; k < keys.Length; k++) keys[k] = new GradientAlphaKey(1f, k * KeyStep);
        return keys;
    }

    private static Color? ParseColor(string text) => HtmlColor.TryParse(text, out Color c) ? c : null;

    private string Part(int index) => index < Parts.Count ? Log.Clean(Parts[index]) : "";
}
