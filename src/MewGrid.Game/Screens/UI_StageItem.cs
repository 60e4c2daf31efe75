using MewGrid.Sound;
using System.Numerics;
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Records;
using Quillon;

namespace MewGrid.Screens;

/// <summary>One item of the stage list: the stage's number, its state colours, and its press.</summary>
public sealed class UI_StageItem : Component
{
    public Image frame = null!;
    public Label text = null!;
    /// <summary>The star of a cleared stage and the padlock of a locked one.</summary>
    public Image? clearedMark, lockedMark;
    /// <summary>
    /// Null until SetData runs; OnButton relies on it being set for an ordinary item.
    /// </summary>
    public StageData? sd;
    public int index;
    public bool isDevstageButton;
    /// <summary>The running shake of a locked item's press.</summary>
    public Tween? shake;

    public const float ShakeDistance = 14f;
    public const float ShakeSeconds = 0.35f;

    public void SetData(StageData _sd, int _index)
    {
        sd = _sd;
        index = _index;
        text.text = Caption(_sd, _index, ResourceControl.isUsingLocalData);
        // Cleared before Refresh, which would otherwise take the developer branch on an item once
        // marked by SetAsDev.
        isDevstageButton = false;
        Refresh();
        // Zero scale and zero text alpha are the starting point of AnimPopup, which fades the text
        // from whatever alpha it has.
        frame.transform.localScale = Vector3.Zero;
        text.color = text.color.WithAlpha(0);
    }

    /// <summary>The caption: the number, and for the developer's catalog the name and hint / cat counts.</summary>
    public static string Caption(StageData stage, int index, bool builtIn)
    {
        if (builtIn) return index.ToString();
        // Missing hints count as 0, while cats must not be null. Index 12, name "Foo", 3 hints and
        // 4 cats give "12", then "Foo", then a red "3 / 4"; equal counts stay uncoloured.
        int hintCount = stage.hints?.Count ?? 0;
        int catCount = stage.cats.Count;
        bool same = hintCount == catCount;
        return index + "\n<size=20>" + stage.stageName + (same ? "\n" : "\n<color=red>") + hintCount + " / " + catCount
               + (same ? "</size>" : "</color></size>");
    }

    /// <summary>
    /// Call after SetData, which resets both the caption and the flag. The frame colour changes
    /// only at the next Refresh.
    /// </summary>
    public void SetAsDev()
    {
        text.text = "DEV";
        isDevstageButton = true;
    }

    public void Refresh()
    {
        ResourceControl rc = ResourceControl._instance!;
        if (isDevstageButton)
        {
            frame.color = rc.GetPresetColorByName("pipeblock");
            ShowMarks(false, false);
            return;
        }
        UserData user = DataControl.USER_DATA;
        // The item played last carries its ring instead of a star.
        ShowMarks(index <= user.lastClearedStage && index != user.lastStageIndex, IsLocked);
        frame.sprite = rc.GetSprite("block_01");
        text.color = KeepAlpha(rc.GetPresetColorByName("stageitem_text_unlocked"), text.color.a);
        if (index == user.lastStageIndex)
        {
            frame.sprite = rc.GetSprite("hint_line_01");
            frame.color = KeepAlpha(rc.GetPresetColorByName("stageitem_line_selected"), frame.color.a);
            text.color = KeepAlpha(rc.GetPresetColorByName("stageitem_text_selected"), text.color.a);
        }
        else if (!IsLocked)
        {
            frame.color = KeepAlpha(rc.GetStageBaseColorByTime(ThemeColors.PhaseOf(index)), frame.color.a);
            text.color = KeepAlpha(Color.White, text.color.a);
        }
        else
        {
            frame.color = KeepAlpha(rc.GetPresetColorByName("stageitem_frame_locked"), frame.color.a);
            text.color = KeepAlpha(rc.GetPresetColorByName("stageitem_text_locked"), text.color.a);
        }
    }

    private void ShowMarks(bool cleared, bool locked)
    {
        if (clearedMark is not null) clearedMark.enabled = cleared;
        if (lockedMark is not null) lockedMark.enabled = locked;
    }

    // The state colours keep the alpha the show and hide animations control.
    private static Color KeepAlpha(Color c, float alpha) => c.WithAlpha(alpha);

    /// <summary>
    /// Limits tweens to items around the player's progress; both bounds are exclusive, so 50
    /// cleared gives 21 to 79. Items outside jump straight to their end state.
    /// </summary>
    private bool NearProgress
    {
        get
        {
            int cleared = DataControl.USER_DATA.lastClearedStage;
            return cleared - 30 < index && index < cleared + 30;
        }
    }

    public void AnimPopup()
    {
        if (NearProgress)
        {
            frame.transform.localScale = Vector3.Zero;
            Refresh();
            text.DOFade(1f, ScreenTimes.ListItems);
            frame.transform.DOScale(1f, ScreenTimes.ListItems).SetEase(Ease.OutExpo);
        }
        else
        {
            frame.transform.localScale = Vector3.One;
            Refresh();
            text.color = text.color.WithAlpha(1);
        }
    }

    public void AnimShrink()
    {
        if (NearProgress)
        {
            frame.transform.DOScale(0f, ScreenTimes.ListItems).SetEase(Ease.OutExpo);
            text.DOFade(0f, ScreenTimes.ListItems);
        }
        else
        {
            frame.transform.localScale = Vector3.Zero;
            text.color = text.color.WithAlpha(0);
        }
    }

    public void AnimColorUp(float _delay)
    {
        Refresh();
        frame.transform.localScale = Vector3.One;
        frame.rectTransform.anchoredPosition = new Vector2(0, -20);
        frame.rectTransform.DOAnchorPosY(0, ScreenTimes.ListItems).SetDelay(_delay);
        frame.color = frame.color.WithAlpha(0);
        frame.DOFade(1f, ScreenTimes.ListItems).SetDelay(_delay);
        text.color = text.color.WithAlpha(0);
        text.DOFade(1f, ScreenTimes.ListItems).SetDelay(_delay);
    }

    public void ColorUp()
    {
        Refresh();
        frame.transform.localScale = Vector3.One;
        frame.rectTransform.anchoredPosition = Vector2.Zero;
        frame.color = frame.color.WithAlpha(1);
        text.color = text.color.WithAlpha(1);
    }

    /// <summary>
    /// Beyond the stage after the highest cleared one. The author's own list (loaded from the data
    /// folder by the editor) is open throughout: its stages are tried, not played for progress.
    /// </summary>
    public bool IsLocked => ResourceControl.isUsingLocalData && index > DataControl.USER_DATA.lastClearedStage + 1;

    public void OnButton()
    {
        if (IsLocked)
        {
            GameSounds._instance?.LockedStage();
            Shake();
            // The stage before it opens it, once cleared.
            UIControl._instance?.listNotice?.Tell($"Clear stage {index - 1} to open stage {index}.", lockedMark?.transform);
            return;
        }
        GameSounds._instance?.Button();
        UIControl ui = UIControl._instance!;
        GameControl game = GameControl._instance!;
        if (isDevstageButton)
        {
            ui.ShowIngame(() =>
            {
                game.ClearStage();
                ui.dev_modbutton.SetActive(true);
                game.SetStage(DataControl._instance!.GetTestStage8x8(), -1);
            });
            return;
        }
        StageData stage = sd!;
        int i = index;
        ui.ShowIngame(() =>
        {
            game.ClearStage();
            game.SetStage(stage, i);
        });
    }

    /// <summary>A locked item shakes its head at a press, so the player sees it was heard.</summary>
    private void Shake()
    {
        shake?.Kill();
        RectTransform r = frame.rectTransform;
        // A killed shake can stop off centre, so x returns to 0 before the next punch; y is kept
        // because AnimColorUp may be sliding it.
        r.anchoredPosition = new Vector2(0, r.anchoredPosition.Y);
        Tween t = r.DOPunchAnchorPosX(ShakeDistance, ShakeSeconds, 4, 1f);
        // The comparison keeps a finished tween from clearing the reference to a newer one.
        t.OnComplete(() => { if (shake == t) shake = null; });
        shake = t;
    }
}
