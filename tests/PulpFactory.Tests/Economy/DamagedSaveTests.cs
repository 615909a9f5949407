/*
 * Puts one damaged value into the store, initialises the economy managers and checks that each
 * comes up with a usable value and that a warning was logged. The case name selects both the
 * damage in the first switch and the expectation in the second, so a new case needs an entry in
 * Cases and in both switches.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Economy;

/// <summary>Values a damaged or hand-edited save can hold: each is held to a sane value and reported.</summary>
[Collection(EngineCollection.Name)]
public sealed class DamagedSaveTests
{
    readonly EconomyBed m_bed = new();

    public DamagedSaveTests()
    {
        // The tables are filled before Init runs, as the floors and the boost checked below come
        // from these rows: world 1 with factories 1 and 2, ten floors each.
        m_bed.Worlds("100|1|A|1|2").ShippedProducts().Factory(1).Factory(2).Boosts("1|Boost_x2|2|600|b2");
    }

    long In(long seconds) => m_bed.Now + seconds;

    public static TheoryData<string> Cases => ["negative Gold", "negative Diamond", "Gold as a plain number", "level as text", "boost in the year 3000", "countdown in the future"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedValueIsHeldToASaneOneWithAWarning(string damage)
    {
        var store = m_bed.Store;
        switch (damage)
        {
            case "negative Gold": store.SetString(CurrencyMgr.GOLD, "-5000"); break;
            case "negative Diamond": store.SetString(CurrencyMgr.DIAMOND_KEY, "-5"); break;
            case "Gold as a plain number": store.SetInt(CurrencyMgr.GOLD, 5000); break;
            case "level as text": store.SetString("FLOOR_LEVEL_1_1", "3"); break;
            case "boost in the year 3000": store.SetString("BoostTotalTime_Boost_x2", "32503680000"); break;
            case "countdown in the future": store.SetString("FLOOR_UNLOCK_TIME_2_1", In(86_400).ToString(Util.EnUs)); break;
        }
        // The sink is opened before Init, because the warnings are logged while the managers load.
        using var log = new CaptureLogSink();

        m_bed.Init();

        Assert.NotEmpty(log.Warnings);
        switch (damage)
        {
            case "negative Gold": Assert.Equal(0, EconomyBed.Wallet.Gold); break;
            case "negative Diamond": Assert.Equal(0, EconomyBed.Wallet.Diamond); break;
            case "Gold as a plain number": Assert.Equal(5000, EconomyBed.Wallet.Gold); break;
            case "level as text":
                Assert.Equal(3, EconomyBed.Floor(1).Level);
                Assert.Equal(FloorState.Unlock, EconomyBed.Floor(1).State);
                break;
            case "boost in the year 3000":
                // The end time is cut to the furthest moment allowed, counted from the bed's
                // clock, which does not move with frames.
                Assert.Equal(In(BoostTimer.MAX_AHEAD_SECONDS), BoostMgr.Instance.GetTimer(BoostType.Boost_x2)!.TotalTime);
                break;
            case "countdown in the future":
                // The saved time lies 86400 seconds ahead and is pulled back to now; the floor
                // stays in its countdown.
                Assert.Equal(m_bed.Now, EconomyBed.Floor(2).UnlockTime);
                Assert.Equal(FloorState.WaitCutDown, EconomyBed.Floor(2).State);
                break;
        }
    }
}
