using System.Collections;

namespace MewGrid.Engine;

/// <summary>Steps every running routine once a frame, and the end-of-frame waits after drawing.</summary>
public sealed class RoutineRunner
{
    // Tolerance for float durations summed from fixed frame steps.
    private const double Epsilon = 1e-6;
    private readonly List<Routine> running = new();
    private readonly TimeState time;
    private int drawnFrame = -1;

    internal RoutineRunner(TimeState time) => this.time = time;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body, Routine? reuse = null)
    {
        Routine r = reuse ?? new Routine(owner, body);
        if (reuse is not null) r.Restart(owner, body);
        if (!r.listed)
        {
            r.listed = true;
            running.Add(r);
        }
        r.Step(time);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (Routine r in running)
            if (r.owner == owner) r.Stop();
    }

    /// <summary>The per-frame phase: resumes routines whose wait is over.</summary>
    internal void StepFrame()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            Routine r = running[i];
            if (r.isDone || r.atEndOfFrame) continue;
            if (!r.owner.exists) { r.Stop(); continue; }
            // Started (or resumed) earlier in this frame: null and zero waits end next frame.
            if (r.steppedFrame == time.frameCount) continue;
            if (r.waitingOn is not null)
            {
                if (!r.waitingOn.isDone) continue;
                r.waitingOn = null;
            }
            if (time.time + Epsilon < r.resumeAt) continue;
            r.resumeAt = double.NegativeInfinity;
            r.Step(time);
        }
    }

    /// <summary>The end-of-frame phase, after drawing.</summary>
    internal void StepEndOfFrame()
    {
        drawnFrame = time.frameCount;
        for (int i = 0; i < running.Count; i++)
        {
            Routine r = running[i];
            if (r.isDone || !r.atEndOfFrame || r.endOfFrameNotBefore > drawnFrame) continue;
            if (!r.owner.exists) { r.Stop(); continue; }
            r.atEndOfFrame = false;
            r.Step(time);
            // A routine that waits for the end of the frame again resumes at the next frame's end.
            if (r.atEndOfFrame) r.endOfFrameNotBefore = drawnFrame + 1;
        }
        running.RemoveAll(static r =>
        {
            if (!r.isDone) return false;
            r.listed = false;
            return true;
        });
    }
}
