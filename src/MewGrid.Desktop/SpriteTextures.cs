using MewGrid.Engine;
using Raylib_cs;

namespace MewGrid.Desktop;

/// <summary>A texture to draw a sprite from, and the sprite's texels in it (rows bottom up).</summary>
internal readonly record struct SpriteImage(Texture2D texture, Rectangle source);

/// <summary>A part of a sprite at a painted size, in its pixels from the top left; zero size for the whole.</summary>
internal readonly record struct SpritePart(int x, int y, int width, int height)
{
    public bool IsWhole => width <= 0 || height <= 0;
}

/// <summary>
/// Sprites painted once per pixel size and kept while they are drawn: on the atlas's shared
/// pages, or in a texture of their own when too large for a page.
/// Painting is far slower than drawing a texture, so a size is painted only once it holds: a
/// sprite whose size changes from frame to frame (a cell growing in, a punch) is drawn, scaled,
/// from the painted size of it nearest to the one asked for, and painted at its own size when
/// that size is asked for <see cref="SettleFrames"/> frames running, unless a painted size within
/// a few percent of it holds too. A sprite with no painted size close enough (up to a quarter
/// larger, up to two and a half times smaller, or, when painted at twice its size, up to twice
/// larger) is painted at once.
/// A frame paints at most <see cref="PaintBudget"/> new textures; beyond that the nearest painted
/// size stands in too. Textures not drawn for <see cref="KeepFrames"/> frames are released: a
/// texture of its own at once, sizes on the pages once they fill more than a few pages.
/// A sprite may be asked for in part (a backdrop many windows large, of which the window shows
/// one): only that part is painted, at once, and the sprite's part painted before goes.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    public const int PaintBudget = 16;
    public const int KeepFrames = 60;
    // A size held this many frames is painted: the ends of a punch or a bounce, where the size
    // rests a few frames, are not worth a paint; a size at rest is crisp a tenth of a second on.
    public const int SettleFrames = 6;
    private const int ReleaseEvery = 30;
    // Atlas pages (4 MB each) kept before unused sizes on them are released.
    private const int KeepPages = 4;
    // Small sprites are painted at twice their size and filtered down, which smooths their edges.
    private const int SupersampleBelow = 1024;
    private const int MaxTextureSide = 4096;
    // How far a painted size may be stretched or shrunk to stand in for one not painted yet.
    private const float MaxGrow = 1.25f, MaxShrink = 2.5f;
    // How far a size painted at twice its pixels may be from one that holds and still be drawn for
    // it: with about two texels to a pixel it looks as a paint of its own would.
    private const float MaxSettledRatio = 1.05f;

    private readonly record struct Key(Sprite sprite, int width, int height, SpritePart part);

    private sealed class Entry
    {
        /// <summary>The sprite's own texture, when it is not on a page.</summary>
        public RenderTexture2D own;
        public SpriteAtlas.Slot slot;
        public SpriteImage image;
        public int lastDrawn;
    }

    private readonly Dictionary<Key, Entry> entries = new();
    /// <summary>The sizes each sprite is painted at now.</summary>
    private readonly Dictionary<Sprite, List<Key>> painted = new();
    /// <summary>The part each sprite asked for in part is painted at now.</summary>
    private readonly Dictionary<Sprite, Key> parts = new();
    /// <summary>For each size asked for and not painted: how many frames running it has been asked for.</summary>
    private Dictionary<Key, int> askedLastFrame = new(), askedThisFrame = new();
    private readonly List<Key> expired = new();
    private readonly TexturePainter painter;
    private readonly SpriteAtlas atlas = new();
    private int frame;
    private int paintedThisFrame;
    // Every size painted in this session, to tell a paint of a size painted and released before.
    private readonly HashSet<Key> everPainted = new();

    /// <summary>Paints so far, and how many of them were of a size painted before.</summary>
    public int paints { get; private set; }
    public int repaints { get; private set; }

    public SpriteTextures(FontSizes fonts) => painter = new TexturePainter(fonts);

    public int Count => entries.Count;

    /// <summary>Atlas pages held now.</summary>
    public int PageCount => atlas.PageCount;

    public void BeginFrame()
    {
        frame++;
        paintedThisFrame = 0;
        (askedLastFrame, askedThisFrame) = (askedThisFrame, askedLastFrame);
        askedThisFrame.Clear();
        if (frame % ReleaseEvery == 0) ReleaseUnused();
    }

    /// <summary>The texture to draw a sprite with at a size in screen pixels, painting it if needed.</summary>
    public bool TryGet(Sprite sprite, float width, float height, SpritePart part, out SpriteImage image)
    {
        var key = new Key(sprite, Math.Max(1, (int)MathF.Round(width)), Math.Max(1, (int)MathF.Round(height)), part);
        if (!entries.TryGetValue(key, out Entry? entry) && !part.IsWhole)
        {
            // A part stands in for no other: the one before is at another place or size.
            if (parts.TryGetValue(sprite, out Key before) && entries[before].lastDrawn < frame) Forget(before);
            paintedThisFrame++;
            entries[key] = entry = Paint(key);
            parts[sprite] = key;
        }
        else if (entry is null)
        {
            int held = askedLastFrame.GetValueOrDefault(key) + 1;
            askedThisFrame[key] = held;
            bool settled = held >= SettleFrames;
            Key? near = Nearest(sprite, key);
            if (near is Key stand && ((CanStandIn(stand, key) && (!settled || LooksTheSame(stand, key))) || paintedThisFrame >= PaintBudget)) key = stand;
            else
            {
                paintedThisFrame++;
                entries[key] = Paint(key);
                if (!painted.TryGetValue(sprite, out List<Key>? sizes)) painted[sprite] = sizes = new List<Key>(2);
                sizes.Add(key);
            }
            entry = entries[key];
        }
        entry.lastDrawn = frame;
        image = entry.image;
        return image.texture.Id != 0;
    }

    /// <summary>The painted size of a sprite closest to a wanted one.</summary>
    private Key? Nearest(Sprite sprite, Key wanted)
    {
        if (!painted.TryGetValue(sprite, out List<Key>? sizes) || sizes.Count == 0) return null;
        Key best = sizes[0];
        float bestRatio = float.MaxValue;
        foreach (Key k in sizes)
        {
            float ratio = Apart(k, wanted);
            if (ratio < bestRatio) (best, bestRatio) = (k, ratio);
        }
        return best;
    }

    private static float Ratio(int a, int b) => a > b ? (float)a / b : (float)b / a;

    /// <summary>How far apart two sizes are: the larger of their widths' and their heights' ratios, 1 or more.</summary>
    private static float Apart(Key a, Key b) => MathF.Max(Ratio(a.width, b.width), Ratio(a.height, b.height));

    /// <summary>
    /// Whether a painted size looks right drawn at another: shrunk a little or a lot, stretched only
    /// a little, or, when it was painted at twice its size, stretched up to twice, where each pixel
    /// still has a texel of its own.
    /// </summary>
    private static bool CanStandIn(Key painted, Key wanted)
    {
        float w = (float)painted.width / wanted.width, h = (float)painted.height / wanted.height;
        if (Apart(painted, wanted) <= MaxGrow) return true;
        bool uniform = MathF.Abs(w - h) <= 0.25f * MathF.Min(w, h);
        if (w < 1 && h < 1) return uniform && Supersampled(painted) && w * 2 >= 1 && h * 2 >= 1;
        return uniform && w >= 1 && h >= 1 && w <= MaxShrink && h <= MaxShrink;
    }

    private static bool LooksTheSame(Key painted, Key wanted) =>
        Supersampled(painted) && Apart(painted, wanted) <= MaxSettledRatio;

    private static bool Supersampled(Key key) => Math.Max(key.width, key.height) < SupersampleBelow;

    private Entry Paint(Key key)
    {
        paints++;
        if (!everPainted.Add(key)) repaints++;
        int longest = Math.Max(key.width, key.height);
        bool whole = key.part.IsWhole;
        // A part is at most the window, so it needs no shrinking to fit a texture.
        float factor = Supersampled(key) ? 2 : whole ? Math.Min(1, MaxTextureSide / (float)longest) : 1;
        int tw = Math.Max(1, (int)MathF.Round((whole ? key.width : key.part.width) * factor));
        int th = Math.Max(1, (int)MathF.Round((whole ? key.height : key.part.height) * factor));
        if (SpriteAtlas.Takes(tw, th))
        {
            SpriteAtlas.Slot slot = atlas.Add(tw, th);
            PaintAt(key, factor, slot.x, slot.y);
            atlas.EndSlot();
            return new Entry { slot = slot, image = new SpriteImage(atlas.Texture(slot.page), atlas.Source(slot)), lastDrawn = frame };
        }
        RenderTexture2D target = ColourTarget(tw, th);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // Repeating, the filter would blend an edge with the opposite one wherever a texture is
        // drawn larger than painted (a size standing in for another): a band running to one edge
        // of its cell would fade there, where the next cell's band begins.
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        PaintInto(target, key, factor);
        return new Entry { own = target, image = new SpriteImage(target.Texture, new Rectangle(0, 0, tw, th)), lastDrawn = frame };
    }

    /// <summary>Ends the frame's painting: once its sprites are resolved, before it is drawn.</summary>
    public void EndPainting() => atlas.Close();

    private void PaintInto(RenderTexture2D target, Key key, float factor)
    {
        atlas.Close();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        PaintAt(key, factor, 0, 0);
        Raylib.EndTextureMode();
    }

    /// <summary>Paints the sprite, or its part, with its top left at the given texel of the target bound.</summary>
    private void PaintAt(Key key, float factor, int x, int y)
    {
        bool whole = key.part.IsWhole;
        // Colour blends by alpha while alpha adds up, which leaves the texture premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        painter.scale = factor;
        Rlgl.PushMatrix();
        Rlgl.Translatef(x - (whole ? 0 : key.part.x * factor), y - (whole ? 0 : key.part.y * factor), 0);
        key.sprite.Paint(painter, key.width, key.height);
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// A sprite painted into a square image of its own, rows top down, alpha straight as image
    /// files and window icons want it: painted at twice the size and filtered down, as small
    /// sprites are for the screen.
    /// </summary>
    public unsafe Raylib_cs.Image PaintImage(Sprite sprite, int size)
    {
        RenderTexture2D target = ColourTarget(2 * size, 2 * size);
        PaintInto(target, new Key(sprite, size, size, default), 2);
        Raylib_cs.Image image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageResize(ref image, size, size);
        byte* p = (byte*)image.Data;
        for (int i = 0; i < size * size * 4; i += 4)
        {
            int a = p[i + 3];
            if (a == 0) continue;
            for (int c = 0; c < 3; c++) p[i + c] = (byte)Math.Min(255, (p[i + c] * 255 + a / 2) / a);
        }
        return image;
    }

    private void Release(Entry e)
    {
        if (e.own.Id != 0) Raylib.UnloadRenderTexture(e.own);
        else atlas.Remove(e.slot);
    }

    /// <summary>
    /// A render texture with a colour buffer only: sprites are painted without depth, and software
    /// GL keeps every buffer it is given in memory.
    /// </summary>
    public static unsafe RenderTexture2D ColourTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return target;
    }

    private void ReleaseUnused()
    {
        // Sizes on the pages stay while the pages are few: a screen that cycles (the title's
        // demo, a list scrolled back and forth) asks for them again, and a paint costs far more
        // than the texels they keep. A texture of its own, a large one, goes once unused.
        bool crowded = atlas.PageCount > KeepPages;
        expired.Clear();
        foreach ((Key key, Entry entry) in entries)
            if (frame - entry.lastDrawn >= KeepFrames && (crowded || entry.own.Id != 0)) expired.Add(key);
        foreach (Key key in expired) Forget(key);
    }

    private void Forget(Key key)
    {
        Release(entries[key]);
        entries.Remove(key);
        if (painted.TryGetValue(key.sprite, out List<Key>? sizes)) sizes.Remove(key);
        if (parts.TryGetValue(key.sprite, out Key part) && part == key) parts.Remove(key.sprite);
    }

    public void Dispose()
    {
        foreach (Entry e in entries.Values)
            if (e.own.Id != 0) Raylib.UnloadRenderTexture(e.own);
        entries.Clear();
        painted.Clear();
        parts.Clear();
        atlas.Dispose();
    }

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
}
