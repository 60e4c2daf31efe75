using System.Text.Json.Nodes;
using Quillon;

namespace MewGrid.Desktop;

/// <summary>
/// Where the window goes: its place from the last run, kept in the preferences under "window",
/// or on a first start the default portrait size centred on the monitor, made smaller (still
/// 9:16) when it is taller than the monitor's work area.
/// </summary>
public static class WindowMemory
{
    public const string StoreKey = "window";

    /// <summary>Room kept above the window for the title bar the window manager adds.</summary>
    public const int TitleBar = 40;

    // The part of a restored window that must lie on a monitor: enough of its top to grab it by.
    private const int Grip = 32;

    public static string Write(ScreenRect r) =>
        new JsonObject { ["x"] = r.x, ["y"] = r.y, ["width"] = r.width, ["height"] = r.height }.ToJsonString();

    /// <summary>The stored place, or null when the text is not one (missing, malformed or of an unusable size).</summary>
    public static ScreenRect? Read(string text)
    {
        // The game's own parse: it also refuses a key given twice, which the lookups below would throw on.
        if (!JsonText.TryParse(text, out JsonNode? node) || node is not JsonObject o) return null;
        if (Int(o, "x") is not int x || Int(o, "y") is not int y || Int(o, "width") is not int w || Int(o, "height") is not int h) return null;
        if (w < WindowSize.Min || h < WindowSize.Min || w > WindowSize.Max || h > WindowSize.Max) return null;
        return new ScreenRect(x, y, w, h);
    }

    private static int? Int(JsonObject o, string key) =>
        o[key] is JsonValue v && v.TryGetValue(out int i) ? i : null;

    /// <summary>
    /// A stored place is used again while its top still lies on one of the monitors and it fits that
    /// monitor, moved as little as it takes to lie wholly on it (a size asked for, or a monitor made
    /// smaller, would leave it running off the edge); null when it cannot.
    /// </summary>
    public static ScreenRect? OnMonitor(ScreenRect saved, IReadOnlyList<ScreenRect> monitors)
    {
        foreach (ScreenRect m in monitors)
        {
            if (!m.Contains(saved.x + Math.Min(Grip, saved.width / 2), saved.y)) continue;
            if (saved.width > m.width || saved.height > m.height) return null;
            int x = Math.Clamp(saved.x, m.x, m.x + m.width - saved.width);
            int y = Math.Min(saved.y, m.y + m.height - saved.height);
            return saved with { x = x, y = y };
        }
        return null;
    }

    /// <summary>
    /// The first start's place in a work area: the default size where it fits below a title bar,
    /// else the largest 9:16 size that does, centred.
    /// </summary>
    public static ScreenRect FirstStart(ScreenRect workArea)
    {
        WindowSize d = WindowSize.Default;
        int room = Math.Max(WindowSize.Min, workArea.height - TitleBar);
        int h = d.height, w = d.width;
        if (h > room)
        {
            h = room;
            w = (int)MathF.Round(h * d.width / (float)d.height);
        }
        if (w > workArea.width)
        {
            w = Math.Max(WindowSize.Min, workArea.width);
            h = (int)MathF.Round(w * d.height / (float)d.width);
        }
        return Centred(new WindowSize(w, h), workArea);
    }

    /// <summary>A window of this size centred in the work area, its title bar inside it.</summary>
    public static ScreenRect Centred(WindowSize size, ScreenRect workArea)
    {
        int x = workArea.x + (workArea.width - size.width) / 2;
        int y = workArea.y + TitleBar + Math.Max(0, (workArea.height - TitleBar - size.height) / 2);
        return new ScreenRect(Math.Max(workArea.x, x), y, size.width, size.height);
    }
}
