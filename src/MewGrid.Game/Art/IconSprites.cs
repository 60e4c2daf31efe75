/*
 * Builds the button icons as sprites, each pairing a lookup name with a paint callback that
 * receives a painter and a pixel size. GameSprites calls the factories once and lists the results
 * by name. Every callback lays its shapes out in a UnitSquare as fractions, so an icon scales with
 * the size it is given. The callbacks are static and share no state; common parts live in Speaker
 * and Phone, and curved shapes come from PaintKit. Paint order matters, since later shapes cover
 * earlier ones, which is how the grey details end up on top of the white.
 */
using System.Numerics;
using MewGrid.Engine;
using static MewGrid.Art.PaintKit;

namespace MewGrid.Art;

/// <summary>
/// Button icons, white on a transparent square so the game tints them to suit the button they
/// sit on; details that must stay apart from the white are in darker greys.
/// </summary>
internal static class IconSprites
{
    public static Sprite SoundOn() => new("icon_sound_01", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        Speaker(p, b, 0f);
        // Both waves are centred on the cone's right edge at x = 0.5. Angle 0 points right, so
        // ±0.85 radians opens about 49° up and down. The strokes cover radii 0.135 to 0.205 and
        // 0.265 to 0.335, leaving a gap of 0.06 between them.
        ArcStroke(p, b.X(0.5f), b.Y(0.5f), b.L(0.17f), b.L(0.07f), -0.85f, 0.85f, Color.White);
        ArcStroke(p, b.X(0.5f), b.Y(0.5f), b.L(0.3f), b.L(0.07f), -0.8f, 0.8f, Color.White);
    });

    public static Sprite SoundOff() => new("icon_sound_02", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        // The shift puts the cone's right edge at 0.46, giving more room before the cross, whose
        // round ends start near x = 0.60.
        Speaker(p, b, -0.04f);
        float t = b.L(0.075f);
        Capsule(p, b.X(0.64f), b.Y(0.38f), b.X(0.86f), b.Y(0.62f), t, Color.White);
        Capsule(p, b.X(0.64f), b.Y(0.62f), b.X(0.86f), b.Y(0.38f), t, Color.White);
    });

    /// <summary>A speaker facing right; <paramref name="shift"/> moves it across.</summary>
    private static void Speaker(IPainter p, UnitSquare b, float shift)
    {
        // The shift is a fraction of the square, not pixels, so it is added before the conversion.
        // The box ends at 0.32 and the cone starts at 0.26 with the same height, 0.37 to 0.63; the
        // overlap hides the cone's rounded left corners.
        p.FillRoundRect(b.X(0.12f + shift), b.Y(0.37f), b.L(0.2f), b.L(0.26f), b.L(0.04f), Color.White);
        FillRoundedPolygon(p, [b.P(0.26f + shift, 0.37f), b.P(0.5f + shift, 0.18f), b.P(0.5f + shift, 0.82f), b.P(0.26f + shift, 0.63f)], b.L(0.035f), Color.White);
    }

    public static Sprite VibrationOn() => new("icon_vibration_01", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        Phone(p, b);
        float t = b.L(0.065f);
        // Angle π faces left and 0 faces right, so one body draws mirrored waves on both sides of
        // the phone.
        foreach (float centre in new[] { MathF.PI, 0f })
        {
            ArcStroke(p, b.X(0.5f), b.Y(0.5f), b.L(0.27f), t, centre - 0.32f, centre + 0.32f, Color.White);
            ArcStroke(p, b.X(0.5f), b.Y(0.5f), b.L(0.39f), t, centre - 0.28f, centre + 0.28f, Color.White);
        }
    });

    /// <summary>The phone with a slash; a dark edge keeps the slash apart from the phone's outline.</summary>
    public static Sprite VibrationOff() => new("icon_vibration_02", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        Phone(p, b);
        // Both slashes share their end points, so the wider grey one shows as an edge of (0.14 −
        // 0.075) / 2 = 0.0325 on each side. It has to come after the phone and before the white
        // slash.
        Capsule(p, b.X(0.2f), b.Y(0.2f), b.X(0.8f), b.Y(0.8f), b.L(0.14f), Grey(0.35f));
        Capsule(p, b.X(0.2f), b.Y(0.2f), b.X(0.8f), b.Y(0.8f), b.L(0.075f), Color.White);
    });

    private static void Phone(IPainter p, UnitSquare b)
    {
        p.StrokeRoundRect(b.X(0.32f), b.Y(0.14f), b.L(0.36f), b.L(0.72f), b.L(0.1f), b.L(0.065f), Color.White);
        Capsule(p, b.X(0.46f), b.Y(0.27f), b.X(0.54f), b.Y(0.27f), b.L(0.035f), Color.White);
        p.FillCircle(b.X(0.5f), b.Y(0.72f), b.L(0.035f), Color.White);
    }

    /// <summary>A light bulb giving off short rays.</summary>
    public static Sprite Hint() => new("icon_hint", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        float cx = b.X(0.5f), cy = b.Y(0.44f);
        for (int i = 0; i < 5; i++)
        {
            // Up is −π/2 because y grows down. The middle ray, i = 2, points straight up, and the
            // others fan out in steps of 0.62 radians, about 36°, to 71° on either side.
            float a = -MathF.PI / 2f + (i - 2) * 0.62f;
            Vector2 from = Polar(cx, cy, b.L(0.29f), a), to = Polar(cx, cy, b.L(0.37f), a);
            Capsule(p, from.X, from.Y, to.X, to.Y, b.L(0.05f), Color.White);
        }
        p.FillCircle(cx, cy, b.L(0.2f), Color.White);
        // The neck's top corners lie inside the bulb's circle, so the two white shapes merge
        // without a notch.
        FillRoundedPolygon(p, [b.P(0.37f, 0.52f), b.P(0.63f, 0.52f), b.P(0.58f, 0.7f), b.P(0.42f, 0.7f)], b.L(0.02f), Color.White);
        // Angles between π (left) and 1.5π (up) put this glint in the bulb's upper left.
        ArcStroke(p, cx, cy, b.L(0.12f), b.L(0.035f), MathF.PI * 1.1f, MathF.PI * 1.4f, Grey(0.78f));
        p.FillRoundRect(b.X(0.4f), b.Y(0.72f), b.L(0.2f), b.L(0.05f), b.L(0.025f), Grey(0.85f));
        p.FillRoundRect(b.X(0.41f), b.Y(0.785f), b.L(0.18f), b.L(0.05f), b.L(0.025f), Grey(0.85f));
        p.FillRoundRect(b.X(0.45f), b.Y(0.85f), b.L(0.1f), b.L(0.045f), b.L(0.02f), Grey(0.85f));
    });

    public static Sprite Back() => new("icon_back", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        Capsule(p, b.X(0.36f), b.Y(0.5f), b.X(0.78f), b.Y(0.5f), b.L(0.13f), Color.White);
        FillRoundedPolygon(p, [b.P(0.16f, 0.5f), b.P(0.48f, 0.23f), b.P(0.48f, 0.77f)], b.L(0.04f), Color.White);
    });

    public static Sprite Home() => new("icon_home", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        // The chimney's foot at y = 0.4 lies below the roof's slope there, so the roof buries it.
        p.FillRoundRect(b.X(0.65f), b.Y(0.2f), b.L(0.09f), b.L(0.2f), b.L(0.02f), Color.White);
        FillRoundedPolygon(p, [b.P(0.5f, 0.14f), b.P(0.88f, 0.5f), b.P(0.12f, 0.5f)], b.L(0.045f), Color.White);
        p.FillRoundRect(b.X(0.24f), b.Y(0.42f), b.L(0.52f), b.L(0.42f), b.L(0.05f), Color.White);
        p.FillRoundRect(b.X(0.43f), b.Y(0.6f), b.L(0.14f), b.L(0.24f), b.L(0.04f), Grey(0.72f));
        // Squares off the door's rounded lower corners, so that it meets the bottom of the house
        // at y = 0.84 with a flat edge.
        p.FillRect(b.X(0.43f), b.Y(0.76f), b.L(0.14f), b.L(0.08f), Grey(0.72f));
    });

    /// <summary>An arrow running most of the way round anticlockwise: take everything back.</summary>
    public static Sprite Clear() => new("icon_clear", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        float cx = b.X(0.5f), cy = b.Y(0.53f), radius = b.L(0.27f), t = b.L(0.11f);
        // About −101°, just left of the top. The arc runs 279° clockwise from here and ends almost
        // due left, leaving the upper left open for the arrowhead.
        float start = -MathF.PI * 0.56f;
        ArcStroke(p, cx, cy, radius, t, start, start + MathF.PI * 1.55f, Color.White);
        // The head sits on the start of the arc and points along it backwards (anticlockwise).
        Vector2 at = Polar(cx, cy, radius, start);
        // The tangent for a falling angle, the negated derivative of (cos, sin). At this start it
        // is about (−0.98, 0.19): left and slightly down.
        var along = new Vector2(MathF.Sin(start), -MathF.Cos(start));
        var outward = new Vector2(MathF.Cos(start), MathF.Sin(start));
        float head = b.L(0.15f);
        // The tip reaches 0.15 ahead into the gap, while the base sits 0.03 behind the arc's start
        // and is 0.15 wide to each side, against the stroke's 0.055.
        FillRoundedPolygon(p, [at + along * head, at - along * head * 0.2f + outward * head, at - along * head * 0.2f - outward * head], b.L(0.03f), Color.White);
    });

    public static Sprite Next() => new("icon_next", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        // Rounding pulls the tip back from 0.78 to about 0.71, so the visible triangle spans 0.28
        // to 0.71 and looks centred.
        FillRoundedPolygon(p, [b.P(0.28f, 0.2f), b.P(0.78f, 0.5f), b.P(0.28f, 0.8f)], b.L(0.07f), Color.White);
    });

    public static Sprite Video() => new("icon_video", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        p.StrokeRoundRect(b.X(0.115f), b.Y(0.215f), b.L(0.77f), b.L(0.57f), b.L(0.145f), b.L(0.07f), Color.White);
        FillRoundedPolygon(p, [b.P(0.43f, 0.37f), b.P(0.63f, 0.5f), b.P(0.43f, 0.63f)], b.L(0.025f), Color.White);
    });

    /// <summary>A three-step podium with a star over the winner's step.</summary>
    public static Sprite Rank() => new("icon_rank", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        float r = b.L(0.035f);
        // All three steps end at y = 0.85, so a change to a step's top needs the opposite change
        // to its height.
        p.FillRoundRect(b.X(0.13f), b.Y(0.55f), b.L(0.24f), b.L(0.3f), r, Color.White);
        p.FillRoundRect(b.X(0.39f), b.Y(0.43f), b.L(0.22f), b.L(0.42f), r, Color.White);
        p.FillRoundRect(b.X(0.63f), b.Y(0.63f), b.L(0.24f), b.L(0.22f), r, Color.White);
        p.FillRoundRect(b.X(0.47f), b.Y(0.5f), b.L(0.06f), b.L(0.12f), b.L(0.02f), Grey(0.72f));
        FillStar(p, b.X(0.5f), b.Y(0.26f), b.L(0.14f), Color.White);
    });

    public static Sprite More() => new("icon_more", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        foreach (float u in new[] { 0.32f, 0.68f })
            foreach (float v in new[] { 0.32f, 0.68f })
                p.FillCircle(b.X(u), b.Y(v), b.L(0.11f), Color.White);
    });

    /// <summary>A keyboard: a rounded board with three rows of keys and a space bar cut out in grey.</summary>
    public static Sprite Keys() => new("icon_keys", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        p.FillRoundRect(b.X(0.1f), b.Y(0.26f), b.L(0.8f), b.L(0.5f), b.L(0.08f), Color.White);
        Color key = Grey(0.55f);
        // Two rows of five keys, with the space bar below as the last row. The fifth key ends at
        // 0.17 + 4 × 0.136 + 0.1 = 0.814, inside the board's right edge at 0.9.
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < 5; k++)
                p.FillRoundRect(b.X(0.17f + k * 0.136f), b.Y(0.33f + row * 0.13f), b.L(0.1f), b.L(0.09f), b.L(0.02f), key);
        p.FillRoundRect(b.X(0.3f), b.Y(0.6f), b.L(0.4f), b.L(0.09f), b.L(0.02f), key);
    });

    /// <summary>A white cross on a faint dark disc, readable over any panel.</summary>
    public static Sprite Close() => new("close_x", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        // Painted first so the cross lies over it; the cross reaches about 0.28 from the centre,
        // well within the disc's 0.44.
        p.FillCircle(b.X(0.5f), b.Y(0.5f), b.L(0.44f), Grey(0f, 0.3f));
        float t = b.L(0.1f);
        Capsule(p, b.X(0.34f), b.Y(0.34f), b.X(0.66f), b.Y(0.66f), t, Color.White);
        Capsule(p, b.X(0.34f), b.Y(0.66f), b.X(0.66f), b.Y(0.34f), t, Color.White);
    });
}
