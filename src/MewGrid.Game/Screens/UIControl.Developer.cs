using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Editor;
using MewGrid.Engine;
using MewGrid.Records;

namespace MewGrid.Screens;

/// <summary>The developer's switchboard: developer mode, the developer menu, the test stages and the editor pop-ups.</summary>
public sealed partial class UIControl
{
    public Color DevModeOnColor, DevModeOffColor;
    public Template dev_objectselector = null!;
    public Template dev_catselector = null!;
    public Template dev_colorpicker = null!;
    public Template dev_confirmpopup = null!;
    public Template dev_stagehandle = null!;
    public Template dev_stagelistitem = null!;
    /// <summary>Shows whether developer mode is on, on the menu's developer-mode entry.</summary>
    public Label? devModeStateText;
    /// <summary>The developer menu's switch, which wears the developer-mode colour: the stage's backdrop hides the camera's.</summary>
    public Image? devMenuSwitchFace;

    public void ToggleDevmode()
    {
        Game.isDevMode = !Game.isDevMode;
        ShowDevmode();
        world.log.Info("ToggleDevmode " + (Game.isDevMode ? "True" : "False"));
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
        if (devModeStateText is not null) devModeStateText.text = on ? "EDIT: ON" : "EDIT: OFF";
        if (devMenuSwitchFace is not null) devMenuSwitchFace.color = on ? DevModeOnColor : DevModeOffColor;
    }

    public void ToggleDevMenu() => SetDevMenu(!devMenu.activeSelf);

    public void OpenDev() => dev_stagehandle.Instantiate();

    public void DEv_PopConfirmPopup(Action onConfirm)
    {
        Dev_confirmpopup popup = dev_confirmpopup.Instantiate<Dev_confirmpopup>();
        popup.transform.SetParent(popupCanvas, false);
        popup.onConfirm = onConfirm;
    }

    public void TEST_setStage8x8() => SetDeveloperStage(DataControl._instance!.GetTestStage8x8());

    public void TEST_setStage6x6() => SetDeveloperStage(DataControl._instance!.GetTestStage6x6());

    public void TEST_setStage4x4() => SetDeveloperStage(DataControl._instance!.GetTestStage4x4());

    /// <summary>A fresh board for the stage, with stage index −1; the first stage's tutorial does not belong on it.</summary>
    public void SetDeveloperStage(Quillon.StageData stage)
    {
        OpenTutorial()?.OnClickClose();
        Game.ClearStage();
        Game.SetStage(stage, -1);
    }

    public void OpenStageWithJsonData() { }

    public void Dev_ClearHint()
    {
        Game.ClearUsedOrder();
        hintsCountText.text = "clear hints\n" + Game.usedOrder.Count;
    }
}
