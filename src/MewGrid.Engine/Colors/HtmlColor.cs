/*
 * Converts colours to and from hexadecimal text. TryParse checks the prefix and every digit before
 * the length picks a form, so the number parsing below it sees only hex digits; on failure it
 * returns false with all channels 0. ToHexRGBA output needs a "#" in front before TryParse accepts
 * it.
 */
using System.Globalization;

namespace MewGrid.Engine;

/// <summary>HTML colour strings: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA", digits in either case.</summary>
public static class HtmlColor
{
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (text is null || text.Length < 2 || text[0] != '#') return false;
        string hex = text[1..];
        foreach (char c in hex) if (!Uri.IsHexDigit(c)) return false;
        switch (hex.Length)
        {
            case 3:
            case 4:
                // Times 17 doubles the digit: A is 10, and 10 * 17 = 170, which is AA.
                byte Short(int i) => (byte)(int.Parse(hex.AsSpan(i, 1), NumberStyles.HexNumber) * 17);
                color = Color.FromBytes(Short(0), Short(1), Short(2), hex.Length == 4 ? Short(3) : (byte)255);
                return true;
            case 6:
            case 8:
                byte Long(int i) => byte.Parse(hex.AsSpan(i, 2), NumberStyles.HexNumber);
                color = Color.FromBytes(Long(0), Long(2), Long(4), hex.Length == 8 ? Long(6) : (byte)255);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Eight hexadecimal digits RRGGBBAA, upper case, without "#".</summary>
    public static string ToHexRGBA(Color c)
    {
        // Clamping first keeps each channel to two digits: 1.2 gives FF.
        static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"{Byte(c.r):X2}{Byte(c.g):X2}{Byte(c.b):X2}{Byte(c.a):X2}");
    }
}
