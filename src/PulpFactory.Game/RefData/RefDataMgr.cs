using System.Collections;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Loads every reference table at start-up, one table per frame, before any manager initialises.</summary>
public sealed class RefDataMgr : BaseRefDataMgr<RefDataMgr>
{
    public IEnumerator Init()
    {
        Log.Info("RefDataMgr Init Start!!!");
        IEnumerator[] loads =
        [
            Co_LoadGeneric(RefFloor.cacheMap),
            Co_LoadGeneric(RefProduct.cacheMap),
            Co_LoadGeneric(RefUnits.cacheMap),
            Co_LoadGeneric(RefWorld.cacheMap),
            Co_LoadGeneric(RefMap.cacheMap),
            Co_LoadGeneric(RefCEO.cacheMap),
            Co_LoadGeneric(RefCEOSkill.cacheMap),
            Co_LoadGeneric(RefBoost.cacheMap),
            Co_LoadGeneric(RefShop.cacheMap),
            Co_LoadGeneric(RefMission.cacheMap),
            Co_LoadGeneric(RefSpin.cacheMap),
            Co_LoadGeneric(RefUpgrade.cacheMap),
            Co_LoadGeneric(RefAchievement.cacheMap),
            Co_LoadGeneric(RefTipGift.cacheMap),
            Co_LoadGeneric(RefTipGuide.cacheMap),
        ];
        foreach (var load in loads)
        {
            yield return CoDelegator.Coroutine(load);
            // A load finishes within its first step; the frame boundary keeps one table per frame.
            yield return null;
        }
        Log.Info("RefDataMgr Init End!!!");
    }

    public void InitBasic()
    {
    }
}
