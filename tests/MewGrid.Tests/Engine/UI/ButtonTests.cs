/*
 * Checks a button's sprite swaps, clicks and selection by sending pointer input through the rig
 * and reading the sprite in the last drawn frame. The constructor builds a 300 × 100 button in the
 * middle of the screen with a caption stretched over it, and a listener adds to the click count.
 * Press and Release bring the drawn frame up to date themselves, whereas a property set directly
 * needs a rig.Step before DrawnSprite shows it.
 */
using System.Numerics;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.UI;

public sealed class ButtonTests : IDisposable
{
    private static readonly Sprite Normal = new("normal", static (_, _, _) => { });
    private static readonly Sprite Pressed = new("pressed", static (_, _, _) => { });
    private static readonly Sprite Selected = new("selected", static (_, _, _) => { });
    private static readonly Sprite Disabled = new("disabled", static (_, _, _) => { });

    private readonly EngineRig rig = new();
    private readonly Button button;
    /// <summary>
    /// The button spans (210, 590) to (510, 690), so the first point is its middle and the second
    /// lies well outside it.
    /// </summary>
    private readonly Vector2 centre = new(360, 640);
    private readonly Vector2 elsewhere = new(100, 100);
    private int clicks;

    public ButtonTests()
    {
        Canvas canvas = rig.AddCanvas();
        Image image = rig.AddImage("Button", canvas.transform, Vector2.Zero, new Vector2(300, 100));
        image.sprite = Normal;
        button = image.gameObject.AddComponent<Button>();
        button.spriteState = new SpriteState { pressedSprite = Pressed, selectedSprite = Selected, disabledSprite = Disabled };
        button.onClick.AddListener(() => clicks++);
        GameObject text = rig.world.CreateUIObject("Text", image.transform);
        text.rectTransform!.Stretch();
        text.AddComponent<Label>().text = "PLAY";
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>The sprite the button's image was drawn with in the last frame.</summary>
    private string DrawnSprite()
    {
        // Needs a frame to have been drawn, which the constructor's step provides. The first
        // sprite command in the list is taken.
        DrawList frame = rig.backend.lastFrame!;
        for (int i = 0; i < frame.Count; i++)
            if (frame[i].kind == DrawKind.Sprite) return frame[i].sprite!.name;
        return "none";
    }

    [Fact]
    public void TheImageShowsThePressedThenTheSelectedThenTheNormalSprite()
    {
        Assert.Equal("normal", DrawnSprite());

        rig.Press(centre);
        Assert.Equal("pressed", DrawnSprite());
        rig.Release(centre);
        Assert.Equal("selected", DrawnSprite());

        // Pressing empty space takes the selection away, so the image falls back from the selected
        // to the normal sprite while the pointer is still down.
        rig.Press(elsewhere);
        Assert.Equal("normal", DrawnSprite());
        rig.Release(elsewhere);

        button.interactable = false;
        rig.Step();
        Assert.Equal("disabled", DrawnSprite());
    }

    [Fact]
    public void ReleasingOutsideEndsThePressWithoutAClick()
    {
        rig.Press(centre);
        Assert.True(button.isPressed);

        rig.Release(elsewhere);

        Assert.False(button.isPressed);
        Assert.Equal(0, clicks);
        // The selection was made by the press, and a release elsewhere does not undo it.
        Assert.Equal("selected", DrawnSprite());
    }

    [Fact]
    public void AClickOnTheCaptionCountsForTheButtonOnce()
    {
        // The point (460, 670) lies on both the stretched caption and the button. The extra frames
        // would reveal a click delivered again later.
        rig.Tap(centre + new Vector2(100, 30));
        rig.Step(3);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ANonInteractableOrDisabledButtonTakesNoClickAndNoSelection()
    {
        button.interactable = false;
        rig.Tap(centre);
        Assert.Equal(0, clicks);
        Assert.Null(rig.world.events.currentSelectedGameObject);

        // Restores interactable first, so that the second tap tests the disabled component alone.
        button.interactable = true;
        button.enabled = false;
        rig.Tap(centre);

        Assert.Equal(0, clicks);
        Assert.Null(rig.world.events.currentSelectedGameObject);
    }
}
