/*
 * Pins down what the typed getters of RefBase return and log for good, empty, bad and missing
 * cells. LoadOne builds a one-row table text for RefProbe and sends it through D2TableMgr, ValueOf
 * turns the field under test into text, and a log sink catches the reports. Further tests feed
 * short texts to the real floor, world and units records, and check missing rows and the clearing
 * of the static maps by a new host.
 */
using System.Globalization;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.RefData;

/// <summary>The typed getters: what a missing column, an empty cell and a bad cell give, and what they report.</summary>
[Collection(EngineCollection.Name)]
public sealed class RecordGetterTests
{
    static readonly string[] s_columns = RefProbe.Header.Split('\t');

    public RecordGetterTests() => _ = new HeadlessHost();

    /// <summary>
    /// Builds three lines: a leading text line, the header, and one row with Id 1, the given cell
    /// in its column and the rest empty. Count with 42 gives the cells 1, 42 and four empty ones.
    /// The numbers 2 and 3 passed on match the lines of the header and the first row.
    /// </summary>
    static RefProbe LoadOne(string[] header, string column, string cell)
    {
        var cells = header.Select(c => c == "Id" ? "1" : c == column ? cell : "");
        var text = "columns\n" + string.Join('\t', header) + "\n" + string.Join('\t', cells) + "\n";
        var table = new Dictionary<int, RefProbe>();
        D2TableMgr.LoadByTable(table, D2TableMgr.LoadTableByText("probe", text, 2, 3));
        // The row is stored under its Id; the indexer throws if the load dropped it.
        return table[1];
    }

    /// <summary>
    /// Numbers are formatted with the invariant culture, so 2.5 compares equal on a machine that
    /// writes a decimal comma.
    /// </summary>
    static string ValueOf(RefProbe probe, string column) => column switch
    {
        "Count" => probe.Count.ToString(CultureInfo.InvariantCulture),
        "Rate" => probe.Rate.ToString(CultureInfo.InvariantCulture),
        "On" => probe.On ? "true" : "false",
        "Name" => probe.Name,
        "Kind" => probe.Kind.ToString(),
        _ => throw new ArgumentException(column),
    };

    static string CellReport(string column, string cell) =>
        $"表\"PulpFactory.Tests.RefData.RefProbe\"：第3行第{column}列数据填写错误: {cell}";

    /// <summary>
    /// Attribute arguments must be constants, so the cases carry these markers. CellError is
    /// expanded to the full report for the case's column and cell, and any other text is the
    /// expected message itself.
    /// </summary>
    public const string NoReport = "";
    public const string CellError = "cell";

    /// <summary>
    /// Bad numbers become 0 without a report, including 99999999999, which exceeds the int range.
    /// Bad booleans and enum names are reported and give false or the first member. Enum cells
    /// match without regard to case, and a number picks the member by value, as 3 gives Boost_x10.
    /// </summary>
    [Theory]
    [InlineData("Count", "", "0", NoReport)]
    [InlineData("Count", "42", "42", NoReport)]
    [InlineData("Count", "-7", "-7", NoReport)]
    [InlineData("Count", "+7", "7", NoReport)]
    [InlineData("Count", "1.5", "0", NoReport)]
    [InlineData("Count", "abc", "0", NoReport)]
    [InlineData("Count", "99999999999", "0", NoReport)]
    [InlineData("Rate", "", "0", NoReport)]
    [InlineData("Rate", "2.5", "2.5", NoReport)]
    [InlineData("Rate", "-0.0625", "-0.0625", NoReport)]
    [InlineData("Rate", "1e3", "1000", NoReport)]
    [InlineData("Rate", "1,000.5", "1000.5", NoReport)]
    [InlineData("Rate", "2,5", "25", NoReport)] // "," is a group separator, never a decimal point
    [InlineData("Rate", "x", "0", NoReport)]
    [InlineData("On", "", "false", NoReport)]
    [InlineData("On", "TRUE", "true", NoReport)]
    [InlineData("On", "False", "false", NoReport)]
    [InlineData("On", "1", "false", CellError)]
    [InlineData("On", "yes", "false", CellError)]
    [InlineData("Name", "", "", NoReport)]
    [InlineData("Name", "Sunny Meadow", "Sunny Meadow", NoReport)]
    [InlineData("Kind", "", "Boost_x2", NoReport)]
    [InlineData("Kind", "boost_X2", "Boost_x2", NoReport)]
    [InlineData("Kind", "BOOST_X1000", "Boost_x1000", NoReport)]
    [InlineData("Kind", "3", "Boost_x10", NoReport)]
    [InlineData("Kind", "x3", "Boost_x2", "字段名Kind:填写错误 BoostType枚举不存在x3这个值, 将返回一个默认值")]
    [InlineData("Kind", "Boost_x2,Boost_x4", "Boost_x2", "字段名Kind:填写错误 BoostType枚举不存在Boost_x2,Boost_x4这个值, 将返回一个默认值")]
    public void CellValues(string column, string cell, string expected, string report)
    {
        using var log = new CaptureLogSink();
        var probe = LoadOne(s_columns, column, cell);

        Assert.Equal(expected, ValueOf(probe, column));
        string[] reports = report switch
        {
            NoReport => [],
            CellError => [CellReport(column, cell)],
            _ => [report],
        };
        // Compares the whole list, so an extra report from one of the empty columns fails too.
        Assert.Equal(reports, log.Errors);
    }

    [Theory]
    [InlineData("Count", "0")]
    [InlineData("Rate", "0")]
    [InlineData("On", "false")]
    [InlineData("Name", "")]
    [InlineData("Kind", "Boost_x2")]
    public void AMissingColumnIsReportedAndGivesTheDefault(string column, string expected)
    {
        using var log = new CaptureLogSink();
        var header = s_columns.Where(c => c != column).ToArray();

        // The empty column name matches no header entry, so all cells except Id stay empty.
        var probe = LoadOne(header, "", "");

        Assert.Equal(expected, ValueOf(probe, column));
        // Exactly one report: the absent column is named with an empty cell, while the columns
        // that are present but empty stay silent.
        Assert.Equal([CellReport(column, "")], log.Errors);
    }

    [Fact]
    public void TheRowIsOnlyHeldWhileARecordReadsIt()
    {
        LoadOne(s_columns, "Count", "5");
        // The row is a static field of RefBase, shared by all record types, and must be null again
        // once the load has returned.
        Assert.Null(RefBase.lineValue);
    }

    [Fact]
    public void AFloorsBuildingTimeMustBeAWholeNumber()
    {
        // UnlockTime is a float field read as a whole number: 2.5 gives 0 and 90 gives 90. The
        // first row's lower-case cow also checks that enum names ignore case.
        const string text = "columns\nFloorID\tFactory\tGrindRate\tUnlockTime\tFactoryType\tProductID\tProductType\tTipModel\tFloorType\n"
            + "11\t2\t3\t2.5\tcow\t1\tBanana\t1\tOrchard\n12\t2\t3\t90\tCow\t2\tJuice1\t2\tGetJuiceMachine\n";
        D2TableMgr.LoadByTable(RefFloor.cacheMap, D2TableMgr.LoadTableByText("floor", text, 2, 3));

        Assert.Equal(0f, RefFloor.GetRef(11)!.UnlockTime);
        Assert.Equal(90f, RefFloor.GetRef(12)!.UnlockTime);
        Assert.Equal(FactoryType.Cow, RefFloor.GetRef(11)!.FactoryType);
        Assert.Equal(FloorType.GetJuiceMachine, RefFloor.GetRef(12)!.FloorType);
    }

    [Fact]
    public void AWorldsDisplayNameComesFromTheMapNameColumn()
    {
        const string text = "columns\nIndex\tWorldID\tMapName\tStartFactory\tEndFactory\n100\t1\tSunny Meadow\t1\t3\n";
        using var log = new CaptureLogSink();
        D2TableMgr.LoadByTable(RefWorld.cacheMap, D2TableMgr.LoadTableByText("world", text, 2, 3));

        // The map is keyed by the Index column, here 100, and not by WorldID, here 1.
        var world = RefWorld.GetRef(100)!;
        Assert.Equal("Sunny Meadow", world.WorldName);
        Assert.Equal((1, 3), (world.StartFactory, world.EndFactory));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AMissingRowIsReportedWithTheTypeAndKey()
    {
        using var log = new CaptureLogSink();

        // The host built in the constructor leaves the maps empty, so each lookup returns null and
        // logs one line.
        Assert.Null(RefFloor.GetRef(12));
        Assert.Null(RefSign.GetRef(1));

        Assert.Equal(["error RefFloor key:12", "error RefSign key:1"], log.Errors);
    }

    [Fact]
    public void TablesStartEmptyAfterAReset()
    {
        // Id 0 is an ordinary key here, not a sign of a missing row.
        D2TableMgr.LoadByTable(RefUnits.cacheMap, D2TableMgr.LoadTableByText("units", "c\nUnitsID\tPart\n0\tK\n", 2, 3));
        Assert.Equal("K", RefUnits.GetRef(0)!.Part);

        // Building a second host clears the static map that the first load filled.
        _ = new HeadlessHost();

        Assert.Empty(RefUnits.cacheMap);
    }
}
