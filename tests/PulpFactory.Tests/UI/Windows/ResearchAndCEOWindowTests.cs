/*
 * Checks buying, hiring and upgrading in the research and CEO windows, and which button a card
 * shows for a given level and wallet. The tests change the static managers or the wallet, and the
 * cards follow either when the window opens or through the currency messages. Levels set directly
 * on a manager's entry send no message here, so those tests set them before opening the window.
 * Expected texts are built from the same manager calls, which keeps the tests free of the
 * balancing numbers.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Windows;

[Collection(EngineCollection.Name)]
public sealed class ResearchAndCEOWindowTests
{
    /// <summary>
    /// Leaves out inactive cells, then sorts the rest by their entry's place in dataList, so index
    /// 0 is the panel's first row whatever order the list keeps its cells in.
    /// </summary>
    static List<UpgradeView> Cards(UpgradePanelProxy panel) =>
        panel.list!.Cells.Where(c => c.ActiveSelf).Select(c => c.GetComponent<UpgradeView>()!).OrderBy(v => panel.dataList.IndexOf(v.upgradeInfo!)).ToList();

    [Fact]
    public void The_research_window_lists_the_current_factorys_rows_and_a_buy_spends_and_redraws()
    {
        var bed = new WindowBed();
        var window = bed.Open<UpgradeWindow>();
        var common = UpgradeMgr.Instance.GetTypeList(UpgradeType.Common);

        // Compares the two lists in order, so a panel that sorted its rows differently would fail
        // as well.
        Assert.Equal(common, window.commonPanel!.dataList);
        Assert.All(common, info => Assert.Equal(FactoryMgr.Instance.CurFactoryID, info.FactoryID));
        Assert.True(window.commonPanel.GameObject.ActiveInHierarchy);
        Assert.False(window.epicPanel!.GameObject.ActiveInHierarchy);

        var card = Cards(window.commonPanel)[0];
        var info = card.upgradeInfo!;
        Assert.Same(common[0], info);
        Assert.Equal("LV 0", card.txtLv!.Content);
        Assert.True(card.btnUnactive!.ActiveSelf); // no cash yet

        // The cost is read before the purchase, because GetCost gives the price of the next level
        // once the level has gone up.
        double cost = info.GetCost();
        WindowBed.Wallet.Gold = cost + 5;        // GoldChange redraws the Common cards
        Assert.False(card.btnUnactive.ActiveSelf);
        Assert.Equal(ToolMgr.ACNum(cost, false, 3), card.txtCount!.Content);

        card.btnUpgrade!.Press();

        Assert.Equal(1, info.Lv);
        // The wallet held the cost plus 5, so 5 remain; six decimals of tolerance absorb the
        // rounding of the subtraction.
        Assert.Equal(5, WindowBed.Wallet.Gold, 6);
        Assert.Equal("LV 1", card.txtLv.Content);
        Assert.Equal(info.GetProfitStr(0), card.txtFill!.Content);
        Assert.Equal(ToolMgr.ACNum(info.GetCost(), false, 3), card.txtCount.Content);
    }

    [Fact]
    public void An_unaffordable_research_offers_one_free_level_for_an_ad_and_the_tabs_switch_panels()
    {
        var bed = new WindowBed();
        var window = bed.Open<UpgradeWindow>();
        var card = Cards(window.commonPanel!)[0];
        card.btnUpgrade!.Press();                 // cannot pay: nothing
        Assert.Equal(0, card.upgradeInfo!.Lv);
        Assert.True(card.btnAds!.GameObject.ActiveSelf);
        Assert.Equal("level+1", card.txtAds!.Content);

        card.btnAds.Press();                      // ad-free: granted at once
        Assert.Equal(1, card.upgradeInfo.Lv);
        // One ad of the allowance of 15 is used by the free level, which leaves 14.
        Assert.Equal("Free Ads: 14/15", window.txtPlus!.Content);

        window.btnEpic!.Press();
        bed.Settle();
        Assert.False(window.commonPanel!.GameObject.ActiveInHierarchy);
        Assert.True(window.epicPanel!.GameObject.ActiveInHierarchy);
        var epic = Cards(window.epicPanel)[0];
        Assert.Equal(UpgradeType.Epic, epic.upgradeInfo!.refUpgrade.UpgradeType);
        Assert.False(epic.btnAds!.GameObject.ActiveSelf); // never for Epic research

        window.CloseWindow();
        bed.Settle();
        bed.Open<UpgradeWindow>();
        Assert.Equal(UpgradeType.Epic, window.selectType); // kept between openings
    }

    [Fact]
    public void The_max_overlay_replaces_the_upgrade_button_at_the_top_level()
    {
        var bed = new WindowBed();
        var info = UpgradeMgr.Instance.GetTypeList(UpgradeType.Common)[0];
        // Set before the window opens, so that the card is drawn at the top level from the start.
        info.Lv = info.refUpgrade.Max;
        var card = Cards(bed.Open<UpgradeWindow>().commonPanel!)[0];
        Assert.True(card.over!.ActiveSelf);
        Assert.False(card.btnUpgrade!.GameObject.ActiveSelf);
        Assert.False(card.btnAds!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_CEO_window_hires_for_free_first_then_at_twenty_diamonds_and_upgrades_with_diamonds()
    {
        var bed = new WindowBed();
        var window = bed.Open<CEOWindow>();
        var mgr = CEOMgr.Instance;
        Assert.Equal(mgr.infoList.Count, window.viewList.Count(v => v.GameObject.ActiveSelf));
        // Nobody is hired yet, so the first hire costs nothing; afterwards the same button asks
        // for 20 diamonds.
        Assert.Equal("Free", window.txtHireFree!.Content);
        Assert.True(window.viewList[0].lockOverlay!.ActiveSelf);

        window.btnHire!.Press();

        var first = window.viewList[0];
        Assert.Equal(1, mgr.infoList[0].Lv);
        Assert.Equal("Lv 1", first.txtLv!.Content);
        Assert.False(first.lockOverlay!.ActiveSelf);
        Assert.Equal("20", window.txtHireCount!.Content);
        // The button only looks disabled: pressing it is still handled and answers with the tip,
        // as the next press shows.
        Assert.False(window.hireColor!.isCanClick);

        window.btnHire.Press();                  // 0 diamonds
        Assert.Equal("Not enough diamonds", WindowBed.ShownTip());
        Assert.Equal(1, mgr.HireCount);

        // The wallet gets exactly the price, so this also checks that having just enough counts as
        // affordable and leaves 0.
        double cost = mgr.infoList[0].GetCost();
        WindowBed.Wallet.Diamond = cost;         // DiamondChange redraws
        Assert.True(first.btnCollect!.GameObject.ActiveSelf);
        Assert.True(first.colorProxy!.isCanClick);
        first.btnCollect.Press();
        Assert.Equal(2, mgr.infoList[0].Lv);
        Assert.Equal(0, WindowBed.Wallet.Diamond);
        Assert.Equal("Lv 2", first.txtLv.Content);
    }

    [Fact]
    public void A_CEO_that_cannot_be_paid_shows_the_ad_button_and_a_level_five_CEO_shows_neither()
    {
        var bed = new WindowBed();
        var mgr = CEOMgr.Instance;
        // Level 1 with an empty wallet brings up the ad button in place of the paid one; level 5
        // is the top, where both are hidden.
        mgr.infoList[0].Lv = 1;
        mgr.infoList[1].Lv = 5;
        var window = bed.Open<CEOWindow>();
        var low = window.viewList[0];
        Assert.True(low.btnAD!.GameObject.ActiveSelf);
        Assert.False(low.btnCollect!.GameObject.ActiveSelf);

        low.btnAD.Press();
        Assert.Equal(2, mgr.infoList[0].Lv);
        // CEO ads have an allowance of their own, 10 against the 15 of research, so one use leaves
        // 9.
        Assert.Equal("Free Ads: 9/10", window.txtPlus!.Content);

        var top = window.viewList[1];
        Assert.False(top.btnAD!.GameObject.ActiveSelf);
        Assert.False(top.btnCollect!.GameObject.ActiveSelf);
    }

    [Fact]
    public void CEO_skill_lines_show_signed_values_in_minutes_for_offline_time_and_percent_otherwise()
    {
        new WindowBed();
        // Takes a CEO with at least two skills, so that splitting at line breaks is really put to
        // the test.
        var ceo = CEOMgr.Instance.infoList.First(c => c.skillList.Count > 1);
        ceo.Lv = 2;
        var lines = CEOView.GetDesc(ceo).Split('\n');
        Assert.Equal(ceo.skillList.Count, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            var skill = ceo.skillList[i];
            // The value is Add times level 2, times 100 unless the skill is AwayTime. An Add of
            // 0.05 gives 10 and reads +10; an AwayTime Add of 30 gives 60 and reads +60; negative
            // values bring their own sign.
            double v = Math.Round(skill.Add * 2 * (skill.CEOSkillType == CEOSkillType.AwayTime ? 1 : 100), 2);
            string value = (v >= 0 ? "+" : "") + v.ToString("0.##", Util.EnUs);
            Assert.Equal(string.Format(Util.EnUs, skill.Desc, value), lines[i]);
        }
        // At level 0 a negative Add can multiply to negative zero, which .NET prints as -0; the
        // description must not show that.
        ceo.Lv = 0;
        Assert.DoesNotContain("-0", CEOView.GetDesc(ceo));
    }
}
