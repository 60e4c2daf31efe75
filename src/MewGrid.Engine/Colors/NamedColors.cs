/*
 * Resolves colour text by its first character: "#" hands it to HtmlColor, anything else is looked
 * up in a fixed table that ignores case. On failure either route leaves the colour with all
 * channels 0.
 */
namespace MewGrid.Engine;

/// <summary>Colour names understood by rich text, plus HTML hexadecimal notation.</summary>
public static class NamedColors
{
    private static readonly Dictionary<string, Color> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(1, 0, 0),
        ["green"] = new Color(0, 0.5f, 0),
        ["blue"] = new Color(0, 0, 1),
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["yellow"] = new Color(1, 0.92f, 0.016f),
        ["orange"] = new Color(1, 0.65f, 0),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f),
        ["cyan"] = new Color(0, 1, 1),
        ["magenta"] = new Color(1, 0, 1),
    };

    /// <summary>
    /// The value must not be null, and it is not trimmed: " red" is not found.
    /// </summary>
    public static bool TryParse(string value, out Color color)
    {
        if (value.StartsWith('#')) return HtmlColor.TryParse(value, out color);
        return names.TryGetValue(value, out color);
    }
}
