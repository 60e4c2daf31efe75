using System.Collections;

namespace MewGrid.Engine;

/// <summary>
/// A resumable routine. Yield null for the next frame, a <see cref="WaitForSeconds"/>, a
/// <see cref="WaitForEndOfFrame"/>, another enumerator (run to its end first) or another routine.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Component owner = null!;
    internal double resumeAt;
    internal bool atEndOfFrame;
    internal int endOfFrameNotBefore;
    internal Routine? waitingOn;
    /// <summary>The frame of the last step; a wait never ends in the frame it began.</summary>
    internal int steppedFrame;

    public bool isDone { get; private set; }
    /// <summary>Whether the runner's list holds it (a finished routine stays there until the frame's end).</summary>
    internal bool listed;

    internal Routine(Component owner, IEnumerator body) => Restart(owner, body);

    /// <summary>Drops whatever it runs and starts on a new body, as a new routine would.</summary>
    internal void Restart(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Clear();
        stack.Push(body);
        resumeAt = double.NegativeInfinity;
        atEndOfFrame = false;
        endOfFrameNotBefore = 0;
        waitingOn = null;
        steppedFrame = -1;
        isDone = false;
    }

    public void Stop() => isDone = true;

    /// <summary>Runs until the next yield that waits; false once finished.</summary>
    internal void Step(TimeState time)
    {
        steppedFrame = time.frameCount;
        while (!isDone)
        {
            IEnumerator top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                if (stack.Count == 0) { isDone = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    resumeAt = time.time + w.seconds;
                    return;
                case WaitForEndOfFrame:
                    atEndOfFrame = true;
                    endOfFrameNotBefore = time.frameCount;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other:
                    waitingOn = other;
                    return;
                default:
                    return;
            }
        }
    }
}
