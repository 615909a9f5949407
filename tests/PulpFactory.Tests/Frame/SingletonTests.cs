/*
 * Checks the lifetime of singletons: created on first use, kept through a scene load, and
 * forgotten when a new HeadlessHost resets the engine. CoDelegator stands for the component kind,
 * which needs a game object, and TimeMgr and Send for the managers.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Frame;

[Collection(EngineCollection.Name)]
public sealed class SingletonTests
{
    readonly HeadlessHost m_host = new();

    [Fact]
    public void AComponentSingletonWithoutAComponentMakesAnObjectNamedAfterItsType()
    {
        var runner = CoDelegator.Instance;

        Assert.Equal("CoDelegator", runner.GameObject.Name);
        Assert.Same(runner, CoDelegator.Instance);
    }

    [Fact]
    public void ASecondComponentDestroysItselfAndItsObject()
    {
        using var log = new CaptureLogSink();
        var first = CoDelegator.Instance;
        var other = new GameObject("Other");

        other.AddComponent<CoDelegator>();
        // Runs a frame after the duplicate is added, before its object is checked as destroyed.
        m_host.Step();

        Assert.Equal(["has instance destory CoDelegator"], log.Warnings);
        Assert.True(other.IsDestroyed);
        Assert.Same(first, CoDelegator.Instance);
    }

    [Fact]
    public void TheRoutineRunnerOutlivesASceneLoad()
    {
        Engine.Scenes.RegisterScene("Next", () => { });
        var runner = CoDelegator.Instance;

        Engine.Scenes.LoadScene("Next");

        Assert.False(runner.IsDestroyed);
        Assert.Same(runner, CoDelegator.Instance);
    }

    [Fact]
    public void AnEngineResetForgetsEveryManager()
    {
        var time = TimeMgr.Instance;
        Send.RegisterMsg(SendType.SaveGame, _ => { });

        // Building a host is itself the reset, so both Instance reads below must come after it.
        _ = new HeadlessHost();

        Assert.NotSame(time, TimeMgr.Instance);
        Assert.False(Send.Instance.broadcastTable.ContainsKey(SendType.SaveGame));
    }
}
