using MewGrid.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace MewGrid.Desktop;

/// <summary>
/// One face loaded at a few sizes: text is drawn from the smallest atlas at least as large as it,
/// so it is only ever scaled down, and never by much, which keeps it crisp from small labels to
/// the title's name on a large window.
/// Only the smallest atlas is a texture from the start (packed while the window opens); a larger one is packed and
/// becomes a texture when text is first drawn from it, as a first frame seldom needs one, software
/// GL takes milliseconds to upload each (the largest about 8 ms), and the largest's atlas and
/// mipmaps hold some 10 MB. Until then each size holds its glyphs' own images, which give the
/// measures. One that cannot become a texture gives way to the smallest.
/// Every atlas is premultiplied, the built-in font's copy too.
/// </summary>
internal sealed unsafe class FontSizes : IDisposable
{
    private readonly Font[] fonts;
    // The sizes whose atlas is packed and uploaded, or failed to.
    private readonly bool[] uploaded;
    private readonly bool[] failed;
    private readonly Log? log;
    private readonly bool owned;

    /// <summary>Raylib's built-in font, which is never unloaded, drawn from a premultiplied copy of its atlas.</summary>
    public FontSizes(Font builtIn)
    {
        Image atlas = Raylib.LoadImageFromTexture(builtIn.Texture);
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
        FontLoader.Premultiply(atlas);
        builtIn.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        fonts = [builtIn];
        uploaded = [true];
        failed = new bool[1];
    }

    /// <param name="fonts">Ascending by base size, taken over: the smallest with its glyphs' places in <paramref name="firstAtlas"/>, the others with their glyphs' images and no atlas yet.</param>
    /// <param name="firstAtlas">The smallest size's packed atlas, uploaded now and then freed.</param>
    public FontSizes(Font[] fonts, Image firstAtlas, Log log)
    {
        this.fonts = fonts;
        uploaded = new bool[fonts.Length];
        failed = new bool[fonts.Length];
        this.log = log;
        owned = true;
        Upload(0, firstAtlas);
    }

    /// <summary>Whether the smallest atlas became a texture; without it nothing can be drawn from this face.</summary>
    public bool Loaded => !failed[0];

    /// <summary>The largest size's glyph metrics; its texture may not be uploaded yet.</summary>
    public Font Largest => fonts[^1];

    public Font For(float pixelSize)
    {
        int i = 0;
        while (i < fonts.Length - 1 && fonts[i].BaseSize < pixelSize) i++;
        if (!uploaded[i]) Upload(i, FontLoader.Pack(fonts[i].Glyphs, fonts[i].GlyphCount, fonts[i].BaseSize, out fonts[i].Recs));
        return failed[i] ? fonts[0] : fonts[i];
    }

    private void Upload(int i, Image atlas)
    {
        uploaded[i] = true;
        fonts[i].Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (fonts[i].Texture.Id == 0)
        {
            failed[i] = true;
            if (i > 0) log?.Warn($"Font: the {fonts[i].BaseSize} px atlas did not load; text of that size is drawn from the {fonts[0].BaseSize} px one");
            return;
        }
        Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        if (!owned)
        {
            Raylib.UnloadTexture(fonts[0].Texture);
            return;
        }
        for (int i = 0; i < fonts.Length; i++)
        {
            // UnloadFont frees the glyphs and their images, the atlas's places and its texture.
            Raylib.UnloadFont(fonts[i]);
        }
    }
}
