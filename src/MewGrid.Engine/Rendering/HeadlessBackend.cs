using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// A backend without a window: a fixed screen size, input set by the caller, text measured by an
/// approximation, a capture that holds the background colour, and sounds kept, not heard. Used by
/// tests and tools. Input set between two frames reaches the game as a window's does: a press and
/// its release given before one frame show as that frame held and the next released.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();
    // Button 0 is the pointer, button 1 + k the key k, then the pad's buttons.
    private static readonly int FirstPad = 1 + Keys.Length;
    private readonly PressQueue buttons = new(FirstPad + PadButtons.Length);
    private Vector2 pointer;
    private bool padConnected;
    private Vector2 padStick;
    private float wheel;
    private readonly List<char> typed = new();

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public int framesDrawn { get; private set; }
    public int lastCommandCount { get; private set; }
    public Color lastBackground { get; private set; }
    public DrawList? lastFrame { get; private set; }
    /// <summary>Stands in for the system clipboard.</summary>
    public string clipboard { get; set; } = "";
    /// <summary>What was asked to sound.</summary>
    public AudioRecorder audio { get; } = new();
    IAudio IBackend.audio => audio;

    public HeadlessBackend(int width = 540, int height = 960)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public void MovePointer(Vector2 screenPoint) => pointer = screenPoint;
    public void SetPointerHeld(bool value) => buttons.Observe(0, value);
    public void Scroll(float notches) => wheel += notches;
    public void PressKey(Key key) => buttons.Observe(1 + (int)key, true);
    public void ReleaseKey(Key key) => buttons.Observe(1 + (int)key, false);
    public void Type(string text) => typed.AddRange(text);

    /// <summary>Plugs a scripted gamepad in or out; unplugged, its buttons let go and its stick centres.</summary>
    public void ConnectPad(bool connected)
    {
        padConnected = connected;
        if (connected) return;
        foreach (PadButton b in PadButtons) buttons.Observe(FirstPad + (int)b, false);
        padStick = Vector2.Zero;
    }

    public void PressPad(PadButton button)
    {
        if (padConnected) buttons.Observe(FirstPad + (int)button, true);
    }

    public void ReleasePad(PadButton button) => buttons.Observe(FirstPad + (int)button, false);

    /// <summary>Holds the left stick at a position (each axis −1 to 1, y up) until it is moved again.</summary>
    public void TiltStick(Vector2 position)
    {
        if (padConnected) padStick = position;
    }

    public void PollInput(InputState input)
    {
        input.BeginFrame();
        buttons.EndPoll();
        buttons.BeginFrame();
        input.SetPointer(pointer, buttons.Held(0));
        input.wheel = wheel;
        wheel = 0;
        foreach (Key k in Keys) input.SetKey(k, buttons.Held(1 + (int)k));
        input.padConnected = padConnected;
        input.padStick = padStick;
        foreach (PadButton b in PadButtons) input.SetPad(b, buttons.Held(FirstPad + (int)b));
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
