/*
 * Checks when tweens start, move and end against the host's frame clock. Each test starts a tween,
 * advances the frames through m_host and then compares the value, the elapsed time and the
 * completion callbacks. One Step is 1/60 s unless frame times are queued, so the step counts are
 * chosen to stop one frame short of an end and then on it. Tween and Time are static state, and
 * the shared test collection keeps these classes from running in parallel with one another.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.Tweens;

[Collection(EngineCollection.Name)]
public class TweenTimingTests
{
    readonly HeadlessHost m_host = new();

    /// <summary>
    /// Holds the tweened number on the heap, so the getter and setter lambdas and the test see the
    /// same value.
    /// </summary>
    sealed class Box
    {
        public float Value;
    }

    /// <summary>
    /// The target is read through a delegate, not passed as a number, so the tween can take its
    /// start value later than its creation; the delay test depends on that.
    /// </summary>
    static Tweener Tween01(Box box, float to, float duration) => Tween.To(() => box.Value, v => box.Value = v, to, duration);

    [Fact]
    public void A_move_reaches_its_end_exactly_at_its_duration_and_not_before()
    {
        var go = new GameObject("mover");
        int completions = 0;
        var tween = go.Transform.TweenLocalMove(new Vector3(10, -4, 2), 1f).OnComplete(() => completions++);

        // The first 59 frames must leave both the end value and the callback untouched; only frame
        // 60 may deliver them, and the five frames after it must not call back again.
        m_host.Step(59); // 59/60 s
        Assert.NotEqual(new Vector3(10, -4, 2), go.Transform.LocalPosition);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);

        m_host.Step();
        Assert.Equal(new Vector3(10, -4, 2), go.Transform.LocalPosition);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(1, completions);

        m_host.Step(5);
        Assert.Equal(1, completions);
        // A finished tween leaves the running set, so the count returns to zero.
        Assert.Equal(0, Tween.Count);
    }

    [Fact]
    public void Progress_is_read_from_the_clock_whatever_the_frame_lengths()
    {
        var box = new Box();
        var tween = Tween01(box, 8f, 2f).SetEase(Ease.Linear);
        // Five uneven frames, 0.7 s in all. Going from 0 to 8 in 2 s is 4 units per second, so the
        // value must be 4 times the game time passed after each of them.
        m_host.QueueFrameTimes(0.02f, 0.3f, 0.01f, 0.25f, 0.12f);
        double start = Time.GameTime;
        for (int i = 0; i < 5; i++)
        {
            m_host.Step();
            Assert.Equal((float)(Time.GameTime - start) * 4f, box.Value, 4);
            Assert.Equal((float)(Time.GameTime - start), tween.Elapsed, 4);
        }
    }

    [Fact]
    public void A_delay_is_waited_and_the_start_value_is_taken_when_it_ends()
    {
        var box = new Box();
        // The delay takes 30 frames and the move 60 more. The value is set to 4 during the wait,
        // so the move runs from 4 to 10 and its midpoint is 7; a start value taken at creation
        // would give 5.
        var tween = Tween01(box, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        m_host.Step(15); // 0.25 s: still waiting; someone else moves the value meanwhile
        Assert.Equal(0f, tween.Elapsed);
        box.Value = 4f;
        m_host.Step(15); // 0.5 s: the delay is over on this frame
        Assert.Equal(4f, box.Value, 3);

        m_host.Step(30); // 1.0 s: halfway from 4 to 10
        Assert.Equal(7f, box.Value, 3);
        m_host.Step(29);
        Assert.NotEqual(10f, box.Value);
        m_host.Step();
        Assert.Equal(10f, box.Value);
    }

    [Fact]
    public void Real_time_tweens_move_while_the_game_is_paused_and_game_time_tweens_wait()
    {
        var game = new Box();
        var real = new Box();
        Tween01(game, 1f, 0.5f);
        var realTween = Tween01(real, 1f, 0.5f).SetUpdate(realTime: true);
        // With the scale at 0 only the real-time tween advances. The one tween still counted after
        // a second is the game-time one, which then needs its full 0.5 s once the scale is back at
        // 1.
        Time.TimeScale = 0f;

        m_host.RunFor(1f);
        Assert.Equal(1f, real.Value);
        Assert.True(realTween.IsComplete);
        Assert.Equal(0f, game.Value);
        Assert.Equal(1, Tween.Count);

        Time.TimeScale = 1f;
        m_host.RunFor(0.5f);
        Assert.Equal(1f, game.Value);
        Assert.Equal(0, Tween.Count);
    }

    [Fact]
    public void Changing_a_tweens_own_time_scale_keeps_its_position_and_speeds_up_the_rest()
    {
        var box = new Box();
        var tween = Tween01(box, 10f, 2f).SetEase(Ease.Linear);
        m_host.RunFor(1f);
        Assert.Equal(5f, box.Value, 3);

        // Half of the 2 s is done. At double speed the remaining 1 s of tween time takes 30
        // frames: 15 frames bring it to 1.5 s, which is 7.5, and 15 more to the end. Elapsed must
        // not jump when the scale changes.
        tween.SetTimeScale(2f);
        Assert.Equal(1f, tween.Elapsed, 3);
        m_host.Step(15); // 0.25 s of real frames = 0.5 s of tween time
        Assert.Equal(7.5f, box.Value, 3);
        m_host.Step(15);
        Assert.Equal(10f, box.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Loops_restart_from_the_start_value_and_complete_once_at_the_end()
    {
        var box = new Box();
        int completions = 0;
        var tween = Tween01(box, 10f, 1f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => completions++);

        // 1.5 s is the middle of the second loop. Elapsed counts within the current loop, so it
        // reads 0.5 and not 1.5, and the callback waits for the end of the third loop.
        m_host.RunFor(1.5f);
        Assert.Equal(5f, box.Value, 3);
        Assert.Equal(0.5f, tween.Elapsed, 3);
        m_host.RunFor(1.5f);
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Endless_loops_run_until_killed()
    {
        var box = new Box();
        var tween = Tween01(box, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(-1);
        // 10.25 s is 20 whole loops of 0.5 s plus half a loop, hence 5. The tween has no end of
        // its own, so Kill with complete has to put it on its end value.
        m_host.RunFor(10.25f);
        Assert.True(tween.IsActive);
        Assert.Equal(5f, box.Value, 2);

        tween.Kill(complete: true);
        Assert.Equal(10f, box.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_delay_call_runs_its_action_once_its_time_has_passed()
    {
        int calls = 0;
        Tween.Delay(0.5f, () => calls++);
        m_host.Step(29);
        Assert.Equal(0, calls);
        m_host.Step();
        Assert.Equal(1, calls);
        m_host.Step(10);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// NaN has its own case because comparisons such as duration &lt;= 0 are false for it, so a
    /// plain range check would let it into the progress arithmetic.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_tween_without_duration_lands_on_the_next_tween_stage(float duration)
    {
        var box = new Box();
        bool done = false;
        Tween01(box, 3f, duration).OnComplete(() => done = true);
        m_host.Step();
        Assert.Equal(3f, box.Value);
        Assert.True(done);
    }
}
