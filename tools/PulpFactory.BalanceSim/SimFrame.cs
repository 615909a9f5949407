using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.BalanceSim;

/// <summary>
/// The game's frame loop without windows and scene: the clock, then the factories, boosts and tips while
/// play runs. Orchards are paid at their production interval, standing in for the scene's workers.
/// </summary>
internal sealed class SimFrame : Component
{
    static readonly FrameLoop s_model = GameSteps.FrameWithout([.. GameSteps.ViewSteps, nameof(SaveCheckpoint)]);
    readonly List<OrchardInfo> m_orchards = [];
    int m_orchardWorld = -1;

    protected override void Update() => Tick(Time.DeltaTime);

    /// <summary>One frame of <paramref name="dt"/> seconds, in the order of the game's own frame loop.</summary>
    public void Tick(float dt)
    {
        s_model.Run(dt);
        if (BattleMgr.Instance.state != BattleState.Game) return;
        var factories = FactoryMgr.Instance;

        if (m_orchardWorld != factories.CurWorldID) FindOrchards(factories);
        float speed = factories.GetBoostSpeedMul();
        for (int i = 0; i < m_orchards.Count; i++) m_orchards[i].DeliverAtIncomeRate(dt, speed);
    }

    void FindOrchards(FactoryMgr factories)
    {
        m_orchardWorld = factories.CurWorldID;
        m_orchards.Clear();
        foreach (var factory in factories.factoryDic.Values)
        {
            if (!factories.IsInCurrentWorld(factory.FactoryID)) continue;
            foreach (var floor in factory.FloorList)
                if (floor is OrchardInfo orchard) m_orchards.Add(orchard);
        }
    }
}
