/*
 * Pins down the dispatch rules of the static message hub Send. Callbacks register per message
 * kind, and SendMsg runs them in order of registration over a snapshot of the list, so changes
 * made by a running callback count from the next message on. The handlers A and B write their
 * names to m_calls, which lets a test compare the exact call order. Registrations live in shared
 * state that a new HeadlessHost clears, so the constructor gives each test an empty table.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Frame;

[Collection(EngineCollection.Name)]
public sealed class SendTests
{
    readonly List<string> m_calls = [];

    public SendTests() => _ = new HeadlessHost();

    void A(object[] objs) => m_calls.Add("A");
    void B(object[] objs) => m_calls.Add("B");

    [Fact]
    public void SameCallbackRegisteredTwiceIsCalledOnceInOrder()
    {
        Send.RegisterMsg(SendType.GoldChange, A);
        Send.RegisterMsg(SendType.GoldChange, B);
        Send.RegisterMsg(SendType.GoldChange, A);

        Send.SendMsg(SendType.GoldChange, [1.0, 2.0]);

        Assert.Equal(["A", "B"], m_calls);
    }

    [Fact]
    public void SameMethodOnAnotherReceiverIsAnotherCallback()
    {
        // Must come before the registrations, because this constructor also starts a new host,
        // which would wipe them.
        var other = new SendTests();
        Send.RegisterMsg(SendType.GoldChange, A);
        Send.RegisterMsg(SendType.GoldChange, other.A);

        Send.SendMsg(SendType.GoldChange, []);

        Assert.Single(m_calls);
        Assert.Single(other.m_calls);
    }

    [Fact]
    public void SelfUnregisteringCallbackRunsInThisDispatchOnly()
    {
        // Declared before the lambda is assigned, so that the lambda can capture the variable and
        // unregister itself by the same delegate.
        BroadcastCallBack? self = null;
        self = _ =>
        {
            m_calls.Add("self");
            Send.UnregisterMsg(SendType.FloorUnlock, self!);
        };
        Send.RegisterMsg(SendType.FloorUnlock, self);
        Send.RegisterMsg(SendType.FloorUnlock, B);

        Send.SendMsg(SendType.FloorUnlock, []);
        Send.SendMsg(SendType.FloorUnlock, []);

        Assert.Equal(["self", "B", "B"], m_calls);
    }

    [Fact]
    public void CallbackRemovedByAnotherDuringDispatchStillRuns()
    {
        Send.RegisterMsg(SendType.FloorUnlock, _ => Send.UnregisterMsg(SendType.FloorUnlock, B));
        Send.RegisterMsg(SendType.FloorUnlock, B);

        // The first callback removes B here, but B is in the snapshot and still runs. The second
        // send finds B gone, which leaves a single "B".
        Send.SendMsg(SendType.FloorUnlock, []);
        Send.SendMsg(SendType.FloorUnlock, []);

        Assert.Equal(["B"], m_calls);
    }

    [Fact]
    public void CallbackRegisteredDuringDispatchRunsFromTheNextMessage()
    {
        Send.RegisterMsg(SendType.FactoryChange, _ =>
        {
            m_calls.Add("first");
            Send.RegisterMsg(SendType.FactoryChange, B);
        });

        Send.SendMsg(SendType.FactoryChange, []);
        Assert.Equal(["first"], m_calls);

        // The first callback registers B again during this send, but a duplicate is ignored, so B
        // appears once.
        Send.SendMsg(SendType.FactoryChange, []);
        Assert.Equal(["first", "first", "B"], m_calls);
    }

    [Fact]
    public void NestedSendOfTheSameKindRunsDepthFirst()
    {
        Send.RegisterMsg(SendType.FloorUpgrade, objs =>
        {
            int depth = (int)objs[0];
            m_calls.Add("outer" + depth);
            // The inner message finishes for both callbacks before the outer one goes on, hence
            // second1 before second0.
            if (depth == 0) Send.SendMsg(SendType.FloorUpgrade, [1]);
        });
        Send.RegisterMsg(SendType.FloorUpgrade, objs => m_calls.Add("second" + objs[0]));

        Send.SendMsg(SendType.FloorUpgrade, [0]);

        Assert.Equal(["outer0", "outer1", "second1", "second0"], m_calls);
    }

    [Fact]
    public void UnregisteringTheLastCallbackLeavesAnEmptyListAndSendsDoNothing()
    {
        Send.RegisterMsg(SendType.SaveGame, A);
        Send.UnregisterMsg(SendType.SaveGame, A);
        Send.UnregisterMsg(SendType.SaveGame, A);
        // Nothing was registered for this kind, and unregistering must not create an entry for it,
        // unlike SaveGame, which keeps an empty list.
        Send.UnregisterMsg(SendType.DiamondChange, A);

        Send.SendMsg(SendType.SaveGame, []);
        Send.SendMsg(SendType.RefreshDaily, []);

        Assert.Empty(m_calls);
        Assert.Empty(Send.Instance.broadcastTable[SendType.SaveGame]);
        Assert.False(Send.Instance.broadcastTable.ContainsKey(SendType.DiamondChange));
    }

    [Fact]
    public void FailingHandlerReachesTheSenderAndStopsTheDispatch()
    {
        Send.RegisterMsg(SendType.GoldChange, _ => throw new InvalidOperationException("boom"));
        Send.RegisterMsg(SendType.GoldChange, B);

        // The exception passes through SendMsg unchanged, and B, next in line, is not reached.
        Assert.Throws<InvalidOperationException>(() => Send.SendMsg(SendType.GoldChange, []));
        Assert.Empty(m_calls);

        // The snapshot buffer is given back even after a failure: later dispatches still work.
        Send.UnregisterMsg(SendType.GoldChange, Send.Instance.broadcastTable[SendType.GoldChange][0]);
        Send.SendMsg(SendType.GoldChange, []);
        Assert.Equal(["B"], m_calls);
    }
}
