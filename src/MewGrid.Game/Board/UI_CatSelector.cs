using System.Numerics;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Board;

/// <summary>A cat's slot in the tray: its look, its lift and return, and the pointer-following glow.</summary>
public sealed class UI_CatSelector : Component
{
    public Image up = null!, right = null!, down = null!, left = null!, dot = null!;
    /// <summary>The cat in its coat over the arms above, which show as a rim around it, and its head.</summary>
    public Image coatUp = null!, coatRight = null!, coatDown = null!, coatLeft = null!, coatDot = null!, head = null!;
    /// <summary>The eyes and nose on the head.</summary>
    public Image features = null!;
    public Image selectedImage = null!;
    public Image baseImage = null!;
    public Image selectionGlower = null!;
    /// <summary>Ring shown while the slot's button is the current selection (the chosen cat).</summary>
    public Image selectedRing = null!;
    public RectTransform wholeGroup = null!;
    public UI_floatingButton targetSelector = null!;
    public CatControl thisCat = null!;
    public Color selectedGlowerColor = Color.White;
    public bool followTouch;
    /// <summary>
    /// The scale tween now running on wholeGroup; each change of state kills it first, so that two
    /// never pull at the same scale.
    /// </summary>
    public Tween? groupscaletweener;
    /// <summary>The relay's button, whose selection marks the chosen cat.</summary>
    public Button relayButton { get; private set; } = null!;

    public void SetData(CatControl _catdata, int _id)
    {
        ResourceControl rc = ResourceControl._instance!;
        selectedImage.gameObject.SetActive(_catdata.setAsNotuse);
        baseImage.color = rc.GetPresetColorByName("placedblock");
        thisCat = _catdata;
        up.gameObject.SetActive(_catdata.thisCat.myUp);
        right.gameObject.SetActive(_catdata.thisCat.myRight);
        down.gameObject.SetActive(_catdata.thisCat.myDown);
        left.gameObject.SetActive(_catdata.thisCat.myLeft);
        // The arms take the camera's background colour, so the rim around the coat blends with the
        // backdrop; without a camera they are white.
        Color arms = CameraControl.mainCamera?.backgroundColor ?? Color.White;
        up.color = right.color = down.color = left.color = dot.color = arms;
        selectedGlowerColor = rc.GetPresetColorByName("blockping");
        selectedRing.color = selectedGlowerColor;
        dot.gameObject.SetActive(!CatControl.HasArm(_catdata.thisCat));
        coatUp.gameObject.SetActive(_catdata.thisCat.myUp);
        coatRight.gameObject.SetActive(_catdata.thisCat.myRight);
        coatDown.gameObject.SetActive(_catdata.thisCat.myDown);
        coatLeft.gameObject.SetActive(_catdata.thisCat.myLeft);
        coatDot.gameObject.SetActive(!CatControl.HasArm(_catdata.thisCat));
        coatUp.color = coatRight.color = coatDown.color = coatLeft.color = coatDot.color = head.color = CatCoats.Of(_catdata.catId);
        if (transform.parent != UIControl._instance!.catSelectorGroup) transform.SetParent(UIControl._instance.catSelectorGroup, false);
        Sprite cube = rc.GetSpriteCUBE(GameControl._instance!.stageIndex);
        baseImage.sprite = cube;
        selectedImage.sprite = cube;
        Image relayImage = targetSelector.GetComponent<Image>()!;
        relayImage.sprite = cube;
        Button relay = targetSelector.GetComponent<Button>()!;
        relayButton = relay;
        Sprite pressed = rc.GetSpritePressCUBE(GameControl._instance.stageIndex);
        relay.spriteState.pressedSprite = pressed;
        // The selected look is the pressed one, so the chosen slot stays pressed in.
        relay.spriteState.selectedSprite = pressed;
    }

    /// <summary>A kept slot as the template makes it: no lift, glow or tween left.</summary>
    public void Restore()
    {
        // Must come before the resets, or a running tween would move the group away from them
        // again.
        world.tweens.KillUnder(transform);
        followTouch = false;
        groupscaletweener = null;
        wholeGroup.localScale = Vector3.One;
        wholeGroup.anchoredPosition = Vector2.Zero;
        selectionGlower.color = Color.White.WithAlpha(0);
        selectedRing.enabled = false;
    }

    public void SetUsed()
    {
        followTouch = false;
        groupscaletweener?.Kill();
        groupscaletweener = null;
        // Hidden by scale and not switched off, so Released can bring the cat back by scaling to
        // 1.
        wholeGroup.localScale = Vector3.Zero;
    }

    public void Selected()
    {
        followTouch = true;
        groupscaletweener?.Kill();
        groupscaletweener = null;
        // A short pop to 1.2 and back. The field passes on to the second tween, so a kill stops
        // whichever half is running.
        groupscaletweener = wholeGroup.DOScale(1.2f, 0.1f).OnComplete(() => groupscaletweener = wholeGroup.DOScale(1f, 0.1f));
    }

    public void Released()
    {
        followTouch = false;
        groupscaletweener?.Kill();
        groupscaletweener = null;
        groupscaletweener = wholeGroup.DOScale(1f, 0.2f);
        wholeGroup.DOAnchorPos(Vector2.Zero, BoardTimes.SlotHome).SetEase(Ease.OutExpo);
    }

    /// <summary>
    /// Goes home from a screen point (the cell the cat was laid on), small at first and growing on
    /// the way, slower than a slot let go in the tray, so the eye can follow it across the screen.
    /// </summary>
    public void ReturnFrom(Vector3 screenPoint)
    {
        followTouch = false;
        groupscaletweener?.Kill();
        world.tweens.KillUnder(wholeGroup);
        wholeGroup.position = screenPoint;
        wholeGroup.localScale = new Vector3(FlightScale, FlightScale, 1);
        groupscaletweener = wholeGroup.DOScale(1f, FlightSeconds).SetEase(Ease.OutCubic);
        wholeGroup.DOAnchorPos(Vector2.Zero, FlightSeconds).SetEase(Ease.InOutCubic);
    }

    /// <summary>The slot's scale as it leaves the board for the tray, and the flight's length.</summary>
    public const float FlightScale = 0.5f, FlightSeconds = 0.45f;

    protected override void Update()
    {
        float targetAlpha;
        if (followTouch)
        {
            targetAlpha = 0.5f + 0.5f * MathF.Cos(2f * MathF.PI * GameControl.resonanceTime);
            // Under the pointer, where the release lays it: a mouse hides nothing, as a finger would.
            wholeGroup.position = GameControl.inputPosition;
        }
        else
        {
            targetAlpha = 0;
        }
        selectedRing.enabled = relayButton.isSelected;
        Color current = selectionGlower.color;
        Color target = new(selectedGlowerColor.r, selectedGlowerColor.g, selectedGlowerColor.b, targetAlpha);
        selectionGlower.color = Color.LerpUnclamped(current, target, 0.9f);
    }
}
