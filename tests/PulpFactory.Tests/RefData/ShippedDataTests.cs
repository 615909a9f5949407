/*
 * Loads the shipped tables once per test case and checks them against each other and against the
 * calculations that use them. The constructor fills the static maps and fails on a logged error,
 * so the tests can rely on loaded records. One theory reads the raw cells by reflection over the
 * record fields; the others follow ids across tables, bound the effect of CEO skills, and compute
 * the largest prices to see whether the units table has enough suffixes.
 */
using System.Globalization;
using System.Reflection;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.RefData;

/// <summary>
/// The shipped tables against the rules that read them: cells that would silently read as defaults,
/// floor numbering, references between tables and the reach of the number suffixes.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ShippedDataTests
{
    static readonly CultureInfo s_enUs = CultureInfo.GetCultureInfo("en-US");

    // Fields whose column is named or typed otherwise than the field.
    static readonly Dictionary<(Type, string), string> s_columnOf = new() { [(typeof(RefWorld), "WorldName")] = "MapName" };
    /// <summary>
    /// The field is a float, but its column is read as a whole number: a cell of 2.5 would become 0
    /// without a report, so it must parse as int here.
    /// </summary>
    static readonly HashSet<(Type, string)> s_intColumns = [(typeof(RefFloor), "UnlockTime")];

    /// <summary>
    /// Gives the theory one case per table, so a failure names the table.
    /// </summary>
    public static TheoryData<string> Tables => new(ShippedTables.LoadOrder);

    public ShippedDataTests()
    {
        _ = new HeadlessHost();
        using var log = new CaptureLogSink();
        ShippedTables.LoadAll();
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Single throws when no record class, or more than one, belongs to the table name.
    /// </summary>
    static Type RecordTypeOf(string table) =>
        typeof(RefBase).Assembly.GetTypes().Single(t => t.IsSubclassOf(typeof(RefBase)) && D2TableMgr.TableName(t) == table);

    // Every cell must hold what its getter reads exactly; otherwise it silently becomes 0, false or member 0.
    [Theory]
    [MemberData(nameof(Tables))]
    public void EveryCellHoldsWhatItsColumnReads(string table)
    {
        var type = RecordTypeOf(table);
        var rows = ShippedTables.Rows(table);
        // The field line is declared in the base class and has no column in the table.
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.Name != nameof(RefBase.line));
        var bad = new List<string>();
        foreach (var field in fields)
        {
            var column = s_columnOf.GetValueOrDefault((type, field.Name), field.Name);
            var kind = s_intColumns.Contains((type, field.Name)) ? typeof(int) : field.FieldType;
            foreach (var (key, row) in rows)
            {
                // A missing column is noted once, and the break moves on to the next field instead
                // of repeating it for each row.
                if (!row.TryGetValue(column, out var cell)) { bad.Add($"{column}: column missing"); break; }
                // Stricter than the getters: an empty number cell, TRUE, 1e3 or an enum name in
                // other case fails here although the getter would accept it without a report.
                // IsFinite is needed because parsing an oversized number gives infinity rather
                // than failure. Text columns pass with any content.
                bool ok = kind == typeof(int) ? int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
                    : kind == typeof(float) ? float.TryParse(cell, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, s_enUs, out var f) && float.IsFinite(f)
                    : kind == typeof(bool) ? cell is "true" or "false"
                    : kind.IsEnum ? Enum.GetNames(kind).Contains(cell)
                    : true;
                if (!ok) bad.Add($"row {key} {column}: \"{cell}\"");
            }
        }
        Assert.Empty(bad);
    }

    [Fact]
    public void FloorsComeTenPerFactoryWithTheFirstIdOneModTen()
    {
        var byFactory = RefFloor.cacheMap.Values.GroupBy(f => f.Factory).ToList();
        Assert.NotEmpty(byFactory);
        foreach (var factory in byFactory)
        {
            var ids = factory.Select(f => f.FloorID).Order().ToArray();
            Assert.True(ids.Length == 10, $"factory {factory.Key} has {ids.Length} floors");
            Assert.True(ids[0] % 10 == 1, $"factory {factory.Key} starts at floor {ids[0]}");
            // The ids must run without a gap or repeat: a factory starting at 11 holds 11 to 20.
            // MaxUpgradeCost relies on this when it takes the position from the last digit.
            Assert.Equal(Enumerable.Range(ids[0], 10), ids);
            Assert.True(RefMap.cacheMap.ContainsKey(factory.Key), $"factory {factory.Key} has no map row");
        }
        Assert.All(RefFloor.cacheMap, p => Assert.Equal(p.Key, p.Value.FloorID));
        // The loop showed that each factory has a map row; this adds the other direction, that no
        // map row lacks floors.
        Assert.Equal(RefMap.cacheMap.Keys.Order(), byFactory.Select(g => g.Key).Order());
    }

    [Fact]
    public void WorldsAreConsecutiveAndCoverEveryFactoryOnce()
    {
        var worlds = RefWorld.cacheMap.Values.ToList();
        Assert.NotEmpty(worlds);
        // The order of the rows counts, as the indexes are not sorted: they must be 100, 101 and
        // so on as loaded.
        Assert.Equal(Enumerable.Range(100, worlds.Count), worlds.Select(w => w.Index));
        int next = 1;
        foreach (var world in worlds)
        {
            Assert.True(world.StartFactory == next && world.EndFactory >= world.StartFactory,
                $"world {world.Index} holds factories {world.StartFactory}..{world.EndFactory}, expected to start at {next}");
            // After a world with factories 1 to 3 the next must start at 4, so neither a gap nor
            // an overlap gets through.
            next = world.EndFactory + 1;
        }
        // After the last world, next is one past the last factory, so the map rows must be exactly
        // 1 to next - 1.
        Assert.Equal(Enumerable.Range(1, next - 1), RefMap.cacheMap.Keys.Order());
    }

    [Fact]
    public void EveryReferenceNamesAnExistingRow()
    {
        var bad = new List<string>();
        foreach (var ceo in RefCEO.cacheMap.Values)
        {
            // An empty Skills cell splits into one empty part, which fails to parse and is
            // reported.
            var skills = ceo.Skills.Split(',');
            foreach (var skill in skills)
                if (!int.TryParse(skill.Trim(), out var id) || !RefCEOSkill.cacheMap.ContainsKey(id))
                    bad.Add($"ceo {ceo.Index} skill \"{skill}\"");
        }
        // Value is checked as a boost id just for items of type Boost; other items are left out.
        foreach (var item in RefShop.cacheMap.Values.Where(i => i.ItemType == ShopItemType.Boost))
            if (!RefBoost.cacheMap.ContainsKey(item.Value)) bad.Add($"shop {item.ItemId} boost {item.Value}");
        foreach (var upgrade in RefUpgrade.cacheMap.Values.Where(u => u.UpgradeType == UpgradeType.Common))
            if (!RefWorld.cacheMap.ContainsKey(upgrade.WorldID)) bad.Add($"upgrade {upgrade.Index} world {upgrade.WorldID}");
        foreach (var achievement in RefAchievement.cacheMap.Values)
            if (!RefWorld.cacheMap.ContainsKey(achievement.WorldID)) bad.Add($"achievement {achievement.Index} world {achievement.WorldID}");
        foreach (var mission in RefMission.cacheMap.Values)
        {
            // A FactorId of 0 is accepted without a map row.
            if (mission.FactorId != 0 && !RefMap.cacheMap.ContainsKey(mission.FactorId)) bad.Add($"mission {mission.MissionId} factory {mission.FactorId}");
            // Condition is a floor id for this mission type; for the others it is not looked up.
            if (mission.MissionType == MissionType.ReachFloorAny && !RefFloor.cacheMap.ContainsKey(mission.Condition))
                bad.Add($"mission {mission.MissionId} floor {mission.Condition}");
        }
        // A missing row gives null, which fails the pattern just as a Speed of 0 does.
        foreach (var level in Enumerable.Range(1, 25))
            if (RefProduct.GetRef(level) is not { Speed: > 0 }) bad.Add($"product level {level}");
        Assert.Empty(bad);
    }

    // Every CEO hired at level 5 must still leave prices and building times positive.
    [Theory]
    [InlineData(CEOSkillType.UpgradePrice1)]
    [InlineData(CEOSkillType.UpgradePrice2)]
    [InlineData(CEOSkillType.FactorTime)]
    [InlineData(CEOSkillType.FloorTime)]
    public void CeoSkillsCannotMakeAFactorZero(CEOSkillType type)
    {
        float worst = WorstAddition(type, negative: true);
        // The additions are summed and applied to 1: a total of -0.5 leaves half the price, while
        // -1 would make it zero.
        Assert.True(1 + worst > 0, $"{type} reaches {worst}");
    }

    /// <summary>
    /// Sums Add times 5 over the skills of this type for all CEOs. Filtering by sign keeps opposite
    /// skills from cancelling out, and a skill held by two CEOs counts twice. Without a matching
    /// skill the result is 0.
    /// </summary>
    static float WorstAddition(CEOSkillType type, bool negative)
    {
        const int maxCeoLevel = 5;
        return RefCEO.cacheMap.Values
            .SelectMany(c => c.Skills.Split(',').Select(s => RefCEOSkill.GetRef(int.Parse(s.Trim()))!))
            .Where(s => s.CEOSkillType == type && (negative ? s.Add < 0 : s.Add > 0))
            .Sum(s => s.Add * maxCeoLevel);
    }

    [Fact]
    public void SuffixesAreContiguousDistinctAndNonEmpty()
    {
        var units = RefUnits.cacheMap.Values.ToList();
        // The ids must start at 0 and have no gap; this is what lets AssertHasSuffix conclude from
        // the row count that a suffix exists.
        Assert.Equal(Enumerable.Range(0, units.Count), units.Select(u => u.UnitsID));
        Assert.DoesNotContain(units, u => u.Part.Length == 0);
        Assert.Equal(units.Count, units.Select(u => u.Part).Distinct().Count());
    }

    // The largest price the rules can ask (a floor upgrade at level 24 with full prestige, the dearest
    // research level) is finite and shown with a suffix.
    [Fact]
    public void TheSuffixesReachTheLargestPrice()
    {
        double upgradePrice = MaxUpgradeCost();
        double researchPrice = MaxResearchCost();
        double largest = Math.Max(upgradePrice, researchPrice);

        // Must come before AssertHasSuffix: dividing infinity by 1000 leaves infinity, so its loop
        // would not end.
        Assert.True(double.IsFinite(largest), $"upgrade {upgradePrice}, research {researchPrice}");
        AssertHasSuffix(largest);
    }

    // The designer's stated reach: no finite amount, however long it is saved up, goes without a suffix.
    [Fact]
    public void TheSuffixesReachEveryFiniteAmount() => AssertHasSuffix(double.MaxValue);

    static void AssertHasSuffix(double amount)
    {
        int n = 0;
        // Counts the divisions by 1000 until the amount is below 1000: 1500000 goes to 1500 and
        // 1.5, so n is 2. For double.MaxValue, about 1.8E308, n is 102.
        for (double num = amount; num >= 1000; num /= 1000) n++;
        // Suffix n is row n counted from 0, so the table needs at least n + 1 rows.
        Assert.True(RefUnits.cacheMap.Count > n, $"{amount:E3} needs suffix {n}, table has {RefUnits.cacheMap.Count} rows");
        for (int k = 1; k <= n; k++) Assert.NotEqual("", ToolMgr.GetUnit(k));
        Assert.EndsWith(ToolMgr.GetUnit(n), ToolMgr.ACNum(amount, false, 3));
    }

    static double MaxUpgradeCost()
    {
        // With negative false these are the sums of the positive additions, so the value is the
        // larger price increase, or 0 if no skill raises a price.
        float cheaper = Math.Max(WorstAddition(CEOSkillType.UpgradePrice1, false), WorstAddition(CEOSkillType.UpgradePrice2, false));
        double max = 0;
        foreach (var floor in RefFloor.cacheMap.Values)
        {
            // The tenth floor of a factory has an id ending in 0, so 11 gives position 1 and 20
            // gives position 10.
            int position = floor.FloorID % 10 == 0 ? 10 : floor.FloorID % 10;
            // Math.Pow makes the whole product a double, so there is no int overflow, and a result
            // that is too large becomes infinity, which the caller checks for. Floor 11 with
            // GrindRate 3 and no increase gives 3456 times 10 to the 11th.
            double cost = Math.Pow(10, floor.FloorID) * 4 * floor.GrindRate * 3 * 24 * (1 + cheaper) * Math.Pow(4, position);
            max = Math.Max(max, cost);
        }
        return max;
    }

    static double MaxResearchCost()
    {
        double max = 0;
        foreach (var row in RefUpgrade.cacheMap.Values.Where(u => u.UpgradeType == UpgradeType.Common))
        {
            // Needs an existing world for each common upgrade, which
            // EveryReferenceNamesAnExistingRow checks; otherwise this throws.
            int lastFactory = RefWorld.GetRef(row.WorldID)!.EndFactory;
            // The last step that can be bought starts one level below Max, so level + 1 in the
            // next line equals Max.
            int level = row.Max - 1;
            float e = 2 * (row.GrindRate * ((level + 1) * 0.43f));
            // The whole part of e becomes a power of ten and the fraction a linear factor: an e of
            // 3.25 gives 1000 times 1.25, or 1250. A world ending at factory 3 multiplies BaseCost
            // by 10 to the 20th.
            double cost = Math.Pow(10, (int)e) * (Math.Pow(10, 10 * lastFactory - 10) * row.BaseCost) * (1 + e % 1);
            max = Math.Max(max, cost);
        }
        return max;
    }
}
