using System.Numerics;

namespace MewGrid.Desktop;

/// <summary>A pointer driven by a script instead of the mouse, in screen pixels with y up.</summary>
internal sealed class ScriptedPointer
{
    public Vector2 position;
    public bool held;
}
