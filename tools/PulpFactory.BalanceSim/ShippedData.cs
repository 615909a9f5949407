using System.Collections;
using PulpFactory.Game;

namespace PulpFactory.BalanceSim;

/// <summary>The shipped reference tables, read by the game's own loader in its load order.</summary>
internal static class ShippedData
{
    public static void Load()
    {
        var tables = RefDataMgr.Instance;
        tables.LoadLanguage();
        IEnumerator[] loads =
        [
            tables.Co_LoadGeneric(RefFloor.cacheMap),
            tables.Co_LoadGeneric(RefProduct.cacheMap),
            tables.Co_LoadGeneric(RefUnits.cacheMap),
            tables.Co_LoadGeneric(RefWorld.cacheMap),
            tables.Co_LoadGeneric(RefMap.cacheMap),
            tables.Co_LoadGeneric(RefCEO.cacheMap),
            tables.Co_LoadGeneric(RefCEOSkill.cacheMap),
            tables.Co_LoadGeneric(RefBoost.cacheMap),
            tables.Co_LoadGeneric(RefShop.cacheMap),
            tables.Co_LoadGeneric(RefMission.cacheMap),
            tables.Co_LoadGeneric(RefSpin.cacheMap),
            tables.Co_LoadGeneric(RefUpgrade.cacheMap),
            tables.Co_LoadGeneric(RefAchievement.cacheMap),
            tables.Co_LoadGeneric(RefTipGift.cacheMap),
            tables.Co_LoadGeneric(RefTipGuide.cacheMap),
        ];
        // Each load is done within its first step; the routine form only waits for the next frame.
        foreach (var load in loads) load.MoveNext();
    }
}
