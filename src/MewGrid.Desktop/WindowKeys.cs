/*
 * Polls shortcuts in Update and forwards them to the backend.
 */
using MewGrid.Engine;

namespace MewGrid.Desktop;

/// <summary>F11 or Alt+Enter toggles fullscreen.</summary>
internal sealed class WindowKeys : Component
{
    /// <summary>
    /// Must be assigned before a shortcut is pressed.
    /// </summary>
    public RaylibBackend backend = null!;

    protected override void Update()
    {
        // Both shortcuts in one update toggle once.
        if (Input.GetKeyDown(Key.F11) || (Input.Alt && Input.GetKeyDown(Key.Enter))) backend.ToggleFullscreen();
    }
}
