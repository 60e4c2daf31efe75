using System.Globalization;

namespace MewGrid.Desktop;

/// <summary>A window size in screen pixels, written "WIDTHxHEIGHT" on the command line.</summary>
public readonly record struct WindowSize(int width, int height)
{
    public static readonly WindowSize Default = new(540, 960);

    // Below this the canvas scaler has nothing sensible to fit; above, no monitor shows it.
    public const int Min = 64, Max = 16384;

    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < Min || h < Min || w > Max || h > Max) return false;
        size = new WindowSize(w, h);
        return true;
    }

    public override string ToString() => $"{width}x{height}";
}
