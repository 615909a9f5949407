/*
 * Loads the shipped tables into a headless host and runs the start-up steps in the constructor;
 * the one test then compares what the tutorial, mission, spin, tip and shop managers hold with
 * those tables. The order matters: the load must be done before GameSteps.RunInit, because the
 * managers build their lists from the loaded rows. The log is cleared between the two, so the test
 * judges the managers' own reports and not those of the load.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Progression;

/// <summary>The progression managers on the shipped tables, started from the one start-up list (the scene left out), on a fresh install.</summary>
[Collection(EngineCollection.Name)]
public sealed class ShippedTablesTests
{
    readonly CaptureLogSink m_log = new();

    public ShippedTablesTests()
    {
        var host = new HeadlessHost();
        var load = CoDelegator.Coroutine(RefDataMgr.Instance.Init());
        Assert.True(host.RunUntil(() => load.IsDone));
        // A fixed seed makes the random draws repeat from run to run.
        Engine.Services.Random = new Random(5);
        m_log.Clear();

        GameSteps.RunInit(GameSteps.ViewSteps);
    }

    [Fact]
    public void AFreshInstallStartsCleanly()
    {
        Assert.Empty(m_log.Errors);
        Assert.Empty(m_log.Warnings);
        Assert.Equal(TutorialType.UnlockOrchard, TutorialMgr.Instance.curTutorialType);

        // The first table rows of three different kinds fill the slots.
        Assert.Equal([1, 2, 3], MissionMgr.Instance.CurMissionList.Select(s => s.DataID));
        Assert.All(MissionMgr.Instance.CurMissionList, s => Assert.True(MissionMgr.HasSharedCounter(s.MissionType)));
        Assert.Equal("Open your first factory: build its Orchard (it is free)", MissionMgr.Instance.GetMissionInfo(0)!.GetShowDesc());

        Assert.Equal(RefSpin.cacheMap.Count, SpinMgr.Instance.infoList.Count);
        Assert.Equal(RefSpin.cacheMap.Values.Sum(r => r.Probability), SpinMgr.Instance.totalProbability);

        Assert.NotNull(TipMgr.Instance.tipGift.GetGiftTip(TipGiftType.Cash));
        Assert.NotNull(TipMgr.Instance.tipGift.GetGiftTip(TipGiftType.GoldProduct));
        Assert.DoesNotContain(TipMgr.Instance.tipGuide.infoList.Cast<TipGuideInfo>(), g => g.GuideType == TipGuideType.Farm);
        Assert.All(TipMgr.Instance.tipGuide.infoList.Cast<TipGuideInfo>(), g => Assert.True(g.refTipGuide.Time > 0));

        // The two lists together must account for the whole table, so a shop row of any third item
        // type fails here.
        Assert.Equal(RefShop.cacheMap.Count, ShopMgr.Instance.GetTypeList(ShopItemType.TimeWarp).Count + ShopMgr.Instance.GetTypeList(ShopItemType.Boost).Count);
        // A boost item's Value is the key of its RefBoost row.
        Assert.All(ShopMgr.Instance.GetTypeList(ShopItemType.Boost), i => Assert.NotNull(RefBoost.GetRef(i.refShop.Value)));
    }
}
