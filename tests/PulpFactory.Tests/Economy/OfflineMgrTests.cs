/*
 * Checks what the game pays for time spent away: the span since the saved OfflineDate stamp, its
 * cap, the share of income added to each factory's Coin, and the fuller offer shown in a window. A
 * test writes raw text into the bed's store, calls Init so the managers read it, then drives
 * OnPause, where true means leaving and false means returning. That order matters, because values
 * written after Init would not be seen as the save. The bed also supplies the clock, so absences
 * are made by back-dating the stamp or by Wait. OfflineMgr is a shared singleton, hence the engine
 * collection.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Economy;

[Collection(EngineCollection.Name)]
public sealed class OfflineMgrTests
{
    readonly EconomyBed m_bed = new();
    /// <summary>
    /// Seconds handed to the offline window, one entry for each time it is opened.
    /// </summary>
    readonly List<long> m_windows = [];

    public OfflineMgrTests()
    {
        m_bed.Worlds("100|1|A|1|2").ShippedProducts().Factory(1).Factory(2)
            .Boosts("1|Boost_x2|2|600|b2", "2|Boost_x5|5|600|b5")
            .CEOSkills("1|AwayTime|t|2", "2|AwayProfit|p|0.5")
            .CEOs("1|Nora|1|100|10|i|d|1|x", "2|Hank|2|100|10|i|d|1|x");
        OfflineMgr.OpenOfflineWindow = m_windows.Add;
    }

    static OfflineMgr Offline => OfflineMgr.Instance;
    static FactoryInfo Factory(int id) => EconomyBed.FactoryOf(id);

    /// <summary>
    /// Evaluated at each use, so it gives the time the bed reports at that moment, not one fixed in
    /// the constructor.
    /// </summary>
    long Start => m_bed.Now;

    /// <summary>
    /// Must run before Init. A negative argument puts the stamp in the future, which is how a clock
    /// set back is simulated.
    /// </summary>
    void LeftSecondsAgo(long seconds) => m_bed.Store.SetString("OfflineDate", (Start - seconds).ToString(Util.EnUs));

    // Boost time left at the last save, which was at the moment the player left.
    void BoostLeft(string type, long seconds, long savedAt)
    {
        m_bed.Store.SetString("BoostLastTime_" + type, savedAt.ToString(Util.EnUs));
        // The total is an end stamp, not a length: the time left is this value minus the last-time
        // stamp above.
        m_bed.Store.SetString("BoostTotalTime_" + type, (savedAt + seconds).ToString(Util.EnUs));
    }

    /// <summary>
    /// Income is 10 per second and boosts running together add up, x2 and x5 making 7. In the first
    /// row 100 s at 7, then 300 s at 5, then 600 s at 1 give 7,000 + 15,000 + 6,000 = 28,000. The
    /// row with 250 s away ends inside the second span: 7,000 + 150 s at 5 = 14,500.
    /// </summary>
    [Theory]
    [InlineData(100, 300, 1000, 28_000)]
    [InlineData(100, 0, 50, 1_000)]
    [InlineData(0, 0, 1000, 10_000)]
    [InlineData(100, 300, 100, 7_000)]
    [InlineData(100, 300, 250, 14_500)]
    [InlineData(300, 300, 400, 26_000)]
    public void OfflineTimeIsCutIntoSpansByTheBoostsThatWereLeft(long x2Left, long x5Left, long away, double earned)
    {
        long savedAt = Start - away;
        if (x2Left > 0) BoostLeft("Boost_x2", x2Left, savedAt);
        if (x5Left > 0) BoostLeft("Boost_x5", x5Left, savedAt);
        m_bed.Init();

        Assert.Equal(earned, Offline.CountBoostReward(10, away), 6);
    }

    [Fact]
    public void AnHourAwayPaysFiveMinutesAtATenthAndOffersTheFullIncomeInTheWindow()
    {
        LeftSecondsAgo(3600);
        // Floor 11 belongs to factory 2, so both factories have income and each must receive its
        // own share.
        m_bed.SavedLevel(1, 1).SavedLevel(11, 1).Init();
        double total = EconomyBed.Factories.FactorysPerSecondIncome;
        using var log = new CaptureLogSink();

        Offline.OnPause(false);

        Assert.Contains("OffTime :300", log.Infos);
        Assert.Equal(0.1 * 300 * 10, Factory(1).Coin, 6);
        // The tolerance is relative, one millionth of the amount, unlike the fixed six decimals
        // used for factory 1.
        Assert.Equal(0.1 * 300 * Factory(2).FloorsPerSecondIncome, Factory(2).Coin, Factory(2).Coin * 1e-6);
        Assert.Equal([300L], m_windows);
        // The window offers the whole income for the capped 300 s, ten times what was paid
        // straight into the factories.
        Assert.Equal(total * 300, Offline.GetOffTimeReward(300));
        // The stamp has moved to now; left at the old time, the same hour would be paid again on
        // the next resume.
        Assert.Equal(Start.ToString(Util.EnUs), m_bed.Saved("OfflineDate"));
    }

    [Fact]
    public void TheWindowPaysOnceTwiceOrThreeTimesForFiftyDiamonds()
    {
        m_bed.Init();
        var wallet = EconomyBed.Wallet;

        Offline.CollectOffTimeReward(1000);
        // One diamond short of the price: the try must fail and add no gold. The final 4,000 is
        // 1,000 from the plain collect plus 3,000 from the paid one, which also uses up the 50
        // diamonds.
        wallet.Diamond = 49;
        Assert.False(Offline.TryCollectOffTimeRewardByDiamond(1000));
        wallet.Diamond = 50;
        Assert.True(Offline.TryCollectOffTimeRewardByDiamond(1000));

        Assert.Equal((4000d, 0d), (wallet.Gold, wallet.Diamond));
    }

    /// <summary>
    /// The rows around 60 show that a full minute is no threshold for payment, and 299 is the last
    /// second before the window's limit of 300.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(59)]
    [InlineData(60)]
    [InlineData(61)]
    [InlineData(299)]
    public void BelowFiveMinutesEverySecondAwayIsPaidButNoWindowOpens(long away)
    {
        LeftSecondsAgo(away);
        m_bed.SavedLevel(1, 1).Init();

        Offline.OnPause(false);

        // A tenth of 10 per second: one coin per second away.
        Assert.Equal(away, Factory(1).Coin);
        Assert.Empty(m_windows);
    }

    /// <summary>
    /// The 300 s cap grows by 2 minutes at skill level 1, giving 420 s. The share doubles from 0.1
    /// to 0.2 with a skill value of 0.5 at level 2.
    /// </summary>
    [Fact]
    public void CeoSkillsRaiseTheCapAndTheShare()
    {
        LeftSecondsAgo(3600);
        m_bed.Store.SetInt("CEOLv_1", 1);
        m_bed.Store.SetInt("CEOLv_2", 2);
        m_bed.SavedLevel(1, 1).Init();

        Assert.Equal(420, Offline.CountOffTime());
        Assert.Equal(0.2f, Offline.GetOffTimeRewardMul(), 6);
    }

    [Fact]
    public void ASecondResumeRightAfterTheFirstPaysNothing()
    {
        LeftSecondsAgo(600);
        m_bed.SavedLevel(1, 1).Init();
        Offline.OnPause(false);
        double coin = Factory(1).Coin;

        // The first resume moved the stamp to now, so this one measures an absence of zero;
        // neither coins nor a second window may follow.
        Offline.OnPause(false);

        Assert.Equal(coin, Factory(1).Coin);
        Assert.Single(m_windows);
    }

    [Fact]
    public void AClockSetBackPaysNothingAndRestartsTheCountFromNow()
    {
        LeftSecondsAgo(-7200);
        m_bed.SavedLevel(1, 1).Init();
        m_bed.Record(SendType.OfflineTimeGain);

        Offline.OnPause(false);

        Assert.Equal(0, Factory(1).Coin);
        Assert.Empty(m_windows);
        // The message carries the raw negative difference, although nothing is paid for it.
        Assert.Equal(new object[] { -7200L }, m_bed.Sent(SendType.OfflineTimeGain)[0]);
        // The stamp is pulled back from two hours ahead to now, so later absences count from here.
        Assert.Equal(Start, Offline.OfflineDate);
    }

    [Fact]
    public void ABoostStillRunningAtTheReturnCountsOnceNotTwice()
    {
        long leftAt = Start - 300;
        m_bed.Store.SetString("OfflineDate", leftAt.ToString(Util.EnUs));
        // The boost ends 700 s after the return, so it covers the whole absence and is also active
        // now, as the multiplier check below confirms.
        BoostLeft("Boost_x2", 1000, leftAt);
        m_bed.SavedLevel(1, 1).Init();
        Assert.Equal(2f, BoostMgr.Instance.GetTotalMul());

        Offline.OnPause(false);

        // 0.1 * 2 * 300 * 10 is 600 coins. Applying the boost to the span and again through the
        // current income would give 1,200.
        Assert.Equal(0.1 * 2 * 300 * 10, Factory(1).Coin, 6);
    }

    [Fact]
    public void NothingIsMeasuredBeforeStartUpAndUnreadableTextCountsAsAFirstStart()
    {
        m_bed.Store.SetString("OfflineDate", "yesterday");
        // Before Init a pause must leave the saved stamp alone, even an unreadable one.
        Offline.OnPause(true);
        Assert.Equal("yesterday", m_bed.Saved("OfflineDate"));
        using var log = new CaptureLogSink();

        m_bed.SavedLevel(1, 1).Init();
        Offline.OnPause(false);

        Assert.Contains("LocalSave OfflineDate holds no whole number: yesterday", log.Errors);
        Assert.Equal(0, Factory(1).Coin);
        Assert.Empty(m_windows);
    }

    [Fact]
    public void PausingStampsTheTimeSoTheNextResumeMeasuresTheAbsence()
    {
        m_bed.SavedLevel(1, 1).Init();
        Offline.OnPause(true);

        m_bed.Wait(120);
        Offline.OnPause(false);

        // 120 s at a tenth of 10 per second.
        Assert.Equal(120, Factory(1).Coin);
    }

    /// <summary>
    /// Unlike unreadable text, -1 parses as a number, so it gets past the reader and has to be
    /// turned down by its value, with a warning instead of an error.
    /// </summary>
    [Fact]
    public void ANegativeStampPaysNothingAndIsReported()
    {
        m_bed.Store.SetString(OfflineMgr.OFFLINE_DATE_KEY, "-1");
        using var log = new CaptureLogSink();
        m_bed.SavedLevel(1, 1).Init();

        Offline.OnPause(false);

        Assert.Contains(log.Warnings, w => w.StartsWith("OfflineDate holds -1", StringComparison.Ordinal));
        Assert.Equal(0, Factory(1).Coin);
        Assert.Empty(m_windows);
    }

    [Fact]
    public void PlayKeepsTheStampCurrentSoAKilledSessionIsNotPaidAgain()
    {
        m_bed.Clock.BootId = "run-1";
        m_bed.SavedLevel(1, 1).Init();
        BattleMgr.Instance.StartBattle();

        // Five minutes of play with checkpoints, then the process dies without a pause.
        for (int i = 0; i < 300; i++)
        {
            m_bed.Wait(1);
            SaveCheckpoint.Instance.Run();
        }
        m_bed.Wait(4);
        // Init stands in for the next process: it reads the stamp back from the store. The 4 s
        // since the last checkpoint count, not the 304 s since play began.
        Offline.Init();

        Assert.Equal(4, Offline.CountOffTime());
    }

    [Fact]
    public void AwayTheStampStaysWhereLeavingPutIt()
    {
        m_bed.SavedLevel(1, 1).Init();
        Offline.OnPause(false);
        Offline.OnPause(true);
        long left = Offline.OfflineDate;

        m_bed.Wait(60);
        // Once the player has left, refreshing the stamp would erase the 60 s of absence that have
        // just passed.
        Offline.KeepCurrent();

        Assert.Equal(left, Offline.OfflineDate);
    }

    [Theory]
    [InlineData("run-1", 10)]   // same run of the machine: the boot clock tells the real 10 s
    [InlineData("run-2", 300)]  // after a restart of the machine only the wall clock is left
    public void AClockSetBackAndCorrectedWhileAwayIsPaidTheRealAbsence(string bootAtReturn, long paid)
    {
        m_bed.Clock.BootId = "run-1";
        m_bed.SavedLevel(1, 1).Init();
        Offline.OnPause(false);
        // This moves the wall clock but not the boot clock, while Wait further down advances both.
        m_bed.Clock.UtcNow -= TimeSpan.FromDays(1);   // set back while playing
        Offline.OnPause(true);                        // quits with the wrong date

        m_bed.Clock.UtcNow += TimeSpan.FromDays(1);   // corrected
        m_bed.Wait(10);
        m_bed.Clock.BootId = bootAtReturn;
        using var log = new CaptureLogSink();
        Offline.Init();

        // By the wall clock the absence is 86,410 s, which the cap cuts to 300. Within the same
        // boot the real 10 s are known, and the difference of 86,400 s is what the warning
        // reports.
        Assert.Equal(paid, Offline.CountOffTime());
        if (paid == 10) Assert.Contains(log.Warnings, w => w.StartsWith("Offline time: the clock was moved by 86400 s", StringComparison.Ordinal));
    }
}
