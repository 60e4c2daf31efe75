using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// A backend without a window: a fixed screen size, input set by the caller, text measured by an
/// approximation, and a capture that holds the background colour. Used by tests and tools.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private Vector2 pointer;
    private bool held;
    private float wheel;
    private readonly List<Key> pressedKeys = new();
    private readonly List<Key> releasedKeys = new();
    private readonly List<char> typed = new();

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public int framesDrawn { get; private set; }
    public int lastCommandCount { get; private set; }
    public Color lastBackground { get; private set; }
    public DrawList? lastFrame { get; private set; }
    /// <summary>Stands in for the system clipboard.</summary>
    public string clipboard { get; set; } = "";

    public HeadlessBackend(int width = 540, int height = 960)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public void MovePointer(Vector2 screenPoint) => pointer = screenPoint;
    public void SetPointerHeld(bool value) => held = value;
    public void Scroll(float notches) => wheel += notches;
    public void PressKey(Key key) => pressedKeys.Add(key);
    public void ReleaseKey(Key key) => releasedKeys.Add(key);
    public void Type(string text) => typed.AddRange(text);

    public void PollInput(InputState input)
    {
        input.BeginFrame();
        input.SetPointer(pointer, held);
        input.wheel = wheel;
        wheel = 0;
        foreach (Key k in pressedKeys) input.SetKey(k, true);
        foreach (Key k in releasedKeys) input.SetKey(k, false);
        pressedKeys.Clear();
        releasedKeys.Clear();
        input.typed.AddRange(typed);
        typed.Clear();
    }

    public void Draw(DrawList list)
    {
        framesDrawn++;
        lastCommandCount = list.Count;
        lastBackground = list.background;
        lastFrame = list;
    }

    public void EndFrame() { }

    public Vector2 MeasureText(string text, float pixelSize) => new(text.Length * pixelSize * 0.55f, pixelSize);

    public string GetClipboardText() => clipboard;

    public void SetClipboardText(string text) => clipboard = text;

    public RgbImage CaptureRgb()
    {
        var pixels = new byte[ScreenWidth * ScreenHeight * 3];
        byte r = (byte)(lastBackground.r * 255), g = (byte)(lastBackground.g * 255), b = (byte)(lastBackground.b * 255);
        for (int i = 0; i < pixels.Length; i += 3) { pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; }
        return new RgbImage(ScreenWidth, ScreenHeight, pixels);
    }
}
