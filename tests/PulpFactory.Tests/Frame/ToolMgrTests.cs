/*
 * Pins down the texts and numbers that ToolMgr and Util give for amounts, times, parsing,
 * interpolation, rotation and random ranges. The constructor fills the shared RefUnits table with
 * four known rows, on which the expected suffixes depend. Most tests are single static calls
 * compared with a table of results. The last one instead steps the headless host with a fixed
 * frame time to see delayed callbacks run.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Frame;

[Collection(EngineCollection.Name)]
public sealed class ToolMgrTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the units
    /// table is filled.
    /// </summary>
    readonly HeadlessHost m_host = new();

    public ToolMgrTests()
    {
        // The table is static and may hold rows from elsewhere, so it is emptied first. Its keys
        // start at 0, while GetUnit counts from 1: unit 1 is the row with key 0, "K".
        RefUnits.cacheMap.Clear();
        string[] parts = ["K", "M", "B", "T"];
        for (int i = 0; i < parts.Length; i++) RefUnits.cacheMap[i] = new RefUnits { UnitsID = i, Part = parts[i] };
    }

    [Theory]
    [InlineData(999.0, "999", "999")]
    [InlineData(1000.0, "1.00e3", "1e3")]
    [InlineData(1234.5, "1.23e3", "1e3")]
    [InlineData(9999.9, "9.99e3", "1e4")]
    [InlineData(1_000_000.0, "1.00e6", "1e6")]
    [InlineData(12_345_678.0, "1.23e7", "1e7")]
    [InlineData(4.2e20, "4.20e20", "4e20")]
    [InlineData(-2500.0, "-2500", "-2500")]
    public void TheScientificNotationWritesPowersOfTenForEveryAmount(double num, string text, string rounded)
    {
        // ACNum cuts the mantissa and ACNumToRound rounds it: 9999.9 gives 9.99e3 from the first,
        // but 1e4 from the second, where the rounded 10 carries into the exponent. Amounts under
        // 1000 and negative ones stay plain.
        SettingsMgr.Instance.Notation = NumberNotation.Scientific;
        Assert.Equal(text, ToolMgr.ACNum(num, false, 3));
        Assert.Equal(rounded, ToolMgr.ACNumToRound(num, 3));
    }

    /// <summary>
    /// Unscaled amounts are rounded, so 999.5 gives "1000", while scaled ones are cut, so 999999
    /// gives 999.99K and not 1000.00K. 1e12 is scaled four times to 1.00 and has no suffix, because
    /// GetUnit gives none for unit 4.
    /// </summary>
    [Theory]
    [InlineData(999.0, "999")]
    [InlineData(999.4, "999")]
    [InlineData(999.5, "1000")]
    [InlineData(1000.0, "1.00K")]
    [InlineData(1234.5, "1.23K")]
    [InlineData(999999.0, "999.99K")]
    [InlineData(1_000_000.0, "1.00M")]
    [InlineData(1_234_900.0, "1.23M")]
    [InlineData(12_345_678.0, "12.34M")]
    [InlineData(2_500_000_000.0, "2.50B")]
    // Hundredths a division cannot hold exactly are not cut one below.
    [InlineData(10_200.0, "10.20K")]
    [InlineData(4_570_000.0, "4.57M")]
    [InlineData(0.4, "0")]
    [InlineData(-0.4, "0")]
    [InlineData(-2500.0, "-2500")]
    [InlineData(1e12, "1.00")]
    [InlineData(4.2e20, "420.00")]
    public void ACNumScalesByThousandsAndCutsToTwoDecimals(double num, string text) =>
        Assert.Equal(text, ToolMgr.ACNum(num, false, 3));

    /// <summary>
    /// The last argument sets how many whole digits stay unscaled: with 4, 9999 is left alone, and
    /// with 2, 250 already becomes 0.25K. The flag gives unscaled amounts one decimal, rounded, so
    /// 999.96 reads 1000.0.
    /// </summary>
    [Theory]
    [InlineData(12.34, true, 3, "12.3")]
    [InlineData(999.96, true, 3, "1000.0")]
    [InlineData(9999.0, false, 4, "9999")]
    [InlineData(12345.0, false, 4, "12.34K")]
    [InlineData(99.0, false, 2, "99")]
    [InlineData(250.0, false, 2, "0.25K")]
    public void ACNumThresholdAndDecimalsFollowTheArguments(double num, bool getFloat, int unitCount, string text) =>
        Assert.Equal(text, ToolMgr.ACNum(num, getFloat, unitCount));

    [Theory]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NaN)]
    public void ACNumOfANonFiniteValueReturns(double num)
    {
        // Infinity divided by 1000 is still infinity, so scaling until the amount is small enough
        // would never end. Both methods must hand back the plain text of the number.
        Assert.Equal(num.ToString(Util.EnUs), ToolMgr.ACNum(num, false, 3));
        Assert.Equal(num.ToString(System.Globalization.CultureInfo.InvariantCulture), ToolMgr.ACNumToRound(num, 3));
    }

    /// <summary>
    /// Rounding comes after scaling and can carry into the next unit: 999,499 is 999.499K and gives
    /// 999K, while 999,500 rounds to 1000K and is written 1M. Below the threshold there is no
    /// carry, so 999.6 gives "1000". Halves go up, as 2.5 to 3 shows.
    /// </summary>
    [Theory]
    [InlineData(999.6, "1000")]
    [InlineData(1499.0, "1K")]
    [InlineData(1500.0, "2K")]
    [InlineData(2.5, "3")]
    [InlineData(2_345_678.0, "2M")]
    [InlineData(1e12, "1")]
    [InlineData(999_499.0, "999K")]
    [InlineData(999_500.0, "1M")]
    [InlineData(1e9, "1B")]
    public void ACNumToRoundGivesAWholeMantissa(double num, string text) =>
        Assert.Equal(text, ToolMgr.ACNumToRound(num, 3));

    /// <summary>
    /// The table has four rows, yet unit 4 gives no suffix, just like units outside the table.
    /// Adding a unit that should be shown therefore takes one more row after it.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(-1, "")]
    [InlineData(1, "K")]
    [InlineData(3, "B")]
    [InlineData(4, "")]
    [InlineData(9, "")]
    public void GetUnitNeverUsesTheLastRow(int units, string suffix) => Assert.Equal(suffix, ToolMgr.GetUnit(units));

    [Fact]
    public void GetUnitWithAnEmptyTableIsEmpty()
    {
        RefUnits.cacheMap.Clear();
        Assert.Equal("", ToolMgr.GetUnit(1));
        // The amount is still divided by 1000 when no suffix can be found.
        Assert.Equal("1.00", ToolMgr.ACNum(1000, false, 3));
    }

    /// <summary>
    /// The flag decides how exactly zero is shown, as zeros or as dashes. Seconds are cut, so 65.9
    /// gives 01:05, and minutes run on past the hour, so 36000 gives 600:00.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "--:--")]
    [InlineData(0f, true, "00:00")]
    [InlineData(5f, false, "00:05")]
    [InlineData(65.9f, true, "01:05")]
    [InlineData(599f, true, "09:59")]
    [InlineData(600f, true, "10:00")]
    [InlineData(3600f, true, "60:00")]
    [InlineData(36000f, true, "600:00")]
    [InlineData(-3f, true, "00:00")]
    [InlineData(float.NaN, false, "00:00")]
    public void GetTimeDescShowsMinutesAndSeconds(float seconds, bool containZero, string text) =>
        Assert.Equal(text, ToolMgr.GetTimeDesc(seconds, containZero));

    [Theory]
    [InlineData("12", 12.0)]
    [InlineData("-3.25", -3.25)]
    [InlineData("1,234.5", 1234.5)]
    [InlineData("1E+20", 1e20)]
    [InlineData(" 7 ", 7.0)]
    public void TryDoubleParseReadsEnUsNumbers(string text, double expected)
    {
        using var log = new CaptureLogSink();
        Assert.True(Util.TryDoubleParse(text, out var value));
        Assert.Equal(expected, value);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("1,5e")]
    [InlineData("1e400")]
    [InlineData("NaN")]
    public void TryDoubleParseReportsTextThatIsNotAFiniteNumber(string? text)
    {
        using var log = new CaptureLogSink();

        Assert.False(Util.TryDoubleParse(text, out var value));

        // Failure gives 0 and exactly one error, which begins with the text itself; for null that
        // part is empty. "1e400" and "NaN" are refused because the result must be finite.
        Assert.Equal(0, value);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith(text + " Error:", error);
    }

    /// <summary>
    /// The fraction is cut from the step, not from the sum: from 10 to 0 at 0.25 the step is -2.5,
    /// cut to -2, which gives 8 and not 7. The fraction t is held between 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0.5f, 50)]
    [InlineData(0, 100, -1f, 0)]
    [InlineData(0, 100, 0f, 0)]
    [InlineData(0, 100, 1f, 100)]
    [InlineData(0, 100, 7f, 100)]
    [InlineData(10, 0, 0.25f, 8)]
    [InlineData(5, 5, 0.5f, 5)]
    public void LerpOfIntsDropsTheFraction(int a, int b, float t, int expected) => Assert.Equal(expected, ToolMgr.Lerp(a, b, t));

    [Fact]
    public void LerpOfLongsWorksInSinglePrecision()
    {
        // The exact half is 61,728,394.5. The nearest float to 123,456,789 is 123,456,792, and
        // half of that is the expected value. A NaN fraction gives the start value.
        Assert.Equal(61_728_396L, ToolMgr.Lerp(0L, 123_456_789L, 0.5f));
        Assert.Equal(5_000_000_000L, ToolMgr.Lerp(0L, 10_000_000_000L, 0.5f));
        Assert.Equal(-7L, ToolMgr.Lerp(-7L, 9L, float.NaN));
    }

    /// <summary>
    /// With yAxis true x and z turn and y comes from the centre: (1, 5, 0) turned by 90 degrees
    /// around (0, 2, 0) gives (0, 2, 1). With false x and y turn and z comes from the centre.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 5, 0, 0, 2, 0, 90, 0, 2, 1)]
    [InlineData(true, 3, 0, 4, 1, 0, 4, 180, -1, 0, 4)]
    [InlineData(false, 1, 0, 7, 0, 0, 3, 90, 0, 1, 3)]
    [InlineData(false, 2, 2, 0, 1, 1, 0, -90, 2, 0, 0)]
    public void GetRotPosTurnsInItsPlaneAndTakesTheThirdCoordinateFromTheCentre(
        bool yAxis, float px, float py, float pz, float cx, float cy, float cz, float angle, float ex, float ey, float ez)
    {
        var result = ToolMgr.GetRotPos(new Vector3(px, py, pz), new Vector3(cx, cy, cz), angle, yAxis);
        Assert.Equal(ex, result.X, 4);
        Assert.Equal(ey, result.Y, 4);
        Assert.Equal(ez, result.Z, 4);
    }

    [Fact]
    public void RangesStayInsideAndEmptyRangesGiveTheMinimum()
    {
        var seen = new HashSet<int>();
        // With 200 draws over three values, missing one of them is practically impossible. Range
        // leaves its upper bound out and RangeWithMax includes it.
        for (int i = 0; i < 200; i++)
        {
            int r = ToolMgr.RangeWithMax(0, 2);
            Assert.InRange(r, 0, 2);
            seen.Add(r);
            Assert.InRange(ToolMgr.Range(0, 2), 0, 1);
        }
        Assert.Equal([0, 1, 2], seen.Order());
        Assert.Equal(3, ToolMgr.Range(3, 3));
        Assert.Equal(5, ToolMgr.Range(5, 1));
        Assert.Equal(5, ToolMgr.RangeWithMax(5, 1));
        // An inclusive maximum of int.MaxValue must work, although adding 1 to it would overflow
        // an int.
        Assert.InRange(ToolMgr.RangeWithMax(int.MaxValue - 1, int.MaxValue), int.MaxValue - 1, int.MaxValue);
    }

    [Fact]
    public void DelayCallBackRunsOnceAfterTheDelayAndCanBeStopped()
    {
        int calls = 0, stopped = 0;
        ToolMgr.DelayCallBack(() => calls++, 1f);
        var handle = ToolMgr.DelayCallBack(() => stopped++, 1f);
        ToolMgr.DelayCallBack(null, 0.1f);

        // Three frames of 0.25 make 0.75 seconds, short of the delay. Two more pass the full
        // second, and the last eight would show a repeat. The second callback is stopped before it
        // is due, and the null one must do no harm.
        m_host.FrameTime = 0.25f;
        m_host.Step(3);
        Assert.Equal(0, calls);
        CoDelegator.StopCoroutineEx(handle);

        m_host.Step(2);
        Assert.Equal(1, calls);
        m_host.Step(8);
        Assert.Equal(1, calls);
        Assert.Equal(0, stopped);
    }
}
