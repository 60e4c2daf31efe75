using System.Diagnostics;
using System.Text.Json.Nodes;
using MewGrid.Content;
using MewGrid.Records;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Desktop;

/// <summary>A test that drives a real window by X keyboard events; skipped where Xvfb, xdotool or ImageMagick is missing.</summary>
internal sealed class XKeysFactAttribute : FactAttribute
{
    public XKeysFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !XvfbServer.Installed || !KeyboardWindowTests.OnPath("xdotool") || !KeyboardWindowTests.OnPath("import"))
            Skip = "needs Xvfb, xdotool and ImageMagick (bash .ci/run installs them)";
    }
}

/// <summary>
/// The real executable on its own X server, played by key events alone (xdotool, as a keyboard
/// does): from the title into the first stage, a cat laid by the cursor, the ring captured over
/// the window's own pixels and gone once the mouse moves.
/// </summary>
public sealed class KeyboardWindowTests(XvfbFixture xvfb) : IClassFixture<XvfbFixture>
{
    // The ring's dark bands; nothing else the first stage shows is this colour.
    private static readonly (int r, int g, int b) RingDark = (0x2E, 0x24, 0x33);

    internal static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(System.IO.Path.Combine(dir, tool)));

    [XKeysFact]
    public void A_stage_is_entered_and_a_cat_laid_by_keys_with_the_ring_and_cursor_on_screen()
    {
        int display = xvfb.server!.Display;
        using var game = new GameProcess(display, null, "--window", "540x960");
        Assert.True(game.WaitForLine("Font:"), $"the window did not open:\n{game.Output}");
        Thread.Sleep(2000);
        string window = Run(display, "xdotool", "search", "--name", "^MewGrid$").Split('\n')[0].Trim();
        Run(display, "xdotool", "windowfocus", "--sync", window);

        StageData stage = BuiltInStageList.Load().Stages[1];
        HintData first = stage.hints[0];
        // Play, then the stage played last on the list; the first stage's fingers hold no focus.
        Keys(display, ("Return", 1.8), ("Return", 3.4));
        // The digit of the hint's cat among the cats left: all are left.
        int rank = stage.cats.FindIndex(c => c.GetCode() == first.code);
        Keys(display, ((rank + 1).ToString(), 0.3));
        foreach (string arrow in Arrows(stage, first.placedX, first.placedY)) Keys(display, (arrow, 0.15));
        Thread.Sleep(400);
        int ringBeforeLay = RingPixels(Capture(display, window));
        Keys(display, ("Return", 0.8));
        int ringOnLaidCat = RingPixels(Capture(display, window));
        // A hand on the mouse: a few steps across the window (the X server's first motion after the
        // focus changed hands may not reach the window).
        foreach (string y in new[] { "300", "400", "500" })
        {
            Run(display, "xdotool", "mousemove", "--window", window, "200", y);
            Thread.Sleep(200);
        }
        Thread.Sleep(400);
        int ringAfterMouse = RingPixels(Capture(display, window));
        // Leaving the stage saves its moves; the first Escape sends the fingers away.
        Keys(display, ("Escape", 0.5), ("Escape", 2));

        Assert.True(ringBeforeLay > 200, $"{ringBeforeLay} ring pixels while the cursor rests on the cell");
        Assert.True(ringOnLaidCat > 200, $"{ringOnLaidCat} ring pixels on the laid cat's cell");
        Assert.True(ringAfterMouse < ringOnLaidCat / 10, $"{ringAfterMouse} ring pixels after the mouse moved, {ringOnLaidCat} before");
        JsonObject user = SavedUser(game.DataFolder);
        Assert.Equal(1, (int)user["lastStageIndex"]!);
        JsonArray moves = user["lastStageTurnLog"]!.AsArray();
        Assert.Single(moves);
        Assert.Equal((first.placedX, first.placedY), ((int)moves[0]!["positionX"]!, (int)moves[0]!["positionY"]!));
    }

    /// <summary>The arrows from where the cursor starts (the first cell of the top row that is not a hole) to a cell.</summary>
    private static IEnumerable<string> Arrows(StageData stage, int x, int y)
    {
        TileData start = stage.tiles.Where(t => t.type != TileData.TileType.HOLLOW)
            .OrderByDescending(t => t.cellPositionY).ThenBy(t => t.cellPositionX).First();
        for (int i = start.cellPositionY; i > y; i--) yield return "Down";
        for (int i = start.cellPositionY; i < y; i++) yield return "Up";
        for (int i = start.cellPositionX; i < x; i++) yield return "Right";
        for (int i = start.cellPositionX; i > x; i--) yield return "Left";
    }

    private static void Keys(int display, params (string key, double wait)[] keys)
    {
        foreach ((string key, double wait) in keys)
        {
            Run(display, "xdotool", "key", "--delay", "60", key);
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }

    private static JsonObject SavedUser(string dataFolder)
    {
        JsonObject prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(dataFolder, "prefs.json")))!.AsObject();
        return JsonNode.Parse((string)prefs[DataControl.UserDataKey]!)!.AsObject();
    }

    /// <summary>The window's pixels as ImageMagick reads them from the X server: width, height and RGB rows.</summary>
    private static (int w, int h, byte[] rgb) Capture(int display, string window)
    {
        byte[] ppm = RunBytes(display, "import", "-window", window, "-depth", "8", "ppm:-");
        // "P6\n<w> <h>\n255\n" then the pixels.
        int at = 0;
        string Next()
        {
            while (char.IsWhiteSpace((char)ppm[at])) at++;
            int from = at;
            while (!char.IsWhiteSpace((char)ppm[at])) at++;
            return System.Text.Encoding.ASCII.GetString(ppm, from, at - from);
        }
        Assert.Equal("P6", Next());
        int w = int.Parse(Next()), h = int.Parse(Next());
        Assert.Equal("255", Next());
        at++;
        return (w, h, ppm[at..]);
    }

    private static int RingPixels((int w, int h, byte[] rgb) image)
    {
        int n = 0;
        for (int i = 0; i + 2 < image.rgb.Length; i += 3)
            if (Math.Abs(image.rgb[i] - RingDark.r) <= 6 && Math.Abs(image.rgb[i + 1] - RingDark.g) <= 6 && Math.Abs(image.rgb[i + 2] - RingDark.b) <= 6) n++;
        return n;
    }

    private static string Run(int display, string tool, params string[] args) => System.Text.Encoding.UTF8.GetString(RunBytes(display, tool, args));

    private static byte[] RunBytes(int display, string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = $":{display}";
        using Process p = Process.Start(start)!;
        using var output = new MemoryStream();
        Task copy = p.StandardOutput.BaseStream.CopyToAsync(output);
        string errors = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), $"{tool} did not end");
        copy.Wait();
        Assert.True(p.ExitCode == 0, $"{tool} {string.Join(' ', args)} failed: {errors}");
        return output.ToArray();
    }
}
