/*
 * Checks the switch between game states and the scene loading that drives it. GameStateMgr
 * remembers the current and the previous state and sets the run gate in BattleMgr: Wait during
 * Loading, Game in Main. LoadSceneMgr passes through Loading, builds the registered scene and then
 * switches to the requested state, either within the call or over later frames.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Frame;

[Collection(EngineCollection.Name)]
public sealed class GameStateMgrTests
{
    readonly HeadlessHost m_host = new();

    public GameStateMgrTests() => UITemplates.Register(Engine.Assets);

    static GameStateMgr States => GameStateMgr.Instance;

    [Fact]
    public void LoadingThenMainOpensTheRunGate()
    {
        States.SwitchState(GameState.Loading);
        Assert.Equal(BattleState.Wait, BattleMgr.Instance.state);

        States.SwitchState(GameState.Main);

        Assert.Equal(GameState.Main, States.curState);
        Assert.Equal(GameState.Loading, States.preState);
        Assert.Equal(BattleState.Game, BattleMgr.Instance.state);
    }

    [Fact]
    public void ARepeatedSwitchIsReportedAndStillPerformed()
    {
        using var log = new CaptureLogSink();
        States.SwitchState(GameState.Main);
        // Closing the gate by hand lets the last assertion prove that the repeated switch opened
        // it again.
        BattleMgr.Instance.state = BattleState.Wait;

        States.SwitchState(GameState.Main);

        Assert.Equal(["The Same State, Please Check Code"], log.UnexpectedErrors());
        Assert.Equal(GameState.Main, States.preState);
        Assert.Equal(BattleState.Game, BattleMgr.Instance.state);
    }

    [Fact]
    public void AnUndefinedStateIsReportedByName()
    {
        using var log = new CaptureLogSink();

        States.SwitchState((GameState)9);

        Assert.Equal(["Undefined:9"], log.Errors);
        // The unknown value still becomes the current state, but the gate stays shut.
        Assert.Equal((GameState)9, States.curState);
        Assert.Equal(BattleState.Wait, BattleMgr.Instance.state);
    }

    [Fact]
    public void SynchronousSceneLoadBuildsTheSceneThenSwitches()
    {
        Engine.Scenes.RegisterScene("Factory", () => new GameObject("Floor1"));
        var old = new GameObject("OldScene");

        LoadSceneMgr.Instance.LoadScene("Factory", GameState.Main, true);

        Assert.True(old.IsDestroyed);
        Assert.NotNull(GameObject.Find("Floor1"));
        Assert.Equal(GameState.Main, States.curState);
        Assert.Equal(GameState.Loading, States.preState);
    }

    [Fact]
    public void AsynchronousSceneLoadReportsProgressAndSwitchesWhenDone()
    {
        var progress = new List<float>();
        Send.RegisterMsg(SendType.LoadingProgress, objs => progress.Add((float)objs[0]));
        Engine.Scenes.RegisterScene("Factory", () => new GameObject("Floor1"));

        LoadSceneMgr.Instance.LoadScene("Factory", GameState.Main, false);
        // Loading and the first progress report of 0 come before the call returns; the scene
        // itself needs the frames stepped below.
        Assert.Equal(GameState.Loading, States.curState);
        Assert.Equal([0f], progress);

        m_host.Step(2);

        Assert.NotNull(GameObject.Find("Floor1"));
        Assert.Equal(GameState.Main, States.curState);
        Assert.True(CoDelegator.HasInstance);
    }
}
