using MewGrid.Engine;
using Raylib_cs;

namespace MewGrid.Desktop;

/// <summary>
/// Sprites painted once per pixel size into render textures and kept while they are drawn.
/// Painting is far slower than drawing a texture, so a frame paints at most
/// <see cref="PaintBudget"/> new textures; beyond that a sprite shows, scaled, at the size it was
/// painted at last, and is painted at its own size on a later frame. Textures not drawn for
/// <see cref="KeepFrames"/> frames are released.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    public const int PaintBudget = 16;
    public const int KeepFrames = 60;
    private const int ReleaseEvery = 30;
    // Small sprites are painted at twice their size and filtered down, which smooths their edges.
    private const int SupersampleBelow = 1024;
    private const int MaxTextureSide = 4096;

    private readonly record struct Key(Sprite sprite, int width, int height);

    private sealed class Entry
    {
        public RenderTexture2D target;
        public int lastDrawn;
    }

    private readonly Dictionary<Key, Entry> entries = new();
    private readonly Dictionary<Sprite, Key> latest = new();
    private readonly List<Key> expired = new();
    private readonly TexturePainter painter;
    private int frame;
    private int paintedThisFrame;

    public SpriteTextures(FontSizes fonts) => painter = new TexturePainter(fonts);

    public int Count => entries.Count;

    public void BeginFrame()
    {
        frame++;
        paintedThisFrame = 0;
        if (frame % ReleaseEvery == 0) ReleaseUnused();
    }

    /// <summary>The texture to draw a sprite with at a size in screen pixels, painting it if needed.</summary>
    public bool TryGet(Sprite sprite, float width, float height, out Texture2D texture)
    {
        var key = new Key(sprite, Math.Max(1, (int)MathF.Round(width)), Math.Max(1, (int)MathF.Round(height)));
        if (!entries.TryGetValue(key, out Entry? entry))
        {
            if (paintedThisFrame >= PaintBudget && latest.TryGetValue(sprite, out Key fallback)) key = fallback;
            else
            {
                paintedThisFrame++;
                latest[sprite] = key;
                entries[key] = Paint(key);
            }
            entry = entries[key];
        }
        entry.lastDrawn = frame;
        texture = entry.target.Texture;
        return texture.Id != 0;
    }

    private Entry Paint(Key key)
    {
        int longest = Math.Max(key.width, key.height);
        float factor = Math.Min(longest < SupersampleBelow ? 2 : 1, MaxTextureSide / (float)longest);
        int tw = Math.Max(1, (int)MathF.Round(key.width * factor)), th = Math.Max(1, (int)MathF.Round(key.height * factor));
        RenderTexture2D target = Raylib.LoadRenderTexture(tw, th);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour blends by alpha while alpha adds up, which leaves the texture premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        painter.scale = factor;
        key.sprite.Paint(painter, key.width, key.height);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
        return new Entry { target = target, lastDrawn = frame };
    }

    private void ReleaseUnused()
    {
        expired.Clear();
        foreach ((Key key, Entry entry) in entries)
            if (frame - entry.lastDrawn >= KeepFrames) expired.Add(key);
        foreach (Key key in expired)
        {
            Raylib.UnloadRenderTexture(entries[key].target);
            entries.Remove(key);
            if (latest.TryGetValue(key.sprite, out Key last) && last == key) latest.Remove(key.sprite);
        }
    }

    public void Dispose()
    {
        foreach (Entry e in entries.Values) Raylib.UnloadRenderTexture(e.target);
        entries.Clear();
        latest.Clear();
    }

    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
}
