using MewGrid.Engine;
using static MewGrid.Art.PaintKit;

namespace MewGrid.Art;

/// <summary>
/// The four pipe pieces: a slate tube with a lighter core that reaches the cell edge, with a
/// collar, on every open side. Own colours over a transparent cell.
///
/// The game turns the art counter-clockwise by its angle, which for the rotation 1 is 0° for the
/// elbow and the straight and 270° for the tee. A 270° counter-clockwise turn is a quarter turn
/// clockwise, taking left to up, up to right and right to down; so the tee is drawn open to the
/// left, up and right (closed at the bottom) and then opens up, right and down in play.
/// </summary>
internal static class PipeSprites
{
    [Flags]
    private enum Side { Up = 1, Right = 2, Down = 4, Left = 8 }

    private static readonly Color Rim = Rgb(0x3A4657);
    private static readonly Color Body = Rgb(0x5E6E84);
    private static readonly Color Core = Rgb(0x93A6BD);
    private static readonly Color CollarLight = Rgb(0x7A8BA1);

    // Half widths of the tube's layers and the collar, as parts of the cell.
    private const float RimHalf = 0.2f, BodyHalf = 0.15f, CoreHalf = 0.055f;
    private const float CollarHalf = 0.25f, CollarDepth = 0.1f;

    /// <summary>Elbow joining the top edge and the right edge.</summary>
    public static Sprite Elbow() => new("pipe_01", static (p, w, h) =>
    {
        float s = MathF.Min(w, h), radius = s / 2f;
        // A quarter ring about the top-right corner, from the top edge's middle to the right edge's.
        foreach ((float half, Color color) in Layers)
            Band(p, w, 0, radius - half * s, radius + half * s, MathF.PI / 2f, MathF.PI, color);
        Collars(p, w, h, Side.Up | Side.Right);
    });

    /// <summary>Tee open to the left, up and right; see the class note for why.</summary>
    public static Sprite Tee() => new("pipe_02", static (p, w, h) => Straights(p, w, h, Side.Left | Side.Up | Side.Right));

    public static Sprite Cross() => new("pipe_03", static (p, w, h) => Straights(p, w, h, Side.Up | Side.Right | Side.Down | Side.Left));

    /// <summary>Straight from the top edge to the bottom edge.</summary>
    public static Sprite Straight() => new("pipe_04", static (p, w, h) => Straights(p, w, h, Side.Up | Side.Down));

    private static readonly (float half, Color color)[] Layers = [(RimHalf, Rim), (BodyHalf, Body), (CoreHalf, Core)];

    /// <summary>Arms from the centre to each open side, layer by layer so the joins merge.</summary>
    private static void Straights(IPainter p, float w, float h, Side open)
    {
        float s = MathF.Min(w, h), cx = w / 2f, cy = h / 2f;
        bool hub = open is not (Side.Up | Side.Down) and not (Side.Left | Side.Right);
        foreach ((float half, Color color) in Layers)
        {
            float k = half * s;
            if (open.HasFlag(Side.Up)) p.FillRect(cx - k, 0, 2 * k, cy + k, color);
            if (open.HasFlag(Side.Down)) p.FillRect(cx - k, cy - k, 2 * k, h - cy + k, color);
            if (open.HasFlag(Side.Left)) p.FillRect(0, cy - k, cx + k, 2 * k, color);
            if (open.HasFlag(Side.Right)) p.FillRect(cx - k, cy - k, w - cx + k, 2 * k, color);
            if (hub) p.FillCircle(cx, cy, k * 1.25f, color);
        }
        Collars(p, w, h, open);
    }

    /// <summary>A short wider band where the tube meets each open edge, so neighbouring pipes look joined.</summary>
    private static void Collars(IPainter p, float w, float h, Side open)
    {
        float s = MathF.Min(w, h), cx = w / 2f, cy = h / 2f;
        float half = CollarHalf * s, depth = CollarDepth * s, inset = s * 0.025f, r = s * 0.02f;
        if (open.HasFlag(Side.Up)) Collar(p, cx - half, 0, 2 * half, depth, inset, r, true);
        if (open.HasFlag(Side.Down)) Collar(p, cx - half, h - depth, 2 * half, depth, inset, r, true);
        if (open.HasFlag(Side.Left)) Collar(p, 0, cy - half, depth, 2 * half, inset, r, false);
        if (open.HasFlag(Side.Right)) Collar(p, w - depth, cy - half, depth, 2 * half, inset, r, false);
    }

    private static void Collar(IPainter p, float x, float y, float w, float h, float inset, float r, bool across)
    {
        p.FillRoundRect(x, y, w, h, r, Rim);
        if (across) p.FillRect(x + inset, y + h * 0.35f, w - 2 * inset, h * 0.3f, CollarLight);
        else p.FillRect(x + w * 0.35f, y + inset, w * 0.3f, h - 2 * inset, CollarLight);
    }
}
