using System.Collections;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Loads every reference table at start-up, in their load order, before any manager initialises; as many
/// tables load in a frame as fit in <see cref="FrameBudgetMs"/>, so the loading bar moves without a
/// frame spent per table.
/// </summary>
public sealed class RefDataMgr : BaseRefDataMgr<RefDataMgr>
{
    /// <summary>Milliseconds of a frame the start-up load may take before it waits for the next frame.</summary>
    public const double FrameBudgetMs = 12;

    /// <summary>Share (0..1) of the start-up tables loaded so far; the loading window follows it.</summary>
    public float Progress { get; private set; }

    public IEnumerator Init()
    {
        Log.Info("RefDataMgr Init Start!!!");
        var loads = StartUpLoads();
        Progress = 0;
        var frame = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < loads.Length; i++)
        {
            // A load finishes within its first step.
            while (loads[i].MoveNext()) yield return null;
            Progress = (i + 1) / (float)loads.Length;
            if (frame.Elapsed.TotalMilliseconds >= FrameBudgetMs && i + 1 < loads.Length)
            {
                yield return null;
                frame.Restart();
            }
        }
        // The loading window is drawn at least once before the managers start.
        yield return null;
        Log.Info("RefDataMgr Init End!!!");
    }

    /// <summary>
    /// Loads the language table at once, before the first window opens, so every interface text is
    /// looked up in it; its row reader takes the table language from the device.
    /// </summary>
    public void LoadLanguage()
    {
        var name = D2TableMgr.TableName<RefLanguage>();
        LocalAssetMgr.Instance.Load_RefData(name, asset =>
            D2TableMgr.LoadByTable(RefLanguage.cacheMap, D2TableMgr.LoadTable(name, asset, 2, 3)));
    }

    /// <summary>Loads the start-up tables at once, without the frame between tables (tools, benchmarks, tests).</summary>
    public void LoadAllNow()
    {
        // Each load is done within its first step; the routine form only waits for the next frame.
        foreach (var load in StartUpLoads()) load.MoveNext();
    }

    // The start-up tables in their load order.
    IEnumerator[] StartUpLoads() =>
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

    public void InitBasic()
    {
    }
}
