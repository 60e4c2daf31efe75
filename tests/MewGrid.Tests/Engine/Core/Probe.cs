using MewGrid.Engine;

namespace MewGrid.Tests.Engine.Core;

/// <summary>
/// Notes each lifecycle call as "name.Call@frame" in its own list and, when given, a shared one;
/// hooks let a test act from inside a call.
/// </summary>
internal sealed class Probe : Component
{
    public readonly List<string> own = new();
    public List<string>? shared;
    public Action<Probe>? onAwake;
    public Action<Probe>? onStart;
    public Action<Probe>? onUpdate;
    public Action<Probe>? onDestroy;

    public void Note(string call)
    {
        string entry = $"{name}.{call}@{world.time.frameCount}";
        own.Add(entry);
        shared?.Add(entry);
    }

    protected override void Awake()
    {
        Note("Awake");
        onAwake?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");

    protected override void Start()
    {
        Note("Start");
        onStart?.Invoke(this);
    }

    protected override void Update()
    {
        Note("Update");
        onUpdate?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        Note("OnDestroy");
        onDestroy?.Invoke(this);
    }
}
