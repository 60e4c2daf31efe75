using MewGrid.Board;
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Editor;

/// <summary>The developer menu's switch on the in-game screen: its button, and the F2 key.</summary>
public sealed class DevMenuSwitch : Component
{
    public const Key MenuKey = Key.F2;

    protected override void Update()
    {
        if (Input.GetKeyDown(MenuKey)) Toggle();
    }

    public void Toggle()
    {
        UIControl? ui = UIControl._instance;
        // A stage on its way in sets the in-game buttons itself; the menu waits for it.
        // A play test shows the board as players see it, menu aside.
        if (ui is null || !ui.ingameCanvas.activeInHierarchy || GameControl.isLoadingSomething || GameControl._instance is { isPlayTest: true }) return;
        ui.ToggleDevMenu();
    }
}
