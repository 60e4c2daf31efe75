using System.Numerics;
using MewGrid.Engine;
using static MewGrid.Art.PaintKit;

namespace MewGrid.Art;

/// <summary>The board's own cells: floor, wall, portal and the rotate-by-input arrow.</summary>
internal static class BoardSprites
{
    /// <summary>Light floor tile sunk a little into the board: a darker lip along its top edge. Greys, tinted.</summary>
    public static Sprite Floor() => new("floor", static (p, w, h) =>
    {
        float s = MathF.Min(w, h), m = s * 0.04f, r = s * 0.16f;
        p.FillRoundRect(m, m, w - 2 * m, h - 2 * m, r, Grey(0.84f));
        p.FillRoundRect(m, m + s * 0.05f, w - 2 * m, h - 2 * m - s * 0.05f, r, Grey(0.95f));
        p.FillRoundRect(m + s * 0.08f, m + s * 0.13f, w - 2 * m - s * 0.16f, h - 2 * m - s * 0.24f, r * 0.7f, Grey(0.97f));
    });

    /// <summary>
    /// A raised stone block laid in three courses of bricks: a solid thing standing on the board,
    /// where a hole is a gap, so the two never read alike whatever their colours. Greys, tinted.
    /// </summary>
    public static Sprite Wall() => new("wall", static (p, w, h) =>
    {
        float s = MathF.Min(w, h), m = s * 0.04f, r = s * 0.14f, lip = s * 0.1f;
        float fx = m, fy = m, fw = w - 2 * m, fh = h - 2 * m - lip;
        p.FillRoundRect(m, m, fw, h - 2 * m, r, Grey(0.42f));
        p.FillRoundRect(fx, fy, fw, fh, r, Grey(0.62f));
        // The bricks: a half-brick offset every other course, with mortar left between them.
        float joint = MathF.Max(1f, s * 0.045f), inset = s * 0.07f;
        float bx = fx + inset, by = fy + inset, bw = fw - 2 * inset, bh = fh - 2 * inset;
        float course = (bh - 2 * joint) / 3f;
        for (int row = 0; row < 3; row++)
        {
            float y = by + row * (course + joint);
            float[] cuts = row % 2 == 0 ? [0f, 0.5f, 1f] : [0f, 0.25f, 0.75f, 1f];
            for (int i = 0; i + 1 < cuts.Length; i++)
            {
                float x0 = bx + cuts[i] * bw + (i > 0 ? joint / 2f : 0), x1 = bx + cuts[i + 1] * bw - (i + 2 < cuts.Length ? joint / 2f : 0);
                p.FillRoundRect(x0, y, x1 - x0, course, s * 0.03f, Grey(0.88f));
                p.FillRect(x0 + s * 0.03f, y + course * 0.12f, x1 - x0 - s * 0.06f, MathF.Max(1f, course * 0.14f), Grey(1f, 0.55f));
            }
        }
    });

    /// <summary>A violet whirl sunk into the floor. Own colours.</summary>
    public static Sprite Portal() => new("portal", static (p, w, h) =>
    {
        float cx = w / 2f, cy = h / 2f, s = MathF.Min(w, h);
        float r = s * 0.4f;
        p.FillCircle(cx, cy, r, Rgb(0x8C7BF2, 0.35f));
        p.FillCircle(cx, cy, r * 0.86f, Rgb(0x7563E8));
        p.FillCircle(cx, cy, r * 0.62f, Rgb(0x5443C9));
        p.FillCircle(cx, cy, r * 0.36f, Rgb(0x33297F));
        // Three arms of the whirl, each a band that spirals in by sweeping and shrinking.
        for (int arm = 0; arm < 3; arm++)
        {
            float start = arm * 2f * MathF.PI / 3f;
            const int pieces = 12;
            for (int i = 0; i < pieces; i++)
            {
                float t0 = i / (float)pieces, t1 = (i + 1) / (float)pieces;
                float rad0 = r * (0.8f - 0.42f * t0), rad1 = r * (0.8f - 0.42f * t1);
                float a0 = start + t0 * 2.2f, a1 = start + t1 * 2.2f;
                float band0 = r * 0.1f * (1f - 0.6f * t0), band1 = r * 0.1f * (1f - 0.6f * t1);
                Span<Vector2> quad =
                [
                    Polar(cx, cy, rad0 - band0, a0), Polar(cx, cy, rad0 + band0, a0),
                    Polar(cx, cy, rad1 + band1, a1), Polar(cx, cy, rad1 - band1, a1),
                ];
                p.FillPolygon(quad, Grey(1f, 0.55f * (1f - t0 * 0.7f)));
            }
        }
        p.FillCircle(cx, cy, r * 0.14f, Grey(1f, 0.85f));
    });

    /// <summary>
    /// A chevron near the top edge pointing up, on a faint dark disc so it reads on pipes and
    /// floor alike; the game turns the whole cell-sized sprite. Greys, tinted.
    /// </summary>
    public static Sprite RotateIndicator() => new("rotate_indicator", static (p, w, h) =>
    {
        float s = MathF.Min(w, h), cx = w / 2f, cy = h * 0.2f;
        p.FillCircle(cx, cy, s * 0.15f, Grey(0f, 0.3f));
        float half = s * 0.085f, t = s * 0.05f;
        Capsule(p, cx - half, cy + half * 0.45f, cx, cy - half * 0.55f, t, Color.White);
        Capsule(p, cx, cy - half * 0.55f, cx + half, cy + half * 0.45f, t, Color.White);
    });
}
