using MewGrid.Engine;
using static MewGrid.Art.PaintKit;

namespace MewGrid.Art;

/// <summary>The ring that shows where keys and buttons act: the focused control or the board's cursor.</summary>
internal static class FocusSprites
{
    /// <summary>
    /// A rounded ring in three bands, dark, white and dark again, so that it stands out on any
    /// colour under it: on light floors the dark bands show, on dark walls and deep theme colours
    /// the white. Own colours. Its bands keep their width at every size, for a tray slot and a
    /// wide panel button alike.
    /// </summary>
    public static Sprite Ring() => new("focus_ring", static (p, w, h) =>
    {
        float s = MathF.Min(w, h), band = Math.Clamp(s * 0.045f, 2.5f, 6f), r = Math.Min(s * 0.24f, 28f);
        Color dark = Rgb(0x2E2433);
        p.StrokeRoundRect(0, 0, w, h, r, band, dark);
        p.StrokeRoundRect(band, band, w - 2 * band, h - 2 * band, r - band, band * 1.2f, Color.White);
        p.StrokeRoundRect(band * 2.2f, band * 2.2f, w - 4.4f * band, h - 4.4f * band, r - 2.2f * band, band * 0.6f, dark.WithAlpha(0.7f));
    });
}
