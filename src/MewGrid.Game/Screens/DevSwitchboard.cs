using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Records;
using Quillon;

namespace MewGrid.Screens;

/// <summary>The developer's switchboard: developer mode, the developer menu, the test stages and the editor pop-ups.</summary>
internal sealed class DevSwitchboard(UIControl ui)
{
    private static GameControl Game => GameControl._instance!;

    public void ToggleDevmode()
    {
        Game.isDevMode = !Game.isDevMode;
        ShowDevmode();
        ui.world.log.Info("ToggleDevmode " + (Game.isDevMode ? "True" : "False"));
    }

    public void OffDevmode()
    {
        Game.isDevMode = false;
        ShowDevmode();
    }

    private void ShowDevmode()
    {
        bool on = Game.isDevMode;
        if (CameraControl.mainCamera is Camera cam)
            cam.backgroundColor = ResourceControl._instance!.GetPresetColorByName(on ? "camerabg_devenabled" : "camerabg_normal");
        if (ui.devModeStateText is not null) ui.devModeStateText.text = on ? "EDIT: ON" : "EDIT: OFF";
        if (ui.devMenuSwitchFace is not null) ui.devMenuSwitchFace.color = on ? ui.DevModeOnColor : ui.DevModeOffColor;
    }

    public void PopConfirmPopup(Action onConfirm, string? question = null)
    {
        Dev_confirmpopup popup = ui.dev_confirmpopup.Instantiate<Dev_confirmpopup>();
        popup.transform.SetParent(ui.popupCanvas, false);
        popup.onConfirm = onConfirm;
        if (question is not null) popup.question.text = question;
    }

    /// <summary>A fresh board for the stage, with stage index −1; the first stage's tutorial does not belong on it.</summary>
    public void SetDeveloperStage(StageData stage)
    {
        ui.OpenTutorial()?.OnClickClose();
        Game.ClearStage();
        Game.SetStage(stage, -1);
    }

    public void Dev_ClearHint()
    {
        Game.ClearUsedOrder();
        ui.hintsCountText.text = "clear hints\n" + Game.usedOrder.Count;
    }
}
