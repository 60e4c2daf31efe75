using MewGrid.Engine;
using static MewGrid.Art.PaintKit;

namespace MewGrid.Art;

/// <summary>The placed cat's picture and the hint marker's face. Greys, tinted by the game.</summary>
internal static class CatSprites
{
    private const float ArmHalf = 0.14f;

    /// <summary>
    /// One arm: a rounded bar from the cell centre to near the top edge. The game turns it for
    /// the other arms (right −90°, down 180°, left 90°), so the arms meet in one round centre.
    /// </summary>
    public static Sprite Arm() => new("cat_arm", static (p, w, h) =>
    {
        float s = MathF.Min(w, h), half = ArmHalf * s, top = h * 0.08f;
        float length = h / 2f + half - top;
        // Flat white: the arms are separate pictures laid over each other at the centre, and any
        // shading of one would show as a seam across another.
        p.FillRoundRect(w / 2f - half, top, 2 * half, length, half, Color.White);
    });

    /// <summary>The centre of a cat without arms, filling its rect: the game sizes the rect to the dot.</summary>
    public static Sprite Dot() => new("cat_dot", static (p, w, h) =>
    {
        float s = MathF.Min(w, h), cx = w / 2f, cy = h / 2f;
        p.FillCircle(cx, cy, s * 0.46f, Grey(0.86f));
        p.FillCircle(cx, cy - s * 0.03f, s * 0.4f, Color.White);
    });

    /// <summary>A round cat head with ears; eyes, nose and whiskers in mid grey.</summary>
    public static Sprite Face() => new("cat_face", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        float s = b.s, cx = b.X(0.5f), cy = b.Y(0.56f), head = s * 0.3f;
        Color features = Grey(0.42f);
        FillRoundedPolygon(p, [new(cx - head * 1.02f, cy - head * 0.1f), new(cx - head * 0.95f, cy - head * 1.28f), new(cx - head * 0.2f, cy - head * 0.82f)], s * 0.035f, Color.White);
        FillRoundedPolygon(p, [new(cx + head * 1.02f, cy - head * 0.1f), new(cx + head * 0.95f, cy - head * 1.28f), new(cx + head * 0.2f, cy - head * 0.82f)], s * 0.035f, Color.White);
        FillRoundedPolygon(p, [new(cx - head * 0.8f, cy - head * 0.45f), new(cx - head * 0.8f, cy - head * 1.0f), new(cx - head * 0.42f, cy - head * 0.7f)], s * 0.02f, Grey(0.82f));
        FillRoundedPolygon(p, [new(cx + head * 0.8f, cy - head * 0.45f), new(cx + head * 0.8f, cy - head * 1.0f), new(cx + head * 0.42f, cy - head * 0.7f)], s * 0.02f, Grey(0.82f));
        p.FillCircle(cx, cy, head, Color.White);
        p.FillCircle(cx - head * 0.4f, cy - head * 0.05f, head * 0.13f, features);
        p.FillCircle(cx + head * 0.4f, cy - head * 0.05f, head * 0.13f, features);
        p.FillCircle(cx - head * 0.36f, cy - head * 0.1f, head * 0.04f, Color.White);
        p.FillCircle(cx + head * 0.44f, cy - head * 0.1f, head * 0.04f, Color.White);
        FillRoundedPolygon(p, [new(cx - head * 0.1f, cy + head * 0.2f), new(cx + head * 0.1f, cy + head * 0.2f), new(cx, cy + head * 0.32f)], head * 0.03f, features);
        float t = s * 0.012f;
        p.Line(cx, cy + head * 0.3f, cx - head * 0.14f, cy + head * 0.42f, t, features);
        p.Line(cx, cy + head * 0.3f, cx + head * 0.14f, cy + head * 0.42f, t, features);
        foreach (float side in new[] { -1f, 1f })
        {
            p.Line(cx + side * head * 0.5f, cy + head * 0.22f, cx + side * head * 1.05f, cy + head * 0.12f, t, Grey(0.62f));
            p.Line(cx + side * head * 0.5f, cy + head * 0.32f, cx + side * head * 1.05f, cy + head * 0.38f, t, Grey(0.62f));
        }
    });

    /// <summary>
    /// The hint marker's face: a rounded square whose alpha builds up from a soft edge inward,
    /// so the pulse of the marker reads as a glow.
    /// </summary>
    public static Sprite HintFace() => new("hint_face", static (p, w, h) =>
    {
        float s = MathF.Min(w, h);
        const int layers = 6;
        for (int i = 0; i < layers; i++)
        {
            float m = s * (0.02f + 0.035f * i);
            p.FillRoundRect(m, m, w - 2 * m, h - 2 * m, s * 0.22f - m * 0.5f, Grey(1f, 0.28f));
        }
    });
}
