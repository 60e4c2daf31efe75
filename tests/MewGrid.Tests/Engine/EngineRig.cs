using System.Numerics;
using MewGrid.Engine;
using MewGrid.Tests.Engine.Platform;
using EnginePlatform = MewGrid.Engine.Platform;

namespace MewGrid.Tests.Engine;

/// <summary>
/// A world on the headless backend with a throw-away data folder, stepped at a fixed 1/60 s,
/// with the pointer pressed, moved and released at screen points (origin bottom left, y up).
/// </summary>
internal sealed class EngineRig : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly TempFolder data = new();
    private readonly EnginePlatform platform;

    public HeadlessBackend backend { get; }
    public World world { get; }

    public EngineRig(int width = 720, int height = 1280)
    {
        platform = new EnginePlatform(data.Path, static _ => null, static _ => { });
        backend = new HeadlessBackend(width, height);
        world = new World(backend, platform);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Tick(FrameTime);
    }

    public void Press(Vector2 screenPoint)
    {
        backend.MovePointer(screenPoint);
        backend.SetPointerHeld(true);
        Step();
    }

    public void MoveTo(Vector2 screenPoint)
    {
        backend.MovePointer(screenPoint);
        Step();
    }

    public void Release(Vector2 screenPoint)
    {
        backend.MovePointer(screenPoint);
        backend.SetPointerHeld(false);
        Step();
    }

    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release(screenPoint);
    }

    public Canvas AddCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        Canvas canvas = world.CreateUIObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An image centred on the parent's centre plus <paramref name="offset"/>.</summary>
    public Image AddImage(string name, Transform parent, Vector2 offset, Vector2 size)
    {
        GameObject go = world.CreateUIObject(name, parent);
        go.rectTransform!.Anchor(0.5f, 0.5f, offset, size);
        return go.AddComponent<Image>();
    }

    /// <summary>The rectangle in screen pixels: (left, bottom, right, top).</summary>
    public static Vector4 ScreenRect(RectTransform rt)
    {
        Span<Vector2> k = stackalloc Vector2[4];
        rt.GetWorldCorners(k);
        return new Vector4(MathF.Min(k[0].X, k[2].X), MathF.Min(k[0].Y, k[2].Y), MathF.Max(k[0].X, k[2].X), MathF.Max(k[0].Y, k[2].Y));
    }

    public void Dispose()
    {
        platform.Dispose();
        data.Dispose();
    }
}
