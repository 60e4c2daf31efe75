using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// One frame's input snapshot: a single pointer in screen pixels (origin bottom left, y up),
/// the mouse wheel, keys, typed characters and one gamepad. The backend fills it at the start of
/// each frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;
    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] up = new bool[KeyCount];
    private readonly bool[] padHeld = new bool[PadCount];
    private readonly bool[] padDown = new bool[PadCount];

    public Vector2 pointer;
    public bool pointerHeld;
    public bool pointerDown;
    public bool pointerUp;
    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    public float wheel;
    public readonly List<char> typed = new();
    /// <summary>Whether a gamepad is plugged in; without one its buttons read released and its stick centred.</summary>
    public bool padConnected;
    /// <summary>The pad's left stick, each axis −1 to 1, x to the right and y up.</summary>
    public Vector2 padStick;

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => down[(int)key];
    public bool GetKeyUp(Key key) => up[(int)key];
    public bool Control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public bool Shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    public bool Alt => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);

    /// <summary>Takes a key's press of this frame, so handlers later in the frame do not act on it too.</summary>
    public void UseKey(Key key) => down[(int)key] = false;

    public bool GetPad(PadButton button) => padHeld[(int)button];
    public bool GetPadDown(PadButton button) => padDown[(int)button];

    /// <summary>Takes a pad button's press of this frame, as <see cref="UseKey"/> does a key's.</summary>
    public void UsePad(PadButton button) => padDown[(int)button] = false;

    /// <summary>Clears what lasts only one frame; held keys and the pointer position stay.</summary>
    public void BeginFrame()
    {
        pointerDown = false;
        pointerUp = false;
        wheel = 0;
        typed.Clear();
        Array.Clear(down);
        Array.Clear(up);
        Array.Clear(padDown);
    }

    /// <summary>Sets a key's held state, deriving this frame's down and up edges.</summary>
    public void SetKey(Key key, bool isHeld)
    {
        int i = (int)key;
        if (isHeld && !held[i]) down[i] = true;
        if (!isHeld && held[i]) up[i] = true;
        held[i] = isHeld;
    }

    /// <summary>Sets a pad button's held state, deriving this frame's press.</summary>
    public void SetPad(PadButton button, bool isHeld)
    {
        int i = (int)button;
        if (isHeld && !padHeld[i]) padDown[i] = true;
        padHeld[i] = isHeld;
    }

    /// <summary>Sets the pointer button's held state, deriving this frame's down and up edges.</summary>
    public void SetPointer(Vector2 position, bool isHeld)
    {
        pointer = position;
        if (isHeld && !pointerHeld) pointerDown = true;
        if (!isHeld && pointerHeld) pointerUp = true;
        pointerHeld = isHeld;
    }
}
