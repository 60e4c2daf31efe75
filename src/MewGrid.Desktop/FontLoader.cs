using System.Diagnostics;
using MewGrid.Engine;
using Raylib_cs;

namespace MewGrid.Desktop;

/// <summary>
/// Finds a bold TrueType font on the machine and loads it large, to be drawn smaller with
/// filtering. Raylib answers a failed load with its 10-pixel built-in font, so the result is
/// checked; the built-in font is the fallback.
/// </summary>
internal static class FontLoader
{
    public const int LoadSize = 96;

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

    public static Font Load(Log log)
    {
        int[] codepoints = Codepoints();
        foreach (string path in Candidates())
        {
            if (!File.Exists(path)) continue;
            Font font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            if (IsReal(font, codepoints.Length))
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                log.Info($"Font: {path}");
                return font;
            }
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
            log.Warn($"Font: {path} did not load");
        }
        log.Warn("Font: no TrueType font found, using the built-in font");
        return Raylib.GetFontDefault();
    }

    private static bool IsReal(Font font, int glyphs) =>
        font.Texture.Id != 0
        && font.Texture.Id != Raylib.GetFontDefault().Texture.Id
        && font.BaseSize == LoadSize
        && font.GlyphCount == glyphs;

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
