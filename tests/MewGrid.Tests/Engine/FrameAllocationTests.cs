/*
 * Builds one busy scene on the headless rig and checks that ticking it allocates no managed memory
 * once it has settled. xUnit makes a new instance for each test, so the constructor builds the
 * scene and warms it up before every one of them. A test then does any extra preparation of its
 * own, and passes only the frames it wants measured to Allocated as a delegate. Anything that
 * allocates by design, such as creating objects or starting tweens, has to stay outside that
 * delegate.
 */
using System.Collections;
using System.Numerics;
using MewGrid.Engine;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Engine;

public sealed class FrameAllocationTests : IDisposable
{
    private readonly EngineRig rig = new();
    private readonly Button button;

    /// <summary>
    /// A small scene: a camera with a few sprites and a world text, a canvas with images, rich-text
    /// labels, a grid of labelled cells and a button with sprite states; a routine waiting a frame,
    /// a timed wait and the end of the frame in turn, and a long tween.
    /// </summary>
    public FrameAllocationTests()
    {
        World world = rig.world;
        Camera cam = world.CreateObject("Camera").AddComponent<Camera>();
        world.camera = cam;
        for (int i = 0; i < 4; i++)
        {
            SpriteRenderer sr = world.CreateObject($"Sprite{i}").AddComponent<SpriteRenderer>();
            sr.sprite = BuiltInSprites.WhiteRect;
            // The orders run 3, 2, 1, 0 against the order of creation, so drawing by sorting order
            // differs from drawing by age.
            sr.sortingOrder = 3 - i;
            sr.transform.localPosition = new Vector3(i - 2, 1, 0);
        }
        world.CreateObject("Text").AddComponent<WorldText>().text = "12";

        Canvas canvas = rig.AddCanvas();
        rig.AddImage("Panel", canvas.transform, new Vector2(0, 300), new Vector2(600, 200));
        GameObject title = world.CreateUIObject("Title", canvas.transform);
        title.rectTransform!.Anchor(0.5f, 1f, new Vector2(0, -100), new Vector2(600, 120));
        title.AddComponent<Label>().text = "7\n<size=20>stage7\n<color=red>3 / 4</color></size>";

        GameObject gridObject = world.CreateUIObject("Grid", canvas.transform);
        GridLayout grid = gridObject.AddComponent<GridLayout>();
        grid.constraintCount = 3;
        for (int i = 0; i < 6; i++)
        {
            Image cell = rig.AddImage($"Cell{i}", gridObject.transform, Vector2.Zero, Vector2.One);
            GameObject label = world.CreateUIObject("Label", cell.transform);
            label.rectTransform!.Stretch();
            label.AddComponent<Label>().text = $"{i + 1}";
        }

        Image image = rig.AddImage("Button", canvas.transform, new Vector2(0, -400), new Vector2(300, 100));
        button = image.gameObject.AddComponent<Button>();
        button.spriteState = new SpriteState { pressedSprite = BuiltInSprites.WhiteRect, selectedSprite = BuiltInSprites.WhiteRect };
        button.StartCoroutine(Waits());
        // At 1000 seconds this outlasts every test, so it is still running in each measured frame
        // and counts as one tween in the capacity test.
        image.transform.DOScale(2f, 1000f);
        // 120 frames are two seconds of world time, enough for the 0.05 second wait to have come
        // round repeatedly before anything is measured.
        rig.Step(120);
    }

    public void Dispose() => rig.Dispose();

    private static IEnumerator Waits()
    {
        // Both wait objects are made once and yielded again on each pass, because a new one per
        // pass would itself be counted as an allocation.
        var seconds = new WaitForSeconds(0.05f);
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            yield return null;
            yield return seconds;
            yield return endOfFrame;
        }
    }

    private static long Allocated(Action frames) => Allocation.Of(frames);

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        Assert.Equal(0, Allocated(() => rig.Step(60)));
    }

    [Fact]
    public void AFrameRunningAsManyTweensAsTheSetCapacityAllocatesNothing()
    {
        rig.world.tweens.SetCapacity(300, 50);
        var targets = new List<Transform>();
        // With the scene's own long tween, 300 in all.
        for (int i = 0; i < 299; i++) targets.Add(rig.world.CreateObject($"T{i}").transform);
        // The new objects go through one frame before their tweens start, so the cost of their
        // first frame is not measured.
        rig.Step();
        foreach (Transform t in targets) t.DOScale(2f, 1f);

        Assert.Equal(0, Allocated(() => rig.Step()));
        // The tweens last a second and only one frame of 1/60 s has passed, so 299 + 1 must still
        // be running; fewer would mean the measured frame had less work than intended.
        Assert.Equal(300, rig.world.tweens.Count);
    }

    [Fact]
    public void FramesWithThePointerMovingAndTappingAllocateNothing()
    {
        Vector2 at = button.gameObject.rectTransform!.worldCentre;
        // One tap on the button and one near the screen corner run the whole press path
        // beforehand, leaving first-use costs out of the count.
        rig.Tap(at);
        rig.Tap(new Vector2(10, 10));

        long bytes = Allocated(() =>
        {
            // Each round takes five frames, one for the move and two for each tap, so 50 frames
            // are measured.
            for (int i = 0; i < 10; i++)
            {
                rig.MoveTo(at + new Vector2(i, 0));
                rig.Tap(at);
                rig.Tap(new Vector2(10, 10));
            }
        });

        Assert.Equal(0, bytes);
    }
}
