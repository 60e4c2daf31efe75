using MewGrid.Engine;
using static MewGrid.Art.PaintKit;

namespace MewGrid.Art;

/// <summary>Icons drawn in their own colours, shown with a white tint: the coin and the tutorial finger.</summary>
internal static class ColourIconSprites
{
    public static Sprite Coin() => new("icon_coin", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        float cx = b.X(0.5f), cy = b.Y(0.48f);
        p.FillCircle(cx, b.Y(0.53f), b.L(0.4f), Rgb(0xB8740F));
        p.FillCircle(cx, cy, b.L(0.4f), Rgb(0xF6B62C));
        p.StrokeCircle(cx, cy, b.L(0.32f), b.L(0.04f), Rgb(0xDE9719));
        FillStar(p, cx, cy + b.L(0.01f), b.L(0.16f), Rgb(0xDE9719));
        ArcStroke(p, cx, cy, b.L(0.34f), b.L(0.04f), MathF.PI * 1.08f, MathF.PI * 1.38f, Rgb(0xFFF1C2, 0.9f));
    });

    /// <summary>The mark of a cleared stage: a gold star on a white disc with a soft rim.</summary>
    public static Sprite StarBadge() => new("badge_star", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        float cx = b.X(0.5f), cy = b.Y(0.5f);
        p.FillCircle(cx, b.Y(0.53f), b.L(0.46f), Rgb(0x000000, 0.15f));
        p.FillCircle(cx, cy, b.L(0.44f), Color.White);
        FillStar(p, cx, b.Y(0.53f), b.L(0.32f), Rgb(0xE0962A));
        FillStar(p, cx, cy + b.L(0.01f), b.L(0.3f), Rgb(0xF6C03C));
    });

    /// <summary>The mark of a locked stage, on the same disc as the star so it rides the corner clear of the number.</summary>
    public static Sprite LockBadge() => new("badge_lock", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        float cx = b.X(0.5f), cy = b.Y(0.5f);
        p.FillCircle(cx, b.Y(0.53f), b.L(0.46f), Rgb(0x000000, 0.15f));
        p.FillCircle(cx, cy, b.L(0.44f), Color.White);
        Padlock(p, b.Inner(0.62f), Rgb(0xA89CA3), Rgb(0x5E5459));
    });

    /// <summary>The padlock in the square <paramref name="b"/>: its body in one colour, the keyhole in another.</summary>
    private static void Padlock(IPainter p, UnitSquare b, Color body, Color keyhole)
    {
        ArcStroke(p, b.X(0.5f), b.Y(0.42f), b.L(0.18f), b.L(0.09f), MathF.PI, 2f * MathF.PI, body);
        p.FillRect(b.X(0.275f), b.Y(0.42f), b.L(0.09f), b.L(0.1f), body);
        p.FillRect(b.X(0.635f), b.Y(0.42f), b.L(0.09f), b.L(0.1f), body);
        p.FillRoundRect(b.X(0.2f), b.Y(0.46f), b.L(0.6f), b.L(0.42f), b.L(0.09f), body);
        p.FillCircle(b.X(0.5f), b.Y(0.63f), b.L(0.06f), keyhole);
        p.FillRoundRect(b.X(0.475f), b.Y(0.64f), b.L(0.05f), b.L(0.12f), b.L(0.025f), keyhole);
    }

    /// <summary>
    /// A white glove with a dark outline pointing straight up; the fingertip touches the middle
    /// of the top edge of the centred square, so the game puts the sprite's pivot there.
    /// </summary>
    public static Sprite Finger() => new("finger", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        Color outline = Rgb(0x37404E), glove = Color.White, cuff = Rgb(0x8FD3F4);
        float o = b.L(0.035f);

        void Part(float u, float v, float pw, float ph, float r, Color fill)
        {
            p.FillRoundRect(b.X(u) - o, b.Y(v) - o, b.L(pw) + 2 * o, b.L(ph) + 2 * o, b.L(r) + o, outline);
            p.FillRoundRect(b.X(u), b.Y(v), b.L(pw), b.L(ph), b.L(r), fill);
        }

        Part(0.3f, 0.46f, 0.46f, 0.38f, 0.13f, glove);
        Part(0.56f, 0.42f, 0.11f, 0.17f, 0.055f, glove);
        Part(0.66f, 0.45f, 0.11f, 0.16f, 0.055f, glove);
        FillRoundedPolygon(p, [b.P(0.36f, 0.56f), b.P(0.16f, 0.46f), b.P(0.1f, 0.55f), b.P(0.3f, 0.72f)], b.L(0.04f), outline, o);
        FillRoundedPolygon(p, [b.P(0.36f, 0.56f), b.P(0.16f, 0.46f), b.P(0.1f, 0.55f), b.P(0.3f, 0.72f)], b.L(0.04f), glove);
        Part(0.425f, 0.035f, 0.15f, 0.55f, 0.075f, glove);
        Part(0.33f, 0.84f, 0.41f, 0.1f, 0.03f, cuff);
        p.FillRoundRect(b.X(0.46f), b.Y(0.09f), b.L(0.035f), b.L(0.12f), b.L(0.0175f), Rgb(0xDCE3EA));
    });
}
