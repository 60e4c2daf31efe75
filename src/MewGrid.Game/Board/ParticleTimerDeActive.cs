/*
 * Counts the time since the object was enabled and switches it off once duration is reached,
 * telling listeners at both ends.
 */
using MewGrid.Engine;

namespace MewGrid.Board;

/// <summary>Switches a particle effect's object off after one play.</summary>
public sealed class ParticleTimerDeActive : Component
{
    public float duration;
    public ParticleEffect? particleSystem;
    public readonly UIEvent OnStart = new();
    public readonly UIEvent OnComplete = new();
    public float ElapsedTime;

    protected override void Start()
    {
        // Lets a particle born at the very end live out its time: 1 s of play with a 0.5 s
        // lifetime gives 1.5.
        if (particleSystem is not null) duration = particleSystem.duration + particleSystem.startLifetime;
        ElapsedTime = 0;
    }

    protected override void OnEnable()
    {
        ElapsedTime = 0;
        OnStart.Invoke();
    }

    protected override void Update()
    {
        world.KeepAwake();
        ElapsedTime += Time.deltaTime;
        if (duration <= ElapsedTime) OnClickComplete();
    }

    public void OnClickComplete()
    {
        ElapsedTime = 0;
        gameObject.SetActive(false);
        // Listeners run after the switch-off, so one that enables the object again is not undone.
        OnComplete.Invoke();
    }
}
