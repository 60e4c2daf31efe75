/*
 * Checks which element the pointer reaches and which down, up, click, drag and selection results
 * follow. The constructor lays out overlapping elements whose probes write to one shared log, so
 * the log holds both the receivers and the order of events. Tests move the pointer through the rig
 * and compare the log or the state of rig.world.events. Elements added inside a test need a
 * rig.Step before their world centre is used.
 */
using System.Numerics;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.UI;

public sealed class EventSystemTests : IDisposable
{
    private readonly EngineRig rig = new();
    private readonly List<string> log = new();
    private readonly Canvas canvas;

    /// <summary>
    /// On a 720 × 1280 screen: Back (160, 440)–(560, 840); Front (360, 540)–(560, 740) over it with a
    /// caption label on top; Ghost (160, 440)–(260, 490), not a raycast target; Hidden, inactive;
    /// Overlay (160, 590)–(260, 690) on a canvas sorted above, though built first; a world sprite
    /// at the bottom left of the screen.
    /// </summary>
    public EventSystemTests()
    {
        // Built first but with the higher sorting order, so an overlay hit shows that sorting
        // order outranks creation order.
        Canvas overlay = rig.AddCanvas("OverlayCanvas", sortingOrder: 1);
        canvas = rig.AddCanvas();
        Probe(rig.AddImage("Overlay", overlay.transform, new Vector2(-150, 0), new Vector2(100, 100)));
        Probe(rig.AddImage("Back", canvas.transform, Vector2.Zero, new Vector2(400, 400)));
        Probe(rig.AddImage("Front", canvas.transform, new Vector2(100, 0), new Vector2(200, 200)));
        GameObject caption = rig.world.CreateUIObject("Caption", canvas.transform);
        caption.rectTransform!.Anchor(0.5f, 0.5f, new Vector2(100, 0), new Vector2(200, 200));
        caption.AddComponent<Label>().text = "caption";
        Image ghost = rig.AddImage("Ghost", canvas.transform, new Vector2(-150, -175), new Vector2(100, 50));
        ghost.raycastTarget = false;
        Probe(ghost);
        Image hidden = rig.AddImage("Hidden", canvas.transform, new Vector2(100, -150), new Vector2(100, 50));
        // Probed although it is inactive or, like Ghost, not a raycast target: an event wrongly
        // sent there would appear in the log.
        Probe(hidden);
        hidden.gameObject.SetActive(false);

        Camera cam = rig.world.CreateObject("Camera").AddComponent<Camera>();
        rig.world.camera = cam;
        SpriteRenderer sprite = rig.world.CreateObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.sprite = BuiltInSprites.WhiteRect;
        // Placed under screen pixel (60, 60) to show that a world sprite does not count as UI
        // under the pointer.
        sprite.transform.localPosition = cam.ScreenToWorldPoint(new Vector3(60, 60, 0));
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    private void Probe(Image image) => image.gameObject.AddComponent<PointerProbe>().log = log;

    /// <summary>
    /// Points are chosen where elements overlap: (460, 640) is under the caption label, which lets
    /// the press through to Front; (200, 640) is in both Back and Overlay; (200, 460) is in Ghost
    /// and (460, 490) in Hidden, and both fall through to Back.
    /// </summary>
    [Theory]
    [InlineData(460, 640, "Front")]
    [InlineData(300, 640, "Back")]
    [InlineData(200, 640, "Overlay")]
    [InlineData(200, 460, "Back")]
    [InlineData(460, 490, "Back")]
    [InlineData(60, 60, null)]
    [InlineData(600, 640, null)]
    public void APressGoesToTheTopMostRaycastTarget(float x, float y, string? expected)
    {
        rig.Press(new Vector2(x, y));

        Assert.Equal(expected is null ? [] : [$"{expected}.down"], log);
        Assert.Equal(expected is not null, rig.world.events.IsPointerOverGameObject());
        Assert.Equal(expected, rig.world.events.hovered?.name);
    }

    [Fact]
    public void OverUiFollowsThePointerWithoutAPress()
    {
        rig.MoveTo(new Vector2(460, 640));
        Assert.True(rig.world.events.IsPointerOverGameObject());

        rig.MoveTo(new Vector2(60, 60));
        Assert.False(rig.world.events.IsPointerOverGameObject());
    }

    [Fact]
    public void AnElementHiddenOrDestroyedStopsTakingThePointerAtOnce()
    {
        GameObject front = rig.world.Objects.First(o => o.name == "Front");
        // No step is made between hiding the element and pressing, so the press itself must
        // already pass over Front. The same holds for the destroyed Back below.
        front.SetActive(false);
        rig.Press(new Vector2(460, 640));
        rig.Release(new Vector2(460, 640));

        Component.Destroy(rig.world.Objects.First(o => o.name == "Back"));
        rig.Press(new Vector2(300, 640));

        Assert.Equal(["Back.down", "Back.up", "Back.click"], log);
        Assert.False(rig.world.events.IsPointerOverGameObject());
    }

    /// <summary>
    /// The up goes to the element that took the down, wherever the release happens, and the click
    /// follows only if the release is over that element too. In the second row the pointer moves
    /// about 14 pixels, beyond the 10 that begin a drag, and still clicks because nothing there
    /// handles drags.
    /// </summary>
    [Theory]
    [InlineData(460, 640, 460, 640, "Front.down Front.up Front.click")]
    [InlineData(460, 640, 470, 650, "Front.down Front.up Front.click")]
    [InlineData(460, 640, 300, 640, "Front.down Front.up")]
    [InlineData(300, 640, 460, 640, "Back.down Back.up")]
    [InlineData(600, 640, 460, 640, "")]
    [InlineData(460, 640, 600, 640, "Front.down Front.up")]
    public void AClickNeedsTheDownAndTheUpOnTheSameElement(float pressX, float pressY, float releaseX, float releaseY, string expected)
    {
        rig.Press(new Vector2(pressX, pressY));
        rig.Release(new Vector2(releaseX, releaseY));

        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void LeavingAndComingBackBeforeTheReleaseStillClicks()
    {
        rig.Press(new Vector2(460, 640));
        // This point is over Back, which must log nothing: the press stays with Front while the
        // pointer is away.
        rig.MoveTo(new Vector2(300, 640));
        rig.MoveTo(new Vector2(465, 645));
        rig.Release(new Vector2(465, 645));

        Assert.Equal(["Front.down", "Front.up", "Front.click"], log);
    }

    [Fact]
    public void ADragBeginsOnceThePointerHasMovedTheThreshold()
    {
        Image handle = rig.AddImage("Handle", canvas.transform, new Vector2(0, -400), new Vector2(100, 100));
        handle.gameObject.AddComponent<DragProbe>().log = log;
        rig.Step();
        Vector2 at = handle.rectTransform.worldCentre;

        rig.Press(at);
        // Nine pixels are too few. The next position, (6, 8), is exactly 10 from the press, and
        // that already begins the drag.
        rig.MoveTo(at + new Vector2(0, 9));
        Assert.Equal(["Handle.down"], log);
        rig.MoveTo(at + new Vector2(6, 8));
        rig.MoveTo(at + new Vector2(0, 20));
        rig.Release(at + new Vector2(0, 20));

        // Deltas count from the previous pointer position, not from the press: (6, 8) - (0, 9) =
        // (6, -1). The frame that begins the drag also sends its first drag event, and the up
        // comes before the end.
        Assert.Equal(["Handle.down", "Handle.begin", "Handle.drag(6,-1)", "Handle.drag(-6,12)", "Handle.up", "Handle.end"], log);
    }

    [Fact]
    public void ThePressTakesTheSelectionFromAButtonOnlyAndItEndsWithTheObject()
    {
        Button a = AddButton("A", new Vector2(-200, -500));
        Button b = AddButton("B", new Vector2(0, -500));
        TextInput input = rig.AddImage("Input", canvas.transform, new Vector2(200, -500), new Vector2(100, 100)).gameObject.AddComponent<TextInput>();
        rig.Step();
        EventSystem events = rig.world.events;

        rig.Tap(a.gameObject.rectTransform!.worldCentre);
        Assert.Same(a.gameObject, events.currentSelectedGameObject);
        // The selection changes on the press already, and the release over empty space leaves it
        // as it is.
        rig.Press(b.gameObject.rectTransform!.worldCentre);
        Assert.Same(b.gameObject, events.currentSelectedGameObject);
        rig.Release(new Vector2(700, 10));
        Assert.Same(b.gameObject, events.currentSelectedGameObject);

        // Back is hit here but has no Button, so pressing it clears the selection just as empty
        // space does further down.
        rig.Tap(new Vector2(300, 640));
        Assert.Null(events.currentSelectedGameObject);

        rig.Tap(a.gameObject.rectTransform!.worldCentre);
        rig.Tap(new Vector2(700, 10));
        Assert.Null(events.currentSelectedGameObject);

        rig.Tap(input.gameObject.rectTransform!.worldCentre);
        Assert.True(input.isFocused);
        rig.Tap(a.gameObject.rectTransform!.worldCentre);
        Assert.False(input.isFocused);

        // A was selected by the last tap. The selection must read null right after the destroy,
        // without a step.
        Component.Destroy(a.gameObject);
        Assert.Null(events.currentSelectedGameObject);
    }

    private Button AddButton(string name, Vector2 offset)
    {
        Image image = rig.AddImage(name, canvas.transform, offset, new Vector2(100, 100));
        return image.gameObject.AddComponent<Button>();
    }
}
