using System.Collections;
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
    /// <summary>The board being edited while a play test runs on a copy of it.</summary>
    private StageData? editing;
    /// <summary>Whether the DEV stage's edit button showed when the play test began; it is back with the editor.</summary>
    private bool editButtonShown;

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
        if (ui.devModeFace is not null) ui.devModeFace.color = on ? ui.DevModeOnColor : ui.DevModeOffSoftColor;
        ui.editModeTint?.SetActive(on);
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

    private static readonly TileData.TileType?[] Brushes = [null, TileData.TileType.NORMAL, TileData.TileType.BLOCK, TileData.TileType.HOLLOW];

    /// <summary>The next brush: none, floor, wall, hole. A brush chosen switches editing on, as it paints only there.</summary>
    public void CycleBrush()
    {
        int at = Array.IndexOf(Brushes, Game.devBrush);
        Game.devBrush = Brushes[(at + 1) % Brushes.Length];
        if (Game.devBrush is not null && !Game.isDevMode) ToggleDevmode();
        if (ui.brushText is not null) ui.brushText.text = "PAINT: " + Game.devBrush switch
        {
            TileData.TileType.NORMAL => "FLOOR",
            TileData.TileType.BLOCK => "WALL",
            TileData.TileType.HOLLOW => "HOLE",
            _ => "OFF",
        };
    }

    /// <summary>Forgets the board's solution: the lays made and the hints the stage came with.</summary>
    public void Dev_ClearHint()
    {
        Game.ClearUsedOrder();
        Game.hints.Clear();
        ui.hintsCountText.text = "clear hints\n" + Game.usedOrder.Count;
    }

    /// <summary>Makes <paramref name="solution"/> the board's solution: what is laid goes back to the tray, the hints are the solution in its laying order.</summary>
    public void SetSolution(IEnumerable<HintData> solution)
    {
        Game.ReleaseAll(true, false);
        Game.ClearUsedOrder();
        Game.hints.Clear();
        Game.hints.AddRange(solution);
        Game.currentShownHintIndex = 0;
        ui.hintsCountText.text = "clear hints\n" + Game.hints.Count;
    }

    /// <summary>
    /// Plays a copy of <paramref name="board"/> as a player would: no edit mode, the tray as the
    /// stage has it, the in-game buttons but the way out, which returns to the editor. Being a
    /// developer stage it records no progress and its hints cost nothing.
    /// </summary>
    public void StartPlayTest(StageData board)
    {
        editing = board;
        OffDevmode();
        Game.isPlayTest = true;
        SetDeveloperStage(new StageData(board.ToJson()));
        ui.stageNumber.text = "TEST";
        ui.playTestBar.SetActive(true);
        ui.playTestText.text = "PLAY TEST";
        ui.devMenuSwitchFace?.gameObject.SetActive(false);
        editButtonShown = ui.dev_modbutton.activeSelf;
        ui.dev_modbutton.SetActive(false);
    }

    /// <summary>The play test's clear: a moment to see it, then back to the editor.</summary>
    public IEnumerator PlayTestCleared()
    {
        Game.isGamePlayable = false;
        Game.services.sounds.Great();
        ui.playTestText.text = "CLEARED!";
        yield return BoardTimes.Shared(ScreenTimes.PlayTestCleared);
        Game.endAnim = null;
        EndPlayTest("Play test: cleared.");
    }

    /// <summary>Leaves the play test before its clear.</summary>
    public void EndPlayTest() => EndPlayTest("Play test ended before the clear.");

    /// <summary>Back to the board as it was being edited, with the stage files open, saying how the test went.</summary>
    private void EndPlayTest(string how)
    {
        if (!Game.isPlayTest) return;
        Game.StopEndAnim();
        Game.isPlayTest = false;
        ui.playTestBar.SetActive(false);
        ui.devMenuSwitchFace?.gameObject.SetActive(true);
        ui.dev_modbutton.SetActive(editButtonShown);
        SetDeveloperStage(editing!);
        editing = null;
        ui.SetDevMenu(true);
        ui.dev_stagehandle.Instantiate<Dev_stagesaver>().Report(how);
    }
}
