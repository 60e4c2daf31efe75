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
        PixelBox b = Box(d, screenHeight);
        int left = (int)b.x0, top = (int)b.y0, right = (int)b.x1, bottom = (int)b.y1;
        if (right <= left || bottom <= top) return false;
        if (active && left == x && top == y && right - left == w && bottom - top == h) return true;
        if (active) Raylib.EndScissorMode();
        x = left; y = top; w = right - left; h = bottom - top;
        Raylib.BeginScissorMode(x, y, w, h);
        active = true;
        return true;
    }

    /// <summary>The whole pixels of a command's clip, from the window's top; call it for a command with a clip.</summary>
    public static PixelBox Box(in DrawCommand d, int screenHeight) => new(
        MathF.Floor(d.clipX),
        // The command's clip is measured from the bottom; the scissor from the top.
        MathF.Floor(screenHeight - (d.clipY + d.clipH)),
        MathF.Ceiling(d.clipX + d.clipW),
        MathF.Ceiling(screenHeight - d.clipY));

    public void End()
    {
        if (!active) return;
        Raylib.EndScissorMode();
        active = false;
    }
}
