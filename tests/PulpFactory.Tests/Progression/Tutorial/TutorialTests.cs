/*
 * Follows the tutorial from its stored step number through TutorialMgr to the hints on screen.
 * TutorialMgr.Init reads the number, NextTutorial moves it on by one when the named step is the
 * current one, and a change is saved and broadcast as CheckTutorial, to which the hint objects
 * react. The constructor records those broadcasts in m_checks. Tests that need a stored step must
 * write it before they call Init.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Progression.Tutorial;

[Collection(EngineCollection.Name)]
public sealed class TutorialTests
{
    readonly MemoryPreferenceStore m_store = new();
    readonly List<TutorialType> m_checks = [];

    public TutorialTests()
    {
        _ = new HeadlessHost(preferences: m_store);
        Send.RegisterMsg(SendType.CheckTutorial, objs => m_checks.Add((TutorialType)objs[0]));
    }

    static TutorialMgr Mgr => TutorialMgr.Instance;

    /// <summary>
    /// Builds a hint with one child, the hand. The root stays inactive until the child is attached
    /// and the step is set, so both are in place when the proxy becomes active.
    /// </summary>
    static TutorialProxy MakeHint(TutorialType step)
    {
        var root = new GameObject("hint " + step);
        root.SetActive(false);
        new GameObject("hand").Transform.SetParent(root.Transform, false);
        var proxy = root.AddComponent<TutorialProxy>();
        proxy.tutorialType = step;
        root.SetActive(true);
        return proxy;
    }

    [Fact]
    public void FreshInstallStartsAtTheOrchardWithoutWritingTheStore()
    {
        Mgr.Init();

        Assert.Equal(0, Mgr.TutorialID);
        Assert.Equal(TutorialType.UnlockOrchard, Mgr.curTutorialType);
        Assert.False(m_store.HasKey("TutorialID"));
        // Init itself broadcasts nothing; a hint made later has to look up the current step on its
        // own.
        Assert.Empty(m_checks);
    }

    /// <summary>
    /// From step 2, CollectMoney leads to 3, but ClickFloorUI, which is step 3, is ignored because
    /// its turn has not come. Naming a step already passed changes nothing either, and at 6, past
    /// the last step, there is no further advance. An ignored call sends no message.
    /// </summary>
    [Theory]
    [InlineData(0, TutorialType.UnlockOrchard, 1)]
    [InlineData(2, TutorialType.CollectMoney, 3)]
    [InlineData(5, TutorialType.FollowTruck, 6)]
    [InlineData(2, TutorialType.ClickFloorUI, 2)]
    [InlineData(3, TutorialType.CollectMoney, 3)]
    [InlineData(6, TutorialType.FollowTruck, 6)]
    public void AStepIsPassedOnlyFromItself(int stored, TutorialType hook, int expected)
    {
        m_store.SetInt("TutorialID", stored);
        Mgr.Init();

        Mgr.NextTutorial(hook);

        Assert.Equal(expected, Mgr.TutorialID);
        Assert.Equal(expected, m_store.GetInt("TutorialID", -1));
        Assert.Equal(expected == stored ? [] : new[] { (TutorialType)expected }, m_checks);
    }

    [Fact]
    public void OpeningAPanelBeforeCollectingDoesNotAdvanceButAfterCollectingItDoes()
    {
        m_store.SetInt("TutorialID", (int)TutorialType.CollectMoney);
        Mgr.Init();

        Mgr.NextTutorial(TutorialType.ClickFloorUI);
        Assert.Equal(TutorialType.CollectMoney, Mgr.curTutorialType);

        Mgr.NextTutorial(TutorialType.CollectMoney);
        Mgr.NextTutorial(TutorialType.ClickFloorUI);

        Assert.Equal(TutorialType.UpgradeFloor, Mgr.curTutorialType);
        Assert.Equal([TutorialType.ClickFloorUI, TutorialType.UpgradeFloor], m_checks);
    }

    [Fact]
    public void HintsShowOnlyDuringTheirStepAndFollowEveryChange()
    {
        Mgr.Init();
        var hints = Enum.GetValues<TutorialType>().Select(MakeHint).ToList();

        Assert.Equal([true, false, false, false, false, false], hints.Select(h => h.go!.ActiveSelf));

        Mgr.NextTutorial(TutorialType.UnlockOrchard);
        Assert.Equal([false, true, false, false, false, false], hints.Select(h => h.go!.ActiveSelf));

        Mgr.SetTutorialID(TutorialMgr.FinishedID);
        Assert.All(hints, h => Assert.False(h.go!.ActiveSelf));
    }

    [Fact]
    public void ADestroyedHintStopsListening()
    {
        Mgr.Init();
        // FollowWorker is the step that begins when UnlockOrchard is passed, so a hint still
        // listening would be asked to show its hand below.
        var hint = MakeHint(TutorialType.FollowWorker);
        var hand = hint.go!;
        GameObject.DestroyImmediate(hint.GameObject);

        Mgr.NextTutorial(TutorialType.UnlockOrchard);

        Assert.DoesNotContain(Send.Instance.broadcastTable[SendType.CheckTutorial], c => c.Target is TutorialProxy);
        Assert.False(hand.ActiveSelf);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(int.MaxValue)]
    public void ADamagedStepCountsAsFinishedAndIsReported(int stored)
    {
        using var log = new CaptureLogSink();
        m_store.SetInt("TutorialID", stored);

        Mgr.Init();

        Assert.True(Mgr.IsFinished);
        Assert.Equal(TutorialMgr.FinishedID, Mgr.TutorialID);
        Assert.True(log.Contains(LogLevel.Warning, "TutorialID " + stored + " is no tutorial step; the tutorial counts as finished"));
        // The correction is kept in memory; the stored number stays as it was found.
        Assert.Equal(stored, m_store.GetInt("TutorialID", 0));
    }
}
