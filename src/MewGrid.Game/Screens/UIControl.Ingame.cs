/*
 * Carries out what the board needs from the play screen: button visibility, the cat tray's size
 * and scale, the cleared panel and the stage background. The two panel toggles either set the
 * scale at once and return 0, or start tweens and return a number of seconds the caller can wait.
 * SetIngameButtons is the shared switch for the row of play buttons, used by the show and hide
 * calls and by the developer menu.
 */
using System.Numerics;
using MewGrid.Content;
using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>The small screen operations the board asks for during play.</summary>
public sealed partial class UIControl
{
    public const float DevTrayWidth = 633.6f;
    public const float DevTrayHeight = 260f;

    /// <summary>Fits the board to the room the screens leave it; the tray's size is part of that room.</summary>
    public BoardFit? boardFit;

    public void ShowIngameBindButton(bool _withAnim) => SetIngameButtons(true);

    public void HideIngameBindButton(bool _withAnim) => SetIngameButtons(false);

    private void SetIngameButtons(bool on)
    {
        backtoStagelistButton.SetActive(on);
        clearButton.SetActive(on);
        hintButton.SetActive(on);
        coinButton.SetActive(on);
    }

    public float ToggleCatSelectFrame(bool _show, bool _withAnim)
    {
        Transform t = catSelectorFrameImage;
        float target = _show ? 1 : 0;
        if (!_withAnim)
        {
            t.localScale = new Vector3(target, target, 1);
            return 0;
        }
        t.DOScale(new Vector3(target, target, 1), 0.3f).SetEase(Ease.OutExpo);
        return 0.3f;
    }

    /// <summary>
    /// The returned 0.5 seconds outlasts the longest tween here (0.35), so a caller that waits for
    /// it finds the panel at rest.
    /// </summary>
    public float ToggleGameClearedUI(bool _show, bool _withAnim)
    {
        float target = _show ? 1 : 0;
        if (!_withAnim)
        {
            clearedFrame.transform.localScale = new Vector3(target);
            nextButton.transform.localScale = new Vector3(target);
            videoButton.transform.localScale = new Vector3(target);
            return 0;
        }
        clearedFrame.transform.DOScale(target, _show ? 0.3f : 0.35f).SetEase(Ease.InOutExpo);
        nextButton.transform.DOScale(target, _show ? 0.35f : 0.3f).SetEase(Ease.OutExpo);
        videoButton.transform.DOScale(target, _show ? 0.35f : 0.3f).SetEase(Ease.OutExpo);
        return 0.5f;
    }

    /// <summary>
    /// Gray marks that there is no next stage to offer: the face takes the locked colour and the
    /// end label replaces the next label.
    /// </summary>
    public void SetNextgameButton(bool _gray)
    {
        Image img = nextButton.GetComponent<Image>()!;
        ResourceControl rc = ResourceControl._instance!;
        img.color = _gray ? rc.GetPresetColorByName("stageitem_text_locked2") : rc.defaultPinkColor;
        textEnd.SetActive(_gray);
        textNext.SetActive(!_gray);
    }

    /// <summary>
    /// Up to five cats share a row: 3 cats give 3 columns, 8 give 5 columns and a second row.
    /// </summary>
    public void RefreshCatSelectorSize(int _catcount, bool _isdev)
    {
        GridLayout grid = catSelectorGroup.gameObject.GetComponent<GridLayout>()!;
        grid.constraintCount = Math.Min(_catcount, 5);
        // The group's size is read just below, so the layout must run now and not at the next
        // drawing.
        grid.ForceLayout();
        RectTransform group = (RectTransform)catSelectorGroup;
        catSelectorFrameImage.size = _isdev ? new Vector2(DevTrayWidth, DevTrayHeight) : group.size;
        catSelectorFrameImage.position = group.position;
        // Comes last because the board's room depends on the tray size set above.
        boardFit?.Snap();
    }

    /// <summary>
    /// The pick is random and does not depend on stageIndex, so the same stage can get another
    /// background next time.
    /// </summary>
    public void UpdateImageBG(int stageIndex)
    {
        if (listBGs.Count > 0) SetBGsActive(random.Next(listBGs.Count));
    }

    /// <summary>
    /// An index that matches no entry turns every background off; ShowTitle passes -1 for that.
    /// </summary>
    public void SetBGsActive(int index)
    {
        for (int i = 0; i < listBGs.Count; i++) listBGs[i].SetActive(i == index);
    }

    /// <summary>
    /// Gives null once the tutorial object is gone, so callers chain with ?. and need no check of
    /// their own.
    /// </summary>
    public UI_tutorialFinger? OpenTutorial() => Component.Alive(tutorial) ? tutorial.GetComponent<UI_tutorialFinger>() : null;

    /// <summary>Shows or hides the developer menu; the in-game buttons take the opposite state.</summary>
    public void SetDevMenu(bool flag)
    {
        devMenu.SetActive(flag);
        SetIngameButtons(!flag);
    }
}
