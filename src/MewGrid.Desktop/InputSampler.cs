using System.Numerics;
using MewGrid.Engine;
using Raylib_cs;

namespace MewGrid.Desktop;

/// <summary>
/// Reads Raylib's input after each poll of the window's events and keeps it for the next frame:
/// Raylib forgets pressed keys, typed characters, the wheel and a close request at its next poll,
/// and a key pressed and let go within one poll leaves no trace in its held state. Polling several
/// times a frame and queueing what was seen keeps short clicks and taps of keys.
/// </summary>
internal sealed class InputSampler : IDisposable
{
    // Raw events that disagree with the window's own button state for this long are not to be trusted.
    private const double RawGraceSeconds = 0.25;

    // Stick movement smaller than this between polls is noise, not input that wakes the window.
    private const float StickNoise = 0.05f;
    // Button 0 is the left mouse button, button 1 + i the key of KeyMap.Pairs[i], then the pad's buttons.
    private static readonly int FirstPad = 1 + KeyMap.Pairs.Length;
    private readonly PressQueue buttons = new(FirstPad + PadMap.Pairs.Length);
    private int pad = -1;
    private Vector2 stick;
    private readonly int[] presses = new int[KeyMap.Pairs.Length];
    private readonly int[] pairOfKey = PairIndexByRaylibKey();
    private readonly List<char> typed = new();
    private float wheel;
    private Vector2 mouse;
    private bool focused = true;
    private readonly Log log;
    // Opened once the first frame is on screen: no press before it means anything.
    private RawMouse? raw;
    private bool rawOpened;
    private double disagreeSince = double.NaN;

    // Where the window is costs a round trip to the X server: asked only when a press needs it.
    private readonly Func<ScreenRect> windowRect = static () =>
    {
        Vector2 at = Raylib.GetWindowPosition();
        return new ScreenRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    };

    public InputSampler(Log log) => this.log = log;

    /// <summary>Starts reading the X server's raw button events, from the next poll on; later calls do nothing.</summary>
    public void ListenToRawMouse()
    {
        if (rawOpened) return;
        rawOpened = true;
        raw = RawMouse.Open();
    }

    /// <summary>True once the window's close button was pressed (Raylib itself forgets it at its next poll).</summary>
    public bool closeRequested { get; private set; }

    private static int[] PairIndexByRaylibKey()
    {
        var index = new int[512];
        Array.Fill(index, -1);
        for (int i = 0; i < KeyMap.Pairs.Length; i++) index[(int)KeyMap.Pairs[i].raylib] = i;
        return index;
    }

    /// <summary>Polls the window's events; true when they hold anything for the next frame to see.</summary>
    public bool Poll()
    {
        Raylib.PollInputEvents();
        closeRequested |= Raylib.WindowShouldClose();
        wheel += Raylib.GetMouseWheelMove();
        Array.Clear(presses);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < pairOfKey.Length && pairOfKey[k] >= 0) presses[pairOfKey[k]]++;
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000) typed.Add((char)c);
            else
            {
                typed.Add((char)(0xD800 + ((c - 0x10000) >> 10)));
                typed.Add((char)(0xDC00 + ((c - 0x10000) & 0x3FF)));
            }
        }
        ObserveMouse();
        for (int i = 0; i < KeyMap.Pairs.Length; i++) buttons.Observe(1 + i, Raylib.IsKeyDown(KeyMap.Pairs[i].raylib), presses[i]);
        bool padChanged = ObservePad();
        buttons.EndPoll();
        Vector2 at = Raylib.GetMousePosition();
        bool moved = at != mouse, refocused = Raylib.IsWindowFocused() != focused;
        mouse = at;
        if (refocused) focused = !focused;
        return moved || refocused || padChanged || Raylib.IsWindowResized() || buttons.AnyWaiting || typed.Count > 0 || wheel != 0 || closeRequested;
    }

    /// <summary>
    /// The first pad plugged in, looked for at every poll so that one plugged in later is read and
    /// one pulled out lets go of its buttons; true when it came, went or its stick moved.
    /// </summary>
    private bool ObservePad()
    {
        int found = -1;
        for (int i = 0; i < PadMap.Slots && found < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) found = i;
        bool changed = found != pad;
        if (changed) log.Info(found < 0 ? "Gamepad: unplugged" : "Gamepad: " + Raylib.GetGamepadName_(found));
        pad = found;
        for (int i = 0; i < PadMap.Pairs.Length; i++)
            buttons.Observe(FirstPad + i, pad >= 0 && Raylib.IsGamepadButtonDown(pad, PadMap.Pairs[i].raylib));
        // Raylib's stick y grows downward.
        Vector2 now = pad < 0 ? Vector2.Zero
            : new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        changed |= Vector2.Distance(now, stick) > StickNoise;
        stick = now;
        return changed;
    }

    /// <summary>
    /// The left button: from the raw events where they work, since they keep clicks shorter than a
    /// poll; else from the window's own state.
    /// </summary>
    private void ObserveMouse()
    {
        bool windowHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (raw is not null)
        {
            double now = Raylib.GetTime();
            raw.Read(windowRect, now);
            if (raw.held == windowHeld) disagreeSince = double.NaN;
            else if (double.IsNaN(disagreeSince)) disagreeSince = now;
            else if (now - disagreeSince > RawGraceSeconds)
            {
                log.Warn("The X server's raw mouse events disagree with the window's; reading the mouse from the window alone.");
                raw.Dispose();
                raw = null;
            }
        }
        if (raw is not null) buttons.Observe(0, raw.held, raw.presses);
        else buttons.Observe(0, windowHeld);
    }

    public void Dispose() => raw?.Dispose();

    /// <summary>Hands this frame's share of what was seen to the engine; a scripted pointer replaces the mouse.</summary>
    public void Fill(InputState input, ScriptedPointer? scripted, int screenHeight)
    {
        input.BeginFrame();
        buttons.BeginFrame();
        bool mouseHeld = buttons.Held(0);
        if (scripted is not null) input.SetPointer(scripted.position, scripted.held);
        else
        {
            Vector2 mouse = Raylib.GetMousePosition();
            input.SetPointer(new Vector2(mouse.X, screenHeight - mouse.Y), mouseHeld);
        }
        input.wheel = wheel;
        wheel = 0;
        for (int i = 0; i < KeyMap.Pairs.Length; i++) input.SetKey(KeyMap.Pairs[i].key, buttons.Held(1 + i));
        input.padConnected = pad >= 0;
        input.padStick = stick;
        for (int i = 0; i < PadMap.Pairs.Length; i++) input.SetPad(PadMap.Pairs[i].pad, buttons.Held(FirstPad + i));
        input.typed.AddRange(typed);
        typed.Clear();
    }
}
