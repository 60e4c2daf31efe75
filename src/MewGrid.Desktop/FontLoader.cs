using System.Diagnostics;
using MewGrid.Engine;
using Raylib_cs;

namespace MewGrid.Desktop;

/// <summary>
/// Finds the game's display face, a rounded bold TrueType font, on the machine, or else a plain
/// bold one, and loads it at a few sizes to be drawn smaller with filtering. Rasterizing the
/// glyphs needs no window, so it runs while the window opens, with the smallest size's atlas
/// packed; the atlases become textures afterwards, the smallest at once, the others as text first
/// needs them. The built-in font is
/// the last fallback.
/// </summary>
internal static unsafe class FontLoader
{
    /// <summary>Atlas sizes in pixels, ascending.</summary>
    public static readonly int[] LoadSizes = [40, 80, 160];
    // Pixels round each glyph in the atlas, as Raylib's own loader leaves them.
    private const int GlyphPadding = 4;

    // Besides ASCII: Latin-1 letters for names, and the signs the game's texts use.
    private const string Symbols = "×÷−–—…•·←↑→↓★☆✓✔✕♥♪©®°€£¥“”‘’";

    /// <summary>The display face's file as the release archives carry it, beside the executable.</summary>
    public const string BundledFont = "Quicksand-Bold.ttf";

    private static readonly string[] DisplayPaths =
    [
        Path.Combine(AppContext.BaseDirectory, BundledFont),
        "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf",
        "/usr/share/fonts/TTF/Quicksand-Bold.ttf",
        "/usr/share/fonts/quicksand/Quicksand-Bold.ttf",
        "/usr/local/share/fonts/Quicksand-Bold.ttf",
    ];

    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    /// <summary>A font's glyphs at one size, in memory Raylib allocated and later frees; the smallest size comes packed.</summary>
    public sealed class Glyphs
    {
        public required string path;
        public required int size;
        public required GlyphInfo* info;
        public required int count;
        /// <summary>The packed atlas and the glyphs' places in it, once packed; the glyphs' own images are gone then.</summary>
        public Raylib_cs.Image atlas;
        public Rectangle* recs;
    }

    /// <summary>Rasterizes the first font that loads, at every size, on a worker: no window is needed for it.</summary>
    public static Task<Glyphs[]?> RasterizeAsync(Log log) => Task.Run(() =>
    {
        int[] codepoints = Codepoints();
        foreach (string path in Candidates())
        {
            if (!File.Exists(path)) continue;
            if (RasterizeAll(path, codepoints) is { } sizes) return sizes;
            log.Warn($"Font: {path} did not load");
        }
        return null;
    });

    private static Glyphs[]? RasterizeAll(string path, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var sizes = new Glyphs[LoadSizes.Length];
        for (int i = 0; i < LoadSizes.Length; i++)
        {
            if (Rasterize(path, data, LoadSizes[i], codepoints) is not { } glyphs)
            {
                for (int j = 0; j < i; j++) Free(sizes[j]);
                return null;
            }
            // The first frame draws from the smallest atlas: packed here, the window's thread only
            // uploads it; packed at once, its glyphs' images go before the larger sizes come.
            if (i == 0) glyphs.atlas = Pack(glyphs.info, glyphs.count, glyphs.size, out glyphs.recs);
            sizes[i] = glyphs;
        }
        return sizes;
    }

    private static Glyphs? Rasterize(string path, byte[] data, int size, int[] codepoints)
    {
        GlyphInfo* info;
        fixed (byte* d = data)
        fixed (int* c = codepoints)
            info = Raylib.LoadFontData(d, data.Length, size, c, codepoints.Length, FontType.Default);
        if (info is null) return null;
        return new Glyphs { path = path, size = size, info = info, count = codepoints.Length };
    }

    /// <summary>
    /// Packs a size's glyphs into its atlas, premultiplied, with mipmaps, and lets the glyphs' own
    /// images go: text is drawn from the atlas alone. The larger sizes wait for text that needs
    /// them, as the atlas and its mipmaps hold several times the glyphs' own pixels.
    /// </summary>
    public static Raylib_cs.Image Pack(GlyphInfo* info, int count, int size, out Rectangle* recs)
    {
        Rectangle* packed = null;
        Raylib_cs.Image atlas = Raylib.GenImageFontAtlas(info, &packed, count, size, GlyphPadding, 0);
        recs = packed;
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(info[i].Image);
            info[i].Image = default;
        }
        Premultiply(atlas);
        // Mipmaps made here rather than by GL: software GL takes longer for them than the window takes to open.
        Raylib.ImageMipmaps(ref atlas);
        return atlas;
    }

    /// <summary>
    /// Makes a grey-alpha atlas of white glyphs premultiplied: each grey takes its alpha's value.
    /// Text then blends as the sprites do, and a frame need not switch blending for every label.
    /// </summary>
    public static void Premultiply(Raylib_cs.Image atlas)
    {
        byte* p = (byte*)atlas.Data;
        for (int i = 0, n = atlas.Width * atlas.Height * 2; i < n; i += 2) p[i] = p[i + 1];
    }

    private static void Free(Glyphs glyphs)
    {
        Raylib.UnloadFontData(glyphs.info, glyphs.count);
        if (glyphs.atlas.Data != null) Raylib.UnloadImage(glyphs.atlas);
        if (glyphs.recs != null) Raylib.MemFree(glyphs.recs);
    }

    /// <summary>
    /// The fonts to draw with: the glyphs, the smallest size's atlas as a texture and the others'
    /// to become textures when first drawn from; or the built-in font.
    /// </summary>
    public static FontSizes Upload(Glyphs[]? sizes, Log log)
    {
        if (sizes is null)
        {
            log.Warn("Font: no TrueType font found, using the built-in font");
            return new FontSizes(Raylib.GetFontDefault());
        }
        var fonts = new Font[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            Glyphs glyphs = sizes[i];
            fonts[i] = new Font
            {
                BaseSize = glyphs.size,
                GlyphCount = glyphs.count,
                GlyphPadding = GlyphPadding,
                Glyphs = glyphs.info,
                Recs = glyphs.recs,
            };
        }
        var loaded = new FontSizes(fonts, sizes[0].atlas, log);
        if (!loaded.Loaded)
        {
            loaded.Dispose();
            log.Warn($"Font: {sizes[0].path} did not load, using the built-in font");
            return new FontSizes(Raylib.GetFontDefault());
        }
        log.Info($"Font: {sizes[0].path}");
        return loaded;
    }

    private static IEnumerable<string> Candidates()
    {
        foreach (string p in DisplayPaths) yield return p;
        if (FontConfigMatch("Quicksand:bold") is { } display && display.Contains("Quicksand", StringComparison.OrdinalIgnoreCase)) yield return display;
        foreach (string p in KnownPaths) yield return p;
        if (FontConfigMatch("sans:bold") is { } matched) yield return matched;
        if (OperatingSystem.IsWindows())
        {
            string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(fonts, "arialbd.ttf");
            yield return Path.Combine(fonts, "segoeuib.ttf");
        }
    }

    /// <summary>The file fontconfig picks for a pattern, if fontconfig is there.</summary>
    private static string? FontConfigMatch(string pattern)
    {
        var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("%{file}");
        info.ArgumentList.Add(pattern);
        try
        {
            using Process? p = Process.Start(info);
            if (p is null) return null;
            string file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(2000)) { p.Kill(); return null; }
            bool trueType = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return p.ExitCode == 0 && trueType ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        foreach (char c in Symbols) if (!list.Contains(c)) list.Add(c);
        return list.ToArray();
    }
}
