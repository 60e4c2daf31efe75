namespace MewGrid.Engine;

/// <summary>
/// The scene and its frame loop. One <see cref="Tick"/> is: input snapshot, pending first-frame
/// calls, per-frame calls, routines, tweens, draw, end-of-frame routines, deferred destruction.
/// </summary>
public sealed class World
{
    private readonly List<Component> behaviours = new();
    // The behaviours that may have a per-frame call of their own, in the same order: most have
    // none, and asking each whether it is active climbs its hierarchy every frame. One whose first
    // call turns out to be the empty base one leaves the list.
    private readonly List<Component> updaters = new();
    internal readonly List<GameObject> objects = new();
    // The objects without a parent, in creation order: the frame walks the scene from these.
    internal readonly List<GameObject> roots = new();
    private long created;
    private readonly List<Component> pendingAwake = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<GameObject> destroyScratch = new();
    // This frame's commands and the last frame's, to tell a frame that changes nothing.
    private DrawList drawList = new(), shownList = new();
    private bool keepAwake;
    private int batchDepth;
    // Where the open batch's components begin in pendingAwake.
    private int batchStart;
    private bool begun;

    public IBackend backend { get; }
    public IAudio audio => backend.audio;
    public TimeState time { get; } = new();
    public InputState input { get; } = new();
    public RoutineRunner routines { get; }
    public Tweener tweens { get; }
    public EventSystem events { get; }
    public SceneRenderer renderer { get; }
    public Platform platform { get; }
    public Log log => platform.Log;
    /// <summary>The camera world-space objects are drawn through.</summary>
    public Camera? camera;
    /// <summary>Single pointer only; the backend reports the first touch.</summary>
    public bool multiTouchEnabled = true;

    /// <summary>
    /// True after a frame after which nothing changes until input comes: no tween runs, no
    /// routine waits, nothing asked for more frames (<see cref="KeepAwake"/>), and the frame drew
    /// what the one before it drew. A window may sleep then, until input arrives.
    /// </summary>
    public bool idle { get; private set; }

    /// <summary>Asks for the next frame although nothing moves: for time that is counted frame by frame.</summary>
    public void KeepAwake() => keepAwake = true;

    /// <summary>
    /// Asks that a window sleeping after this frame wakes within this many seconds, input or not:
    /// something is due then (a prompt, a blink). The frame after such a wake is as long as the sleep.
    /// </summary>
    public void WakeWithin(float seconds) => wakeWithin = MathF.Min(wakeWithin, MathF.Max(0, seconds));

    /// <summary>The longest sleep after the last frame, in seconds; infinite when only input should end it.</summary>
    public float sleepLimit { get; private set; } = float.PositiveInfinity;

    private float wakeWithin = float.PositiveInfinity;

    public int screenWidth => backend.ScreenWidth;
    public int screenHeight => backend.ScreenHeight;

    public World(IBackend backend, Platform platform)
    {
        this.backend = backend;
        this.platform = platform;
        routines = new RoutineRunner(time);
        tweens = new Tweener(this);
        events = new EventSystem(this);
        renderer = new SceneRenderer(this);
        batchDepth = 1; // objects built before Begin wake together
    }

    public IReadOnlyList<GameObject> Objects => objects;

    public GameObject CreateObject(string name, Transform? parent = null, bool rect = false)
    {
        var go = new GameObject(this, name, rect) { serial = created++ };
        objects.Add(go);
        roots.Add(go);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go;
    }

    public GameObject CreateUIObject(string name, Transform? parent = null) => CreateObject(name, parent, rect: true);

    /// <summary>Runs the creation steps of everything built so far, in creation order.</summary>
    public void Begin()
    {
        if (begun) return;
        begun = true;
        EndBatch();
    }

    internal void BeginBatch()
    {
        if (batchDepth++ == 0) batchStart = pendingAwake.Count;
    }

    internal void EndBatch()
    {
        if (--batchDepth > 0) return;
        // Only this batch wakes. What its creation steps build wakes at once in a batch of its
        // own, so each creation step ends before the next one begins.
        int start = batchStart;
        for (int i = start; i < pendingAwake.Count; i++)
        {
            Component c = pendingAwake[i];
            if (c.awoken || !c.exists) continue;
            c.awoken = true;
            c.Awake();
        }
        for (int i = start; i < pendingAwake.Count; i++)
        {
            Component c = pendingAwake[i];
            if (c.exists && c.isActiveAndEnabled && !c.enableCalled)
            {
                c.enableCalled = true;
                c.OnEnable();
            }
        }
        pendingAwake.RemoveRange(start, pendingAwake.Count - start);
    }

    internal void Register(Component c)
    {
        behaviours.Add(c);
        updaters.Add(c);
        if (batchDepth > 0)
        {
            pendingAwake.Add(c);
            return;
        }
        BeginBatch();
        pendingAwake.Add(c);
        EndBatch();
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.awoken) return;
        bool on = c.isActiveAndEnabled;
        if (on && !c.enableCalled) { c.enableCalled = true; c.OnEnable(); }
        else if (!on && c.enableCalled) { c.enableCalled = false; c.OnDisable(); }
    }

    internal void PropagateActive(GameObject go, bool active)
    {
        foreach (Component c in go.components)
        {
            if (!c.awoken || !c.enabled) continue;
            if (active && !c.enableCalled && go.activeInHierarchy) { c.enableCalled = true; c.OnEnable(); }
            else if (!active && c.enableCalled) { c.enableCalled = false; c.OnDisable(); }
        }
        foreach (Transform child in go.transform.children)
            if (child.gameObject.activeSelf) PropagateActive(child.gameObject, active);
    }

    /// <summary>Requests destruction of an object and its children at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (go.destroyRequested) return;
        MarkDestroyed(go);
        pendingDestroy.Add(go);
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.destroyRequested = true;
        foreach (Transform child in go.transform.children) MarkDestroyed(child.gameObject);
    }

    public void SetPaused(bool paused) => ForEachLive(c => c.OnApplicationPause(paused));

    /// <summary>Tells every live component that the application ends, before anything is torn down.</summary>
    public void Quit() => ForEachLive(static c => c.OnApplicationQuit());

    private void ForEachLive(Action<Component> call)
    {
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = behaviours[i];
            if (c.exists && c.awoken) call(c);
        }
    }

    /// <summary>Advances the world by one frame of <paramref name="dt"/> seconds.</summary>
    public void Tick(float dt)
    {
        Begin();
        keepAwake = false;
        wakeWithin = float.PositiveInfinity;
        time.deltaTime = dt;
        time.time += dt;
        time.frameCount++;

        backend.PollInput(input);
        events.Process();

        int n = behaviours.Count, u = updaters.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = behaviours[i];
            if (c.started || !c.awoken || !c.isActiveAndEnabled) continue;
            c.started = true;
            c.Start();
        }
        bool emptyUpdates = false;
        for (int i = 0; i < u; i++)
        {
            Component c = updaters[i];
            if (!c.started || !c.isActiveAndEnabled) continue;
            c.Update();
            emptyUpdates |= c.updatesNothing;
        }
        if (emptyUpdates) updaters.RemoveAll(static c => c.updatesNothing);

        routines.StepFrame();
        tweens.Step(dt);

        renderer.Build(drawList);
        drawList.Seal();
        drawList.unchanged = drawList.SameAs(shownList);
        backend.Draw(drawList);
        // Counted before the frame's end, whose waits resume now and may change the next frame.
        bool waiting = routines.Count > 0;
        routines.StepEndOfFrame();
        FlushDestroyed();
        idle = drawList.unchanged && !keepAwake && !waiting && tweens.Count == 0;
        sleepLimit = wakeWithin;
        (shownList, drawList) = (drawList, shownList);
        backend.EndFrame();
    }

    private void FlushDestroyed()
    {
        if (pendingDestroy.Count == 0) return;
        // Destruction steps may destroy further objects (a piece its tray slot): those go in the same frame.
        while (pendingDestroy.Count > 0)
        {
            destroyScratch.Clear();
            destroyScratch.AddRange(pendingDestroy);
            pendingDestroy.Clear();
            foreach (GameObject go in destroyScratch) TearDown(go);
        }
        behaviours.RemoveAll(static c => !c.exists);
        updaters.RemoveAll(static c => !c.exists);
        objects.RemoveAll(static o => !o.exists);
        roots.RemoveAll(static o => !o.exists);
    }

    /// <summary>Keeps <see cref="roots"/> true when an object gains or loses its parent; a destroyed one is in it no more.</summary>
    internal void ParentChanged(GameObject go, bool wasRoot, bool isRoot)
    {
        if (wasRoot == isRoot) return;
        if (!isRoot)
        {
            int i = roots.LastIndexOf(go);
            if (i >= 0) roots.RemoveAt(i);
            return;
        }
        if (!go.exists) return;
        int at = roots.Count;
        while (at > 0 && roots[at - 1].serial > go.serial) at--;
        roots.Insert(at, go);
    }

    private void TearDown(GameObject go)
    {
        for (int i = go.transform.childCount - 1; i >= 0; i--)
            TearDown(go.transform.GetChild(i).gameObject);
        foreach (Component c in go.components)
        {
            if (c.enableCalled) { c.enableCalled = false; c.OnDisable(); }
            if (c.awoken) c.OnDestroy();
        }
        go.transform.DetachFromParent();
    }
}
