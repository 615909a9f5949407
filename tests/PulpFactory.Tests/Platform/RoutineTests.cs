/*
 * Tests coroutines by running them frame by frame on a headless host and comparing what they write
 * to a shared log. Each test starts iterators on m_owner, advances m_host with Step, then checks
 * m_log or the returned handle. StartCoroutine runs a routine up to its first yield before it
 * returns, so entries appear before any frame has passed. Many entries carry Time.FrameCount,
 * which proves not only the order but the frame in which a step ran.
 */
using System.Collections;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform;

[Collection(EngineCollection.Name)]
public sealed class RoutineTests
{
    /// <summary>
    /// Adds nothing to Component; it only gives the routines an owner that can be deactivated or
    /// destroyed.
    /// </summary>
    sealed class Host : Component
    {
    }

    /// <summary>
    /// With frames of 0.1 s, a wait of 0.2 s ends two frames later, which the expected frame
    /// numbers rely on.
    /// </summary>
    readonly HeadlessHost m_host = new() { FrameTime = 0.1f };
    readonly List<string> m_log = [];
    readonly Host m_owner;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the first game
    /// object is made.
    /// </summary>
    public RoutineTests() => m_owner = new GameObject("Runner").AddComponent<Host>();

    /// <summary>
    /// Yields count times and logs count + 1 entries: ("a", 2) gives a0, a1 and, one frame after
    /// the last yield, "a end". With a count of 0 it ends without yielding.
    /// </summary>
    IEnumerator Frames(string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_log.Add(name + i);
            yield return null;
        }
        m_log.Add(name + " end");
    }

    [Fact]
    public void TheFirstStepRunsAtOnceThenOneStepPerFrame()
    {
        m_owner.StartCoroutine(Frames("a", 2));
        Assert.Equal(["a0"], m_log);

        m_host.Step();
        Assert.Equal(["a0", "a1"], m_log);
        m_host.Step();
        // The step before has already logged "a end"; this one shows that a finished routine is
        // not run again.
        m_host.Step();
        Assert.Equal(["a0", "a1", "a end"], m_log);
    }

    IEnumerator Waits()
    {
        yield return new WaitForSeconds(0.2f);
        m_log.Add("game " + Time.FrameCount);
        // Game time stands still from here, so only a wait on real time can end.
        Time.TimeScale = 0;
        yield return new WaitForSecondsRealtime(0.2f);
        m_log.Add("real " + Time.FrameCount);
        Time.TimeScale = 1;
    }

    [Fact]
    public void SecondsAreGameTimeOrRealTime()
    {
        m_owner.StartCoroutine(Waits());

        m_host.Step(6);

        // The first wait covers frames 1 and 2, the second frames 3 and 4, although the time scale
        // is 0 during the latter.
        Assert.Equal(["game 2", "real 4"], m_log);
    }

    IEnumerator Outer()
    {
        m_log.Add("outer start");
        // Yielding an iterator runs it as a nested routine, and this one resumes only when that
        // has ended.
        yield return Inner();
        m_log.Add("outer after inner " + Time.FrameCount);
    }

    IEnumerator Inner()
    {
        m_log.Add("inner start");
        yield return Innermost();
        yield return new WaitForSeconds(0.2f);
        m_log.Add("inner end " + Time.FrameCount);
    }

    IEnumerator Innermost()
    {
        yield return null;
        m_log.Add("innermost " + Time.FrameCount);
    }

    [Fact]
    public void NestedRoutinesRunToTheirEndBeforeTheOuterGoesOn()
    {
        m_owner.StartCoroutine(Outer());

        m_host.Step(5);

        // Both starts are logged in frame 0. Innermost ends in frame 1, and Inner begins its 0.2 s
        // wait in that same frame, so it ends in frame 3. Outer goes on in frame 3 too: returning
        // from a nested routine costs no extra frame.
        Assert.Equal(["outer start", "inner start", "innermost 1", "inner end 3", "outer after inner 3"], m_log);
    }

    IEnumerator WaitFor(RoutineHandle other)
    {
        yield return other;
        m_log.Add("waited " + Time.FrameCount);
    }

    [Fact]
    public void ARoutineCanWaitForAnotherOnesEnd()
    {
        var worker = m_owner.StartCoroutine(Frames("w", 2));
        m_owner.StartCoroutine(WaitFor(worker));

        m_host.Step(4);

        Assert.True(worker.IsDone);
        // The worker ends in frame 2 and the waiter, started after it, goes on in that same frame.
        Assert.Equal(["w0", "w1", "w end", "waited 2"], m_log);
    }

    [Fact]
    public void WaitingForAFinishedRoutineGoesOnAtOnce()
    {
        // With nothing to yield, the routine is over before StartCoroutine returns.
        var done = m_owner.StartCoroutine(Frames("x", 0));
        Assert.True(done.IsDone);

        m_owner.StartCoroutine(WaitFor(done));

        Assert.Contains("waited 0", m_log);
    }

    [Fact]
    public void WaitUntilAndWaitWhileFollowTheirCondition()
    {
        bool open = false;
        IEnumerator Gate()
        {
            yield return new WaitUntil(() => open);
            m_log.Add("until");
            yield return new WaitWhile(() => open);
            m_log.Add("while");
        }
        m_owner.StartCoroutine(Gate());

        m_host.Step(2);
        Assert.Empty(m_log);
        // The lambdas capture the variable itself, so the routine sees this change at its next
        // check. Once past the first gate, the second one holds it while open stays true.
        open = true;
        m_host.Step();
        Assert.Equal(["until"], m_log);
        open = false;
        m_host.Step();
        Assert.Equal(["until", "while"], m_log);
    }

    [Fact]
    public void RoutinesStopByRoutineHandleOrName()
    {
        var byRoutine = Frames("r", 10);
        m_owner.StartCoroutine(byRoutine);
        var byHandle = m_owner.StartCoroutine(Frames("h", 10));
        m_owner.StartCoroutine(Frames("n", 10), "named");
        var kept = m_owner.StartCoroutine(Frames("k", 10));
        // Drops the four entries of the first steps (r0, h0, n0, k0), so that only steps after the
        // stops are compared.
        m_log.Clear();

        m_owner.StopCoroutine(byRoutine);
        m_owner.StopCoroutine(byHandle);
        m_owner.StopCoroutine("named");
        m_host.Step(2);

        Assert.Equal(["k1", "k2"], m_log);
        Assert.True(byHandle.IsDone);
        Assert.False(kept.IsDone);
    }

    [Fact]
    public void StoppingByTheIteratorMethodNameWorksWithoutAnExplicitName()
    {
        m_owner.StartCoroutine(Frames("f", 10));
        m_log.Clear();

        // No name was given at the start, so the iterator method's own name, "Frames", must
        // identify the routine.
        m_owner.StopCoroutine(nameof(Frames));
        m_host.Step();

        Assert.Empty(m_log);
    }

    [Fact]
    public void ARoutineThatStopsItselfAndEndsFailsNothing()
    {
        using var log = new CaptureLogSink();
        RoutineHandle? self = null;
        IEnumerator StopSelf()
        {
            // The first step runs inside StartCoroutine, before self is assigned; without this
            // yield the call below would meet null.
            yield return null;
            self!.Stop();
            // Stopping does not cut off the step in progress: the rest of it still runs, and only
            // later steps are dropped.
            m_log.Add("stopped");
        }
        self = m_owner.StartCoroutine(StopSelf());

        m_host.Step(2);

        Assert.Equal(["stopped"], m_log);
        Assert.True(self.IsDone);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ARoutineThatDestroysItsOwnerNowEndsQuietly()
    {
        using var log = new CaptureLogSink();
        IEnumerator DestroyOwner()
        {
            yield return null;
            // The owner goes away in the middle of this routine's own step, so the runner must
            // cope with that once the step returns.
            GameObject.DestroyImmediate(m_owner.GameObject);
            m_log.Add("destroyed");
        }
        var handle = m_owner.StartCoroutine(DestroyOwner());

        m_host.Step(2);

        Assert.True(handle.IsDone);
        Assert.Equal(["destroyed"], m_log);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEnded()
    {
        using var log = new CaptureLogSink();
        IEnumerator Fails()
        {
            // Moves the exception into a frame step, which must log it and end the routine without
            // letting it out of Step.
            yield return null;
            throw new InvalidOperationException("broken");
        }
        var handle = m_owner.StartCoroutine(Fails());

        m_host.Step();

        Assert.True(handle.IsDone);
        Assert.Contains(log.Errors, e => e.Contains("broken"));
    }

    [Fact]
    public void RoutinesOfADeactivatedObjectStop()
    {
        var handle = m_owner.StartCoroutine(Frames("d", 10));
        // Deactivating is enough to end the routine: d0 came from the start, and d1 must never
        // follow.
        m_owner.GameObject.SetActive(false);
        m_host.Step();

        Assert.True(handle.IsDone);
        Assert.Equal(["d0"], m_log);
    }
}
