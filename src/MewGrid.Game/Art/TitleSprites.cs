/*
 * Paints the title emblem in one callback, back to front, so each shape covers what was drawn
 * before it. Positions and sizes are fractions of a centred square, turned into painter units by
 * UnitSquare: X and Y for points, L for lengths. The board card comes first, then its nine cells,
 * then the cat, whose head and paws must overlap both.
 */
using MewGrid.Engine;
using static MewGrid.Art.PaintKit;

namespace MewGrid.Art;

/// <summary>The title emblem: a dark cat peeking over a small board of cubes. Own colours.</summary>
internal static class TitleSprites
{
    public static Sprite Logo() => new("title_logo", static (p, w, h) =>
    {
        var b = new UnitSquare(w, h);
        Color slate = Rgb(0x3D4A5C);

        SoftShadow(p, b.X(0.1f), b.Y(0.275f), b.L(0.8f), b.L(0.68f), b.L(0.12f), b.L(0.035f), 0.3f);
        p.FillRoundRect(b.X(0.1f), b.Y(0.26f), b.L(0.8f), b.L(0.68f), b.L(0.12f), Rgb(0xE8D9CA));
        // This face is 0.035 shorter than the card beneath it, which leaves a darker lip showing
        // along the bottom.
        p.FillRoundRect(b.X(0.1f), b.Y(0.26f), b.L(0.8f), b.L(0.645f), b.L(0.12f), Rgb(0xFFF8EF));

        // 3 × 3 cells: a pink cat's stretch across the middle, two teal cubes, the rest floor.
        string[] cells = ["fpf", "ppp", "tpt"];
        // Three cells and two gaps span 0.515, so this left of 0.2425 leaves the same margin on
        // the right. The last row ends at 0.885, above the lip at 0.905.
        float cell = 0.155f, gap = 0.025f, left = 0.5f - 1.5f * cell - gap, top = 0.37f;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float x = left + col * (cell + gap), y = top + row * (cell + gap);
                char kind = cells[row][col];
                (Color face, Color lip) = kind switch
                {
                    'p' => (Rgb(0xFF85AA), Rgb(0xE0587F)),
                    't' => (Rgb(0x52CBC2), Rgb(0x2F9F98)),
                    _ => (Rgb(0xF1E5D8), Rgb(0xE3D4C4)),
                };
                p.FillRoundRect(b.X(x), b.Y(y), b.L(cell), b.L(cell), b.L(0.04f), lip);
                // The face stops 0.022 short of the cell's height, so the lip colour shows below
                // it.
                p.FillRoundRect(b.X(x), b.Y(y), b.L(cell), b.L(cell - 0.022f), b.L(0.04f), face);
                if (kind != 'f')
                    p.FillRoundRect(b.X(x + 0.035f), b.Y(y + 0.018f), b.L(cell - 0.07f), b.L(0.03f), b.L(0.015f), Grey(1f, 0.55f));
            }

        // The cat: ears, head and two paws over the board's top edge.
        float cx = b.X(0.5f), cy = b.Y(0.225f), head = b.L(0.17f);
        // From here offsets are multiples of the head radius, already scaled, so they don't go
        // through b again. The ears precede the head, whose circle hides their inner corners.
        FillRoundedPolygon(p, [new(cx - head * 1.0f, cy - head * 0.1f), new(cx - head * 0.9f, cy - head * 1.25f), new(cx - head * 0.15f, cy - head * 0.85f)], b.L(0.02f), slate);
        FillRoundedPolygon(p, [new(cx + head * 1.0f, cy - head * 0.1f), new(cx + head * 0.9f, cy - head * 1.25f), new(cx + head * 0.15f, cy - head * 0.85f)], b.L(0.02f), slate);
        FillRoundedPolygon(p, [new(cx - head * 0.78f, cy - head * 0.45f), new(cx - head * 0.75f, cy - head * 0.98f), new(cx - head * 0.4f, cy - head * 0.72f)], b.L(0.01f), Rgb(0xFF9FBD));
        FillRoundedPolygon(p, [new(cx + head * 0.78f, cy - head * 0.45f), new(cx + head * 0.75f, cy - head * 0.98f), new(cx + head * 0.4f, cy - head * 0.72f)], b.L(0.01f), Rgb(0xFF9FBD));
        p.FillCircle(cx, cy, head, slate);
        p.FillCircle(cx - head * 0.4f, cy - head * 0.05f, head * 0.2f, Rgb(0xFFD45C));
        p.FillCircle(cx + head * 0.4f, cy - head * 0.05f, head * 0.2f, Rgb(0xFFD45C));
        p.FillCircle(cx - head * 0.4f, cy - head * 0.02f, head * 0.09f, Rgb(0x1F2530));
        p.FillCircle(cx + head * 0.4f, cy - head * 0.02f, head * 0.09f, Rgb(0x1F2530));
        FillRoundedPolygon(p, [new(cx - head * 0.12f, cy + head * 0.25f), new(cx + head * 0.12f, cy + head * 0.25f), new(cx, cy + head * 0.38f)], b.L(0.005f), Rgb(0xFF9FBD));
        // The paws span 0.24 to 0.36, straddling the board's top edge at 0.26 and ending just
        // above the first row at 0.37.
        p.FillCircle(b.X(0.34f), b.Y(0.3f), b.L(0.06f), slate);
        p.FillCircle(b.X(0.66f), b.Y(0.3f), b.L(0.06f), slate);
    });
}
