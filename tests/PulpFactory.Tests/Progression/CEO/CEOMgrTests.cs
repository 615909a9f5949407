/*
 * Checks the hiring, upgrading, skill sums and reset of CEOs against a small set of tables. The
 * constructor writes the reference rows through EconomyBed; a test then stores starting levels or
 * a hire count, calls m_bed.Init so that the managers read them, and acts on CEOMgr or a CEOInfo.
 * Picks come from ScriptedDraws, so a draw the test did not plan throws. Results are read back
 * from the live objects, the wallet and the saved keys.
 */
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.Economy;

namespace PulpFactory.Tests.Progression.CEO;

[Collection(EngineCollection.Name)]
public sealed class CEOMgrTests
{
    readonly EconomyBed m_bed = new();

    public CEOMgrTests()
    {
        // In a CEO row the third cell lists skills, the fourth is the hire weight and the fifth
        // the upgrade price, so Ben has weight 0 and price 25. Cid's skill 99 and Dee's skill x
        // match no skill row on purpose. Changing a number here shifts the sums, prices and draw
        // ranges expected below.
        m_bed.Worlds("100|1|A|1|2").ShippedProducts().Factory(1, minutes: [0, 0, 0, 2]).Factory(2, minutes: [5])
            .CEOSkills("1|Profits|p|0.125", "2|UpgradePrice1|u|-0.0625", "3|AwayTime|a|2", "4|Profits|p|0.25",
                "5|FactorTime|f|-0.25", "6|FloorTime|t|-0.125")
            .CEOs("1|Ann|1,2|100|20|c1|d|1|x", "2|Ben|4|0|25|c2|d|1|x", "3|Cid|1,99|50|30|c3|d|1|x", "4|Dee|x,3|30|35|c4|d|1|x",
                "5|Eve|5,6|10|40|c5|d|1|x");
    }

    static CEOMgr CEOs => CEOMgr.Instance;
    static CEOInfo Info(int index) => CEOs.GetInfo(index)!;
    static CurrencyMgr Wallet => EconomyBed.Wallet;

    /// <summary>
    /// Must run before the manager's Init, which reads these keys. HireCEOCount is left alone, so a
    /// test that depends on the hire price stores that count itself.
    /// </summary>
    void Hired(params (int Index, int Lv)[] levels)
    {
        foreach (var (index, lv) in levels) m_bed.Store.SetInt("CEOLv_" + index, lv);
    }

    [Fact]
    public void TheFirstHireIsFreeAndAlwaysTheFirstOfTheTableTheSecondCostsTwenty()
    {
        m_bed.Init();
        // One draw serves two hires: the free one takes row 1 without drawing, and a second draw
        // would throw.
        Engine.Services.Random = new ScriptedDraws(1);
        m_bed.Record(SendType.CEOUpgrade);

        CEOs.RandomHire(false);
        Assert.Equal((1, 1, 0d), (Info(1).Lv, CEOs.HireCount, Wallet.Diamond));
        // The price is 20 times the hires already made: 0 before the first, 20 now, 80 after four.
        Assert.Equal(20, CEOs.GetHireCost(0));

        Wallet.Diamond = 25;
        CEOs.RandomHire(false);

        Assert.Equal((1, 2, 5d), (Info(3).Lv, CEOs.HireCount, Wallet.Diamond));
        Assert.Equal(("2", "1", "1"), (m_bed.Saved("HireCEOCount"), m_bed.Saved("CEOLv_1"), m_bed.Saved("CEOLv_3")));
        Assert.Equal(2, m_bed.Count(SendType.CEOUpgrade));
    }

    /// <summary>
    /// With Ann hired, the weights left are 0, 50, 30 and 10, in total 90. Draws 1 to 50 fall to
    /// Cid, 51 to 80 to Dee and 81 to 90 to Eve, so the cases sit on both sides of each border.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(50, 3)]
    [InlineData(51, 4)]
    [InlineData(80, 4)]
    [InlineData(81, 5)]
    [InlineData(90, 5)]
    public void LaterHiresPickByWeightAndAWeightOfNothingIsPassedOver(long draw, int chosen)
    {
        Hired((1, 1));
        m_bed.Store.SetInt("HireCEOCount", 1);
        m_bed.Init();
        Wallet.Diamond = 20;
        Engine.Services.Random = new ScriptedDraws(draw);

        CEOs.RandomHire(false);

        Assert.Equal(1, Info(chosen).Lv);
        Assert.Equal(0, Info(2).Lv);
    }

    [Fact]
    public void TheLastCandidateIsTakenWhenNoWeightIsLeft()
    {
        Hired((1, 1), (3, 1), (4, 1), (5, 1));
        m_bed.Store.SetInt("HireCEOCount", 4);
        m_bed.Init();
        Wallet.Diamond = 80;
        // The empty script proves that nothing is drawn when Ben, with weight 0, is the only
        // candidate.
        Engine.Services.Random = new ScriptedDraws();

        CEOs.RandomHire(false);

        Assert.Equal((1, 0d), (Info(2).Lv, Wallet.Diamond));
        Assert.False(CEOs.HasCEOLock());
    }

    [Fact]
    public void HiringShortOfDiamondsOrWithNobodyLeftChangesNothing()
    {
        Hired((1, 1));
        m_bed.Store.SetInt("HireCEOCount", 1);
        m_bed.Init();
        Wallet.Diamond = 19;

        CEOs.RandomHire(false);
        Assert.Equal((1, 19d), (CEOs.HireCount, Wallet.Diamond));

        // Setting the levels directly leaves HireCount at 1, and 1000 diamonds cover the price of
        // 20, so only the lack of candidates can stop this hire.
        foreach (var info in CEOs.infoList) info.Lv = 1;
        Wallet.Diamond = 1000;
        CEOs.RandomHire(false);
        Assert.Equal((1, 1000d), (CEOs.HireCount, Wallet.Diamond));
    }

    /// <summary>
    /// The cost is the table price plus 2 for each level above the first: Ann at level 4 pays 20 +
    /// 2 * 3 = 26.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, 22)]
    [InlineData(4, 26)]
    public void EachLevelCostsTheCeoPricePlusTwoPerLevelGained(int level, double cost)
    {
        Hired((1, level));
        m_bed.Init();
        Wallet.Diamond = 100;

        Assert.Equal(cost, Info(1).GetCost());
        Info(1).Upgrade(false);

        Assert.Equal((level + 1, 100 - cost), (Info(1).Lv, Wallet.Diamond));
    }

    [Fact]
    public void ACeoStopsAtLevelFiveAndAShortUpgradeIsRefused()
    {
        Hired((1, 5), (2, 1));
        m_bed.Init();
        Wallet.Diamond = 1000;
        using var log = new CaptureLogSink();

        Info(1).Upgrade(true);
        // One diamond less than Ben's price of 25.
        Wallet.Diamond = 24;
        Info(2).Upgrade(false);

        Assert.Equal((5, 1, 24d), (Info(1).Lv, Info(2).Lv, Wallet.Diamond));
        Assert.True(Info(1).IsMax());
        Assert.Contains("CEO 1 is at level 5 already", log.Warnings);
    }

    [Fact]
    public void SkillsOfAllCeosAddUpAndTheFloorsFollowAtOnce()
    {
        m_bed.SavedLevel(1, 1).Init();
        Hired((1, 2), (2, 1));
        // Reads the levels stored after the bed's own Init. Ann at level 2 gives 2 * 0.125 and Ben
        // at level 1 gives 0.25, together 0.5.
        CEOs.Init();
        Assert.Equal(0.5f, CEOs.GetTypeAddition(CEOSkillType.Profits));

        // Goes through although the test put no diamonds in the wallet. Cid adds 0.125, and floor
        // gain and factory income must follow without another Init.
        Info(3).Upgrade(true);

        Assert.Equal(0.625f, CEOs.GetTypeAddition(CEOSkillType.Profits));
        Assert.Equal(-0.125f, CEOs.GetTypeAddition(CEOSkillType.UpgradePrice1));
        Assert.Equal(20 * 1.625, EconomyBed.Floor(1).gain, 9);
        Assert.Equal(10 * 1.625, EconomyBed.Factories.FactorysPerSecondIncome, 9);
    }

    [Fact]
    public void TimeSkillsShortenTheBuildsOfFirstAndUpperFloors()
    {
        // Level 2 doubles Eve's skills to -0.5 and -0.25. Floor 11, the first of factory 2, drops
        // from 5 to 2.5, and floor 4, an upper one, from 2 to 1.5.
        Hired((5, 2));
        m_bed.Init();

        Assert.Equal(2.5f, EconomyBed.Floor(11).TotalUnlockTime);
        Assert.Equal(1.5f, EconomyBed.Floor(4).TotalUnlockTime);
    }

    [Fact]
    public void SkillCellsThatNameNoRowAreSkippedAndTextIsReported()
    {
        using var log = new CaptureLogSink();
        m_bed.Init();

        Assert.Equal([1], Info(3).skillList.Select(s => s.Index));
        Assert.Equal([3], Info(4).skillList.Select(s => s.Index));
        Assert.Contains("CEO 4 names the skill \"x\", which is no number", log.Errors);
    }

    [Fact]
    public void TheWorldResetDismissesEveryCeoAndHiringIsFreeAgain()
    {
        Hired((1, 3), (4, 2));
        m_bed.Store.SetInt("HireCEOCount", 2);
        m_bed.Init();

        CEOs.Reset();

        Assert.All(CEOs.infoList, i => Assert.Equal(0, i.Lv));
        Assert.All(Enum.GetValues<CEOSkillType>(), t => Assert.Equal(0f, CEOs.GetTypeAddition(t)));
        Assert.Equal((0, 0d, "0"), (CEOs.HireCount, CEOs.GetHireCost(0), m_bed.Saved("CEOLv_4")));
    }
}
