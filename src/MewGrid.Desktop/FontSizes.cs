using Raylib_cs;

namespace MewGrid.Desktop;

/// <summary>
/// One face loaded at a few sizes: text is drawn from the smallest atlas at least as large as it,
/// so it is only ever scaled down, and never by much, which keeps it crisp from small labels to
/// the title's name on a large window.
/// </summary>
internal sealed class FontSizes : IDisposable
{
    private readonly Font[] fonts;
    private readonly bool owned;

    /// <param name="fonts">Ascending by base size.</param>
    /// <param name="owned">False for Raylib's built-in font, which is never unloaded.</param>
    public FontSizes(Font[] fonts, bool owned)
    {
        this.fonts = fonts;
        this.owned = owned;
    }

    public Font Largest => fonts[^1];

    public Font For(float pixelSize)
    {
        foreach (Font f in fonts)
            if (f.BaseSize >= pixelSize) return f;
        return fonts[^1];
    }

    public void Dispose()
    {
        if (!owned) return;
        foreach (Font f in fonts) Raylib.UnloadFont(f);
    }
}
