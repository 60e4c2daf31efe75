using System.Numerics;

namespace MewGrid.Engine;

/// <summary>Runs the world's tweens once a frame, after the routines.</summary>
public sealed class Tweener
{
    public const Ease DefaultEase = Ease.OutQuad;
    private readonly World world;
    private List<Tween> active = new();
    private List<Tween> next = new();

    public int tweenCapacity { get; private set; } = 200;
    public int sequenceCapacity { get; private set; } = 50;
    public int Count => active.Count;

    internal Tweener(World world) => this.world = world;

    /// <summary>Sizes the pool up front so busy frames never grow it.</summary>
    public void SetCapacity(int tweeners, int sequences)
    {
        tweenCapacity = tweeners;
        sequenceCapacity = sequences;
        active.Capacity = Math.Max(active.Capacity, tweeners);
        next.Capacity = Math.Max(next.Capacity, tweeners);
    }

    public Tween To(GameObject? owner, Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Run(new Tween(), owner, TweenTarget.Custom, null, getter, setter, end, duration);

    internal Tween To(Tween? reuse, GameObject owner, TweenTarget kind, object target, Vector4 end, float duration) =>
        Run(reuse ?? new Tween(), owner, kind, target, null, null, end, duration);

    private Tween Run(Tween t, GameObject? owner, TweenTarget kind, object? target, Func<Vector4>? getter, Action<Vector4>? setter, Vector4 end, float duration)
    {
        t.Init(owner, kind, target, getter, setter, end, duration);
        if (!t.listed)
        {
            t.listed = true;
            active.Add(t);
        }
        return t;
    }

    /// <summary>Stops the tweens of an object and of everything under it, as destroying them would.</summary>
    public void KillUnder(Transform root)
    {
        foreach (Tween t in active)
        {
            for (Transform? at = t.owner?.transform; at is not null; at = at.parent)
            {
                if (at != root) continue;
                t.Kill();
                break;
            }
        }
    }

    internal void Step(float dt)
    {
        // Tweens started during the step (completion callbacks) join the fresh list and run
        // from the next frame on.
        List<Tween> current = active;
        active = next;
        active.Clear();
        foreach (Tween t in current)
        {
            // A tween its own completion callback ran again stays on.
            if (t.Step(dt) || t.isActive) active.Add(t);
            else t.listed = false;
        }
        current.Clear();
        next = current;
    }
}
