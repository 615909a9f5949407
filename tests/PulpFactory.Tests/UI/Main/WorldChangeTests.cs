using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Main;

/// <summary>The world changes as a player meets them: the portal's "Travel", and a start with the last world finished.</summary>
[Collection(EngineCollection.Name)]
public sealed class WorldChangeTests
{
    const string PortalButton = "Root/Bottom/btnPortal";

    static PortalWindow Window => PortalWindow.Instance!;

    /// <summary>The first world's three factories built at <paramref name="level"/>, factory 3 on screen, the given stores.</summary>
    static PlayBed OnLastFactoryOfTheFirstWorld(int level, double gold, params double[] stores) => new PlayBed().Start(0, gold: gold, more: s =>
    {
        s.SetInt("CUR_WORLD_ID_KEY", 100);
        s.SetInt("CURRENT_FACTORY_ID_KEY", 3);
        for (int id = 1; id <= 30; id++) s.SetInt($"FLOOR_LEVEL_{id}_{(id - 1) / 10 + 1}", level);
        for (int i = 0; i < stores.Length; i++) s.SetString("Factory_FACTORY_COIN_KEY" + (i + 1), stores[i].ToString("R", Util.EnUs));
    });

    static void Travel(PlayBed bed)
    {
        bed.Tap(PortalButton);
        bed.Run(0.5f);
        Assert.True(Window.hasOpen);
        bed.Tap(Window.btnYes!.GameObject);
    }

    [Fact]
    public void After_travel_exactly_the_new_factory_is_on_screen_and_takes_the_taps()
    {
        var bed = OnLastFactoryOfTheFirstWorld(10, 1e40);
        var old = PlayBed.View;
        Assert.Equal(3, old.FactoryInfo!.FactoryID);

        Travel(bed);
        bed.Run(3f);

        Assert.False(Window.hasOpen);
        Assert.Equal(4, PlayBed.View.FactoryInfo!.FactoryID);
        var shown = FactoryViewMgr.Instance.factoryViewDic.Where(p => p.Value.ItemGO.ActiveInHierarchy).Select(p => p.Key);
        Assert.Equal([4], shown);
        // Nowhere on the screen does a tap reach a panel or an arrow of the factory left behind.
        UISystem.Current.Rebuild();
        for (float y = 10; y < 960; y += 15)
            for (float x = 10; x < 540; x += 15)
                if (UISystem.Current.Raycast(new Vector2(x, y)) is { } hit)
                    Assert.False(hit.Transform.IsChildOf(old.Trans), $"{hit.GameObject.Name} of factory 3 takes a tap at {x},{y}");

        // The new factory's building permit is what the screen offers there, and it starts the new world's first floor.
        var permit = Assert.IsType<FactoryUI>(PlayBed.View.FactoryUI);
        Assert.Same(FactoryMgr.Instance.GetCurrentFactory()!.floorDic[31], permit.FloorInfo);
        bed.Tap(permit.btnBuilding!.GameObject);
        bed.Run(0.5f);
        Assert.True(permit.BuildingPermitPending!.ActiveInHierarchy);
        for (int id = 21; id <= 30; id++) Assert.Equal(10, LocalSave.GetInt($"FLOOR_LEVEL_{id}_3", 0));
    }

    [Fact]
    public void The_stores_of_the_world_left_behind_come_along_as_cash_and_the_curtain_says_how_much()
    {
        // Stores far above what level-1 floors make in a few seconds, so the sum is exact to the digits compared.
        const double gold = 5e39;
        double[] stores = [1e40, 2e40, 3e40];
        var bed = OnLastFactoryOfTheFirstWorld(1, gold, stores);
        const double carried = 1e40 + 2e40 + 3e40, expected = gold + carried;

        Travel(bed);
        bed.Run(0.6f);

        Assert.Equal(101, FactoryMgr.Instance.CurWorldID);
        Assert.True(Window.hasOpen && Window.txtCurtainCash!.GameObject.ActiveInHierarchy);
        Assert.Equal("+" + ToolMgr.ACNum(carried, false, 3) + " cash collected from Sunny Meadow", Window.txtCurtainCash.Content);
        Assert.Equal(expected, CurrencyMgr.Instance.Gold, expected * 1e-12);
        // Written at once: a kill now finds the cash in Gold and not also in the stores.
        for (int f = 1; f <= 3; f++) Assert.Equal(0, LocalSave.GetDouble("Factory_FACTORY_COIN_KEY" + f, -1));
        bed.Run(3f);
        Assert.Equal(ToolMgr.ACNum(expected, false, 3), TopDataWindow.Instance!.txtCurrency!.Content);
    }

    [Fact]
    public void Starting_with_the_last_world_finished_after_a_long_absence_shows_the_game_clear_alone_and_offers_no_cash_of_the_cleared_world()
    {
        var bed = new PlayBed().Start(0, gold: 1e30, more: s =>
        {
            s.SetInt("CUR_WORLD_ID_KEY", 104);
            s.SetInt("CURRENT_FACTORY_ID_KEY", 25);
            for (int id = 181; id <= 250; id++) s.SetInt($"FLOOR_LEVEL_{id}_{(id - 1) / 10 + 1}", 5);
            s.SetString("OfflineDate", new DateTimeOffset(PlayBed.Now.AddHours(-2)).ToUnixTimeSeconds().ToString(Util.EnUs));
        });

        Assert.True(GameClearWindow.Instance is { hasOpen: true });
        Assert.DoesNotContain(nameof(OfflineWindow), WindowMgr.Instance.openList);
        Assert.Equal(0, LocalSave.GetLong(OfflineMgr.OFFER_TIME_KEY, -1));

        bed.Tap(GameClearWindow.Instance!.btnYes!.GameObject);
        bed.Run(1f);

        Assert.Equal([nameof(MainWindow), nameof(TopDataWindow)], WindowMgr.Instance.openList.Order());
        Assert.Equal(1, PlayBed.View.FactoryInfo!.FactoryID);
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
    }
}
