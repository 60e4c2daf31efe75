using System.Numerics;
using MewGrid.Engine;

namespace MewGrid.Scene;

public enum SmokeAction
{
    Wait,
    Press,
    Release,
    Move,
    Capture,
}

/// <summary>
/// One step of the scripted window session: wait, press / move / release the pointer at a
/// screen point found in the scene when the step runs, or capture the frame to a named PNG.
/// </summary>
public sealed record SmokeStep(SmokeAction action, float seconds = 0, Func<World, Vector2?>? target = null, string? captureName = null);
