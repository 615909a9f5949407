/*
 * Pins down how RefLanguage turns a key into shown text: the fallback to the key, the column
 * choice, line breaks and argument filling. xUnit builds a new instance for each test case, so the
 * constructor's HeadlessHost and the message counter start anew each time. Tests that need rows
 * call LoadRows first, then look texts up and compare both the result and the captured log.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.RefData;

[Collection(EngineCollection.Name)]
public sealed class RefLanguageTests
{
    int m_langChanges;

    public RefLanguageTests()
    {
        _ = new HeadlessHost();
        Send.RegisterMsg(SendType.LangChange, _ => m_langChanges++);
    }

    /// <summary>
    /// The device language is set before loading because the first row read fixes the table
    /// language from it.
    /// </summary>
    static void LoadRows(int deviceLanguage, string rows)
    {
        ((FixedSystemInfo)Engine.Services.SystemInfo).SystemLanguage = deviceLanguage;
        D2TableMgr.LoadByTable(RefLanguage.cacheMap, D2TableMgr.LoadTableByText("language", "texts\nKey\tCN\n" + rows, 2, 3));
    }

    [Fact]
    public void WithoutARowTheKeyIsShownAndOneLineLogged()
    {
        using var log = new CaptureLogSink();

        Assert.Equal("Collect all", RefLanguage.GetValue("Collect all"));
        Assert.Equal(["error RefLanguage key:Collect all"], log.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void AnEmptyKeyShowsNothingAndLogsNothing(string? key)
    {
        using var log = new CaptureLogSink();

        Assert.Equal("", RefLanguage.GetValue(key));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Languages 40 and 6 read the CN column; 41 and 10 show the key itself, with its line break
    /// applied.
    /// </summary>
    [Theory]
    [InlineData(40, "第一行\n第二行")]
    [InlineData(6, "第一行\n第二行")]
    [InlineData(41, "Line one\nLine two")]
    [InlineData(10, "Line one\nLine two")]
    public void TheTableLanguageChoosesTheColumnAndBackslashNBreaksTheLine(int tableLanguage, string shown)
    {
        // The doubled backslash keeps a literal backslash and n inside the cell; a real newline
        // would end the row.
        LoadRows(tableLanguage, "Line one\\nLine two\t第一行\\n第二行\n");
        using var log = new CaptureLogSink();

        Assert.Equal(tableLanguage, RefLanguage.CurLang);
        Assert.Equal(shown, RefLanguage.GetValue("Line one\\nLine two"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ARowWithAnEmptyTextShowsTheKeyWithoutAReport()
    {
        LoadRows(40, "Shop\t\n");
        using var log = new CaptureLogSink();

        Assert.Equal("Shop", RefLanguage.GetValue("Shop"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheFirstRowReadSetsTheTableLanguageFromTheDeviceAndSaysSoOnce()
    {
        using var log = new CaptureLogSink();
        ((FixedSystemInfo)Engine.Services.SystemInfo).SystemLanguage = 10;
        LanguageMgr.Instance.Init();
        // Zeroed after Init so that only messages sent by the load count: two rows, one change.
        m_langChanges = 0;

        LoadRows(40, "Shop\t商店\nCollect\t收集\n");

        Assert.Equal(1, m_langChanges);
        Assert.Equal(1, log.Infos.Count(m => m == "Set Language :ChineseSimplified"));
        // The player's choice does not enter the lookup.
        Assert.Equal(10, LanguageMgr.Instance.CurLang);
        Assert.Equal("商店", RefLanguage.GetValue("Shop"));
    }

    /// <summary>
    /// No rows are loaded here, so the key itself serves as the format text.
    /// </summary>
    [Fact]
    public void FormatTextsAreFilled()
    {
        Assert.Equal("1 2/3", RefLanguage.GetValueParam("{0} {1}/{2}", 1, 2, 3));
        Assert.Equal("1.5K", RefLanguage.GetValueParam("{0}K", 1.5));
    }

    [Fact]
    public void AFormatTextThatDoesNotFitItsArgumentsIsShownUnfilled()
    {
        using var log = new CaptureLogSink();

        // One argument leaves {1} without a value, so formatting fails and the raw text comes
        // back.
        Assert.Equal("{0} of {1}", RefLanguage.GetValueParam("{0} of {1}", 7));
        Assert.Contains(log.Errors, e => e.StartsWith("RefLanguage format error key:{0} of {1}"));
    }
}
