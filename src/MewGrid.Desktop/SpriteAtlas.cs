using System.Runtime.InteropServices;
using Raylib_cs;

namespace MewGrid.Desktop;

/// <summary>
/// Pages that many painted sprites share, so that a frame draws from a few textures: software GL
/// pays for every change of texture about what it pays for drawing a whole layer of the window.
/// Sprites are painted straight onto a page, each clipped to its place, and each gets a ring of
/// its own edge texels around it, so that filtering at its edge reads what a texture of its own,
/// clamped at its edge, would give, and never a neighbour.
/// A frame's paints go onto a page that stays bound until <see cref="Close"/>: software GL
/// renders each binding of a target as a pass of its own, waking all its threads for it, and a
/// sprite painted on a target of its own would have to be drawn over again.
/// Pages are 1024 texels a side: software GL keeps every texel in memory and clears a page as it
/// is made, which for a 2048 page took some 6 ms before the first frame could show; a screen's
/// sprites take a few pages, and frames drew no slower for it.
/// </summary>
internal sealed partial class SpriteAtlas : IDisposable
{
    public const int PageSize = 1024;
    private const int Gutter = 1;

    /// <summary>Where a sprite lies: its page, and its texels from the page's top left.</summary>
    public readonly record struct Slot(int page, int x, int y, int width, int height);

    private sealed class Page(RenderTexture2D target)
    {
        public readonly RenderTexture2D target = target;
        public readonly ShelfPacker packer = new(PageSize, PageSize);
        // Not cleared yet: its first painting clears it whole.
        public bool fresh = true;
        // A place given back since: what is placed from then on may lie on an old sprite's texels.
        public bool reused;
    }

    // A page emptied is released, and its place in the list waits for the next page.
    private readonly List<Page?> pages = new();
    // The page bound for painting, or −1; and the places painted on it whose rings are still to fill.
    private int open = -1;
    private readonly List<Slot> unringed = new();

    /// <summary>Pages held now.</summary>
    public int PageCount => pages.Count(p => p is not null);

    /// <summary>Whether a painted size goes on a page; larger ones keep a texture of their own.</summary>
    public static bool Takes(int width, int height) => Math.Max(width, height) + 2 * Gutter <= PageSize;

    /// <summary>
    /// Finds a place for a sprite of the given texels, binds its page for painting with the place
    /// transparent and drawing clipped to it, and returns it: the sprite is painted from its top
    /// left at the slot's x and y, then <see cref="EndSlot"/>.
    /// </summary>
    public Slot Add(int width, int height)
    {
        int w = width + 2 * Gutter, h = height + 2 * Gutter;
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
        Bind(index);
        Page on = pages[index]!;
        var transparent = new Raylib_cs.Color(0, 0, 0, 0);
        if (on.fresh)
        {
            Raylib.ClearBackground(transparent);
            on.fresh = false;
        }
        else if (on.reused)
        {
            // The place may hold an old sprite's texels. Cleared only then: software GL clears part
            // of a target by drawing, with a shader of its own to prepare first.
            Raylib.BeginScissorMode(x, y, w, h);
            Raylib.ClearBackground(transparent);
            Raylib.EndScissorMode();
        }
        var slot = new Slot(index, x + Gutter, y + Gutter, width, height);
        Raylib.BeginScissorMode(slot.x, slot.y, width, height);
        unringed.Add(slot);
        return slot;
    }

    /// <summary>Ends the painting of the slot <see cref="Add"/> gave.</summary>
    public void EndSlot() => Raylib.EndScissorMode();

    /// <summary>Unbinds the page painted on, if any, and fills the rings of what was painted: call it before anything else is drawn.</summary>
    public void Close()
    {
        if (open < 0) return;
        Raylib.EndTextureMode();
        uint target = pages[open]!.target.Id;
        open = -1;
        Rlgl.BindFramebuffer(ReadFramebuffer, target);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        foreach (Slot s in unringed) Ring(s);
        unringed.Clear();
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    private void Bind(int index)
    {
        if (open == index) return;
        Close();
        Raylib.BeginTextureMode(pages[index]!.target);
        open = index;
    }

    /// <summary>
    /// Copies the slot's edge rows, then its edge columns with the new corners, a texel outwards:
    /// texel for texel, which software GL does as a plain copy, with no drawing.
    /// </summary>
    private static void Ring(Slot s)
    {
        // The page's rows, as copies count them, run from its bottom.
        int left = s.x, right = s.x + s.width, bottom = PageSize - s.y - s.height, top = PageSize - s.y;
        Copy(left, bottom, right, bottom + 1, left, bottom - 1);
        Copy(left, top - 1, right, top, left, top);
        Copy(left, bottom - 1, left + 1, top + 1, left - 1, bottom - 1);
        Copy(right - 1, bottom - 1, right, top + 1, right, bottom - 1);
    }

    private static void Copy(int x0, int y0, int x1, int y1, int toX, int toY) =>
        rlBlitFramebuffer(x0, y0, x1, y1, toX, toY, toX + x1 - x0, toY + y1 - y0, ColorBufferBit);

    public Texture2D Texture(int page) => pages[page]!.target.Texture;

    /// <summary>The slot's texels as a source rectangle: pages hold their rows bottom up.</summary>
    public Rectangle Source(Slot s) => new(s.x, pages[s.page]!.packer.height - s.y - s.height, s.width, s.height);

    /// <summary>Gives a slot's place back; a page left empty is released.</summary>
    public void Remove(Slot s)
    {
        Page page = pages[s.page]!;
        page.packer.Free(s.x - Gutter, s.y - Gutter, s.width + 2 * Gutter);
        page.reused = true;
        if (page.packer.Count > 0) return;
        if (open == s.page) Close();
        Raylib.UnloadRenderTexture(page.target);
        pages[s.page] = null;
    }

    public void Dispose()
    {
        Close();
        foreach (Page? p in pages)
            if (p is not null) Raylib.UnloadRenderTexture(p.target);
        pages.Clear();
    }

    // Raylib-cs binds this one without its arguments.
    [LibraryImport(Raylib.NativeLibName)]
    private static partial void rlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
}
