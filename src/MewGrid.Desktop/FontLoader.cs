using System.Diagnostics;
using MewGrid.Engine;
using Raylib_cs;

namespace MewGrid.Desktop;

/// <summary>
/// Finds a bold TrueType font on the machine and loads it large, to be drawn smaller with
/// filtering. Rasterizing the glyphs needs no window, so it runs while the window opens; only
/// the atlas becomes a texture afterwards. The built-in font is the fallback.
/// </summary>
internal static unsafe class FontLoader
{
    public const int LoadSize = 96;
    // Pixels round each glyph in the atlas, as Raylib's own loader leaves them.
    private const int GlyphPadding = 4;

    // Besides ASCII: Latin-1 letters for names, and the signs the game's texts use.
    private const string Symbols = "×÷−–—…•·←↑→↓★☆✓✔✕♥♪©®°€£¥“”‘’";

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

    /// <summary>A font's glyphs in an atlas image, in memory Raylib allocated and later frees.</summary>
    public sealed class Glyphs
    {
        public required string path;
        public required GlyphInfo* info;
        public required Rectangle* recs;
        public required Raylib_cs.Image atlas;
        public required int count;
    }

    /// <summary>Rasterizes the first font that loads, on a worker: no window is needed for it.</summary>
    public static Task<Glyphs?> RasterizeAsync(Log log) => Task.Run(() =>
    {
        int[] codepoints = Codepoints();
        foreach (string path in Candidates())
        {
            if (!File.Exists(path)) continue;
            if (Rasterize(path, codepoints) is { } glyphs) return glyphs;
            log.Warn($"Font: {path} did not load");
        }
        return null;
    });

    private static Glyphs? Rasterize(string path, int[] codepoints)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* info;
        fixed (byte* d = data)
        fixed (int* c = codepoints)
            info = Raylib.LoadFontData(d, data.Length, LoadSize, c, codepoints.Length, FontType.Default);
        if (info is null) return null;
        Rectangle* recs = null;
        Raylib_cs.Image atlas = Raylib.GenImageFontAtlas(info, &recs, codepoints.Length, LoadSize, GlyphPadding, 0);
        // Mipmaps made here rather than by GL: software GL takes longer for them than the window takes to open.
        Raylib.ImageMipmaps(ref atlas);
        return new Glyphs { path = path, info = info, recs = recs, atlas = atlas, count = codepoints.Length };
    }

    /// <summary>The font to draw with: the glyphs' atlas as a texture, or the built-in font.</summary>
    public static Font Upload(Glyphs? glyphs, Log log)
    {
        if (glyphs is null)
        {
            log.Warn("Font: no TrueType font found, using the built-in font");
            return Raylib.GetFontDefault();
        }
        var font = new Font
        {
            BaseSize = LoadSize,
            GlyphCount = glyphs.count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(glyphs.atlas),
            Recs = glyphs.recs,
            Glyphs = glyphs.info,
        };
        Raylib.UnloadImage(glyphs.atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            log.Warn($"Font: {glyphs.path} did not load, using the built-in font");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        log.Info($"Font: {glyphs.path}");
        return font;
    }

    private static IEnumerable<string> Candidates()
    {
        foreach (string p in KnownPaths) yield return p;
        if (FontConfigMatch() is { } matched) yield return matched;
        if (OperatingSystem.IsWindows())
        {
            string fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(fonts, "arialbd.ttf");
            yield return Path.Combine(fonts, "segoeuib.ttf");
        }
    }

    /// <summary>The file fontconfig picks for a bold sans face, if fontconfig is there.</summary>
    private static string? FontConfigMatch()
    {
        var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("%{file}");
        info.ArgumentList.Add("sans:bold");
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
