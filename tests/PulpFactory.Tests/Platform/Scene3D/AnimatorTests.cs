/*
 * Tests the animator: a state machine steered by parameters, whose clips move child transforms
 * found by name. Controller builds the shared state graph and Model a root with the bones "arm"
 * and "leg"; most tests take both, set parameters, step the host and read the state name and the
 * bone poses. Parameters set between frames cause a transition at the next Step, while Play and
 * Rebind act at once. Transitions here have a blend of 0, so a pose comes from one clip alone.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.Scene3D;

[Collection(EngineCollection.Name)]
public sealed class AnimatorTests
{
    readonly HeadlessHost m_host = new() { FrameTime = 0.1f };

    /// <summary>Idle ↔ Walk on a bool, any state → Throw on a trigger, Throw back to Idle at its end.</summary>
    static AnimatorController Controller()
    {
        var c = new AnimatorController("test")
            .AddParameter("IsWalk", AnimatorParameterType.Bool)
            .AddParameter("Throw", AnimatorParameterType.Trigger)
            .AddParameter("Speed", AnimatorParameterType.Float, 1f);
        // Idle holds the arm at zero, not at its rest position of (5, 5, 5), so the tests can tell
        // Idle's pose from the rest pose. It has no leg track.
        var idle = c.AddState("Idle", new AnimationClip("Idle", loop: true, length: 1f).Position("arm", new Keyframe(0, Vector3.Zero), new Keyframe(1, Vector3.Zero)));
        var walk = c.AddState("Walk", new AnimationClip("Walk", loop: true)
            .Position("arm", new Keyframe(0, Vector3.Zero), new Keyframe(1, new Vector3(0, 2, 0)))
            .Rotation("leg", new Keyframe(0, Vector3.Zero), new Keyframe(1, new Vector3(0, 0, 90))));
        // Both keys hold z = 1, so the arm shows this state at whatever time it is read.
        var toss = c.AddState("Throw", new AnimationClip("Throw", loop: false).Position("arm", new Keyframe(0, new Vector3(0, 0, 1)), new Keyframe(0.5f, new Vector3(0, 0, 1))));
        idle.AddTransition(walk).When("IsWalk").Blend(0);
        walk.AddTransition(idle).WhenNot("IsWalk").Blend(0);
        c.AddAnyStateTransition(toss).When("Throw").Blend(0);
        // The exit time is a fraction of the clip: 1 means its full 0.5 s, not one second.
        toss.AddTransition(idle).AtExit(1f).Blend(0);
        return c;
    }

    (Animator Animator, Transform Arm, Transform Leg) Model()
    {
        var root = new GameObject("model");
        var arm = new GameObject("arm");
        arm.Transform.SetParent(root.Transform, false);
        // A rest position that no clip uses, so a bone left unanimated would show up.
        arm.Transform.LocalPosition = new Vector3(5, 5, 5);
        var leg = new GameObject("leg");
        leg.Transform.SetParent(root.Transform, false);
        var anim = root.AddComponent<Animator>();
        anim.Controller = Controller();
        return (anim, arm.Transform, leg.Transform);
    }

    [Fact]
    public void ABoolMovesBetweenStatesAndTheClipMovesTheBones()
    {
        var (anim, arm, leg) = Model();
        m_host.Step();
        Assert.Equal("Idle", anim.CurrentStateName);

        anim.SetBool("IsWalk", true);
        m_host.Step(5); // 0.5 s into the walk (the switch itself takes the first frame)
        Assert.Equal("Walk", anim.CurrentStateName);
        Assert.True(anim.GetBool("IsWalk"));
        float t = anim.GetCurrentAnimatorStateInfo().Time;
        // The frame that switches the state already counts towards it, so 5 frames of 0.1 s make
        // 0.5 s.
        Assert.Equal(0.5f, t, 3);
        Assert.Equal(1f, arm.LocalPosition.Y, 2); // smooth step at the middle is the middle
        // Half of the turn to 90 degrees.
        Assert.Equal(45f, leg.LocalEulerAngles.Z, 1);

        anim.SetBool("IsWalk", false);
        m_host.Step();
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Equal(0f, leg.LocalEulerAngles.Z, 1); // a bone the new clip leaves alone goes back to its rest pose
    }

    [Fact]
    public void ATriggerIsUsedOnceAndTheStateReturnsAtItsExitTime()
    {
        var (anim, arm, _) = Model();
        m_host.Step();
        anim.SetTrigger("Throw");
        Assert.True(anim.IsTriggerSet("Throw"));

        m_host.Step();
        Assert.Equal("Throw", anim.CurrentStateName);
        // The transition that takes a trigger clears it, unlike a bool, which keeps its value.
        // Otherwise the any-state transition could fire again.
        Assert.False(anim.IsTriggerSet("Throw"));
        Assert.Equal(1f, arm.LocalPosition.Z, 3);

        m_host.Step(4); // 0.5 s: the clip is over, the exit transition runs on the next frame
        m_host.Step();
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void ATriggerNoTransitionWantsStaysSetUntilOneDoes()
    {
        var c = new AnimatorController("gated").AddParameter("Go", AnimatorParameterType.Trigger).AddParameter("Ready", AnimatorParameterType.Bool);
        var a = c.AddState("A");
        var b = c.AddState("B");
        // Both conditions must hold. Blend(0) keeps the switch within one frame.
        a.AddTransition(b).When("Go").When("Ready").Blend(0);
        var anim = new GameObject("gated").AddComponent<Animator>();
        anim.Controller = c;
        m_host.Step();

        anim.SetTrigger("Go");
        m_host.Step(3);
        Assert.Equal("A", anim.CurrentStateName);
        // Three frames in which Go was set but Ready was not must not use up the trigger.
        Assert.True(anim.IsTriggerSet("Go"));

        anim.SetBool("Ready", true);
        m_host.Step();
        Assert.Equal("B", anim.CurrentStateName);
        Assert.False(anim.IsTriggerSet("Go"));
    }

    [Theory]
    [InlineData(1f, 0.3f)]
    [InlineData(2f, 0.6f)]
    [InlineData(0.5f, 0.15f)]
    public void SpeedScalesHowFastAStatePlays(float speed, float expectedTime)
    {
        var (anim, _, _) = Model();
        anim.Speed = speed;
        m_host.Step(3);
        // Three frames of 0.1 s times the speed: at speed 2 that is 0.6 s. All cases stay below
        // Idle's length of 1 s, so no loop wraps the time.
        Assert.Equal(expectedTime, anim.GetCurrentAnimatorStateInfo().Time, 3);
    }

    [Fact]
    public void PlayJumpsAndRebindRestoresThePoseAndTheParameters()
    {
        var (anim, arm, leg) = Model();
        m_host.Step();
        anim.SetBool("IsWalk", true);
        anim.SetFloat("Speed", 3f);
        // Starts half way through Walk and poses the bones without a Step: the arm is half way to
        // y = 2, so at 1.
        anim.Play("Walk", 0.5f);
        Assert.Equal("Walk", anim.CurrentStateName);
        Assert.Equal(1f, arm.LocalPosition.Y, 2);

        // Also needs no Step. The state returns to Idle at time 0 and the parameters to their
        // declared defaults, so Speed goes from 3 back to 1, not to 0.
        anim.Rebind();

        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.False(anim.GetBool("IsWalk"));
        Assert.Equal(1f, anim.GetFloat("Speed"));
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo().Time);
        Assert.Equal(Vector3.Zero, arm.LocalPosition); // Idle's own pose
        Assert.Equal(0f, leg.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void UnknownNamesAreReportedAndChangeNothing()
    {
        using var log = new CaptureLogSink();
        var (anim, _, _) = Model();
        m_host.Step();
        anim.SetBool("Nope", true);
        anim.Play("Nowhere");
        Assert.Equal("Idle", anim.CurrentStateName);
        // The warning names both the object and the missing parameter; the text is compared whole,
        // so rewording it breaks this test.
        Assert.Contains(log.Warnings, w => w == "Animator on 'model' has no parameter \"Nope\"");
        Assert.Contains(log.Warnings, w => w == "Animator on 'model' has no state \"Nowhere\"");
    }

    [Fact]
    public void CopiesOfAModelAnimateTheirOwnBones()
    {
        var (anim, arm, _) = Model();
        m_host.Step();
        // Copied after the original has already run, so bones it has found by then must not be
        // shared with the copy.
        var copy = GameObject.Instantiate(anim.GameObject);
        var copyAnim = copy.GetComponent<Animator>()!;
        var copyArm = copy.Transform.Find("arm")!;

        copyAnim.SetBool("IsWalk", true);
        m_host.Step(5);

        Assert.Equal("Walk", copyAnim.CurrentStateName);
        Assert.Equal("Idle", anim.CurrentStateName);
        // A loose bound that does not hang on one frame: y is 1 after 0.5 s of Walk and about 0.7
        // after 0.4 s.
        Assert.True(copyArm.LocalPosition.Y > 0.5f);
        Assert.Equal(0f, arm.LocalPosition.Y, 3);
    }
}
