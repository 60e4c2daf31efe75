using MewGrid.Engine;
using static MewGrid.Art.PaintKit;

namespace MewGrid.Art;

/// <summary>Stage list items: the plain tile and the selected tile. Greys, tinted by the item's state colour.</summary>
internal static class StageListSprites
{
    /// <summary>A rounded tile with a subtle bevel: lit top rim, shaded lower lip.</summary>
    public static Sprite Item() => new("block_01", static (p, w, h) =>
    {
        float s = MathF.Min(w, h), m = s * 0.05f, r = s * 0.22f, lip = s * 0.06f;
        p.FillRoundRect(m, m, w - 2 * m, h - 2 * m, r, Grey(0.76f));
        p.FillRoundRect(m, m, w - 2 * m, h - 2 * m - lip, r, Color.White);
        p.FillRoundRect(m + s * 0.035f, m + s * 0.05f, w - 2 * m - s * 0.07f, h - 2 * m - lip - s * 0.07f, r * 0.85f, Grey(0.94f));
    });

    /// <summary>The selected tile: a faint face inside a thick ring (strokes lie inside their outline).</summary>
    public static Sprite SelectedItem() => new("hint_line_01", static (p, w, h) =>
    {
        float s = MathF.Min(w, h), ring = s * 0.1f, m = s * 0.05f, r = s * 0.22f;
        p.FillRoundRect(m + ring / 2f, m + ring / 2f, w - 2 * m - ring, h - 2 * m - ring, r - ring / 2f, Grey(1f, 0.3f));
        p.StrokeRoundRect(m, m, w - 2 * m, h - 2 * m, r, ring, Color.White);
    });
}
