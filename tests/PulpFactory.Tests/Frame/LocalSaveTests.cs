/*
 * Pins down how LocalSave turns game values into stored ones and back, and what it does with bad
 * input. The host is built on a memory store, so a test can write through LocalSave and inspect
 * the raw entry, or plant a raw entry and read it through LocalSave. Doubles, longs and dates are
 * kept as text, while ints, floats and bools use the store's own number kinds. Bad data is
 * answered with a fallback value and a log entry, not an exception.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Frame;

[Collection(EngineCollection.Name)]
public sealed class LocalSaveTests
{
    readonly MemoryPreferenceStore m_store = new();

    /// <summary>
    /// The host is discarded because creating it is enough: LocalSave then works on this store.
    /// </summary>
    public LocalSaveTests() => _ = new HeadlessHost(preferences: m_store);

    /// <summary>
    /// The default passed is true, so false for 2 and -1 shows that a present but odd value counts
    /// as off and does not fall back to the default.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void BoolReadsTrueOnlyForOne(int stored, bool expected)
    {
        m_store.SetInt("OpenMusic", stored);
        Assert.Equal(expected, LocalSave.GetBool("OpenMusic", true));
    }

    [Fact]
    public void BoolIsStoredAsOneOrZeroAndAbsentKeyGivesTheDefault()
    {
        Assert.True(LocalSave.GetBool("OpenVirate", true));
        Assert.False(LocalSave.GetBool("OpenVirate", false));

        LocalSave.SetBool("OpenVirate", false);
        Assert.Equal(0, m_store.Values["OpenVirate"]);
        LocalSave.SetBool("OpenVirate", true);
        Assert.Equal(1, m_store.Values["OpenVirate"]);
    }

    /// <summary>
    /// Fractions are dropped and at most 15 significant digits are kept, padded with zeros:
    /// 1.2345678901234567e20 becomes 123456789012346 followed by six zeros. Plain digits instead of
    /// an exponent keep the text a whole number.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(1234.4, "1234")]
    [InlineData(-12.0, "-12")]
    [InlineData(1e15, "1000000000000000")]
    [InlineData(1.2345678901234567e20, "123456789012346000000")]
    [InlineData(9.87654321e30, "9876543210000000000000000000000")]
    public void DoubleIsWrittenAsAWholeNumberWithoutExponent(double value, string text)
    {
        LocalSave.SetDouble("Gold", value);

        Assert.Equal(text, m_store.Values["Gold"]);
        // Compared with the parsed text, not with the value put in, because digits beyond the
        // fifteenth are already lost.
        Assert.Equal(double.Parse(text, Util.EnUs), LocalSave.GetDouble("Gold", -1));
    }

    [Fact]
    public void DoubleAboveTenToTheFifteenReadsBackCutToFifteenDigits()
    {
        // The digits after the fifteenth are 6789, so the fifteenth is rounded up from 5 to 6.
        LocalSave.SetDouble("Gold", 1234567890123456789.0);
        Assert.Equal(1.23456789012346e18, LocalSave.GetDouble("Gold", 0));
    }

    [Fact]
    public void DoubleThatDoesNotParseReadsAsZeroWithAnErrorAndAbsentGivesTheDefault()
    {
        using var log = new CaptureLogSink();
        Assert.Equal(7, LocalSave.GetDouble("Diamond", 7));

        m_store.SetString("Diamond", "abc");
        // Damaged text gives 0 here, not the default of 7. Longs differ: there the caller's
        // default comes back.
        Assert.Equal(0, LocalSave.GetDouble("Diamond", 7));
        Assert.Single(log.Errors, e => e.StartsWith("abc Error:"));
    }

    /// <summary>
    /// A refused write leaves the old entry untouched, so one bad calculation does not wipe out the
    /// saved amount.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void NonFiniteDoubleIsRefusedAndTheLastValueKept(double bad)
    {
        using var log = new CaptureLogSink();
        LocalSave.SetDouble("Gold", 500);

        LocalSave.SetDouble("Gold", bad);

        Assert.Equal("500", m_store.Values["Gold"]);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void NonFiniteFloatIsRefusedAndTheLastValueKept()
    {
        using var log = new CaptureLogSink();
        LocalSave.SetFloat("Volume", 0.5f);

        LocalSave.SetFloat("Volume", float.NaN);

        // The default of 0 differs from 0.5, so this proves the old value is still stored.
        Assert.Equal(0.5f, LocalSave.GetFloat("Volume", 0));
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// The largest long fits neither an int entry nor a double without loss, so text is what brings
    /// it back exactly.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(1780000000L, "1780000000")]
    [InlineData(long.MaxValue, "9223372036854775807")]
    [InlineData(-5L, "-5")]
    public void LongIsStoredAsDecimalText(long value, string text)
    {
        LocalSave.SetLong("OfflineDate", value);

        Assert.Equal(text, m_store.Values["OfflineDate"]);
        Assert.Equal(value, LocalSave.GetLong("OfflineDate", 0));
    }

    [Fact]
    public void LongThatDoesNotParseGivesTheDefaultWithAnError()
    {
        using var log = new CaptureLogSink();
        m_store.SetString("OfflineDate", "12x");

        Assert.Equal(3, LocalSave.GetLong("OfflineDate", 3));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void DateTimeUsesTheEnUsTextFormAndReadsBack()
    {
        // Day and month differ and the hour is past noon, so swapped fields or a lost PM would
        // show. The text stops at whole seconds.
        var date = new DateTime(2024, 1, 2, 15, 4, 5);

        LocalSave.SetDateTime("LAST_DATE_TIME", date);

        Assert.Equal("1/2/2024 3:04:05 PM", m_store.Values["LAST_DATE_TIME"]);
        Assert.Equal(date, LocalSave.GetDateTime("LAST_DATE_TIME", DateTime.MinValue));
    }

    /// <summary>
    /// The first row has a narrow no-break space before PM, as some culture data writes it; the
    /// last has leading zeros and a 24-hour time. All three must read as the same moment.
    /// </summary>
    [Theory]
    [InlineData("1/2/2024 3:04:05\u202FPM")]
    [InlineData("1/2/2024 3:04:05 PM")]
    [InlineData("01/02/2024 15:04:05")]
    public void DateTimeWrittenByOtherCultureDataStillReads(string text)
    {
        m_store.SetString("LAST_DATE_TIME", text);
        Assert.Equal(new DateTime(2024, 1, 2, 15, 4, 5), LocalSave.GetDateTime("LAST_DATE_TIME", DateTime.MinValue));
    }

    /// <summary>
    /// The enum's type is not part of the key, so members of the same name in two enums would share
    /// one entry.
    /// </summary>
    [Fact]
    public void EnumerationKeysAreTheMemberName()
    {
        LocalSave.SetInt(SendType.GoldChange, 3);
        LocalSave.SetDouble(GameState.Main, 12);

        Assert.Equal(3, m_store.Values["GoldChange"]);
        Assert.Equal("12", m_store.Values["Main"]);
        Assert.Equal(3, LocalSave.GetInt(SendType.GoldChange, 0));
        Assert.Equal(12, LocalSave.GetDouble(GameState.Main, 0));
    }

    [Fact]
    public void SaveAllMakesTheStoreDurable()
    {
        LocalSave.SaveAll();
        Assert.Equal(1, m_store.SaveCount);
    }

    /// <summary>
    /// Covers entries whose stored kind is not the one the reader expects. Text with spaces around
    /// the number still reads, and 3.9 becomes 3: the fraction is cut, not rounded.
    /// </summary>
    public static TheoryData<object, string, object> OtherKinds => new()
    {
        // stored value (its kind as stored), reader, what it reads as
        { 5000, "double", 5000.0 },
        { 2.5f, "double", 2.5 },
        { "7", "int", 7 },
        { " 12 ", "int", 12 },
        { 3.9f, "int", 3 },
        { 1798000000, "long", 1798000000L },
        { "1.5", "float", 1.5f },
        { 4, "float", 4f },
        { "1", "bool", true },
    };

    [Theory]
    [MemberData(nameof(OtherKinds))]
    public void AValueStoredAsAnotherKindIsConvertedWithAWarning(object stored, string reader, object expected)
    {
        // Chooses the setter by the value's runtime type, so the entry is really stored as that
        // kind.
        switch (stored)
        {
            case int i: m_store.SetInt("Key", i); break;
            case float f: m_store.SetFloat("Key", f); break;
            case string t: m_store.SetString("Key", t); break;
        }
        using var log = new CaptureLogSink();

        // The number readers get -1 as default, which no row expects, so falling back to the
        // default cannot pass for a conversion.
        object read = reader switch
        {
            "double" => LocalSave.GetDouble("Key", -1),
            "int" => LocalSave.GetInt("Key", -1),
            "long" => LocalSave.GetLong("Key", -1),
            "float" => LocalSave.GetFloat("Key", -1),
            _ => LocalSave.GetBool("Key", false),
        };

        Assert.Equal(expected, read);
        Assert.Contains(log.Warnings, w => w.StartsWith("LocalSave Key holds ", StringComparison.Ordinal));
    }

    [Fact]
    public void TextThatIsNoNumberReadsAsTheDefaultWithAWarning()
    {
        m_store.SetString("FLOOR_LEVEL_1_1", "five");
        using var log = new CaptureLogSink();

        // Text that is no number gives the caller's default, and the warning names the key, the
        // text and the value used instead.
        Assert.Equal(0, LocalSave.GetInt("FLOOR_LEVEL_1_1", 0));
        Assert.Contains("LocalSave FLOOR_LEVEL_1_1 holds text \"five\" where a whole number belongs; it reads as the default 0", log.Warnings);
    }
}
