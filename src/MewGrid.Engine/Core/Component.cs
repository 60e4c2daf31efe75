using System.Collections;

namespace MewGrid.Engine;

/// <summary>
/// Behaviour attached to a scene object. The world calls, in this order of a component's life:
/// Awake (creation), OnEnable, Start (before its first Update), Update every frame while active,
/// OnDisable, OnDestroy. OnApplicationPause is called on pause and resume, OnApplicationQuit
/// once when the application ends.
/// </summary>
public abstract class Component
{
    private bool isEnabled = true;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public World world => gameObject.world;
    public TimeState Time => gameObject.world.time;
    public InputState Input => gameObject.world.input;
    public string name => gameObject.name;

    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    // Set by the base Update when it runs: the component has no per-frame call of its own, and the
    // world stops calling it.
    internal bool updatesNothing;

    /// <summary>False once the owning object was destroyed (or its destruction requested).</summary>
    public bool exists => gameObject.exists;

    /// <summary>A disabled component gets no Start or Update calls.</summary>
    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            gameObject.world.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => isEnabled && gameObject.activeInHierarchy && exists;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() => updatesNothing = true;
    protected internal virtual void OnApplicationPause(bool pauseStatus) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs the routine's first step now; later steps are resumed by the world.</summary>
    public Routine StartCoroutine(IEnumerator routine) => world.routines.Start(this, routine);

    /// <summary>
    /// Runs a routine of the caller's own again on a new body, stopping what it ran: a routine
    /// started over and over with a body that restarts itself allocates nothing.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine, Routine? reuse) => world.routines.Start(this, routine, reuse);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => world.routines.StopAll(this);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    public static void Destroy(GameObject? target) => target?.world.Destroy(target);

    /// <summary>True when the object is there and not destroyed; the engine's answer to "is it null".</summary>
    public static bool Alive(Component? c) => c is not null && c.exists;

    public static bool Alive(GameObject? go) => go is not null && go.exists;
}
