using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// One running animation of up to four floats from the target's value at its start (after the
/// delay) to an end value. Kill stops it where it stands; the completion callback runs once. A
/// caller may keep a tween of its own and run it again (the shortcuts' <c>reuse</c>): a run
/// starts from a clean state, and nothing is allocated for it.
/// </summary>
public sealed class Tween
{
    private TweenTarget kind;
    private object? target;
    private Func<Vector4>? getter;
    private Action<Vector4>? setter;
    // Tolerance for durations summed from fixed frame steps (1/60 s is not exact in floats).
    private const double Epsilon = 1e-6;
    private Vector4 from, to;
    private double elapsed;
    private bool begun;
    private Action? onComplete;

    internal GameObject? owner;
    internal float duration;
    internal float delay;
    internal Ease ease = Tweener.DefaultEase;
    internal bool punch;
    internal int vibrato;
    internal float elasticity;

    public bool isActive { get; private set; }
    public bool isComplete { get; private set; }

    /// <summary>Whether the tweener's list holds it (a killed tween stays there until the next step).</summary>
    internal bool listed;

    internal void Init(GameObject? owner, TweenTarget kind, object? target, Func<Vector4>? getter, Action<Vector4>? setter, Vector4 to, float duration)
    {
        this.owner = owner;
        this.kind = kind;
        this.target = target;
        this.getter = getter;
        this.setter = setter;
        this.to = to;
        this.duration = duration;
        from = default;
        elapsed = 0;
        begun = false;
        onComplete = null;
        delay = 0;
        ease = Tweener.DefaultEase;
        punch = false;
        vibrato = 0;
        elasticity = 0;
        isComplete = false;
        isActive = true;
    }

    public Tween SetDelay(float seconds) { delay = seconds; return this; }
    public Tween SetEase(Ease value) { ease = value; return this; }
    public Tween OnComplete(Action action) { onComplete = action; return this; }

    /// <summary>Stops the tween without completing it; the value stays where it stands.</summary>
    public void Kill() => isActive = false;

    /// <summary>Advances the tween; false once it is over.</summary>
    internal bool Step(float dt)
    {
        if (!isActive) return false;
        if (owner is not null && !owner.exists) { isActive = false; return false; }
        elapsed += dt;
        if (elapsed + Epsilon < delay) return true;
        if (!begun)
        {
            begun = true;
            from = kind == TweenTarget.Custom ? getter!() : TweenTargets.Get(kind, target!);
        }
        float t = duration <= 0 ? 1 : (float)Math.Min(1.0, (elapsed - delay + Epsilon) / duration);
        if (kind == TweenTarget.Custom) setter!(Value(t));
        else TweenTargets.Set(kind, target!, Value(t));
        if (t < 1f) return true;
        isActive = false;
        isComplete = true;
        Action? done = onComplete;
        onComplete = null;
        done?.Invoke();
        return false;
    }

    private Vector4 Value(float t)
    {
        float e = Easing.Evaluate(ease, t);
        if (!punch) return from + (to - from) * e;
        if (t >= 1f) return from;
        // Decaying oscillation about the start value; 'to' holds the punch vector, and
        // elasticity scales the swings back past the start.
        float wave = MathF.Sin(2f * MathF.PI * Math.Max(1, vibrato) * e) * (1f - e);
        if (wave < 0) wave *= Math.Clamp(elasticity, 0f, 1f);
        return from + to * wave;
    }
}
