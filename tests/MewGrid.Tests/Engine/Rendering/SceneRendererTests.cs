/*
 * Checks what the renderer hands to the drawing backend for a small scene. Each test builds
 * objects in the rig's world, calls Step to run a frame, and reads the commands of the last frame
 * through Frame. Sprites are recognised by the name given in AddSprite, as their drawing callbacks
 * do nothing. Changes made after a Step show up in Frame only after another one.
 */
using System.Numerics;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Rendering;

public sealed class SceneRendererTests : IDisposable
{
    private readonly EngineRig rig = new();
    private readonly Camera cam;

    /// <summary>A 720 × 1280 screen and a camera 10 units tall: 128 pixels a unit.</summary>
    public SceneRendererTests()
    {
        cam = rig.world.CreateObject("Camera").AddComponent<Camera>();
        cam.backgroundColor = new Color(0.1f, 0.2f, 0.3f);
        rig.world.camera = cam;
    }

    public void Dispose() => rig.Dispose();

    private SpriteRenderer AddSprite(string name, Vector3 position, Transform? parent = null)
    {
        SpriteRenderer sr = rig.world.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        sr.sprite = new Sprite(name, static (_, _, _) => { });
        sr.transform.localPosition = position;
        return sr;
    }

    /// <summary>
    /// Copies the last frame's commands into a list that LINQ can query. At least one Step must
    /// have run, since there is no frame before it.
    /// </summary>
    private List<DrawCommand> Frame()
    {
        DrawList list = rig.backend.lastFrame!;
        var commands = new List<DrawCommand>();
        for (int i = 0; i < list.Count; i++) commands.Add(list[i]);
        return commands;
    }

    /// <summary>
    /// Pixels per unit are 1280 / (2 × orthoSize), and the camera's position lands on the screen's
    /// middle, (360, 640), with y growing upwards. Third row: 128 pixels a unit, camera at (1, 2),
    /// sprite at (2, 0), so cx = 360 + 128 = 488, cy = 640 - 256 = 384, and scale 2 gives 256
    /// pixels. In the last row half the height doubles the pixels a unit to 256.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, 360f, 640f, 128f)]
    [InlineData(0f, 0f, 5f, 2f, -1f, 1f, 616f, 512f, 128f)]
    [InlineData(1f, 2f, 5f, 2f, 0f, 2f, 488f, 384f, 256f)]
    [InlineData(0f, 0f, 2.5f, -1f, 1f, 0.5f, 104f, 896f, 128f)]
    public void ASpriteIsDrawnAtItsCameraProjectedPositionAndSize(float camX, float camY, float orthoSize, float x, float y, float scale, float cx, float cy, float pixels)
    {
        cam.transform.localPosition = new Vector3(camX, camY, -10);
        cam.orthographicSize = orthoSize;
        SpriteRenderer sr = AddSprite("S", new Vector3(x, y, 0));
        sr.transform.localScale = new Vector3(scale, scale, 1);
        sr.color = new Color(1, 0.5f, 0.25f, 0.8f);

        rig.Step();

        DrawCommand d = Assert.Single(Frame());
        Assert.Equal(DrawKind.Sprite, d.kind);
        Assert.Same(sr.sprite, d.sprite);
        Assert.Equal(sr.color, d.tint);
        Assert.Equal(cx, d.cx, 3);
        Assert.Equal(cy, d.cy, 3);
        Assert.Equal(pixels, d.w, 3);
        Assert.Equal(pixels, d.h, 3);
        // Drawing and the camera's own conversion must agree exactly, with no tolerance.
        Assert.Equal(cam.WorldToScreenPoint(sr.transform.position), new Vector3(d.cx, d.cy, 0));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), rig.backend.lastBackground);
    }

    [Fact]
    public void ChildSpritesCarryTheirParentsPlacementScaleAndRotation()
    {
        SpriteRenderer parent = AddSprite("Parent", new Vector3(1, 1, 0));
        parent.transform.localScale = new Vector3(2, 2, 1);
        parent.transform.localRotation = 90;
        SpriteRenderer child = AddSprite("Child", new Vector3(1, 0, 0), parent.transform);
        child.size = new Vector2(0.5f, 0.25f);
        child.transform.localRotation = 10;

        rig.Step();

        DrawCommand d = Frame().Single(c => c.sprite == child.sprite);
        // One unit right in the parent is two units up in the world: (1, 3).
        Assert.Equal(360 + 128, d.cx, 3);
        Assert.Equal(640 + 3 * 128, d.cy, 3);
        // The size 0.5 × 0.25 doubled by the parent's scale is 1 × 0.5 units, or 128 × 64 pixels.
        // The rotations add up: 90 + 10.
        Assert.Equal(128, d.w, 3);
        Assert.Equal(64, d.h, 3);
        Assert.Equal(100, d.rotation, 3);
    }

    [Fact]
    public void SpritesAreOrderedBySortingOrderThenSceneOrderAndHiddenOnesAreLeftOut()
    {
        AddSprite("Top", Vector3.Zero).sortingOrder = 5;
        AddSprite("A", Vector3.Zero);
        AddSprite("Under", Vector3.Zero).sortingOrder = -1;
        AddSprite("B", Vector3.Zero);
        AddSprite("Off", Vector3.Zero).enabled = false;
        AddSprite("Clear", Vector3.Zero).color = Color.Clear;
        AddSprite("Inactive", Vector3.Zero).gameObject.SetActive(false);
        SpriteRenderer parent = AddSprite("Parent", Vector3.Zero);
        parent.sortingOrder = 5;
        // The child itself stays active; it is its parent "Hidden" that is switched off, which
        // must hide both.
        AddSprite("UnderInactive", Vector3.Zero, AddSprite("Hidden", Vector3.Zero).transform).transform.parent!.gameObject.SetActive(false);
        Canvas canvas = rig.AddCanvas();
        rig.AddImage("Ui", canvas.transform, Vector2.Zero, new Vector2(10, 10));

        rig.Step();

        // "A" and "B" share order 0, and "Top" and "Parent" share 5, so scene order settles each
        // pair. The image, drawn with the sprite "white", comes after all world sprites.
        Assert.Equal(["Under", "A", "B", "Top", "Parent", "white"], Frame().Select(c => c.sprite!.name));
    }

    [Fact]
    public void ObjectsThatLoseOrGainAParentAreDrawnInSceneOrder()
    {
        SpriteRenderer a = AddSprite("A", Vector3.Zero), b = AddSprite("B", Vector3.Zero), c = AddSprite("C", Vector3.Zero);
        string[] Drawn()
        {
            rig.Step();
            return [.. Frame().Select(d => d.sprite!.name)];
        }

        // A child is drawn right after its parent, so B moves behind C.
        b.transform.SetParent(c.transform);
        Assert.Equal(["A", "C", "B"], Drawn());
        SpriteRenderer d = AddSprite("D", Vector3.Zero);
        // Back at the top level B returns to its place by creation, between A and C, and not to
        // the end.
        b.transform.SetParent(null);
        Assert.Equal(["A", "B", "C", "D"], Drawn());
        // A now follows D and C follows B, so the two top-level objects B and D each bring one
        // child.
        a.transform.SetParent(d.transform);
        c.transform.SetParent(b.transform);
        Assert.Equal(["B", "C", "D", "A"], Drawn());
        a.transform.SetParent(null);
        // C is still a child of B and goes with it.
        Component.Destroy(b.gameObject);
        Assert.Equal(["A", "D"], Drawn());
        // E starts out as a child and is freed before any frame is drawn; it still takes its place
        // after D.
        AddSprite("E", Vector3.Zero, d.transform).transform.SetParent(null);
        Assert.Equal(["A", "D", "E"], Drawn());
        // Objects already destroyed may still be moved about, and stay out of the picture.
        b.transform.SetParent(d.transform);
        c.transform.SetParent(null);
        Assert.Equal(["A", "D", "E"], Drawn());
    }

    [Fact]
    public void AnObjectGivenToAParentBeingDestroyedIsDrawnOnItsOwnOnceTheParentGoes()
    {
        SpriteRenderer parent = AddSprite("Parent", Vector3.Zero);
        // Destroying is not immediate: the object remains until the next step, so it can still be
        // given a child.
        Component.Destroy(parent.gameObject);
        SpriteRenderer late = AddSprite("Late", Vector3.Zero, parent.transform);
        rig.Step();

        // A child added after the Destroy call is let go when the parent is removed, and is not
        // destroyed with it.
        Assert.Null(late.transform.parent);
        rig.Step();
        Assert.Equal(["Late"], Frame().Select(c => c.sprite!.name));
    }

    // 128 pixels a world unit, the image 10 pixels a side: a scale of 0.004 leaves half a pixel of
    // the sprite (0.512), 0.05 half a pixel of the image; the canvas's own 0.03 leaves 0.3 pixels.
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, false, true)]
    [InlineData(1f, 0f, 1f, 1f, false, true)]
    [InlineData(0.0035f, 1f, 1f, 0.04f, false, false)]
    [InlineData(0.004f, 1f, 1f, 0.05f, true, true)]
    [InlineData(1f, 1f, 0.03f, 1f, true, false)]
    public void ASpriteOrImageShrunkBelowHalfAPixelIsLeftOut(float spriteX, float spriteY, float canvasScale, float imageScale, bool spriteDrawn, bool imageDrawn)
    {
        SpriteRenderer parent = AddSprite("Parent", Vector3.Zero);
        // The parent is there for its scale; a clear colour keeps it out of the frame.
        parent.color = Color.Clear;
        parent.transform.localScale = new Vector3(spriteX, 1, 1);
        // One side is scaled by the parent and the other by the tile, so the test covers inherited
        // scale, and one side that is too small is enough to drop the sprite. At 0.0035 the width
        // is 0.448 pixels and the tile is left out.
        AddSprite("Tile", Vector3.Zero, parent.transform).transform.localScale = new Vector3(1, spriteY, 1);
        Canvas canvas = rig.AddCanvas();
        GameObject group = rig.world.CreateUIObject("Group", canvas.transform);
        group.transform.localScale = new Vector3(canvasScale, canvasScale, 1);
        Image image = rig.AddImage("Ui", group.transform, Vector2.Zero, new Vector2(10, 10));
        // Only the width shrinks here: 10 × 0.04 = 0.4 pixels is left out, while 10 × 0.05 = 0.5
        // is still drawn.
        image.transform.localScale = new Vector3(imageScale, 1, 1);
        image.raycastTarget = true;

        rig.Step();

        // OfType drops the nulls, leaving the names of what should be drawn.
        string[] expected = [.. new[] { spriteDrawn ? "Tile" : null, imageDrawn ? "white" : null }.OfType<string>()];
        Assert.Equal(expected, Frame().Select(c => c.sprite!.name));
        // Left out of the picture, an image is still a target where it has room to be hit.
        image.transform.localScale = Vector3.One;
        group.transform.localScale = Vector3.One;
        rig.MoveTo(new Vector2(360, 640));
        Assert.Same(image, rig.world.events.hovered);
    }

    [Fact]
    public void WithoutACameraOnlyTheUserInterfaceIsDrawn()
    {
        AddSprite("S", Vector3.Zero);
        Canvas canvas = rig.AddCanvas();
        rig.AddImage("Ui", canvas.transform, Vector2.Zero, new Vector2(10, 10));
        rig.world.camera = null;

        rig.Step();

        Assert.Equal(["white"], Frame().Select(c => c.sprite!.name));
        // With no camera there is no background colour to take, so black is used.
        Assert.Equal(Color.Black, rig.backend.lastBackground);
    }

    [Fact]
    public void ScreenAndWorldPointsConvertBothWays()
    {
        cam.transform.localPosition = new Vector3(3, -2, -10);
        cam.orthographicSize = 4;

        Vector3 world = cam.ScreenToWorldPoint(new Vector3(0, 0, 0));

        // The screen's lower left corner lies 4 units below the camera and 4 × 720 / 1280 = 2.25
        // to its left, at (0.75, -6). The z is 0 and not the camera's -10.
        Assert.Equal(new Vector3(3 - 4 * 720f / 1280f, -6, 0), world);
        Assert.Equal(new Vector3(0, 0, 0), cam.WorldToScreenPoint(world));
        // The view is 8 units tall, so 1280 / 8 = 160 pixels a unit.
        Assert.Equal(160f, cam.WorldToPixels(1f), 4);
    }

    [Fact]
    public void AStackDrawsItsLayersInOrderEachFromItsMomentFadingIn()
    {
        SpriteStack stack = rig.world.CreateObject("Stack").AddComponent<SpriteStack>();
        stack.fadeSeconds = 0.2f;
        var bottom = new Sprite("bottom", static (_, _, _) => { });
        var top = new Sprite("top", static (_, _, _) => { });
        rig.Step();
        double now = rig.world.time.time;
        // This layer began a second ago, well past the 0.2-second fade, so it shows at its full
        // tint, alpha 0.5. The next one begins 0.1 seconds ahead and must be missing from the
        // first frame.
        stack.Add(bottom, new Color(1, 0, 0, 0.5f), 0, now - 1);
        stack.Add(top, Color.White, 90, now + 0.1);

        rig.Step();
        Assert.Equal(["bottom"], Frame().Select(c => c.sprite!.name));
        Assert.Equal(0.5f, Frame()[0].tint.a, 3);

        rig.Step(9);
        List<DrawCommand> frame = Frame();
        Assert.Equal(["bottom", "top"], frame.Select(c => c.sprite!.name));
        // Ten steps after the layers were added, the top one has begun but is still within its
        // fade.
        Assert.InRange(frame[1].tint.a, 0.05f, 0.5f);
        Assert.Equal(90f, frame[1].rotation, 3);

        rig.Step(12);
        // Twelve steps more carry the clock past the end of the fade, 0.3 seconds after the layers
        // were added.
        Assert.Equal(1f, Frame()[1].tint.a, 3);
        stack.Clear();
        rig.Step();
        Assert.Empty(Frame());
    }
}
