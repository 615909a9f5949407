using PulpFactory.Game;

namespace PulpFactory.BalanceSim;

/// <summary>The shipped reference tables, read by the game's own loader in its load order.</summary>
internal static class ShippedData
{
    public static void Load()
    {
        var tables = RefDataMgr.Instance;
        tables.LoadLanguage();
        tables.LoadAllNow();
    }
}
