using MewGrid.Engine;

namespace MewGrid.Desktop;

/// <summary>Tells a capture that shows a drawn scene from one that shows next to nothing.</summary>
internal static class CaptureCheck
{
    /// <summary>Share of the pixels that must differ from the most common colour.</summary>
    public const double MinDrawnShare = 0.005;

    public static bool IsBlank(RgbImage image)
    {
        var counts = new Dictionary<int, int>();
        byte[] p = image.pixels;
        int total = image.width * image.height;
        for (int i = 0; i < total * 3; i += 3)
        {
            int rgb = p[i] << 16 | p[i + 1] << 8 | p[i + 2];
            counts[rgb] = counts.GetValueOrDefault(rgb) + 1;
        }
        int most = counts.Values.Max();
        return total - most < total * MinDrawnShare;
    }
}
