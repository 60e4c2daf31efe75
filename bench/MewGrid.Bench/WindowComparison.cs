using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MewGrid.Content;
using MewGrid.Desktop;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Scene;
using MewGrid.Screens;
using Raylib_cs;

namespace MewGrid.Bench;

/// <summary>
/// The game's frames in its real window against bare Raylib-cs drawing the same number of
/// full-window textured layers, in one run and one window: the title with its demo, the stage
/// list and a stage in play. Frames are drawn back to back, every one of them, and timed from
/// the start of the frame to the end of its swap; CPU is the whole process's, GL threads included.
/// The game's frames and the bare ones take turns in blocks, so that a machine whose speed
/// drifts during the run (other work on it) weighs on both alike. Given a stage-list file (e.g.
/// one of thousands of stages from "catalog-file"), it is then opened as the downloaded list in
/// the stage file manager and the stage list rebuilt from it, and both are measured as they scroll.
///   window [FRAMES] [STAGELIST]   (needs a display; 300 frames a screen unless told)
/// </summary>
internal static class WindowComparison
{
    private const double BudgetMs = 1000.0 / 60;
    private const int Blocks = 10;

    private sealed record Measure(double ms, double cpuMs, double layers)
    {
        public static Measure operator +(Measure a, Measure b) => new(a.ms + b.ms, a.cpuMs + b.cpuMs, a.layers + b.layers);
        public Measure Over(int blocks) => new(ms / blocks, cpuMs / blocks, layers / blocks);
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        string? stages = args.Length > 1 ? args[1] : null;
        string data = Path.Combine(Path.GetTempPath(), "mewgrid-window-bench-" + Guid.NewGuid().ToString("N"));
        if (stages is not null)
        {
            Directory.CreateDirectory(data);
            File.Copy(stages, Path.Combine(data, ResourceControl.DownloadedStageFile));
        }
        using var platform = new Platform(data, _ => null, _ => { });
        try
        {
            using var window = new RaylibBackend(WindowSize.Default, platform.Log) { targetFrameRate = 0, drawEveryFrame = true };
            // The device's mixing and the raw mouse's reading run beside the frames, as in the game.
            window.OpenAudio();
            window.OpenRawMouse();
            var backend = new CoverageBackend(window);
            var world = new World(backend, platform);
            GameComposer.Compose(world, new GameOptions());

            var rows = new List<(string screen, Measure game, Measure bare)>();
            void Screen(string name, ScrollRect? scrolled = null)
            {
                int block = Math.Max(1, frames / Blocks);
                Action frame = scrolled is null ? () => world.Tick(HeadlessScene.Frame) : () => { Scroll(scrolled); world.Tick(HeadlessScene.Frame); };
                Measure game = Time(block, frame, backend);
                using var bare = new BareLayers(Math.Max(1, (int)Math.Round(game.layers)));
                Measure bareSum = bare.Time(block);
                for (int i = 1; i < Blocks; i++)
                {
                    game += Time(block, frame, backend);
                    bareSum += bare.Time(block);
                }
                rows.Add((name, game.Over(Blocks), bareSum.Over(Blocks)));
            }
            Settle(world, 120);
            Screen("title");
            Screens.ToStageList();
            Settle(world, 150);
            Screen("stage list");
            Screens.ToStage(Screens.MidGameStage);
            Settle(world, 120);
            Screen("in-game");
            int listed = 0;
            if (stages is not null)
            {
                UIControl ui = UIControl._instance!;
                ui.OpenDev();
                Settle(world, 30);
                Dev_stagesaver manager = world.Objects.Select(o => o.GetComponent<Dev_stagesaver>()).Single(m => m is { exists: true })!;
                Screen("file manager", manager.stageListParent.parent!.gameObject.GetComponent<ScrollRect>());
                manager.Close();
                ui.InitStageList();
                listed = ui.stageList.Count;
                ui.ToStageList();
                Settle(world, 150);
                Screen("long list", ui.stageListScroll);
            }

            if (stages is not null) Console.WriteLine($"The file manager and the long list hold {listed} items from {Path.GetFileName(stages)}, and scroll {ScrollStep} units a frame");
            Console.WriteLine($"Window {window.ScreenWidth} x {window.ScreenHeight}, {frames} frames a screen, drawn back to back, the game's and the bare ones taking turns {Blocks} times");
            Console.WriteLine("screen       | layers | game ms | game CPU ms | bare ms | bare CPU ms | ratio | share of 16.7 ms");
            foreach ((string screen, Measure game, Measure bare) in rows)
                Console.WriteLine($"{screen,-12} | {game.layers,6:0.0} | {game.ms,7:0.00} | {game.cpuMs,11:0.00} | {bare.ms,7:0.00} | {bare.cpuMs,11:0.00} | {game.ms / bare.ms,5:0.00} | {100 * game.ms / BudgetMs,4:0} %");
            return 0;
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Canvas units a scrolled list moves each frame, a brisk drag.</summary>
    private const float ScrollStep = 40;
    private static float scrollDirection = 1;

    /// <summary>Moves a list on by a step, turning at its ends.</summary>
    private static void Scroll(ScrollRect scroll)
    {
        float range = scroll.content!.size.Y - scroll.viewport.size.Y;
        if (range <= 0) return;
        float next = scroll.verticalNormalizedPosition - scrollDirection * ScrollStep / range;
        if (next is < 0 or > 1) scrollDirection = -scrollDirection;
        scroll.verticalNormalizedPosition = Math.Clamp(next, 0, 1);
    }

    private static void Settle(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Tick(HeadlessScene.Frame);
    }

    private static Measure Time(int frames, Action frame, CoverageBackend? coverage = null)
    {
        frame();
        coverage?.Reset();
        TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) frame();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames;
        return new Measure(ms, cpuMs, coverage?.Layers ?? 0);
    }

    /// <summary>Bare Raylib-cs: the window cleared, then a number of full-window textured quads blended over it.</summary>
    private sealed class BareLayers : IDisposable
    {
        private readonly int layers;
        private readonly RenderTexture2D layer;
        private readonly Rectangle source, dest;

        public BareLayers(int layers)
        {
            this.layers = layers;
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            layer = Raylib.LoadRenderTexture(w, h);
            Raylib.BeginTextureMode(layer);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            for (int i = 0; i < 12; i++) Raylib.DrawCircle(w * (i % 3 + 1) / 4, h * (i / 3 + 1) / 5, w / 6f, new Raylib_cs.Color(200, 120 + 10 * i, 90, 180));
            Raylib.EndTextureMode();
            source = new Rectangle(0, 0, w, -h);
            dest = new Rectangle(0, 0, w, h);
        }

        public Measure Time(int frames) => WindowComparison.Time(frames, Frame) with { layers = layers };

        private void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(253, 246, 238, 255));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            for (int i = 0; i < layers; i++) Raylib.DrawTexturePro(layer.Texture, source, dest, Vector2.Zero, 0, Raylib_cs.Color.White);
            Raylib.EndBlendMode();
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            Raylib.PollInputEvents();
        }

        public void Dispose() => Raylib.UnloadRenderTexture(layer);
    }

    /// <summary>The window, noting how much of it each frame's sprites cover: the frame's count of full-window layers.</summary>
    private sealed class CoverageBackend(RaylibBackend window) : IBackend
    {
        private double covered;
        private int frames;

        public double Layers => frames == 0 ? 0 : covered / frames;

        public void Reset() => covered = frames = 0;

        public int ScreenWidth => window.ScreenWidth;
        public int ScreenHeight => window.ScreenHeight;
        public void PollInput(InputState input) => window.PollInput(input);

        public void Draw(DrawList list)
        {
            double area = 0, screen = (double)ScreenWidth * ScreenHeight;
            for (int i = 0; i < list.Count; i++)
            {
                ref DrawCommand d = ref list[i];
                if (d.kind != DrawKind.Sprite || d.tint.a <= 0) continue;
                float x0 = Math.Max(0, d.cx - MathF.Abs(d.w) / 2), x1 = Math.Min(ScreenWidth, d.cx + MathF.Abs(d.w) / 2);
                float y0 = Math.Max(0, d.cy - MathF.Abs(d.h) / 2), y1 = Math.Min(ScreenHeight, d.cy + MathF.Abs(d.h) / 2);
                if (x1 > x0 && y1 > y0) area += (x1 - x0) * (y1 - y0);
            }
            covered += area / screen;
            frames++;
            window.Draw(list);
        }

        public void EndFrame() => window.EndFrame();
        public Vector2 MeasureText(string text, float pixelSize) => window.MeasureText(text, pixelSize);
        public RgbImage CaptureRgb() => window.CaptureRgb();
        public string GetClipboardText() => window.GetClipboardText();
        public void SetClipboardText(string text) => window.SetClipboardText(text);
        public IAudio audio => window.audio;
    }
}
