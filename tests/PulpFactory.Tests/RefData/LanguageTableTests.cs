/*
 * Guards the shipped translations from three sides: the rows themselves, the keys that the source
 * and the other tables ask for, and the text that ends up on a label. Most tests set the device
 * language through HostWithDevice and then call RefDataMgr.LoadLanguage directly; the last one
 * boots the whole game to check when the load happens. English texts are the keys, and the CN
 * column holds the translation.
 */
using System.Text.RegularExpressions;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.RefData;

/// <summary>The shipped language table: its contents, its load at start-up and what it shows.</summary>
[Collection(EngineCollection.Name)]
public sealed partial class LanguageTableTests
{
    const string Table = "language";

    /// <summary>
    /// Matches numbered placeholders, with or without a width or format, such as {0}, {1:F2} or
    /// {0,5}.
    /// </summary>
    [GeneratedRegex(@"\{\d+(?:[,:][^}]*)?\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// The host comes first because the system information changed here belongs to its services.
    /// The language has to be set before LoadLanguage, which chooses by it.
    /// </summary>
    static HeadlessHost HostWithDevice(int deviceLanguage)
    {
        var host = new HeadlessHost();
        ((FixedSystemInfo)Engine.Services.SystemInfo).SystemLanguage = deviceLanguage;
        return host;
    }

    /// <summary>
    /// The result is sorted, so a translation may put its placeholders in another order; repeats
    /// are kept, so {0} used twice must appear twice in both texts.
    /// </summary>
    static string[] Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).Order().ToArray();

    [Fact]
    public void TheShippedTableLoadsWithoutErrorsOrDuplicateKeys()
    {
        HostWithDevice(10);
        using var log = new CaptureLogSink();

        RefDataMgr.Instance.LoadLanguage();

        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        int rows = ShippedTables.DataLineCount(Table);
        // A repeated key would be dropped with a report, or (differing only in surrounding blanks) replace the earlier row.
        Assert.Equal(rows, RefLanguage.cacheMap.Count);
        Assert.Contains($"LoadTable:<{Table}> end !!! cnt:{rows}", log.Infos);
        // The table's language is logged once, not once per row.
        Assert.Equal(["Set Language :English"], log.Infos.Where(m => !m.StartsWith("LoadTable:")));
        Assert.All(RefLanguage.cacheMap, p => Assert.Equal(p.Key, p.Value.Key));
    }

    // A translation that drops or invents a placeholder shows a wrong text or a format error.
    [Fact]
    public void EveryRowHasATranslationWithTheSamePlaceholders()
    {
        HostWithDevice(10);
        RefDataMgr.Instance.LoadLanguage();

        // A row is bad when its translation is empty, its placeholders differ, or its key holds a
        // written-out backslash and n. That pair is allowed in the translation, where SetText
        // turns it into a line break.
        var bad = RefLanguage.cacheMap.Values
            .Where(r => r.CN.Length == 0 || !Placeholders(r.Key).SequenceEqual(Placeholders(r.CN)) || r.Key.Contains("\\n"))
            .Select(r => $"\"{r.Key}\" -> \"{r.CN}\"");
        Assert.Empty(bad);
    }

    [Fact]
    public void EveryKeyTheCodeShowsHasARow()
    {
        HostWithDevice(10);
        RefDataMgr.Instance.LoadLanguage();

        var uses = LanguageKeysInSource.Scan();

        // A scan that found nothing would make the check below pass without testing anything.
        Assert.NotEmpty(uses);
        var missing = uses.Where(u => !RefLanguage.cacheMap.ContainsKey(u.Key)).Select(u => $"{u.File}: {u.Call}(\"{u.Key}\")").Distinct();
        Assert.Empty(missing);
    }

    // The tables' own texts reach the windows as keys too (names, descriptions, toasts).
    [Theory]
    [InlineData("ceo", "Name")]
    [InlineData("ceoskill", "Desc")]
    [InlineData("mission", "Desc")]
    [InlineData("achievement", "Desc")]
    [InlineData("upgrade", "Name")]
    [InlineData("upgrade", "Desc")]
    [InlineData("shop", "Desc")]
    [InlineData("tipgift", "Desc")]
    [InlineData("tipguide", "Desc")]
    [InlineData("world", "MapName")]
    public void EveryTextATableShowsHasARow(string table, string column)
    {
        HostWithDevice(10);
        RefDataMgr.Instance.LoadLanguage();

        // Blank cells are skipped because they show no text. The check that some texts remain is
        // needed since Assert.All accepts an empty list.
        var texts = ShippedTables.Rows(table).Values.Select(row => row[column]).Where(t => t.Length > 0).Distinct().ToList();

        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.True(RefLanguage.cacheMap.ContainsKey(t), $"\"{t}\" is not in the language table"));
    }

    /// <summary>
    /// With 40 and 6 the label shows the CN text, with 10 and 41 the key itself.
    /// </summary>
    [Theory]
    [InlineData(40, true)]
    [InlineData(6, true)]
    [InlineData(10, false)]
    [InlineData(41, false)]
    public void TheDeviceLanguageChoosesTheTextAndBackslashNBreaksTheLine(int deviceLanguage, bool chinese)
    {
        HostWithDevice(deviceLanguage);
        RefDataMgr.Instance.LoadLanguage();
        // Picks a row with a line break in its translation, so that the replacement is really
        // exercised.
        var row = RefLanguage.cacheMap.Values.First(r => r.CN.Contains("\\n"));
        var label = UIBuilder.Label(UIBuilder.Canvas("c"), "txt", "", 40).Get<Text>();
        using var log = new CaptureLogSink();

        Util.SetText(label, row.Key);
        // Read now, because the next call overwrites the same label.
        string plain = label.Content!;
        Util.SetTextFormat(label, "Get {0} Cash!", ["1.20K"]);

        Assert.Equal(deviceLanguage, RefLanguage.CurLang);
        if (chinese)
        {
            Assert.Equal(row.CN.Replace("\\n", "\n"), plain);
            Assert.Contains('\n', plain);
            Assert.Equal("获得1.20K现金！", label.Content);
        }
        else
        {
            Assert.Equal(row.Key, plain);
            Assert.Equal("Get 1.20K Cash!", label.Content);
        }
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(40)]
    public void StartUpLoadsTheTableBeforeTheFirstWindowAndNoTextLacksARow(int deviceLanguage)
    {
        var host = HostWithDevice(deviceLanguage);
        using var log = new CaptureLogSink();

        GameBoot.Boot();
        Assert.True(host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 600));

        // Named separately from the general check below, so that a text without a row fails with a
        // clear cause.
        Assert.DoesNotContain(log.Errors, e => e.StartsWith("error RefLanguage key:"));
        Assert.Empty(log.UnexpectedErrors());
        Assert.Empty(log.Warnings);
        var lines = log.Infos.ToList();
        int loaded = lines.IndexOf($"LoadTable:<{Table}> end !!! cnt:{ShippedTables.DataLineCount(Table)}");
        // The language load must come before the start of the general table load. The lower bound
        // of 0 also catches a missing line, for which IndexOf gives -1.
        Assert.InRange(loaded, 0, lines.IndexOf("RefDataMgr Init Start!!!"));
        Assert.Equal(deviceLanguage, RefLanguage.CurLang);
    }
}
