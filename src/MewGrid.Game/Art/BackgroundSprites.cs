using System.Numerics;
using MewGrid.Engine;
using static MewGrid.Art.PaintKit;

namespace MewGrid.Art;

/// <summary>
/// Full-screen backdrops: near-white with large soft shapes a shade lighter or darker, so a
/// theme tint gives a calm low-contrast pattern. Greys, tinted.
/// </summary>
internal static class BackgroundSprites
{
    public static int Count => 3;

    public static Sprite Background(int look) => look switch
    {
        0 => new Sprite("bg_0", static (p, w, h) => Bubbles(p, w, h)),
        1 => new Sprite("bg_1", static (p, w, h) => Stripes(p, w, h)),
        _ => new Sprite("bg_2", static (p, w, h) => Tiles(p, w, h)),
    };

    // Bubbles as (x across, y down, radius), all in parts of the width.
    private static readonly (float u, float v, float r)[] BubbleSpots =
    [
        (0.12f, 0.1f, 0.22f), (0.85f, 0.28f, 0.3f), (0.3f, 0.55f, 0.18f), (0.95f, 0.8f, 0.2f),
        (0.05f, 0.95f, 0.34f), (0.6f, 1.2f, 0.26f), (0.2f, 1.45f, 0.16f), (0.8f, 1.6f, 0.3f),
        (0.55f, 0.05f, 0.1f), (0.62f, 0.7f, 0.09f), (0.4f, 1.0f, 0.07f),
    ];

    private static void Bubbles(IPainter p, float w, float h)
    {
        p.FillRect(0, 0, w, h, Grey(0.94f));
        // The spots cover a tall screen; a shorter or wider one shows the upper part. Bubbles
        // run off the edges, so they are polygons cut to the rect.
        foreach ((float u, float v, float r) in BubbleSpots)
        {
            DiscInRect(p, u * w, v * w, r * w, w, h, Grey(1f, 0.55f));
            DiscInRect(p, u * w, v * w, r * w * 0.7f, w, h, Grey(1f, 0.35f));
        }
    }

    private static void DiscInRect(IPainter p, float cx, float cy, float radius, float w, float h, Color color)
    {
        const int sides = 48;
        var disc = new Vector2[sides];
        for (int i = 0; i < sides; i++) disc[i] = Polar(cx, cy, radius, i * 2f * MathF.PI / sides);
        Vector2[] cut = ClipToBox(disc, 0, 0, w, h);
        if (cut.Length >= 3) p.FillPolygon(cut, color);
    }

    private static void Stripes(IPainter p, float w, float h)
    {
        p.FillRect(0, 0, w, h, Grey(0.94f));
        DiagonalStripes(p, 0, 0, w, h, w * 0.3f, w * 0.12f, Grey(1f, 0.6f));
        DiagonalStripes(p, 0, 0, w, h, w * 0.3f, w * 0.04f, Grey(1f, 0.5f));
    }

    /// <summary>A loose grid of rounded squares, every other row shifted by half a step.</summary>
    private static void Tiles(IPainter p, float w, float h)
    {
        p.FillRect(0, 0, w, h, Grey(0.94f));
        float step = w / 5f, size = step * 0.56f;
        int rows = (int)MathF.Ceiling(h / step);
        for (int row = 0; row < rows; row++)
        {
            float shift = row % 2 == 0 ? 0f : step / 2f;
            for (int col = 0; col < 6; col++)
            {
                float x = col * step + shift - step / 2f + (step - size) / 2f, y = row * step + (step - size) / 2f;
                if (x < 0 || x + size > w || y + size > h) continue;
                float alpha = (row + col) % 3 == 0 ? 0.75f : 0.45f;
                p.FillRoundRect(x, y, size, size, size * 0.28f, Grey(1f, alpha));
            }
        }
    }
}
