using System.Diagnostics;
using System.Numerics;
using MewGrid.Engine;
using Raylib_cs;

namespace MewGrid.Desktop;

/// <summary>
/// The engine's window: a resizable Raylib window titled "MewGrid", the mouse as the single
/// pointer, sprites as tinted quads of textures painted once per size, text in a TrueType font,
/// sound through Raylib's audio device.
/// The frame is ended by hand (flush, swap, wait, poll) instead of EndDrawing, which would also
/// bind F12 to a screenshot in the working folder.
/// </summary>
public sealed unsafe class RaylibBackend : IBackend, IDisposable
{
    public const string Title = "MewGrid";
    // Pixels a side of the window's icon: the systems scale it to what they show.
    private const int IconSize = 64;

    private readonly FontSizes fonts;
    private readonly SpriteTextures sprites;
    private readonly TextDrawer text;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly InputSampler sampler;
    private readonly RaylibAudio sound;
    private readonly DisplayCheck x11;
    private SpriteImage[] resolved = new SpriteImage[256];
    private SpritePart[] parts = new SpritePart[256];
    private readonly DrawBatches batches = new();
    private readonly List<PixelBox> clips = new();
    // The frame on screen stays there while the frames after it draw the same picture.
    private DrawList? skipped;
    private int shownWidth, shownHeight;
    private double frameStart;
    private bool firstFrameEnded;
    private ScreenRect windowedRect;
    private bool disposed;

    // Time between two polls while a frame waits: well below the shortest click a person or a tool makes.
    private const double PollSeconds = 0.004;

    /// <summary>Frames per second to wait for at the end of a frame; 0 or less does not wait.</summary>
    public int targetFrameRate = 60;

    /// <summary>Draws also the frames that show what is on screen already: for timing the drawing.</summary>
    public bool drawEveryFrame;

    /// <summary>Replaces the mouse while set.</summary>
    internal ScriptedPointer? scriptedPointer;

    /// <summary>Seconds from the start of the last frame to the start of this one.</summary>
    public float frameSeconds { get; private set; } = 1f / 60;

    /// <summary>Seconds the last frame took to build, draw and show, without its wait.</summary>
    public double lastFrameCost { get; private set; }

    /// <summary>Sprite textures held right now.</summary>
    public int spriteTextureCount => sprites.Count;

    /// <summary>Atlas pages the sprites share right now.</summary>
    public int atlasPageCount => sprites.PageCount;

    /// <summary>Gives the window a sprite of the game's as its icon, where the system shows one.</summary>
    public void SetIcon(Sprite sprite)
    {
        Raylib_cs.Image image = sprites.PaintImage(sprite, IconSize);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Writes a sprite painted at a size as a PNG file, with its transparency; false when it could not be written.</summary>
    public bool WritePng(Sprite sprite, int size, string path)
    {
        Raylib_cs.Image image = sprites.PaintImage(sprite, size);
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Sprite paints this session, and how many of them painted a size painted before.</summary>
    public (int paints, int repaints) spritePaints => (sprites.paints, sprites.repaints);

    public RaylibBackend(WindowSize size, Log log)
    {
        x11 = DisplayCheck.Open();
        RaylibTrace.Attach(log);
        sound = new RaylibAudio(log);
        // The glyphs need no window: they are rasterized while it opens.
        Task<FontLoader.Glyphs[]?> glyphs = FontLoader.RasterizeAsync(log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(size.width, size.height, Title);
        if (!Raylib.IsWindowReady())
        {
            sound.Dispose();
            x11.Dispose();
            throw new WindowUnavailableException("Could not open a window: no OpenGL driver for the display.");
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSize.Min, WindowSize.Min);
        sampler = new InputSampler(log);
        fonts = FontLoader.Upload(glyphs.Result, log);
        sprites = new SpriteTextures(fonts);
        text = new TextDrawer(fonts);
        frameStart = clock.Elapsed.TotalSeconds;
    }

    public IAudio audio => sound;

    /// <summary>Starts opening the audio device on a worker: the window needs none to open, nor its first frame.</summary>
    public void OpenAudio() => sound.Open();

    /// <summary>Starts reading raw mouse presses, which keep clicks shorter than a poll; a connection of its own to the X server.</summary>
    public void OpenRawMouse() => sampler.ListenToRawMouse();

    /// <summary>The sounds played, with their times, while set (the smoke session's record).</summary>
    internal List<(long timestamp, string sound)>? soundJournal
    {
        get => sound.journal;
        set => sound.journal = value;
    }

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();

    /// <summary>True once the window's close button was pressed.</summary>
    public bool CloseRequested => sampler.closeRequested;

    public void PollInput(InputState input) => sampler.Fill(input, scriptedPointer, ScreenHeight);

    public void Draw(DrawList list)
    {
        // A frame that shows what is on screen already is not drawn again: software GL spends
        // most of a frame's time drawing. A capture draws it after all.
        skipped = null;
        if (list.unchanged && !drawEveryFrame && shownWidth == ScreenWidth && shownHeight == ScreenHeight)
        {
            skipped = list;
            return;
        }
        DrawNow(list);
    }

    private void DrawNow(DrawList list)
    {
        shownWidth = ScreenWidth;
        shownHeight = ScreenHeight;
        int height = ScreenHeight;
        // Painting switches render targets, so it happens before the frame's drawing starts.
        sprites.BeginFrame();
        Order(list, height);
        sprites.EndPainting();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(list.background.ToRaylib());
        var clip = new ClipState();
        // Sprite textures and glyph atlases alike are premultiplied.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (int i in batches.Order())
        {
            ref DrawCommand d = ref list[i];
            clip.Apply(d, height);
            if (d.kind == DrawKind.Sprite) DrawSprite(d, resolved[i], parts[i], height);
            else text.Draw(d, height);
        }
        clip.End();
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// Finds what each command draws with and where, leaves out what lies outside the window or
    /// its clip (unpainted), and orders the rest into runs that each draw from one texture.
    /// </summary>
    private void Order(DrawList list, int height)
    {
        if (resolved.Length < list.Count)
        {
            Array.Resize(ref resolved, Math.Max(list.Count, resolved.Length * 2));
            Array.Resize(ref parts, resolved.Length);
        }
        var window = new PixelBox(0, 0, ScreenWidth, height);
        batches.Clear();
        clips.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            ref DrawCommand d = ref list[i];
            PixelBox box;
            if (d.kind == DrawKind.Sprite && d.sprite is not null && Visible(d)) box = SpriteBox(d, height);
            else if (d.kind == DrawKind.Text && d.text is not null && d.text.Runs.Count > 0) box = text.Box(d, height);
            else continue;
            int clipIndex = 0;
            if (d.clipW >= 0)
            {
                PixelBox c = ClipState.Box(d, height);
                box = box.Intersect(c);
                clipIndex = ClipIndex(c);
            }
            box = box.Intersect(window);
            if (box.IsEmpty) continue;
            long key;
            if (d.kind == DrawKind.Sprite)
            {
                parts[i] = WindowPart(d, ScreenWidth, height);
                if (!sprites.TryGet(d.sprite!, MathF.Abs(d.w), MathF.Abs(d.h), parts[i], out resolved[i])) continue;
                key = resolved[i].texture.Id;
            }
            else
            {
                // A block whose runs need several atlases joins no run.
                uint font = text.AtlasOf(d.text!);
                key = font != 0 ? font : long.MinValue + i;
            }
            batches.Add(i, key | (long)clipIndex << 32, box);
        }
    }

    /// <summary>A small number for each clip rectangle of the frame, 0 for none.</summary>
    private int ClipIndex(in PixelBox clip)
    {
        int at = clips.IndexOf(clip);
        if (at >= 0) return at + 1;
        clips.Add(clip);
        return clips.Count;
    }

    private static bool Visible(in DrawCommand d) => MathF.Abs(d.w) >= DrawCommand.MinSize && MathF.Abs(d.h) >= DrawCommand.MinSize && d.tint.a > 0;

    private static PixelBox SpriteBox(in DrawCommand d, int screenHeight)
    {
        if (d.rotation == 0)
        {
            Rectangle r = Snapped(d, screenHeight);
            return new PixelBox(r.X, r.Y, r.X + r.Width, r.Y + r.Height);
        }
        float a = d.rotation * MathF.PI / 180, cos = MathF.Abs(MathF.Cos(a)), sin = MathF.Abs(MathF.Sin(a));
        float hw = MathF.Abs(d.w) * 0.5f, hh = MathF.Abs(d.h) * 0.5f;
        float ex = hw * cos + hh * sin, ey = hw * sin + hh * cos, y = screenHeight - d.cy;
        return new PixelBox(d.cx - ex, y - ey, d.cx + ex, y + ey);
    }

    /// <summary>
    /// The window's part of an upright sprite that reaches past the window on a side and covers
    /// all of it, as a stage's backdrop does: only that part need be painted, where the whole would
    /// take a texture several windows large. The whole for any other sprite.
    /// </summary>
    internal static SpritePart WindowPart(in DrawCommand d, int screenWidth, int screenHeight)
    {
        if (d.rotation != 0 || d.w <= 0 || d.h <= 0) return default;
        Rectangle r = Snapped(d, screenHeight);
        bool covers = r.X <= 0 && r.Y <= 0 && r.X + r.Width >= screenWidth && r.Y + r.Height >= screenHeight;
        if (!covers || (r.Width == screenWidth && r.Height == screenHeight)) return default;
        return new SpritePart((int)-r.X, (int)-r.Y, screenWidth, screenHeight);
    }

    private static void DrawSprite(in DrawCommand d, in SpriteImage image, in SpritePart part, int screenHeight)
    {
        Rectangle s = image.source;
        // Render textures hold their rows bottom up, hence the negative source height; a negative
        // size mirrors the picture.
        var source = new Rectangle(s.X, s.Y, s.Width * MathF.Sign(d.w), -s.Height * MathF.Sign(d.h));
        if (d.rotation == 0)
        {
            Rectangle at = Snapped(d, screenHeight);
            if (!part.IsWhole) at = new Rectangle(at.X + part.x, at.Y + part.y, part.width, part.height);
            Raylib.DrawTexturePro(image.texture, source, at, Vector2.Zero, 0, d.tint.ToPremultiplied());
            return;
        }
        float w = MathF.Abs(d.w), h = MathF.Abs(d.h);
        var dest = new Rectangle(d.cx, screenHeight - d.cy, w, h);
        Raylib.DrawTexturePro(image.texture, source, dest, new Vector2(w * 0.5f, h * 0.5f), -d.rotation, d.tint.ToPremultiplied());
    }

    /// <summary>
    /// An upright quad on whole pixels, top left origin, so texels map (nearly) one to one. Its
    /// edges are rounded, not its centre and size: quads that meet, such as the bands of a body
    /// through a row of cells, then meet on the same pixel column without a gap between them.
    /// </summary>
    internal static Rectangle Snapped(in DrawCommand d, int screenHeight)
    {
        float w = MathF.Abs(d.w), h = MathF.Abs(d.h);
        float left = MathF.Round(d.cx - w * 0.5f), top = MathF.Round(screenHeight - d.cy - h * 0.5f);
        float right = MathF.Round(d.cx + w * 0.5f), bottom = MathF.Round(screenHeight - d.cy + h * 0.5f);
        return new Rectangle(left, top, MathF.Max(1, right - left), MathF.Max(1, bottom - top));
    }

    public void EndFrame()
    {
        if (skipped is null)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
        }
        double now = clock.Elapsed.TotalSeconds;
        lastFrameCost = now - frameStart;
        // Frames keep in step from the first on: set-up took the first one's share, so what
        // follows it (the icon, the next frame) need not wait.
        if (targetFrameRate > 0 && firstFrameEnded)
        {
            // The wait is spent polling, so that a click shorter than a frame is seen too.
            double until = frameStart + 1.0 / targetFrameRate;
            for (double left = until - now; left > 0; left = until - clock.Elapsed.TotalSeconds)
            {
                sampler.Poll();
                // A plain sleep: Raylib's wait spins through the last part of each one.
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, PollSeconds)));
            }
        }
        sampler.Poll();
        FollowWindowState();
        double next = clock.Elapsed.TotalSeconds;
        frameSeconds = (float)(next - frameStart);
        frameStart = next;
        firstFrameEnded = true;
    }

    /// <summary>
    /// Waits without drawing until input comes, <paramref name="stop"/> says so or
    /// <paramref name="limit"/> seconds have passed, looking at the window's events once a frame.
    /// Returns the seconds slept when the limit ended the wait, else 0: a wait that input ends is
    /// no game time, and the frame after it is one frame long.
    /// </summary>
    public float Sleep(Func<bool> stop, float limit = float.PositiveInfinity)
    {
        int pollMs = 1000 / Math.Max(1, targetFrameRate);
        double start = clock.Elapsed.TotalSeconds;
        float slept = 0;
        while (!sampler.Poll() && !stop())
        {
            double elapsed = clock.Elapsed.TotalSeconds - start;
            if (elapsed >= limit)
            {
                slept = (float)elapsed;
                break;
            }
            FollowWindowState();
            Thread.Sleep((int)Math.Clamp((limit - elapsed) * 1000, 1, pollMs));
        }
        // The window may have been covered or hidden meanwhile: the next frame is drawn in full,
        // unless the world's own wake time ended the sleep, which it asks for often (a blink's
        // steps); a frame that changes draws in full anyway.
        if (slept == 0) shownWidth = -1;
        frameSeconds = 1f / Math.Max(1, targetFrameRate);
        frameStart = clock.Elapsed.TotalSeconds;
        return slept;
    }

    private void FollowWindowState() => sound.SetWindowState(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());

    /// <summary>Where the window is and how big, without its frame.</summary>
    public ScreenRect WindowRect
    {
        get
        {
            Vector2 p = Raylib.GetWindowPosition();
            return new ScreenRect((int)p.X, (int)p.Y, ScreenWidth, ScreenHeight);
        }
    }

    /// <summary>The window's place outside fullscreen: the one to remember.</summary>
    public ScreenRect WindowedRect => IsFullscreen ? windowedRect : WindowRect;

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Fills the monitor without a frame, or goes back to the window it was; the monitor's own mode stays.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen) windowedRect = WindowRect;
        Raylib.ToggleBorderlessWindowed();
    }

    public void MoveTo(ScreenRect r)
    {
        Raylib.SetWindowSize(r.width, r.height);
        Raylib.SetWindowPosition(r.x, r.y);
    }

    public IReadOnlyList<ScreenRect> Monitors()
    {
        var list = new List<ScreenRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 p = Raylib.GetMonitorPosition(i);
            list.Add(new ScreenRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>The part of the window's monitor that panels and docks leave free.</summary>
    public ScreenRect WorkAreaOfMonitor()
    {
        int m = Raylib.GetCurrentMonitor();
        Vector2 p = Raylib.GetMonitorPosition(m);
        var monitor = new ScreenRect((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        ScreenRect free = WorkArea.Get(x11.Handle) is { } area ? monitor.Intersect(area) : default;
        return free.width >= WindowSize.Min && free.height >= WindowSize.Min ? free : monitor;
    }

    public Vector2 MeasureText(string value, float pixelSize) => text.Measure(value, pixelSize);

    public string GetClipboardText() => Raylib.GetClipboardText_() ?? "";

    public void SetClipboardText(string value) => Raylib.SetClipboardText(value);

    /// <summary>Reads the frame drawn so far; call it after <see cref="Draw"/> and before <see cref="EndFrame"/>.</summary>
    public RgbImage CaptureRgb()
    {
        if (skipped is { } list)
        {
            skipped = null;
            DrawNow(list);
        }
        Rlgl.DrawRenderBatchActive();
        // The framebuffer's own size: on scaled displays it differs from the screen size.
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        byte* rgba = Rlgl.ReadScreenPixels(w, h); // rows from the top down
        try
        {
            var pixels = new byte[w * h * 3];
            for (int i = 0, j = 0; i < pixels.Length; i += 3, j += 4)
            {
                pixels[i] = rgba[j];
                pixels[i + 1] = rgba[j + 1];
                pixels[i + 2] = rgba[j + 2];
            }
            return new RgbImage(w, h, pixels);
        }
        finally
        {
            Raylib.MemFree(rgba);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        sound.Dispose();
        sprites.Dispose();
        sampler.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        x11.Dispose();
    }
}
