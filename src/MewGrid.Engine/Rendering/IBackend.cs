using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// What a window (or a test double) provides to the engine. One frame is:
/// <see cref="PollInput"/>, <see cref="Draw"/>, end-of-frame work (which may call
/// <see cref="CaptureRgb"/> and see the frame just drawn), then <see cref="EndFrame"/>.
/// </summary>
public interface IBackend
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Fills this frame's input. Implementations call <see cref="InputState.BeginFrame"/> first.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the frame's commands, back to front, over the list's background colour.</summary>
    void Draw(DrawList list);

    /// <summary>Shows the drawn frame.</summary>
    void EndFrame();

    /// <summary>Width and height in pixels of one line of text at the given pixel size.</summary>
    Vector2 MeasureText(string text, float pixelSize);

    /// <summary>The frame drawn last, as tightly packed 24-bit RGB rows from the top row down.</summary>
    RgbImage CaptureRgb();

    /// <summary>The system clipboard's text; empty when it holds none.</summary>
    string GetClipboardText();

    void SetClipboardText(string text);

    /// <summary>The sound side: sounds and music asked for by name.</summary>
    IAudio audio { get; }
}
