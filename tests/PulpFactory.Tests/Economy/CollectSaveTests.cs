using System.Globalization;
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.Input;

namespace PulpFactory.Tests.Economy;

/// <summary>What a process killed right after a collect leaves in the save.</summary>
[Collection(EngineCollection.Name)]
public sealed class CollectSaveTests
{
    const string StoreKey = "Factory_FACTORY_COIN_KEY1";

    static double Saved(MemoryPreferenceStore store, string key) =>
        double.Parse(store.GetString(key, "0"), CultureInfo.InvariantCulture);

    [Fact]
    public void A_collect_writes_the_emptied_store_with_the_cash_before_any_later_frame()
    {
        var bed = new PlayBed(saved: s => s.SetString(StoreKey, "500000"));
        var factory = FactoryMgr.Instance.GetCurrentFactory()!;
        double gold = CurrencyMgr.Instance.Gold, store = factory.Coin;
        Assert.True(store >= 500_000);
        var collect = MainWindow.Instance!.bottomPanelProxy!.btnCollect!;

        // No frame runs between the press and the look: a kill at that moment finds this.
        Assert.True(collect.Press());

        Assert.Equal(gold + store, Saved(bed.Store, CurrencyMgr.GOLD));
        Assert.Equal(0, Saved(bed.Store, StoreKey));
    }
}
