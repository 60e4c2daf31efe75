using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>
/// Keeps the stage backgrounds to the in-game screen. A stage switches one on at random, and
/// without this it would stay behind the stage list after the stage is left, so the list would
/// change colour from one visit to the next; the list and the title keep the plain backdrop.
/// </summary>
public sealed class StageBackdrop : Component
{
    /// <summary>The parent of the backgrounds the screen controller switches one at a time.</summary>
    public GameObject backgrounds = null!;
    public GameObject ingameCanvas = null!;

    protected override void Update()
    {
        bool show = ingameCanvas.activeSelf;
        if (backgrounds.activeSelf != show) backgrounds.SetActive(show);
    }
}
