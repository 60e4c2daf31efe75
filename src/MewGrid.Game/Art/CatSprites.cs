using System.Numerics;
using MewGrid.Engine;
using static MewGrid.Art.PaintKit;

namespace MewGrid.Art;

/// <summary>
/// A cat's body pieces: the limbs and head of its start cell and tray slot, and the bands its
/// stretched body leaves through the cells it covers. Greys, tinted with the cat's coat colour;
/// the features are drawn in their own colours over the head.
/// </summary>
internal static class CatSprites
{
    // Parts of the cell: half the body's width, its outline, and how far a limb reaches.
    private const float BodyHalf = 0.2f;
    private const float SlimHalf = 0.11f;
    private const float Outline = 0.04f;
    // Limbs are slimmer than the band, so on a start cell the band of an arm that runs on covers
    // its limb, and a limb that runs into a wall at once shows its paw.
    private const float LimbHalf = 0.15f;
    private const float LimbReach = 0.44f;

    private static readonly Color Rim = Grey(0.36f);
    private static readonly Color Toe = Grey(0.78f);

    /// <summary>
    /// One limb: the body from the cell centre to a paw near the top edge. The game turns it for
    /// the other limbs (right −90°, down 180°, left 90°), so the limbs meet in one round centre.
    /// </summary>
    public static Sprite Arm() => new("cat_arm", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        Vector2 centre = b.P(0.5f, 0.5f), tip = b.P(0.5f, 0.5f - LimbReach + LimbHalf);
        Limb(p, b.s, centre, tip, Rim, LimbHalf);
        Limb(p, b.s, centre, tip, Color.White, LimbHalf - Outline);
        Toes(p, b.s, tip, new Vector2(0, -1));
    });

    /// <summary>A plain limb a little wider than <see cref="Arm"/>, for a soft rim around it.</summary>
    public static Sprite ArmRim() => new("cat_arm_rim", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        Limb(p, b.s, b.P(0.5f, 0.5f), b.P(0.5f, 0.5f - LimbReach + LimbHalf), Color.White, LimbHalf + Outline);
    });

    /// <summary>The round body of a cat without arms, under its head.</summary>
    public static Sprite Dot() => new("cat_dot", static (p, w, h) =>
    {
        float s = MathF.Min(w, h), cx = w / 2f, cy = h / 2f;
        p.FillCircle(cx, cy, s * 0.48f, Rim);
        p.FillCircle(cx, cy, s * 0.48f - s * Outline * 1.6f, Color.White);
    });

    /// <summary>A round head with two ears, outlined; the features go on top.</summary>
    public static Sprite Face() => new("cat_face", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        float s = b.s, cx = b.X(0.5f), cy = b.Y(0.56f), head = s * 0.36f, o = s * 0.05f;
        Vector2[] left = [new(cx - head * 1.0f, cy - head * 0.15f), new(cx - head * 0.92f, cy - head * 1.2f), new(cx - head * 0.18f, cy - head * 0.84f)];
        Vector2[] right = [new(cx + head * 1.0f, cy - head * 0.15f), new(cx + head * 0.92f, cy - head * 1.2f), new(cx + head * 0.18f, cy - head * 0.84f)];
        FillRoundedPolygon(p, left, s * 0.04f, Rim, o);
        FillRoundedPolygon(p, right, s * 0.04f, Rim, o);
        p.FillCircle(cx, cy, head + o, Rim);
        FillRoundedPolygon(p, left, s * 0.04f, Color.White);
        FillRoundedPolygon(p, right, s * 0.04f, Color.White);
        FillRoundedPolygon(p, [new(cx - head * 0.8f, cy - head * 0.5f), new(cx - head * 0.8f, cy - head * 0.98f), new(cx - head * 0.44f, cy - head * 0.74f)], s * 0.02f, Grey(0.8f));
        FillRoundedPolygon(p, [new(cx + head * 0.8f, cy - head * 0.5f), new(cx + head * 0.8f, cy - head * 0.98f), new(cx + head * 0.44f, cy - head * 0.74f)], s * 0.02f, Grey(0.8f));
        p.FillCircle(cx, cy, head, Color.White);
    });

    /// <summary>Eyes, nose and a light muzzle for the head of <see cref="Face"/>. Own colours.</summary>
    public static Sprite Features() => new("cat_features", static (p, w, h) => PaintFeatures(p, w, h, closed: false));

    /// <summary>The features with the eyes shut: a blink of a cat at rest. Own colours.</summary>
    public static Sprite Blink() => new("cat_features_blink", static (p, w, h) => PaintFeatures(p, w, h, closed: true));

    private static void PaintFeatures(IPainter p, float w, float h, bool closed)
    {
        var b = new UnitSquare(w, h);
        float s = b.s, cx = b.X(0.5f), cy = b.Y(0.56f), head = s * 0.36f;
        Color eye = Rgb(0x2E2733), nose = Rgb(0xF08AA0);
        p.FillCircle(cx - head * 0.22f, cy + head * 0.34f, head * 0.3f, Grey(1f, 0.7f));
        p.FillCircle(cx + head * 0.22f, cy + head * 0.34f, head * 0.3f, Grey(1f, 0.7f));
        foreach (float side in new[] { -1f, 1f })
        {
            float ex = cx + side * head * 0.42f, ey = cy - head * 0.08f, r = head * 0.15f;
            if (closed)
            {
                p.FillRoundRect(ex - r * 1.1f, ey - r * 0.28f, r * 2.2f, r * 0.56f, r * 0.28f, eye);
                continue;
            }
            p.FillCircle(ex, ey, r, eye);
            p.FillCircle(ex + head * 0.05f, ey - head * 0.06f, head * 0.05f, Color.White);
        }
        FillRoundedPolygon(p, [new(cx - head * 0.13f, cy + head * 0.16f), new(cx + head * 0.13f, cy + head * 0.16f), new(cx, cy + head * 0.3f)], head * 0.04f, nose);
    }

    /// <summary>
    /// How far a reaching band runs on past its cell's edge, in cells. While the cells pulse they
    /// stand a little under full size, each about its own centre, and their edges leave a seam
    /// across the body; the reach, under or over the neighbour's band of the same body, bridges it.
    /// </summary>
    public const float BandReach = 1f / 8f;

    /// <summary>The edge of a reaching band's picture, in cells: the cell and its reach on both sides.</summary>
    public const float BandSpan = 1f + 2f * BandReach;

    /// <summary>
    /// The body's band through one cell, for a mask of the sides it leaves by (1 up, 2 right,
    /// 4 down, 8 left): it runs from the centre to each of those edges, where the neighbour's band
    /// takes over without a seam. A band with one side ends in a paw at the centre.
    /// </summary>
    public static Sprite Band(int sides) => Band(sides, "cat_band_", BodyHalf, 1f);

    /// <summary>
    /// A slimmer band, for a body that runs along another cat's in one cell: drawn over it, the
    /// other's coat shows on both sides with an outline between the two.
    /// </summary>
    public static Sprite SlimBand(int sides) => Band(sides, "cat_band_slim_", SlimHalf, 1f);

    /// <summary>The band of a pulsing cell, <see cref="BandSpan"/> cells wide with the cell in its middle, running on past each side by the reach.</summary>
    public static Sprite ReachingBand(int sides) => Band(sides, "cat_band_reach_", BodyHalf, BandSpan);

    public static Sprite ReachingSlimBand(int sides) => Band(sides, "cat_band_reach_slim_", SlimHalf, BandSpan);

    private static Sprite Band(int sides, string prefix, float bodyHalf, float span) => new($"{prefix}{sides}", (p, w, h) =>
    {
        var whole = new UnitSquare(w, h);
        UnitSquare b = whole.Inner(1f / span);
        Vector2 centre = b.P(0.5f, 0.5f);
        // Outlines first, then the bodies over them, so the joins show no outline inside.
        foreach ((float half, Color color) in new[] { (bodyHalf, Rim), (bodyHalf - Outline, Color.White) })
        {
            p.FillCircle(centre.X, centre.Y, half * b.s, color);
            foreach ((int bit, Vector2 dir) in SideDirections)
                if ((sides & bit) != 0) ToEdge(p, whole, b, dir, half, color);
        }
        foreach ((int bit, Vector2 dir) in SideDirections)
            if (sides == bit) Toes(p, b.s, centre, -dir);
    });

    /// <summary>The band bent round a pipe's elbow, joining the top edge and the right edge.</summary>
    public static Sprite Turn() => Turn("cat_band_turn", BodyHalf, 1f);

    public static Sprite SlimTurn() => Turn("cat_band_turn_slim", SlimHalf, 1f);

    /// <summary>The elbow's band of a pulsing cell, running straight on past both edges by the reach.</summary>
    public static Sprite ReachingTurn() => Turn("cat_band_reach_turn", BodyHalf, BandSpan);

    public static Sprite ReachingSlimTurn() => Turn("cat_band_reach_turn_slim", SlimHalf, BandSpan);

    private static Sprite Turn(string name, float bodyHalf, float span) => new(name, (p, w, h) =>
    {
        var whole = new UnitSquare(w, h);
        UnitSquare b = whole.Inner(1f / span);
        float radius = b.s / 2f;
        foreach ((float half, Color color) in new[] { (bodyHalf, Rim), (bodyHalf - Outline, Color.White) })
        {
            float k = half * b.s;
            PaintKit.Band(p, b.X(1f), b.Y(0f), radius - k, radius + k, MathF.PI / 2f, MathF.PI, color);
            if (span <= 1f) continue;
            p.FillRect(b.X(0.5f) - k, whole.y, 2 * k, b.y - whole.y, color);
            p.FillRect(b.X(1f), b.Y(0.5f) - k, whole.X(1f) - b.X(1f), 2 * k, color);
        }
    });

    /// <summary>The sides of a band's mask with their directions in the sprite (y down).</summary>
    private static readonly (int bit, Vector2 dir)[] SideDirections = [(1, new(0, -1)), (2, new(1, 0)), (4, new(0, 1)), (8, new(-1, 0))];

    /// <summary>
    /// A bar as wide as <paramref name="half"/> of the cell <paramref name="b"/> on each side, from
    /// the cell's centre in <paramref name="dir"/> to the edge of the whole picture.
    /// </summary>
    private static void ToEdge(IPainter p, UnitSquare whole, UnitSquare b, Vector2 dir, float half, Color color)
    {
        float k = half * b.s, cx = b.X(0.5f), cy = b.Y(0.5f), reach = cy - whole.y;
        if (dir.Y < 0) p.FillRect(cx - k, whole.y, 2 * k, reach, color);
        else if (dir.Y > 0) p.FillRect(cx - k, cy, 2 * k, reach, color);
        else if (dir.X > 0) p.FillRect(cx, cy - k, reach, 2 * k, color);
        else p.FillRect(whole.x, cy - k, reach, 2 * k, color);
    }

    /// <summary>A bar with round ends between two points, <paramref name="half"/> of the cell wide on each side.</summary>
    private static void Limb(IPainter p, float s, Vector2 from, Vector2 to, Color color, float half)
    {
        float k = half * s;
        float x0 = MathF.Min(from.X, to.X) - k, y0 = MathF.Min(from.Y, to.Y) - k;
        float x1 = MathF.Max(from.X, to.X) + k, y1 = MathF.Max(from.Y, to.Y) + k;
        p.FillRoundRect(x0, y0, x1 - x0, y1 - y0, k, color);
    }

    /// <summary>Three toe pads across a paw whose round end is at <paramref name="tip"/>, facing <paramref name="dir"/>.</summary>
    private static void Toes(IPainter p, float s, Vector2 tip, Vector2 dir)
    {
        var across = new Vector2(-dir.Y, dir.X);
        Vector2 row = tip + dir * (s * 0.06f);
        for (int i = -1; i <= 1; i++)
        {
            Vector2 at = row + across * (i * s * 0.075f) - dir * (MathF.Abs(i) * s * 0.025f);
            p.FillCircle(at.X, at.Y, s * 0.03f, Toe);
        }
    }

    /// <summary>
    /// The hint marker's face: a gold ring hugging the cell's edge with a soft glow on both sides
    /// and a light wash inside, so its pulse reads on bare floor and on covered cells alike. Own colours.
    /// </summary>
    public static Sprite HintFace() => new("hint_face", static (p, w, h) =>
    {
        float s = MathF.Min(w, h), r = s * 0.2f;
        Color gold = Rgb(0xF5A524);
        p.FillRoundRect(s * 0.1f, s * 0.1f, w - s * 0.2f, h - s * 0.2f, r * 0.6f, Rgb(0xFFE7A8, 0.35f));
        for (int i = 0; i < 3; i++)
        {
            float m = s * (0.02f + 0.02f * i);
            p.StrokeRoundRect(m, m, w - 2 * m, h - 2 * m, r - m * 0.5f, s * 0.1f - m, Rgb(0xF5A524, 0.3f));
        }
        p.StrokeRoundRect(s * 0.05f, s * 0.05f, w - s * 0.1f, h - s * 0.1f, r, s * 0.07f, gold);
    });
}
