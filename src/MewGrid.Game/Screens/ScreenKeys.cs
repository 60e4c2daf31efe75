using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>
/// Desktop keys for the screens. Escape goes back one screen: it closes the top popup, else
/// presses the back control on screen (in-game to the stage list or title, stage list to title);
/// on the title it does nothing. Enter or Space presses the cleared panel's next button.
/// </summary>
public sealed class ScreenKeys : Component
{
    protected override void Update()
    {
        if (UIControl._instance is not { } ui) return;
        if (world.events.currentSelectedGameObject?.GetComponent<TextInput>() is not null) return;
        if (Input.GetKeyDown(Key.Escape)) Back(ui);
        // Alt+Enter belongs to the window (fullscreen).
        else if (!Input.Alt && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))) Next(ui);
    }

    private static void Back(UIControl ui)
    {
        if (TopPopup(ui) is { } popup)
        {
            // A popup the key cannot close holds the screen: nothing behind it moves.
            popup.GetComponent<UI_popupCloser>()?.close();
            return;
        }
        if (ui.titleCanvas.activeSelf) return;
        // Only a back control the player could press now: the buttons are hidden while a stage is entered or left.
        if (ui.ingameCanvas.activeSelf && ui.backtoStagelistButton.activeInHierarchy) ui.ToStageList();
        else if (ui.outgameCanvas.activeSelf && ui.toTitleButton.activeInHierarchy) ui.StageToTitle();
    }

    private static GameObject? TopPopup(UIControl ui)
    {
        Transform layer = ui.popupCanvas;
        for (int i = layer.childCount - 1; i >= 0; i--)
        {
            GameObject child = layer.GetChild(i).gameObject;
            if (child.activeSelf && child.exists) return child;
        }
        return null;
    }

    private static void Next(UIControl ui)
    {
        if (ui.ingameCanvas.activeSelf && ui.nextButton.activeInHierarchy && ui.nextButton.transform.localScale.X > 0) ui.ToNextStage();
    }
}
