using System.Numerics;
using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>
/// The direction held on the arrow keys, the pad's D-pad or its left stick, as steps: one when it
/// is pressed, then, while it is held, one after <see cref="ScreenTimes.NavRepeatDelay"/> and one
/// every <see cref="ScreenTimes.NavRepeatInterval"/> after that.
/// </summary>
internal sealed class NavRepeat
{
    // The stick counts as held past this tilt, and as let go only below the second: a stick resting
    // near the threshold does not flicker.
    private const float StickOn = 0.5f, StickOff = 0.3f;

    private static readonly (Key key, PadButton pad, Vector2 direction)[] Directions =
    [
        (Key.Up, PadButton.DpadUp, Vector2.UnitY),
        (Key.Down, PadButton.DpadDown, -Vector2.UnitY),
        (Key.Left, PadButton.DpadLeft, -Vector2.UnitX),
        (Key.Right, PadButton.DpadRight, Vector2.UnitX),
    ];

    private Vector2 held;
    private float untilNext;
    private bool stickHeld;

    /// <summary>True while a direction is held: its repeats count time frame by frame.</summary>
    public bool holding => held != Vector2.Zero;

    /// <summary>This frame's step (zero for none) and whether it is the press itself rather than a repeat.</summary>
    public (Vector2 step, bool fresh) Read(InputState input, float dt)
    {
        Vector2 now = Held(input);
        if (now == Vector2.Zero)
        {
            held = Vector2.Zero;
            return (Vector2.Zero, false);
        }
        if (now != held)
        {
            held = now;
            untilNext = ScreenTimes.NavRepeatDelay;
            return (now, true);
        }
        untilNext -= dt;
        if (untilNext > 0) return (Vector2.Zero, false);
        untilNext += ScreenTimes.NavRepeatInterval;
        return (now, false);
    }

    /// <summary>Forgets the held direction, so that holding it on counts as a new press.</summary>
    public void Reset() => held = Vector2.Zero;

    private Vector2 Held(InputState input)
    {
        foreach ((Key key, PadButton pad, Vector2 direction) in Directions)
            if (input.GetKey(key) || input.GetPad(pad)) return direction;
        Vector2 s = input.padStick;
        float tilt = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        stickHeld = tilt > (stickHeld ? StickOff : StickOn);
        if (!stickHeld) return Vector2.Zero;
        return MathF.Abs(s.X) >= MathF.Abs(s.Y) ? new Vector2(MathF.Sign(s.X), 0) : new Vector2(0, MathF.Sign(s.Y));
    }
}
