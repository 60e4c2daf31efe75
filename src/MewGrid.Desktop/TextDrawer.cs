using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using MewGrid.Engine;
using Raylib_cs;

namespace MewGrid.Desktop;

/// <summary>
/// Draws text blocks run by run, line by line, aligned inside their rectangle and centred on it
/// vertically. Each block's runs are turned into UTF-8 once per text version, with their widths
/// at one pixel of size, so a steady frame hands Raylib cached bytes and allocates nothing.
/// The atlases are premultiplied, so text blends as the sprites do.
/// </summary>
internal sealed unsafe class TextDrawer
{
    private sealed class Layout
    {
        public int version = -1;
        public byte[][] utf8 = [];
        public float[] unitWidth = [];
    }

    private readonly ConditionalWeakTable<TextBlock, Layout> layouts = new();
    private readonly FontSizes fonts;

    public TextDrawer(FontSizes fonts) => this.fonts = fonts;

    /// <summary>Width and height of one line at a pixel size, as Raylib lays it out with no spacing.</summary>
    public Vector2 Measure(string text, float pixelSize) => new(UnitWidth(text) * pixelSize, pixelSize);

    /// <param name="screenHeight">Flips the command's y-up centre into Raylib's y-down pixels.</param>
    public void Draw(in DrawCommand d, int screenHeight)
    {
        TextBlock block = d.text!;
        Layout layout = LayoutOf(block);
        IReadOnlyList<TextRun> runs = block.Runs;
        if (runs.Count == 0) return;

        float total = 0;
        for (int i = 0; i < runs.Count; i = NextLine(runs, i)) total += LineHeight(block, runs, i);

        // Offsets from the centre, before rotation, in y-down pixels.
        float top = -total * 0.5f;
        var centre = new Vector2(d.cx, screenHeight - d.cy);
        bool upright = MathF.Abs(d.rotation) < 0.01f;
        for (int start = 0; start < runs.Count;)
        {
            int end = NextLine(runs, start);
            float height = LineHeight(block, runs, start);
            float width = 0;
            for (int i = start; i < end; i++) width += layout.unitWidth[i] * RunSize(block, runs[i]);
            float x = LineStart(d, width);
            for (int i = start; i < end; i++)
            {
                TextRun run = runs[i];
                float size = RunSize(block, run);
                float runWidth = layout.unitWidth[i] * size;
                if (runWidth > 0)
                {
                    // Runs of one line share their bottom edge, which lines up their baselines.
                    var offset = new Vector2(x, top + height - size);
                    MewGrid.Engine.Color color = run.color is { } c ? c.WithAlpha(c.a * d.tint.a) : d.tint;
                    Font font = fonts.For(size);
                    fixed (byte* text = layout.utf8[i])
                    {
                        if (upright)
                        {
                            Vector2 at = centre + offset;
                            Raylib.DrawTextEx(font, (sbyte*)text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, 0, color.ToPremultiplied());
                        }
                        else
                        {
                            Raylib.DrawTextPro(font, (sbyte*)text, centre, -offset, -d.rotation, size, 0, color.ToPremultiplied());
                        }
                    }
                }
                x += runWidth;
            }
            top += height;
            start = end;
        }
    }

    /// <summary>
    /// The window pixels a block may draw on: its lines as they are laid out, widened for glyphs
    /// that reach past their advance and for the rounding of each run's place.
    /// </summary>
    public PixelBox Box(in DrawCommand d, int screenHeight)
    {
        TextBlock block = d.text!;
        Layout layout = LayoutOf(block);
        IReadOnlyList<TextRun> runs = block.Runs;
        float total = 0, left = float.MaxValue, right = float.MinValue, largest = 0;
        for (int start = 0; start < runs.Count;)
        {
            int end = NextLine(runs, start);
            float height = LineHeight(block, runs, start), width = 0;
            for (int i = start; i < end; i++) width += layout.unitWidth[i] * RunSize(block, runs[i]);
            float x = LineStart(d, width);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + width);
            largest = MathF.Max(largest, height);
            total += height;
            start = end;
        }
        float pad = largest * 0.25f + 2;
        float x0 = left - pad, x1 = right + pad, y0 = -total * 0.5f - pad, y1 = total * 0.5f + pad;
        float cx = d.cx, cy = screenHeight - d.cy;
        if (MathF.Abs(d.rotation) < 0.01f) return new PixelBox(cx + x0, cy + y0, cx + x1, cy + y1);
        // Turned about the centre: the farthest corner bounds it every way.
        float r = MathF.Sqrt(MathF.Max(x0 * x0, x1 * x1) + MathF.Max(y0 * y0, y1 * y1));
        return new PixelBox(cx - r, cy - r, cx + r, cy + r);
    }

    /// <summary>The one atlas texture all of a block's runs draw from, or 0 when they need several.</summary>
    public uint AtlasOf(TextBlock block)
    {
        IReadOnlyList<TextRun> runs = block.Runs;
        uint id = fonts.For(RunSize(block, runs[0])).Texture.Id;
        for (int i = 1; i < runs.Count; i++)
            if (fonts.For(RunSize(block, runs[i])).Texture.Id != id) return 0;
        return id;
    }

    /// <summary>Where a line of this width begins, from the block's centre.</summary>
    private static float LineStart(in DrawCommand d, float width) => d.align switch
    {
        TextAlign.Left => -d.w * 0.5f,
        TextAlign.Right => d.w * 0.5f - width,
        _ => -width * 0.5f,
    };

    private static float RunSize(TextBlock block, TextRun run) => run.size > 0 ? run.size * block.unitScale : block.pixelSize;

    private static int NextLine(IReadOnlyList<TextRun> runs, int start)
    {
        int i = start + 1;
        while (i < runs.Count && !runs[i].newLine) i++;
        return i;
    }

    private static float LineHeight(TextBlock block, IReadOnlyList<TextRun> runs, int start)
    {
        int end = NextLine(runs, start);
        float height = 0;
        for (int i = start; i < end; i++) height = MathF.Max(height, RunSize(block, runs[i]));
        return height;
    }

    private Layout LayoutOf(TextBlock block)
    {
        Layout layout = layouts.GetValue(block, static _ => new Layout());
        if (layout.version == block.version) return layout;
        IReadOnlyList<TextRun> runs = block.Runs;
        layout.utf8 = new byte[runs.Count][];
        layout.unitWidth = new float[runs.Count];
        for (int i = 0; i < runs.Count; i++)
        {
            string text = runs[i].text;
            byte[] bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1]; // ends in the NUL Raylib reads to
            Encoding.UTF8.GetBytes(text, bytes);
            layout.utf8[i] = bytes;
            layout.unitWidth[i] = UnitWidth(text);
        }
        layout.version = block.version;
        return layout;
    }

    /// <summary>Advance of the text at one pixel of size, glyph by glyph as Raylib measures it, at the largest atlas.</summary>
    private float UnitWidth(string text)
    {
        Font font = fonts.Largest;
        float width = 0;
        foreach (Rune rune in text.EnumerateRunes())
        {
            int index = Raylib.GetGlyphIndex(font, rune.Value);
            GlyphInfo glyph = font.Glyphs[index];
            // Before its atlas is packed a glyph's image gives its width, afterwards its place in the atlas.
            float drawn = font.Recs != null ? font.Recs[index].Width : glyph.Image.Width;
            width += glyph.AdvanceX != 0 ? glyph.AdvanceX : drawn + glyph.OffsetX;
        }
        return width / font.BaseSize;
    }
}
