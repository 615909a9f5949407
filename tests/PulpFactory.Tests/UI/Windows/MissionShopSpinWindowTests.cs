/*
 * Drives the mission, shop and spin windows through their own buttons and checks what the player
 * sees and is paid. A test opens a window on a fresh WindowBed, takes the expected numbers from
 * the matching manager, presses a card's button and then compares the wallet, the card texts and
 * the recorded messages. Animations move only when the bed's host is run, so the amounts of time
 * given to RunFor decide which phase a check sees. The managers and the wallet are static, so
 * values set by a test reach the open window without being passed to it.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Windows;

[Collection(EngineCollection.Name)]
public sealed class MissionShopSpinWindowTests
{
    /// <summary>
    /// Completes a mission without playing it: the value is raised to its target first, then the
    /// message lets the open cards read it. With the order turned round, a card would redraw from
    /// the old value.
    /// </summary>
    static void Finish(MissionInfo slot)
    {
        slot.CurValue = slot.TargetValue;
        Send.SendMsg(SendType.MissionValueChange, []);
    }

    [Fact]
    public void Claiming_a_mission_pays_its_diamonds_slides_the_card_out_and_the_replacement_in()
    {
        var bed = new WindowBed();
        var window = bed.Open<MissionWindow>();
        var slots = MissionMgr.Instance.CurMissionList;
        // Slots of type Null hold no mission, so the expected number of visible cards leaves them
        // out.
        Assert.Equal(slots.Count(s => s.MissionType != MissionType.Null), window.viewList.Count(v => v.GameObject.ActiveSelf));
        var card = window.viewList[0];
        var slot = card.missionInfo!;
        Assert.True(card.unactive!.ActiveSelf);

        Finish(slot);
        Assert.False(card.unactive.ActiveSelf);
        // Reward and description are read before the press, because the claim puts another mission
        // on this card and the later checks need the old values.
        int reward = slot.Reward;
        string oldDesc = card.txtDesc!.Content;
        card.btnCollect!.Press();

        Assert.Equal(reward, WindowBed.Wallet.Diamond);
        var fly = Assert.Single(bed.Economy.Sent(SendType.ShowFlyCoin));
        Assert.Equal(CurrencyType.Diamond, fly[0]);
        Assert.Equal(reward, fly[2]);
        Assert.True(window.inAnim);

        // A quarter of a second falls inside the slide-out: the card is already right of its place
        // (X above 0) but must still show the claimed mission.
        bed.Host.RunFor(0.25f);
        Send.SendMsg(SendType.MissionValueChange, []); // ignored during the slide
        Assert.Equal(oldDesc, card.txtDesc.Content);
        Assert.True(card.bg!.LocalPosition.X > 0);
        card.btnCollect.Press();                        // ignored while animating
        Assert.Equal(reward, WindowBed.Wallet.Diamond);

        bed.Host.RunFor(0.3f);                          // slide-out done: redrawn, new card comes from the left
        Assert.False(window.inAnim);
        Assert.NotEqual(oldDesc, card.txtDesc.Content);
        Assert.True(card.bg.LocalPosition.X < 0);
        bed.Host.RunFor(0.55f);
        Assert.Equal(0, card.bg.LocalPosition.X, 3);
    }

    [Fact]
    public void The_shop_opens_at_the_top_shows_the_bar_close_and_a_time_warp_pays_its_seconds_of_income()
    {
        var bed = new WindowBed();
        // Recording has to begin before the first opening, since the count of 2 further down
        // covers both openings.
        bed.Economy.Record(SendType.ShowTopClose);
        var window = WindowMgr.Instance.OpenWindow<ShopWindow>()!;
        // Scrolls the list away from the top, so that the zero position after reopening proves a
        // reset and not just an untouched start value.
        window.groups!.AnchoredPosition = new System.Numerics.Vector2(0, 500);
        window.CloseWindow();
        bed.Settle();
        bed.Open<ShopWindow>();

        // The reference from the first opening is still used here, so the check also relies on the
        // second opening showing the same window object.
        Assert.Equal(System.Numerics.Vector2.Zero, window.groups.AnchoredPosition);
        Assert.All(bed.Economy.Sent(SendType.ShowTopClose), args => Assert.Equal("ShopWindow", args[0]));
        Assert.Equal(2, bed.Economy.Count(SendType.ShowTopClose));
        var warps = ShopMgr.Instance.GetTypeList(ShopItemType.TimeWarp);
        var boosts = ShopMgr.Instance.GetTypeList(ShopItemType.Boost);
        Assert.Equal(warps.Count, window.timeWarpGroup!.viewList.Count(v => v.GameObject.ActiveSelf));
        Assert.Equal(boosts.Count, window.boostGroup!.viewList.Count(v => v.GameObject.ActiveSelf));

        var card = window.timeWarpGroup.viewList[0];
        var row = card.itemInfo!.refShop;
        Assert.Equal(row.Param.ToString(Util.EnUs), card.txtPrice!.Content);
        FactoryMgr.Instance.FactorysPerSecondIncome = 25;
        // One diamond below the price is the closest failing case; the purchase must give the tip
        // and leave the gold at 0.
        WindowBed.Wallet.Diamond = row.Param - 1;
        card.btnBuy!.Press();
        Assert.Contains("Not enough diamonds", bed.Tips);
        Assert.Equal(0, WindowBed.Wallet.Gold);

        WindowBed.Wallet.Diamond = row.Param;
        double gold = WindowBed.Wallet.Gold;
        card.btnBuy.Press();
        // A time warp pays income per second times the row's Value in seconds: at 25 a second, a
        // Value of 3600 would pay 25 × 3600 = 90000.
        Assert.Equal(gold + 25.0 * row.Value, WindowBed.Wallet.Gold);
        Assert.Equal(0, WindowBed.Wallet.Diamond);
        // For this cash payment argument 2 of the message is 20, not the gold paid, unlike the
        // diamond payments where it equals the amount.
        Assert.Equal(20, Assert.Single(bed.Economy.Sent(SendType.ShowFlyCoin))[2]);
        Assert.Equal(ToolMgr.ACNum(25.0 * row.Value, false, 3), card.txtCount!.Content);
    }

    [Fact]
    public void A_boost_card_shows_its_multiplier_and_buying_it_starts_the_boost()
    {
        var bed = new WindowBed();
        var window = bed.Open<ShopWindow>();
        var card = window.boostGroup!.viewList[0];
        var row = card.itemInfo!.refShop;
        // For a boost row Value is the key handed to BoostMgr, not a number of seconds as in a
        // time warp row.
        var boost = BoostMgr.Instance.GetInfo(row.Value)!;
        Assert.Equal("x" + boost.refBoost.Multiple.ToString(Util.EnUs), card.txtMul!.Content);

        WindowBed.Wallet.Diamond = row.Param;
        card.btnBuy!.Press();
        Assert.Equal(0, WindowBed.Wallet.Diamond);
        // Compares with at least, so the test does not settle how other factors would combine with
        // the bought boost.
        Assert.True(BoostMgr.Instance.GetTotalMul() >= boost.refBoost.Multiple);
        Assert.Empty(bed.Economy.Sent(SendType.ShowFlyCoin));
    }

    [Fact]
    public void A_spin_turns_the_wheel_three_times_onto_the_prize_and_pays_it_when_it_stops()
    {
        var bed = new WindowBed();
        var window = bed.Open<SpinWindow>();
        var mgr = SpinMgr.Instance;
        Assert.Equal(mgr.infoList.Count, window.viewList.Count(v => v.GameObject.ActiveSelf));
        for (int i = 0; i < mgr.infoList.Count; i++)
            Assert.Equal(mgr.GetSegmentAngle(i), window.viewList[i].Transform.LocalEulerAngles.Z, 2);

        // A diamond prize is picked because its Value can be compared directly with the wallet,
        // which stands at 0 before the spin.
        var prize = mgr.infoList.First(s => s.refSpin.RewardType == RewardType.Diamond);
        window.StartSpin(prize.refSpin.Index);
        // The wheel must still turn after 1.5 seconds and have stopped by 3.1, so a changed spin
        // time has to stay between these two.
        bed.Host.RunFor(1.5f);
        Assert.True(window.IsSpinning);
        window.btnClose!.Press();                    // not while spinning
        Assert.True(window.hasOpen);
        Assert.Equal(0, WindowBed.Wallet.Diamond);

        bed.Host.RunFor(1.6f);
        Assert.False(window.IsSpinning);
        Assert.Equal(prize.refSpin.Value, WindowBed.Wallet.Diamond);
        // C# keeps the sign in a remainder, so 360 is added before the second one: -90 becomes
        // 270, and 1125 becomes 45. Full turns drop out and both angles lie from 0 up to 360.
        float angle = ((window.spinBg!.LocalEulerAngles.Z % 360) + 360) % 360;
        float stop = ((mgr.GetStopAngle(prize.refSpin.Index) % 360) + 360) % 360;
        // The second half covers angles on both sides of zero: 359.8 and 0.1 differ by 359.7,
        // which is really only 0.3 degrees apart.
        Assert.True(MathF.Abs(angle - stop) < 0.5f || MathF.Abs(angle - stop) > 359.5f, $"stopped at {angle}, prize at {stop}");
        var fly = Assert.Single(bed.Economy.Sent(SendType.ShowFlyCoin));
        Assert.Equal(CurrencyType.Diamond, fly[0]);
        Assert.Equal(prize.refSpin.Value, fly[2]);
    }

    [Fact]
    public void The_spin_button_costs_one_spin_ad_of_the_daily_allowance()
    {
        var bed = new WindowBed();
        var window = bed.Open<SpinWindow>();
        window.btnSpin!.Press();
        Assert.True(window.IsSpinning);
        Assert.Equal(1, NoAdsMgr.Instance.GetRewardPlusCount(AdType.Spin));
        Assert.Equal("Free Ads: 14/15", window.txtPlus!.Content);
        window.btnSpin.Press();                      // ignored while the wheel turns
        Assert.Equal(1, NoAdsMgr.Instance.GetRewardPlusCount(AdType.Spin));
    }
}
