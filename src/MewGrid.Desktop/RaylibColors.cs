using RColor = Raylib_cs.Color;

namespace MewGrid.Desktop;

/// <summary>Engine colours (float channels) as Raylib colours (byte channels).</summary>
internal static class RaylibColors
{
    public static RColor ToRaylib(this MewGrid.Engine.Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>The colour with its channels multiplied by its alpha, for premultiplied blending.</summary>
    public static RColor ToPremultiplied(this MewGrid.Engine.Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new RColor(ToByte(c.r * a), ToByte(c.g * a), ToByte(c.b * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
