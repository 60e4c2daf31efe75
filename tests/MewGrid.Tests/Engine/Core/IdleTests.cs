/*
 * Checks when a world reports itself idle and how long it then allows a sleep to last. The
 * constructor builds a small scene on an EngineRig, a canvas with one image and one caption, and
 * xUnit makes a new instance for each test case, so no world is shared. Most tests step twice to
 * let the scene settle, then start or change something and count frames with FramesUntilIdle.
 * Start turns the names listed in BusyThings into tweens, routines, components or particles; the
 * two must match, as an unknown name starts nothing.
 */
using System.Collections;
using System.Numerics;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Core;

/// <summary>
/// The world says it is idle only when frames without input would change nothing, since a
/// window sleeps then instead of drawing them.
/// </summary>
public sealed class IdleTests : IDisposable
{
    private readonly EngineRig rig = new();
    private readonly Image image;
    private readonly Label label;

    public IdleTests()
    {
        Canvas canvas = rig.AddCanvas();
        image = rig.AddImage("Image", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        // AddImage places and sizes the object and returns its Image, so the Label is added to the
        // object behind it and shares its rectangle.
        label = rig.AddImage("Caption", canvas.transform, new Vector2(0, 300), new Vector2(400, 80)).gameObject.AddComponent<Label>();
        label.text = "caption";
    }

    public void Dispose() => rig.Dispose();

    private bool Idle => rig.world.idle;

    /// <summary>Frames stepped until the world is idle, or -1 when it is not within the limit.</summary>
    private int FramesUntilIdle(int limit = 600)
    {
        // Steps before it looks, so the smallest result is 1, even when the world was idle
        // already. The default limit of 600 frames is 10 s at the rig's 1/60 s.
        for (int i = 1; i <= limit; i++)
        {
            rig.Step();
            if (Idle) return i;
        }
        return -1;
    }

    private static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    private static IEnumerator FrameEnds(int n)
    {
        var end = new WaitForEndOfFrame();
        for (int i = 0; i < n; i++) yield return end;
    }

    private static IEnumerator Seconds(float s)
    {
        yield return new WaitForSeconds(s);
    }

    /// <summary>Each keeps the world busy for about half a second, most of them with nothing on screen moving.</summary>
    public static TheoryData<string> BusyThings() =>
    [
        "a tween that moves",
        "a tween to where it already is",
        "a routine waiting frames",
        "a routine waiting for frame ends",
        "a routine waiting seconds",
        "a component keeping it awake",
        "a component moving a picture",
        "particles fading out",
    ];

    private void Start(string busy)
    {
        Probe host = rig.world.CreateObject("Host").AddComponent<Probe>();
        // Thirty frames at 1/60 s make the same half second that the tweens and the timed wait are
        // given.
        int until = rig.world.time.frameCount + 30;
        switch (busy)
        {
            case "a tween that moves": image.transform.DOScale(2f, 0.5f); break;
            // The scale is 1 already, so no frame looks different; the running tween itself has to
            // keep the world awake.
            case "a tween to where it already is": image.transform.DOScale(1f, 0.5f); break;
            case "a routine waiting frames": host.StartCoroutine(Frames(30)); break;
            case "a routine waiting for frame ends": host.StartCoroutine(FrameEnds(30)); break;
            case "a routine waiting seconds": host.StartCoroutine(Seconds(0.5f)); break;
            // Asks again in each update until the limit, while nothing on the screen changes.
            case "a component keeping it awake": host.onUpdate = p => { if (p.world.time.frameCount < until) p.world.KeepAwake(); }; break;
            case "a component moving a picture":
                // There is no KeepAwake here: the changed position must be enough to hold the
                // world awake.
                host.onUpdate = p => { if (p.world.time.frameCount < until) image.rectTransform.anchoredPosition += new Vector2(1, 0); };
                break;
            case "particles fading out":
                var camera = rig.world.CreateObject("Camera").AddComponent<Camera>();
                rig.world.camera = camera;
                ParticleEffect burst = rig.world.CreateObject("Burst").AddComponent<ParticleEffect>();
                burst.sprite = BuiltInSprites.WhiteRect;
                // Emission for 0.1 s plus a lifetime of 0.4 s means that the last particles are
                // gone after about 0.5 s.
                burst.duration = 0.1f;
                burst.startLifetime = 0.4f;
                break;
        }
    }

    [Fact]
    public void A_still_scene_is_idle_from_its_second_frame_on()
    {
        // The first frame brings the scene onto the screen, so it cannot be idle; the second draws
        // nothing new.
        rig.Step();
        Assert.False(Idle);

        for (int i = 0; i < 120; i++)
        {
            rig.Step();
            Assert.True(Idle);
        }
    }

    [Theory]
    [MemberData(nameof(BusyThings))]
    public void The_world_stays_awake_while_something_is_on_its_way(string busy)
    {
        rig.Step(2);
        Assert.True(Idle);

        Start(busy);
        // Twenty frames lie well inside the thirty or so that each busy thing lasts. The remaining
        // ten fit into the range of 1 to 40 with slack for rounding and closing frames, and a
        // world that never settles gives -1 and fails.
        for (int i = 0; i < 20; i++)
        {
            rig.Step();
            Assert.False(Idle, $"idle at frame {i + 1} with {busy}");
        }

        Assert.InRange(FramesUntilIdle(), 1, 40);
    }

    [Theory]
    [MemberData(nameof(BusyThings))]
    public void Once_idle_further_frames_draw_the_same_picture(string busy)
    {
        rig.Step(2);
        Start(busy);
        Assert.NotEqual(-1, FramesUntilIdle());
        DrawList shown = rig.backend.lastFrame!;
        // The values are copied out, so the later comparison does not depend on the draw list
        // staying as it was.
        var before = new List<(Sprite?, float, float, float, float, Color)>();
        for (int i = 0; i < shown.Count; i++) before.Add((shown[i].sprite, shown[i].cx, shown[i].cy, shown[i].w, shown[i].h, shown[i].tint));

        // Five seconds of frames that all stay idle and end in the same picture show that a
        // sleeping window would have missed nothing.
        for (int f = 0; f < 300; f++)
        {
            rig.Step();
            Assert.True(Idle);
        }

        DrawList now = rig.backend.lastFrame!;
        Assert.Equal(before.Count, now.Count);
        for (int i = 0; i < now.Count; i++) Assert.Equal(before[i], (now[i].sprite, now[i].cx, now[i].cy, now[i].w, now[i].h, now[i].tint));
    }

    public enum Change { Text, FontSize, Colour, Sprite, Destroyed, Shown }

    [Theory]
    [InlineData(Change.Text)]
    [InlineData(Change.FontSize)]
    [InlineData(Change.Colour)]
    [InlineData(Change.Sprite)]
    [InlineData(Change.Destroyed)]
    [InlineData(Change.Shown)]
    public void A_change_between_frames_wakes_the_world_for_the_frames_that_show_it(Change change)
    {
        GameObject extra = rig.AddImage("Extra", image.transform, Vector2.Zero, Vector2.One * 10).gameObject;
        // For Shown the picture starts hidden, so that switching it on is a change; in the other
        // cases it is visible from the start.
        extra.SetActive(change != Change.Shown);
        rig.Step(2);
        Assert.True(Idle);

        switch (change)
        {
            case Change.Text: label.text = "another caption"; break;
            case Change.FontSize: label.fontSize += 4; break;
            case Change.Colour: image.color = new Color(1, 0, 0, 1); break;
            case Change.Sprite: image.sprite = new Sprite("dot", (_, _, _) => { }); break;
            case Change.Destroyed: rig.world.Destroy(extra); break;
            case Change.Shown: extra.SetActive(true); break;
        }
        rig.Step();
        Assert.False(Idle);

        // One busy frame shows the change and the very next is idle, so a change costs one drawn
        // frame and no more.
        Assert.Equal(1, FramesUntilIdle());
    }

    [Fact]
    public void A_routine_that_destroys_at_the_frame_end_keeps_the_next_frame()
    {
        GameObject extra = rig.AddImage("Extra", image.transform, Vector2.Zero, Vector2.One * 10).gameObject;
        rig.Step(2);
        Probe host = rig.world.CreateObject("Host").AddComponent<Probe>();
        host.StartCoroutine(DestroyAtFrameEnd(extra));

        // The routine destroys the object at the end of this frame, so the next frame is the first
        // one without it. Both must be busy and the third idle; sleeping one frame earlier could
        // leave the removed picture on the screen.
        rig.Step();

        Assert.False(extra.exists);
        Assert.False(Idle);
        rig.Step();
        Assert.False(Idle);
        Assert.Equal(1, FramesUntilIdle());
    }

    private IEnumerator DestroyAtFrameEnd(GameObject target)
    {
        yield return new WaitForEndOfFrame();
        rig.world.Destroy(target);
    }

    [Fact]
    public void A_wake_time_asked_for_bounds_the_sleep_of_that_frame_only_and_keeps_the_world_idle()
    {
        rig.Step(2);
        // Without a request there is no bound, which reads as positive infinity.
        Assert.Equal(float.PositiveInfinity, rig.world.sleepLimit);
        Probe first = rig.world.CreateObject("First").AddComponent<Probe>();
        Probe second = rig.world.CreateObject("Second").AddComponent<Probe>();
        // The hooks read these variables at each update, so changing one between steps changes the
        // next frame's request, and null makes none.
        float? firstAsks = 3f, secondAsks = 0.5f;
        first.onUpdate = p => { if (firstAsks is float s) p.world.WakeWithin(s); };
        second.onUpdate = p => { if (secondAsks is float s) p.world.WakeWithin(s); };

        rig.Step();
        Assert.True(Idle);
        // The smallest request wins: of 3 and 0.5 the limit is 0.5. Asking does not wake the
        // world, unlike KeepAwake.
        Assert.Equal(0.5f, rig.world.sleepLimit);

        // With the 0.5 withdrawn the limit goes back up to 3, so the earlier minimum is not
        // carried into the new frame.
        secondAsks = null;
        rig.Step();
        Assert.Equal(3f, rig.world.sleepLimit);

        // A negative time is held at 0, so a sleep length taken from the limit cannot be negative.
        firstAsks = -1f;
        rig.Step();
        Assert.Equal(0f, rig.world.sleepLimit);

        firstAsks = null;
        rig.Step();
        Assert.True(Idle);
        Assert.Equal(float.PositiveInfinity, rig.world.sleepLimit);
    }
}
