using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.RefData;

/// <summary>The text format: line numbering, rows, keys and the reports that name them.</summary>
[Collection(EngineCollection.Name)]
public sealed class TableFormatTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own host; the object
    /// is dropped at once because only the effect of constructing it is used.
    /// </summary>
    public TableFormatTests() => _ = new HeadlessHost();

    static OrderedDictionary<string, Dictionary<string, string>> Parse(string text) =>
        D2TableMgr.LoadTableByText("t", text, 2, 3);

    static Dictionary<int, RefProbe> Convert(string text)
    {
        var table = new Dictionary<int, RefProbe>();
        D2TableMgr.LoadByTable(table, D2TableMgr.LoadTableByText("probe", text, 2, 3));
        return table;
    }

    [Fact]
    public void CrLfParsesLikeLf()
    {
        // The last column is where a leftover \r would show: the padded cell " y " followed by \r
        // must still come out as "y".
        const string lf = "columns\nA\tB\tC\n1\tx\t y \n2\t\tz\n";
        var withLf = Parse(lf);
        var withCrLf = Parse(lf.Replace("\n", "\r\n"));

        Assert.Equal(["1", "2"], withCrLf.Keys);
        Assert.Equal(withLf.Keys, withCrLf.Keys);
        foreach (var key in withLf.Keys) Assert.Equal(withLf[key], withCrLf[key]);
        Assert.Equal("y", withCrLf["1"]["C"]);
        Assert.Equal("", withCrLf["2"]["B"]);
    }

    // The report after the gap names the line; only zero-length lines are left out of the count.
    [Theory]
    [InlineData("", 4)]
    [InlineData("   ", 5)]
    [InlineData("\t", 5)]
    [InlineData("\r", 5)] // a blank line of a CR LF file
    public void BlankLinesAndLineNumbersInReports(string gap, int reportedLine)
    {
        using var log = new CaptureLogSink();
        var rows = Parse("columns\nA\tB\n1\tx\n" + gap + "\nlonely\n2\ty\n");

        Assert.Equal(["1", "2"], rows.Keys);
        Assert.Equal([$"这是一个空行,表:t , 行:{reportedLine}"], log.Errors);
    }

    [Fact]
    public void ShortRowsGetEmptyCellsAndExtraCellsAreIgnored()
    {
        using var log = new CaptureLogSink();
        var rows = Parse("columns\nA\tB\tC\n1\tx\n2\ta\tb\tc\td\n");

        Assert.Equal(new Dictionary<string, string> { ["A"] = "1", ["B"] = "x", ["C"] = "" }, rows["1"]);
        Assert.Equal(new Dictionary<string, string> { ["A"] = "2", ["B"] = "a", ["C"] = "b" }, rows["2"]);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ARowWithoutTabIsAnEmptyLineOnlyInAMultiColumnTable()
    {
        using var log = new CaptureLogSink();
        Assert.Equal(["1", "2"], Parse("columns\nA\n1\n2\n").Keys);
        Assert.Empty(log.Errors);

        Assert.Equal(["2"], Parse("columns\nA\tB\n1\n2\tx\n").Keys);
        Assert.Equal(["这是一个空行,表:t , 行:3"], log.Errors);
    }

    [Fact]
    public void FieldNamesAreTrimmedAndTheLaterOfTwoEqualNamesWins()
    {
        // The row key is the first cell by position, not the value of field A: the row is found
        // under "1" although its A ends up as "2".
        var rows = Parse("columns\n A \tB\tA\n1\tx\t2\n");

        Assert.Equal(new Dictionary<string, string> { ["A"] = "2", ["B"] = "x" }, rows["1"]);
    }

    [Fact]
    public void TheFirstOfTwoRowsWithTheSameFirstCellStays()
    {
        using var log = new CaptureLogSink();
        var rows = Parse("columns\nA\tB\n5\tfirst\n6\tother\n5\tsecond\n");

        Assert.Equal(["5", "6"], rows.Keys);
        Assert.Equal("first", rows["5"]["B"]);
        var error = Assert.Single(log.Errors);
        Assert.Contains("table:t key:5 line:5", error);
    }

    [Fact]
    public void TheFirstCellKeysTheRowUntrimmed()
    {
        using var log = new CaptureLogSink();
        // Trimming applies to the stored cell but not to the key, so "5" and " 5" are separate
        // rows that both hold "5" in A, and no duplicate is reported.
        var rows = Parse("columns\nA\tB\n5\tx\n 5\ty\n");

        Assert.Equal(["5", " 5"], rows.Keys);
        Assert.Equal("5", rows[" 5"]["A"]);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AWhiteSpaceFieldLineEndsParsingWithAReport()
    {
        using var log = new CaptureLogSink();
        var rows = Parse("columns\n  \n1\tx\n2\ty\n");

        Assert.Empty(rows);
        Assert.Equal(["ParseTable fieldCnt null(fieldLine: 2), name: t"], log.Errors);
    }

    [Fact]
    public void AnAbsentAssetGivesAnEmptyTable()
    {
        using var log = new CaptureLogSink();
        Assert.Empty(D2TableMgr.LoadTable("t", null, 2, 3));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// A bad key does not drop the record, it files it under 0: "1.5" is no integer and
    /// "99999999999" exceeds the int maximum of 2147483647. Spaces around a number do no harm.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData(" -3 ", -3)]
    [InlineData("abc", 0)]
    [InlineData("1.5", 0)]
    [InlineData("", 0)]
    [InlineData("99999999999", 0)]
    public void IntegerKeysThatDoNotParseBecomeZeroSilently(string cell, int key)
    {
        using var log = new CaptureLogSink();
        var table = Convert("columns\n" + RefProbe.Header + "\n" + cell + "\t5\n");

        Assert.Equal([key], table.Keys);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TwoFirstCellsWithTheSameIntegerKeyKeepTheLaterRow()
    {
        // "7" and "07" differ as text, so both pass the parser's duplicate check and collide only
        // in conversion. The rows are numbered 3, 4 and 5, and the surviving record is row 4,
        // whereas among textual duplicates the first row stays.
        var table = Convert("columns\n" + RefProbe.Header + "\n7\t1\n07\t2\n8\t3\n");

        Assert.Equal([7, 8], table.Keys);
        Assert.Equal(2, table[7].Count);
        Assert.Equal(4, table[7].line);
    }

    [Fact]
    public void RowNumbersCountAcceptedRowsFromThree()
    {
        using var log = new CaptureLogSink();
        // A blank line, an empty line and a duplicate are not counted: the bad bool is in accepted row 4.
        var table = Convert("columns\n" + RefProbe.Header + "\n1\t\t\ttrue\n\n2\n1\tdup\n3\t\t\tyes\n");

        // The record with key 3 stands on the sixth non-empty line but is row 4 here. Its bad bool
        // is reported, yet the record still enters the table.
        Assert.Equal([1, 3], table.Keys);
        Assert.Equal(4, table[3].line);
        Assert.Contains("表\"PulpFactory.Tests.RefData.RefProbe\"：第4行第On列数据填写错误: yes", log.Errors);
    }

    [Fact]
    public void ConversionEndsWithTheCountOfRecords()
    {
        using var log = new CaptureLogSink();
        // Four data lines give two records: "1" has no tab and the second "3" is a duplicate, so
        // the parser drops both before conversion counts.
        Convert("columns\n" + RefProbe.Header + "\n1\n2\t\n3\t\n3\t\n");

        Assert.True(log.Contains(LogLevel.Info, "LoadTable:<probe> end !!! cnt:2"));
    }

    [Fact]
    public void ARowWhoseEnumerationKeyNamesNoMemberIsReportedAndTheOthersLoad()
    {
        using var log = new CaptureLogSink();
        var table = new Dictionary<BoostType, RefProbe>();
        // Member names match regardless of case, so boost_X4 finds Boost_x4. Boost_x3 passes the
        // parser and fails only in conversion, so it uses up row number 4 and BOOST_X10 is row 5.
        var parsed = D2TableMgr.LoadTableByText("probe", "columns\n" + RefProbe.Header + "\nboost_X4\t1\nBoost_x3\t2\nBOOST_X10\t3\n", 2, 3);

        Assert.True(D2TableMgr.LoadByTable(table, parsed));

        Assert.Equal([BoostType.Boost_x4, BoostType.Boost_x10], table.Keys);
        Assert.Equal(5, table[BoostType.Boost_x10].line);
        Assert.Contains("probe表第4行解析错误 字段填写错误或是枚举不存在或是存在空行", log.Errors);
        Assert.True(log.Contains(LogLevel.Info, "LoadTable:<probe> end !!! cnt:2"));
    }

    [Fact]
    public void TableNamesDropThePrefixAndLowerTheCase()
    {
        Assert.Equal("floor", D2TableMgr.TableName<RefFloor>());
        Assert.Equal("ceoskill", D2TableMgr.TableName<RefCEOSkill>());
        Assert.Equal("tipguide", D2TableMgr.TableName<RefTipGuide>());
    }
}
