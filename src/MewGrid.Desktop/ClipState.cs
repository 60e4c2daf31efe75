using MewGrid.Engine;
using Raylib_cs;

namespace MewGrid.Desktop;

/// <summary>
/// The scissor rectangle of a run of draw commands; it changes only when the clip changes,
/// because each change flushes Raylib's batch.
/// </summary>
internal struct ClipState
{
    private bool active;
    private int x, y, w, h;

    /// <summary>Sets the command's clip; false when the clip leaves nothing to draw.</summary>
    public bool Apply(in DrawCommand d, int screenHeight)
    {
        if (d.clipW < 0)
        {
            End();
            return true;
        }
        int left = (int)MathF.Floor(d.clipX), right = (int)MathF.Ceiling(d.clipX + d.clipW);
        // The command's clip is measured from the bottom; the scissor from the top.
        int top = (int)MathF.Floor(screenHeight - (d.clipY + d.clipH)), bottom = (int)MathF.Ceiling(screenHeight - d.clipY);
        if (right <= left || bottom <= top) return false;
        if (active && left == x && top == y && right - left == w && bottom - top == h) return true;
        if (active) Raylib.EndScissorMode();
        x = left; y = top; w = right - left; h = bottom - top;
        Raylib.BeginScissorMode(x, y, w, h);
        active = true;
        return true;
    }

    public void End()
    {
        if (!active) return;
        Raylib.EndScissorMode();
        active = false;
    }
}
