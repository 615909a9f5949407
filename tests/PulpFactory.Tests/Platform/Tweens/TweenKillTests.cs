/*
 * Checks how tweens end: by Kill, by KillAll, with the object they act on, by an engine reset or
 * through an exception. Most tests tween the Value of a small Box with the Linear helper, so the
 * value at a given time is simple to work out. Callbacks count completions, which separates a
 * tween that was completed from one that was merely stopped. Several tests also check Tween.Count,
 * because an ended tween must leave the running set.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.Tweens;

[Collection(EngineCollection.Name)]
public class TweenKillTests
{
    readonly HeadlessHost m_host = new();

    /// <summary>
    /// A class, so that the getter, the setter and the test share one value.
    /// </summary>
    sealed class Box
    {
        public float Value;
    }

    static Tweener Linear(Box box, float to, float duration) =>
        Tween.To(() => box.Value, v => box.Value = v, to, duration).SetEase(Ease.Linear);

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(false, 5f)] // still waiting its delay
    [InlineData(true, 5f)]
    public void Kill_completes_only_when_asked(bool complete, float delay)
    {
        var box = new Box { Value = 2f };
        int completions = 0;
        var tween = Linear(box, 10f, 1f).SetDelay(delay).OnComplete(() => completions++);
        m_host.RunFor(0.5f);
        float before = box.Value;

        float elapsedAtKill = tween.Elapsed;
        tween.Kill(complete);
        // Longer than the longest case, 5 s of delay plus 1 s of running, so a tween that had
        // survived the kill would show itself by now.
        m_host.RunFor(7f);

        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.Equal(complete ? 10f : before, box.Value);
        // Elapsed leaves out the delay: completing sets it to the duration of 1 even when the
        // tween was still waiting.
        Assert.Equal(complete ? 1f : elapsedAtKill, tween.Elapsed);
        Assert.Equal(0, Tween.Count);
    }

    [Fact]
    public void A_tween_may_kill_itself_and_others_from_its_own_callbacks()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        int aDone = 0, bDone = 0, cDone = 0;
        // Declared before it is assigned because the callback has to refer to the tween that the
        // same statement creates.
        Tweener? self = null;
        var other = Linear(b, 1f, 2f).OnComplete(() => bDone++);
        self = Linear(a, 1f, 0.5f).OnComplete(() =>
        {
            aDone++;
            self!.Kill(complete: true); // already complete: nothing more happens
            other.Kill();
        });
        Tweener? stopper = null;
        stopper = Linear(c, 1f, 2f).OnComplete(() => cDone++).OnUpdate(() =>
        {
            if (c.Value >= 0.5f) stopper!.Kill();
        });

        m_host.RunFor(3f);

        Assert.Equal((1, 0, 0), (aDone, bDone, cDone));
        Assert.Equal(1f, a.Value);
        // The tween of b was created first and has had its step when a completes in the same
        // frame. One frame less would give 29 / 120 = 0.242 and fail.
        Assert.Equal(0.25f, b.Value, 3); // stopped at 0.5 s of 2 s
        // One frame adds 1 / 120, about 0.0083, so stopping in the first update at or above 0.5
        // leaves the value below 0.51.
        Assert.InRange(c.Value, 0.5f, 0.51f);
        Assert.Equal(0, Tween.Count);
    }

    [Fact]
    public void A_tween_started_in_a_completion_begins_on_the_next_frame()
    {
        var first = new Box();
        var second = new Box();
        // -1 stands for "has not happened", as a frame count is not negative.
        long completedOn = -1, firstStepOn = -1;
        int countInCompletion = -1;
        Linear(first, 1f, 0.5f).OnComplete(() =>
        {
            completedOn = Time.FrameCount;
            Linear(second, 1f, 1f).OnUpdate(() =>
            {
                if (firstStepOn < 0) firstStepOn = Time.FrameCount;
            });
            countInCompletion = Tween.Count;
        });

        m_host.RunFor(0.5f);
        Assert.Equal(Time.FrameCount, completedOn);
        // The finished tween has already left the count when its callback runs, and the new one is
        // in it.
        Assert.Equal(1, countInCompletion);
        Assert.Equal(-1, firstStepOn);

        m_host.Step();
        Assert.Equal(completedOn + 1, firstStepOn);
        m_host.RunFor(1f);
        Assert.Equal(1f, second.Value);
    }

    [Fact]
    public void Destroying_an_object_kills_the_tweens_on_it_and_its_children_only()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var bystander = new GameObject("bystander");
        int completions = 0;
        var onRoot = root.Transform.TweenLocalMove(Vector3.One, 1f).OnComplete(() => completions++);
        var onChild = child.Transform.TweenScale(2f, 1f).OnComplete(() => completions++);
        // This one is tied to the GameObject by SetTarget and not to its Transform, yet it must
        // die with the object just the same.
        var onObject = Tween.To(() => 0f, _ => { }, 1f, 1f).SetTarget(child).OnComplete(() => completions++);
        var onOther = bystander.Transform.TweenLocalMoveY(3f, 1f);

        m_host.RunFor(0.25f);
        GameObject.Destroy(root);
        m_host.Step();

        Assert.False(onRoot.IsActive);
        Assert.False(onChild.IsActive);
        Assert.False(onObject.IsActive);
        Assert.False(Tween.IsTweening(root.Transform));
        Assert.True(onOther.IsActive);
        // Together with the time already run this passes the 1 s duration, so a tween left alive
        // would have completed, and the bystander's does.
        m_host.RunFor(1f);
        Assert.Equal(0, completions);
        Assert.Equal(3f, bystander.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_tween_on_an_object_already_destroyed_never_runs()
    {
        var go = new GameObject("gone");
        GameObject.DestroyImmediate(go);
        // The transform of a destroyed object can still be used, but the tween it returns is
        // inactive from the start. Ten steps are about 0.17 s, longer than its 0.1 s.
        var tween = go.Transform.TweenLocalMoveX(5f, 0.1f);
        Assert.False(tween.IsActive);
        m_host.Step(10);
        Assert.Equal(0f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void Kill_by_target_treats_an_object_and_its_transform_as_one()
    {
        var go = new GameObject("truck");
        var move = go.Transform.TweenLocalMoveX(5f, 1f);
        var turn = go.Transform.TweenRotate(new Vector3(0, 90, 0), 1f);
        var unrelated = Tween.To(() => 0f, _ => { }, 1f, 1f);
        Assert.True(Tween.IsTweening(go));

        // Both tweens were started on the Transform and are killed through its GameObject; the
        // result is the number of tweens killed.
        Assert.Equal(2, Tween.Kill(go, complete: true));

        Assert.True(move.IsComplete && turn.IsComplete);
        Assert.Equal(5f, go.Transform.LocalPosition.X);
        Assert.True(unrelated.IsActive);
        // The unrelated tween has no target, and null must not match it.
        Assert.Equal(0, Tween.Kill(null));
    }

    [Fact]
    public void KillAll_completing_keeps_tweens_started_by_those_completions()
    {
        var a = new Box();
        Tweener? follow = null;
        // The follow-up starts while KillAll is still at work. It must be neither killed nor
        // completed by that same call, so it remains as the only tween and runs its full second.
        Linear(a, 1f, 1f).OnComplete(() => follow = Linear(a, 5f, 1f));
        Linear(new Box(), 1f, 1f);

        Tween.KillAll(complete: true);

        Assert.NotNull(follow);
        Assert.True(follow.IsActive);
        Assert.Equal(1, Tween.Count);
        m_host.RunFor(1f);
        Assert.Equal(5f, a.Value);
    }

    [Fact]
    public void An_engine_reset_drops_every_tween_without_callbacks()
    {
        int completions = 0;
        var tween = Tween.To(() => 0f, _ => { }, 1f, 1f).OnComplete(() => completions++);
        m_host.Step();

        // Creating a host resets the engine, which takes the running tween with it. The 2 s that
        // follow would be enough to complete it.
        var next = new HeadlessHost();
        next.RunFor(2f);

        Assert.False(tween.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(0, Tween.Count);
    }

    [Fact]
    public void A_failing_setter_is_logged_and_ends_only_its_own_tween()
    {
        using var log = new CaptureLogSink();
        var ok = new Box();
        int failures = 0;
        // A failures count of 1 after a whole second shows that the throwing setter is not called
        // again on later frames.
        var bad = Tween.To(() => 0f, _ => { failures++; throw new InvalidOperationException("boom"); }, 1f, 1f);
        Linear(ok, 1f, 0.5f);

        m_host.RunFor(1f);

        Assert.False(bad.IsActive);
        Assert.Equal(1, failures);
        Assert.Contains("boom", Assert.Single(log.Errors));
        // This tween ran in the same frames as the failing one and still reached its end.
        Assert.Equal(1f, ok.Value);
    }
}
