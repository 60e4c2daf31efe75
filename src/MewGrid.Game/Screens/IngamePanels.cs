using System.Numerics;
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Records;

namespace MewGrid.Screens;

/// <summary>
/// The in-game screen's parts that play shows and hides: the board's buttons and what they do,
/// the tray frame and its size, the cleared panel and its next-stage button, the background.
/// </summary>
internal sealed class IngamePanels(UIControl ui)
{
    private readonly Random random = new();

    private static GameControl Game => GameControl._instance!;

    public void SetIngameButtons(bool on)
    {
        // A play test's way out is its own: back to the editor.
        ui.backtoStagelistButton.SetActive(on && !Game.isPlayTest);
        ui.clearButton.SetActive(on);
        ui.hintButton.SetActive(on);
        ui.coinButton.SetActive(on);
        if (!on) ui.hintNotice?.Hide();
    }

    public float ToggleCatSelectFrame(bool show, bool withAnim)
    {
        Transform t = ui.catSelectorFrameImage;
        float target = show ? 1 : 0;
        if (!withAnim)
        {
            t.localScale = new Vector3(target, target, 1);
            return 0;
        }
        t.DOScale(new Vector3(target, target, 1), ScreenTimes.TrayFrame).SetEase(Ease.OutExpo);
        return ScreenTimes.TrayFrame;
    }

    public float ToggleGameClearedUI(bool show, bool withAnim)
    {
        float target = show ? 1 : 0;
        if (!withAnim)
        {
            ui.clearedFrame.transform.localScale = new Vector3(target);
            ui.nextButton.transform.localScale = new Vector3(target);
            ui.videoButton.transform.localScale = new Vector3(target);
            return 0;
        }
        float frame = show ? ScreenTimes.PanelFrameIn : ScreenTimes.PanelFrameOut;
        float buttons = show ? ScreenTimes.PanelButtonsIn : ScreenTimes.PanelButtonsOut;
        ui.clearedFrame.transform.DOScale(target, frame).SetEase(Ease.InOutExpo);
        ui.nextButton.transform.DOScale(target, buttons).SetEase(Ease.OutExpo);
        ui.videoButton.transform.DOScale(target, buttons).SetEase(Ease.OutExpo);
        return ScreenTimes.PanelAnswer;
    }

    public void SetNextgameButton(bool gray)
    {
        // The daily stage has no next one: its button leads back to the title, where DAILY waits.
        bool daily = Game.stageIndex == DailyStage.Index;
        gray &= !daily;
        Image img = ui.nextButton.GetComponent<Image>()!;
        ResourceControl rc = ResourceControl._instance!;
        img.color = gray ? rc.GetPresetColorByName("stageitem_text_locked2") : rc.defaultPinkColor;
        ui.textEnd.SetActive(gray);
        ui.textNext.SetActive(!gray && !daily);
        ui.textTitle.SetActive(daily);
    }

    public void RefreshCatSelectorSize(int catCount, bool isDev)
    {
        GridLayout grid = ui.catSelectorGroup.gameObject.GetComponent<GridLayout>()!;
        grid.constraintCount = Math.Min(catCount, 5);
        grid.ForceLayout();
        RectTransform group = (RectTransform)ui.catSelectorGroup;
        ui.catSelectorFrameImage.size = isDev ? new Vector2(UIControl.DevTrayWidth, UIControl.DevTrayHeight) : group.size;
        ui.catSelectorFrameImage.position = group.position;
        ui.boardFit?.Snap();
    }

    public void UpdateImageBG()
    {
        if (ui.listBGs.Count > 0) SetBGsActive(random.Next(ui.listBGs.Count));
    }

    public void SetBGsActive(int index)
    {
        for (int i = 0; i < ui.listBGs.Count; i++) ui.listBGs[i].SetActive(i == index);
    }

    /// <summary>Shows or hides the developer menu; the in-game buttons take the opposite state.</summary>
    public void SetDevMenu(bool flag)
    {
        ui.devMenu.SetActive(flag);
        SetIngameButtons(!flag);
    }

    public void ToNextStage()
    {
        // The next stage is already on its way.
        if (GameControl.isLoadingSomething) return;
        ui.OpenTutorial()?.OnClickClose();
        if (Game.stageIndex == DailyStage.Index) ui.ClearedToTitle();
        else Game.NextStage();
    }

    public void OnClearButton()
    {
        if (Game.IsAllTileOccupied())
        {
            ui.world.log.Info("OnClearButton IsAllTileOccupied");
            return;
        }
        Game.ReleaseAll(true, true);
        Game.CheckGamestate();
    }

    public void OnHintButton()
    {
        if (GameControl.isLoadingSomething || ui.outgameCanvas.activeSelf) return;
        // A hint the player cannot pay for is refused, and the player is told why.
        if (!Game.ShowHintOrderly() && Game.isGamePlayable && DataControl.USER_DATA.coins < GameControl.HintPrice)
            ui.hintNotice?.Tell($"Not enough coins: a hint costs {GameControl.HintPrice}.", ui.coinButton.transform);
    }

    public void RefillStage()
    {
        Game.ClearStage();
        Game.RefillLastStage();
    }
}
