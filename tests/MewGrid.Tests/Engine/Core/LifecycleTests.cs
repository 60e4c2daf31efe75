/*
 * Checks the order in which the world calls component lifecycle methods. Make builds objects with
 * a Probe that writes its calls to the shared log as name.Call@frame, and the tests step the rig
 * and compare the entries, so both order and frame count. Begin, called directly or by the first
 * tick, wakes what was built beforehand at frame 0, while objects made later wake at once. Probe
 * hooks let tests create or destroy objects from inside a call. The test of a whole tick uses
 * PhaseProbe instead, which records how many frames had been drawn.
 */
using System.Collections;
using System.Numerics;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly EngineRig rig = new();
    private readonly List<string> log = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The shared log is set after AddComponent returns, so calls made inside AddComponent reach
    /// just the probe's own list. Before the world begins none have run by then, and the log is
    /// complete.
    /// </summary>
    private Probe Make(string name, Transform? parent = null)
    {
        Probe p = rig.world.CreateObject(name, parent).AddComponent<Probe>();
        p.shared = log;
        return p;
    }

    /// <summary>
    /// Begin makes two passes: Awake for the whole set, parents and children alike in creation
    /// order, and then OnEnable. An Awake can therefore meet objects that are not enabled yet.
    /// </summary>
    [Fact]
    public void ObjectsBuiltBeforeBeginWakeTogetherInCreationOrderThenEnable()
    {
        Probe a = Make("A");
        Make("B", a.transform);
        Make("C");
        Assert.Empty(log);

        rig.world.Begin();

        Assert.Equal(["A.Awake@0", "B.Awake@0", "C.Awake@0", "A.OnEnable@0", "B.OnEnable@0", "C.OnEnable@0"], log);
    }

    /// <summary>
    /// Begin is not called here: the first tick does it at frame 0 and then runs frame 1, with both
    /// Starts ahead of the first Update.
    /// </summary>
    [Fact]
    public void FirstTickBeginsTheWorldAndEveryStartRunsBeforeAnyUpdate()
    {
        Make("A");
        Make("B");

        rig.Step(2);

        Assert.Equal(
            ["A.Awake@0", "B.Awake@0", "A.OnEnable@0", "B.OnEnable@0",
             "A.Start@1", "B.Start@1", "A.Update@1", "B.Update@1", "A.Update@2", "B.Update@2"],
            log);
    }

    [Fact]
    public void AComponentAddedLaterWakesAtOnceAndStartsOnTheNextFrame()
    {
        GameObject host = rig.world.CreateObject("Host");
        Probe spawner = Make("Spawner");
        Probe? late = null;
        spawner.onUpdate = s =>
        {
            if (late is not null) return;
            late = host.AddComponent<Probe>();
            // Woken inside AddComponent, before the caller sees it.
            Assert.Equal(["Host.Awake@1", "Host.OnEnable@1"], late.own);
        };

        rig.Step(3);

        // Added during the Update of frame 1, the probe gets no Update in that frame; Start and
        // its first Update both come in frame 2.
        Assert.Equal(["Host.Awake@1", "Host.OnEnable@1", "Host.Start@2", "Host.Update@2", "Host.Update@3"], late!.own);
    }

    /// <summary>
    /// Inside the build function AddComponent wakes nothing, although the world is already running,
    /// so the log is still empty there. Awake comes once the tree is complete and under its new
    /// parent, which is why the root sees one child and Holder.
    /// </summary>
    [Fact]
    public void ATemplateTreeWakesOnceItIsBuiltAndParented()
    {
        GameObject holder = rig.world.CreateObject("Holder");
        rig.Step();
        var seen = new List<string>();
        var template = new Template(rig.world, "Pair", w =>
        {
            GameObject root = w.CreateObject("Root");
            Probe r = root.AddComponent<Probe>();
            r.shared = log;
            r.onAwake = p => seen.Add($"children={p.transform.childCount} parent={p.transform.parent?.gameObject.name}");
            Probe c = w.CreateObject("Child", root.transform).AddComponent<Probe>();
            c.shared = log;
            Assert.Empty(log);
            return root;
        });

        Probe found = template.Instantiate<Probe>(holder.transform);

        Assert.Equal("Root", found.name);
        Assert.Equal(["Root.Awake@1", "Child.Awake@1", "Root.OnEnable@1", "Child.OnEnable@1"], log);
        Assert.Equal(["children=1 parent=Holder"], seen);
    }

    [Fact]
    public void WhatACreationStepBuildsWakesAtOnceAndTheNextStepWaitsForItsEnd()
    {
        var template = new Template(rig.world, "X", w =>
        {
            GameObject x = w.CreateObject("X");
            x.AddComponent<Probe>().shared = log;
            return x;
        });
        Probe a = Make("A");
        Probe b = Make("B");
        Probe? added = null;
        a.onAwake = p =>
        {
            // X wakes and enables inside Instantiate, ahead of A's AwakeEnd note, while B, built
            // before Begin, still waits for its Awake.
            template.Instantiate();
            added = p.world.CreateObject("Y").AddComponent<Probe>();
            // Y has no shared log, so its calls appear in its own list and are absent from the
            // final one.
            Assert.Equal(["Y.Awake@0", "Y.OnEnable@0"], added.own);
            Assert.Empty(b.own);
            p.Note("AwakeEnd");
        };

        rig.world.Begin();

        Assert.Equal(
            ["A.Awake@0", "X.Awake@0", "X.OnEnable@0", "A.AwakeEnd@0", "B.Awake@0", "A.OnEnable@0", "B.OnEnable@0"],
            log);
        Assert.Equal(["Y.Awake@0", "Y.OnEnable@0"], added!.own);
    }

    /// <summary>
    /// Awake runs even for a disabled component, but OnEnable waits. Enabling after frame 2 calls
    /// OnEnable at once, still stamped 2, and Start comes with frame 3. Disabling after that is
    /// stamped 3, and the last step adds nothing.
    /// </summary>
    [Fact]
    public void ADisabledComponentGetsNoStartOrUpdateUntilEnabled()
    {
        Probe p = Make("P");
        p.enabled = false;

        rig.Step(2);
        Assert.Equal(["P.Awake@0"], p.own);

        p.enabled = true;
        rig.Step();
        p.enabled = false;
        rig.Step();

        Assert.Equal(["P.Awake@0", "P.OnEnable@2", "P.Start@3", "P.Update@3", "P.OnDisable@3"], p.own);
    }

    [Fact]
    public void SetActiveEnablesAndDisablesTheActivePartOfTheTree()
    {
        Probe parent = Make("Parent");
        Probe child = Make("Child", parent.transform);
        Probe hidden = Make("Hidden", parent.transform);
        hidden.gameObject.SetActive(false);
        rig.Step();
        log.Clear();

        parent.gameObject.SetActive(false);
        Assert.Equal(["Parent.OnDisable@1", "Child.OnDisable@1"], log);
        Assert.False(child.gameObject.activeInHierarchy);
        Assert.True(child.gameObject.activeSelf);
        rig.Step();
        Assert.DoesNotContain("Child.Update@2", log);

        log.Clear();
        parent.gameObject.SetActive(true);
        // The second call changes nothing and must not send OnEnable again.
        parent.gameObject.SetActive(true);
        Assert.Equal(["Parent.OnEnable@2", "Child.OnEnable@2"], log);

        log.Clear();
        hidden.gameObject.SetActive(true);
        rig.Step();
        // No Hidden.Awake is expected: activation brings OnEnable at once and Start in the next
        // frame, before that frame's updates, which follow creation order.
        Assert.Equal(["Hidden.OnEnable@2", "Hidden.Start@3", "Parent.Update@3", "Child.Update@3", "Hidden.Update@3"], log);
    }

    /// <summary>
    /// SetParent takes effect at once: going under the inactive object and back out gives one
    /// OnDisable and one OnEnable with no frame in between.
    /// </summary>
    [Fact]
    public void ReparentingUnderAnInactiveObjectDisables()
    {
        GameObject off = rig.world.CreateObject("Off");
        off.SetActive(false);
        Probe p = Make("P");
        rig.Step();
        log.Clear();

        p.transform.SetParent(off.transform);
        p.transform.SetParent(null);

        Assert.Equal(["P.OnDisable@1", "P.OnEnable@1"], log);
    }

    /// <summary>
    /// Covers a component with no Update, one that inherits its Update, and one destroyed between
    /// frames. The second step adds First and Last alone, since the destroyed object gets no
    /// further call.
    /// </summary>
    [Fact]
    public void PerFrameCallsReachEveryComponentWithOneInCreationOrderAndStopWhenItGoes()
    {
        var updates = new List<string>();
        Probe first = Make("First");
        rig.world.CreateObject("Quiet").AddComponent<Quiet>();
        GameObject inherited = rig.world.CreateObject("Inherited");
        inherited.AddComponent<InheritedTicker>().log = updates;
        Probe last = Make("Last");
        first.onUpdate = p => updates.Add(p.name);
        last.onUpdate = p => updates.Add(p.name);

        rig.Step();
        Component.Destroy(inherited);
        rig.Step();

        Assert.Equal(["First", "Inherited", "Last", "First", "Last"], updates);
    }

    private sealed class Quiet : Component;

    private class Ticker : Component
    {
        public List<string> log = new();
        protected override void Update() => log.Add(name);
    }

    // Its per-frame call is its base class's.
    private sealed class InheritedTicker : Ticker;

    /// <summary>
    /// Killer is created last, so Target and Child have already updated in frame 2 when it destroys
    /// Target. Both stop existing at once, but the end-of-frame routine still finds Target listed
    /// and parented. Removal follows, child before parent, still stamped frame 2.
    /// </summary>
    [Fact]
    public void DestroyIsSeenAtOnceAndCarriedOutAtTheEndOfTheFrame()
    {
        GameObject root = rig.world.CreateObject("Root");
        Probe target = Make("Target", root.transform);
        Probe child = Make("Child", target.transform);
        Probe killer = Make("Killer");
        var duringFrame = new List<string>();
        killer.onUpdate = k =>
        {
            if (k.world.time.frameCount != 2) return;
            Component.Destroy(target.gameObject);
            duringFrame.Add($"exists={target.exists},{child.exists} alive={Component.Alive(target)}");
            k.StartCoroutine(EndOfFrame());
        };
        IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            duringFrame.Add($"eof: listed={rig.world.Objects.Contains(target.gameObject)} parented={target.transform.parent == root.transform} destroyed={log.Contains("Target.OnDestroy@2")}");
        }

        rig.Step(3);

        Assert.Equal(["exists=False,False alive=False", "eof: listed=True parented=True destroyed=False"], duringFrame);
        Assert.Equal(["Child.OnDisable@2", "Child.OnDestroy@2", "Target.OnDisable@2", "Target.OnDestroy@2"],
            log.Where(e => e.Contains("OnDisable") || e.Contains("OnDestroy")));
        Assert.DoesNotContain(log, e => e.StartsWith("Target.Update@3") || e.StartsWith("Child.Update@3"));
        Assert.DoesNotContain(target.gameObject, rig.world.Objects);
        Assert.DoesNotContain(child.gameObject, rig.world.Objects);
        Assert.Equal(0, root.transform.childCount);
    }

    /// <summary>
    /// Owner's OnDestroy runs at the end of frame 2 and marks Companion there, so that same round
    /// of removals has to pick up objects marked while it is under way.
    /// </summary>
    [Fact]
    public void AnObjectDestroyedByADestructionStepGoesInTheSameFrame()
    {
        Probe owner = Make("Owner");
        Probe companion = Make("Companion");
        owner.onDestroy = _ => Component.Destroy(companion.gameObject);
        rig.Step();

        Component.Destroy(owner.gameObject);
        rig.Step();

        Assert.Contains("Companion.OnDestroy@2", log);
        Assert.DoesNotContain(companion.gameObject, rig.world.Objects);
        Assert.DoesNotContain(owner.gameObject, rig.world.Objects);
    }

    /// <summary>
    /// The object is marked before frame 2 but removed after that frame's draw, so the draw itself
    /// has to skip it: one command before, none after.
    /// </summary>
    [Fact]
    public void ADestroyedSpriteIsNotDrawnInTheFrameItWasDestroyed()
    {
        Camera cam = rig.world.CreateObject("Camera").AddComponent<Camera>();
        rig.world.camera = cam;
        SpriteRenderer sr = rig.world.CreateObject("Sprite").AddComponent<SpriteRenderer>();
        sr.sprite = BuiltInSprites.WhiteRect;
        rig.Step();
        Assert.Equal(1, rig.backend.lastCommandCount);

        Component.Destroy(sr.gameObject);
        rig.Step();

        Assert.Equal(0, rig.backend.lastCommandCount);
    }

    /// <summary>
    /// The drawn number tells on which side of the draw a phase falls: 1 before the second frame is
    /// drawn, 2 after. Doomed has no Update entry, because the button's pointer handler marks it
    /// for destruction before updates run.
    /// </summary>
    [Fact]
    public void OneTickRunsItsPhasesInOrder()
    {
        Canvas canvas = rig.AddCanvas();
        Image button = rig.AddImage("Button", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        PhaseProbe phases = button.gameObject.AddComponent<PhaseProbe>();
        GameObject doomed = rig.world.CreateObject("Doomed");
        doomed.AddComponent<PhaseProbe>().log = phases.log;
        rig.Step();
        phases.doomed = doomed;
        phases.StartLoops();
        // Made after the first frame, so that its Start falls in the measured one. The log is then
        // cleared of what the setup wrote.
        rig.world.CreateObject("Late").AddComponent<PhaseProbe>().log = phases.log;
        phases.log.Clear();

        rig.Press(button.rectTransform.worldCentre);

        Assert.Equal(
            ["Button.down drawn=1", "Late.Start drawn=1", "Button.Update drawn=1", "Late.Update drawn=1",
             "Button.routine drawn=1", "Button.tween drawn=1", "Button.endOfFrame drawn=2", "Doomed.OnDestroy drawn=2"],
            phases.log);
    }

    /// <summary>Notes each phase of the frame with the number of frames drawn so far.</summary>
    private sealed class PhaseProbe : Component, IPointerDownHandler
    {
        public List<string> log = new();
        public GameObject? doomed;

        private void Note(string what) => log.Add($"{name}.{what} drawn={((HeadlessBackend)world.backend).framesDrawn}");

        public void StartLoops()
        {
            StartCoroutine(EveryFrame());
            StartCoroutine(EveryEndOfFrame());
            // The tween serves as a per-frame callback: its values are ignored, and 10 s outlasts
            // the test.
            world.tweens.To(gameObject, () => Vector4.Zero, _ => Note("tween"), Vector4.One, 10f);
        }

        protected override void Start() => Note("Start");

        protected override void Update() => Note("Update");

        protected override void OnDestroy() => Note("OnDestroy");

        public void OnPointerDown(PointerEventData e)
        {
            Note("down");
            if (doomed is not null) Component.Destroy(doomed);
        }

        /// <summary>
        /// Yields before noting, so starting the loop writes nothing until the next frame reaches
        /// its routine phase.
        /// </summary>
        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Note("routine");
            }
        }

        private IEnumerator EveryEndOfFrame()
        {
            while (true)
            {
                yield return new WaitForEndOfFrame();
                Note("endOfFrame");
            }
        }
    }
}
