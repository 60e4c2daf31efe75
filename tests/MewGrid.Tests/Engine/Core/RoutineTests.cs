/*
 * Pins down the frame in which a routine takes each step. Launch starts a body from one of four
 * moments, the body notes its steps as text@frame, and the tests step the rig and compare the log.
 * Frames last 1/60 s, so a timed wait becomes a whole number of them. Other tests cover routines
 * that are stopped, lose their owner, or are restarted in a kept Routine with the resettable Steps
 * body.
 */
using System.Collections;
using MewGrid.Engine;
using Xunit;

namespace MewGrid.Tests.Engine.Core;

public sealed class RoutineTests : IDisposable
{
    public enum StartedFrom { BeforeBegin, Start, Update, BetweenFrames }

    private readonly EngineRig rig = new();
    private readonly List<string> log = new();

    public void Dispose() => rig.Dispose();

    private int Frame => rig.world.time.frameCount;

    private void Note(string what) => log.Add($"{what}@{Frame}");

    /// <summary>Starts the routine from the given place at frame 0 (before begin) or frame 1.</summary>
    private Probe Launch(StartedFrom from, Func<IEnumerator> routine)
    {
        Probe host = rig.world.CreateObject("Host").AddComponent<Probe>();
        // Start and Update set a hook that fires in the caller's first Step, whereas BetweenFrames
        // steps once itself, so the caller's frames then begin at 2. The Update hook runs in each
        // frame and needs its check for frame 1 to launch just once.
        switch (from)
        {
            case StartedFrom.BeforeBegin: host.StartCoroutine(routine()); break;
            case StartedFrom.Start: host.onStart = h => h.StartCoroutine(routine()); break;
            case StartedFrom.Update: host.onUpdate = h => { if (Frame == 1) h.StartCoroutine(routine()); }; break;
            case StartedFrom.BetweenFrames: rig.Step(); host.StartCoroutine(routine()); break;
        }
        return host;
    }

    private IEnumerator NullSteps()
    {
        Note("a");
        yield return null;
        Note("b");
        yield return null;
        Note("c");
    }

    /// <summary>
    /// The part up to the first yield runs inside StartCoroutine, and a null wait begun in Start or
    /// Update does not end in that same frame. From Update this gives a@1, b@2, c@3.
    /// </summary>
    [Theory]
    [InlineData(StartedFrom.BeforeBegin, 0)]
    [InlineData(StartedFrom.Start, 1)]
    [InlineData(StartedFrom.Update, 1)]
    [InlineData(StartedFrom.BetweenFrames, 1)]
    public void TheFirstStepRunsAtOnceAndEachNullWaitsOneFrame(StartedFrom from, int first)
    {
        Launch(from, NullSteps);

        rig.Step(4);

        Assert.Equal([$"a@{first}", $"b@{first + 1}", $"c@{first + 2}"], log);
        Assert.Equal(0, rig.world.routines.Count);
    }

    /// <summary>
    /// A wait rounds up to whole frames: 0.02 s is 1.2 frames and takes 2, while 0.1 s is 6 frames
    /// and takes 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.01f, 1)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.02f, 2)]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    public void ATimedWaitResumesOnTheFirstFrameAtOrPastItsTime(float seconds, int frames)
    {
        IEnumerator Wait()
        {
            Note("wait");
            yield return new WaitForSeconds(seconds);
            Note("resumed");
        }
        Launch(StartedFrom.Update, Wait);

        rig.Step(frames + 5);

        Assert.Equal(["wait@1", $"resumed@{1 + frames}"], log);
    }

    [Fact]
    public void TimedWaitsInARowAddUp()
    {
        IEnumerator Waits()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return new WaitForSeconds(0.25f);
                Note("tick");
            }
        }
        Launch(StartedFrom.Start, Waits);

        rig.Step(60);

        // 0.25 s is 15 frames, and each wait counts from the frame that ended the last: 1 + 15, 16
        // + 15, 31 + 15.
        Assert.Equal(["tick@16", "tick@31", "tick@46"], log);
    }

    /// <summary>
    /// Entering and leaving the inner body costs no frame: inner1 shares frame 1 with outer1, and
    /// inner3 shares frame 8 with outer2, which is 2 plus the 6 frames of 0.1 s.
    /// </summary>
    [Fact]
    public void ANestedEnumeratorRunsToItsEndBeforeTheOuterGoesOn()
    {
        IEnumerator Inner()
        {
            Note("inner1");
            yield return null;
            Note("inner2");
            yield return new WaitForSeconds(0.1f);
            Note("inner3");
        }
        IEnumerator Outer()
        {
            Note("outer1");
            yield return Inner();
            Note("outer2");
            yield return null;
            Note("outer3");
        }
        Launch(StartedFrom.Update, Outer);

        rig.Step(12);

        Assert.Equal(["outer1@1", "inner1@1", "inner2@2", "inner3@8", "outer2@8", "outer3@9"], log);
    }

    /// <summary>
    /// The second wait begins after the draw of frame 1, so it must hold until the end of frame 2
    /// and not resume at once.
    /// </summary>
    [Fact]
    public void AnEndOfFrameWaitResumesAfterTheDrawOfTheSameFrame()
    {
        IEnumerator EndOfFrames()
        {
            for (int i = 0; i < 2; i++)
            {
                Note($"wait drawn={rig.backend.framesDrawn}");
                yield return new WaitForEndOfFrame();
                Note($"resumed drawn={rig.backend.framesDrawn}");
            }
        }
        Launch(StartedFrom.Update, EndOfFrames);

        rig.Step(4);

        Assert.Equal(["wait drawn=0@1", "resumed drawn=1@1", "wait drawn=1@1", "resumed drawn=2@2"], log);
    }

    [Fact]
    public void AnEndOfFrameWaitStartedBeforeTheFirstFrameResumesAtItsEnd()
    {
        IEnumerator EndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            Note($"drawn={rig.backend.framesDrawn}");
        }
        Launch(StartedFrom.BeforeBegin, EndOfFrame);

        rig.Step(3);

        Assert.Equal(["drawn=1@1"], log);
    }

    public static TheoryData<string> Waits => new() { "null", "seconds", "endOfFrame", "nested" };

    /// <summary>
    /// The kind "null" has no arm of its own and takes the default. A new object is made per call,
    /// since a nested enumerator that has run out could not serve a second wait.
    /// </summary>
    private static object? WaitOf(string kind) => kind switch
    {
        "seconds" => new WaitForSeconds(0.05f),
        "endOfFrame" => new WaitForEndOfFrame(),
        "nested" => OneFrame(),
        _ => null,
    };

    private static IEnumerator OneFrame()
    {
        yield return null;
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void ARoutineStopsWithItsOwnersDestruction(string wait)
    {
        IEnumerator Counting()
        {
            while (true)
            {
                Note("step");
                yield return WaitOf(wait);
            }
        }
        Probe host = Launch(StartedFrom.BetweenFrames, Counting);
        rig.Step(10);
        int steps = log.Count;
        // More than one step shows that the wait does resume; otherwise the equal counts below
        // would prove nothing.
        Assert.True(steps > 1);

        Component.Destroy(host.gameObject);
        rig.Step(10);

        Assert.Equal(steps, log.Count);
        Assert.Equal(0, rig.world.routines.Count);
    }

    /// <summary>
    /// Both routines take their first step at once in frame 1, in the order they were started.
    /// Destroying Parent between frames keeps Child's from resuming in frame 2.
    /// </summary>
    [Fact]
    public void DestroyingAParentStopsTheRoutinesOfItsChildrenOnly()
    {
        IEnumerator Counting(string who)
        {
            while (true)
            {
                Note(who);
                yield return null;
            }
        }
        GameObject parent = rig.world.CreateObject("Parent");
        Probe child = rig.world.CreateObject("Child", parent.transform).AddComponent<Probe>();
        Probe other = rig.world.CreateObject("Other").AddComponent<Probe>();
        rig.Step();
        other.StartCoroutine(Counting("other"));
        child.StartCoroutine(Counting("child"));

        Component.Destroy(parent);
        rig.Step(2);

        Assert.Equal(["other@1", "child@1", "other@2", "other@3"], log);
    }

    /// <summary>
    /// Counting yields before it notes, so the three routines first write in frame 2. From frame 3
    /// on b is missing, and frame 4 adds nothing after StopAllCoroutines.
    /// </summary>
    [Fact]
    public void StopCoroutineAndStopAllCoroutinesEndRoutines()
    {
        IEnumerator Counting(string who)
        {
            while (true)
            {
                yield return null;
                Note(who);
            }
        }
        Probe host = Launch(StartedFrom.BetweenFrames, () => Counting("a"));
        Routine b = host.StartCoroutine(Counting("b"));
        host.StartCoroutine(Counting("c"));
        rig.Step();

        host.StopCoroutine(b);
        Assert.True(b.isDone);
        rig.Step();
        host.StopAllCoroutines();
        rig.Step();

        Assert.Equal(["a@2", "b@2", "c@2", "a@3", "c@3"], log);
    }
    /// <summary>A body that starts over on reset: a null wait, then a timed one; it notes the frame of each step.</summary>
    private sealed class Steps(World world) : IEnumerator
    {
        /// <summary>
        /// Sharing one wait object, and giving the list room for 8 entries, keeps the body from
        /// allocating during the zero-byte check.
        /// </summary>
        private static readonly WaitForSeconds Tenth = new(0.1f);
        private int step;
        public readonly List<int> frames = new(8);
        public object? Current { get; private set; }
        public void Reset() => step = 0;

        /// <summary>
        /// A full run takes three calls: step 0 sets a null wait, step 1 the timed one, and step 2
        /// returns false to end the body. The frame is noted in all three.
        /// </summary>
        public bool MoveNext()
        {
            frames.Add(world.time.frameCount);
            Current = step switch { 0 => null, 1 => Tenth, _ => null };
            return step++ < 2;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKeptRoutineStartedAgainDropsWhatItRanAndRunsTheNewBodyAsANewRoutineWould(bool finishedFirst)
    {
        Probe host = Launch(StartedFrom.BetweenFrames, NullSteps);
        var body = new Steps(rig.world);
        Routine kept = host.StartCoroutine(body);
        rig.Step(finishedFirst ? 10 : 1);
        Assert.Equal(finishedFirst, kept.isDone);
        body.frames.Clear();

        body.Reset();
        Routine again = null!;
        long bytes = MewGrid.Tests.Rig.Allocation.Of(() => again = host.StartCoroutine(body, kept));
        rig.Step(10);

        Assert.Same(kept, again);
        Assert.Equal(0, bytes);
        int at = finishedFirst ? 11 : 2;
        // The first step runs at once, the null wait takes one frame and the 0.1 s wait six more.
        // In the unfinished case the earlier run was waiting for frame 8, which must not appear
        // among 2, 3 and 9.
        Assert.Equal([at, at + 1, at + 7], body.frames);
        Assert.True(kept.isDone);
        Assert.Equal(0, rig.world.routines.Count);
    }
}
