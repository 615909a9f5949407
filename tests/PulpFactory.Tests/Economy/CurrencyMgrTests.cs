/*
 * Checks how CurrencyMgr rounds, saves, announces and loads the gold and diamond balances. The
 * constructor runs before each test and sets up a new EconomyBed, initialises the wallet and
 * starts the recorder; the tests then compare balance, saved text and recorded messages.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Economy;

[Collection(EngineCollection.Name)]
public sealed class CurrencyMgrTests
{
    readonly EconomyBed m_bed = new();

    public CurrencyMgrTests()
    {
        // Initialising comes before recording, so the recorder holds only what a test itself
        // causes.
        CurrencyMgr.Instance.Init();
        m_bed.Record(SendType.GoldChange, SendType.DiamondChange, SendType.MissionValueAdd);
    }

    static CurrencyMgr Wallet => CurrencyMgr.Instance;

    [Theory]
    [InlineData(7.5, 8, "8")]
    [InlineData(6.5, 6, "6")]
    [InlineData(12.5, 12, "12")]
    [InlineData(13.5, 14, "14")]
    [InlineData(-2.5, -2, "-2")]
    public void GoldIsRoundedHalfToEvenAndTheChangeComesFromTheUnroundedValue(double value, double stored, string text)
    {
        // The balance starts at 0, so 7.5 is stored as 8 while the message carries the change 7.5
        // and the new balance 8.
        Wallet.Gold = value;

        Assert.Equal(stored, Wallet.Gold);
        Assert.Equal(text, m_bed.Saved("Gold"));
        var change = Assert.Single(m_bed.Sent(SendType.GoldChange));
        Assert.Equal(new object[] { value, stored }, change);
    }

    [Fact]
    public void EarningAndSpendingReportToTheMissionsEvenForNothing()
    {
        Wallet.AddCoin(0);
        // Taking away -5 raises the balance to 5, and the missions still receive it as Spend.
        Wallet.MinusCoin(-5);

        Assert.Equal(5, Wallet.Gold);
        Assert.Equal([new object[] { 0.0, 0.0 }, new object[] { 5.0, 5.0 }], m_bed.Sent(SendType.GoldChange));
        Assert.Equal([new object[] { MissionType.Earn, 0.0, 0 }, new object[] { MissionType.Spend, 5.0, 0 }],
            m_bed.Sent(SendType.MissionValueAdd));
    }

    [Fact]
    public void DiamondsAnnounceEveryAssignmentWithoutAMissionReport()
    {
        // 10.5 is rounded to 10, the next line assigns the same 10 again, and 10 - 3 leaves 7:
        // three assignments, three messages, even where nothing changed.
        Wallet.AddDiamond(10.5);
        Wallet.Diamond = 10;
        Wallet.MinusDiamond(3);

        Assert.Equal(7, Wallet.Diamond);
        Assert.Equal("7", m_bed.Saved("Diamond"));
        Assert.Equal(3, m_bed.Count(SendType.DiamondChange));
        Assert.All(m_bed.Sent(SendType.DiamondChange), args => Assert.Empty(args));
        Assert.Equal(0, m_bed.Count(SendType.MissionValueAdd));
    }

    [Fact]
    public void LoadingReadsTheSavedBalancesQuietlyAndDamagedTextAsNothing()
    {
        m_bed.Store.SetString("Gold", "1234567890123456789");
        m_bed.Store.SetString("Diamond", "lots");
        using var log = new CaptureLogSink();

        // Loads a second time, now from the texts above; the recorder is already running, so a
        // message sent by loading would be seen.
        Wallet.Init();

        Assert.Equal(1234567890123456789d, Wallet.Gold);
        Assert.Equal(0, Wallet.Diamond);
        Assert.Contains(log.Errors, e => e.StartsWith("lots Error:"));
        Assert.Empty(m_bed.Kinds());
    }
}
