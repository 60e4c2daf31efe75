using System.Numerics;
using Raylib_cs;

namespace MewGrid.Desktop;

/// <summary>
/// Pages that many painted sprites share, so that a frame draws from a few textures: software GL
/// pays for every change of texture about what it pays for drawing a whole layer of the window.
/// Each sprite is copied in with a ring of its own edge texels around it, so that filtering at
/// its edge reads what a texture of its own, clamped at its edge, would give, and never a neighbour.
/// Pages are 1024 texels a side: software GL keeps every texel in memory and clears a page as it
/// is made, which for a 2048 page took some 6 ms before the first frame could show; a screen's
/// sprites take a few pages, and frames drew no slower for it.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    public const int PageSize = 1024;
    private const int Gutter = 1;

    /// <summary>Where a sprite lies: its page, and its texels from the page's top left.</summary>
    public readonly record struct Slot(int page, int x, int y, int width, int height);

    private sealed class Page(RenderTexture2D target)
    {
        public readonly RenderTexture2D target = target;
        public readonly ShelfPacker packer = new(PageSize, PageSize);
    }

    // A page emptied is released, and its place in the list waits for the next page.
    private readonly List<Page?> pages = new();

    /// <summary>Pages held now.</summary>
    public int PageCount => pages.Count(p => p is not null);

    /// <summary>Whether a painted size goes on a page; larger ones keep a texture of their own.</summary>
    public static bool Takes(int width, int height) => Math.Max(width, height) + 2 * Gutter <= PageSize;

    /// <summary>Copies a painted texture, premultiplied, onto a page.</summary>
    public Slot Add(Texture2D painted)
    {
        int w = painted.Width + 2 * Gutter, h = painted.Height + 2 * Gutter;
        int index = -1, x = 0, y = 0;
        for (int i = 0; i < pages.Count && index < 0; i++)
            if (pages[i] is { } p && p.packer.TryPlace(w, h, out x, out y)) index = i;
        if (index < 0)
        {
            index = pages.IndexOf(null);
            var page = new Page(SpriteTextures.ColourTarget(PageSize, PageSize));
            Raylib.SetTextureFilter(page.target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(page.target.Texture, TextureWrap.Clamp);
            if (index < 0) { index = pages.Count; pages.Add(page); }
            else pages[index] = page;
            page.packer.TryPlace(w, h, out x, out y);
        }
        Copy(painted, pages[index]!.target, x, y);
        return new Slot(index, x + Gutter, y + Gutter, painted.Width, painted.Height);
    }

    /// <summary>
    /// One quad, texel for texel, replacing what was there; the source reaches a texel past each
    /// edge, where the painted texture's clamp repeats its edge into the gutter.
    /// </summary>
    private static void Copy(Texture2D painted, RenderTexture2D page, int x, int y)
    {
        Raylib.SetTextureFilter(painted, TextureFilter.Point);
        Raylib.BeginTextureMode(page);
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        int w = painted.Width + 2 * Gutter, h = painted.Height + 2 * Gutter;
        // Render textures hold their rows bottom up, hence the negative source height.
        var source = new Rectangle(-Gutter, -Gutter, w, -h);
        Raylib.DrawTexturePro(painted, source, new Rectangle(x, y, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    public Texture2D Texture(int page) => pages[page]!.target.Texture;

    /// <summary>The slot's texels as a source rectangle of its page, rows counted bottom up as the page holds them.</summary>
    public Rectangle Source(Slot s) => new(s.x, pages[s.page]!.packer.height - s.y - s.height, s.width, s.height);

    public void Remove(Slot s)
    {
        Page page = pages[s.page]!;
        page.packer.Free(s.x - Gutter, s.y - Gutter, s.width + 2 * Gutter);
        if (page.packer.Count > 0) return;
        Raylib.UnloadRenderTexture(page.target);
        pages[s.page] = null;
    }

    public void Dispose()
    {
        foreach (Page? p in pages)
            if (p is not null) Raylib.UnloadRenderTexture(p.target);
        pages.Clear();
    }

    private const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;
}
