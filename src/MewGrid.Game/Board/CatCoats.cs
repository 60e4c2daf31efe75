using MewGrid.Engine;

namespace MewGrid.Board;

/// <summary>
/// Each cat of a stage wears its own coat, by its id, on its tray slot and along its body on the
/// board. Neighbouring ids differ in hue and lightness, so the cats of a small stage look apart;
/// their arms tell them apart first, the coat helps.
/// </summary>
public static class CatCoats
{
    private static readonly Color[] Coats =
    [
        Hex(0xF29B4C), // ginger
        Hex(0x6E8FC7), // blue grey
        Hex(0xF4D27A), // cream
        Hex(0x5E5468), // charcoal
        Hex(0x66BFA0), // mint
        Hex(0xE67C9A), // rose
        Hex(0xA67C5B), // cocoa
        Hex(0x9D86D6), // lilac
        Hex(0xC9CDD6), // silver
        Hex(0x4FAFC0), // teal
    ];

    public static Color Of(int catId) => Coats[((catId % Coats.Length) + Coats.Length) % Coats.Length];

    private static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
