using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.RefData;

namespace PulpFactory.Tests.Economy;

/// <summary>
/// The economy on a headless host: tables (small fixtures or the shipped ones), an in-memory store,
/// a fake wall clock, the managers initialised in start-up order, and a recorder of bus messages.
/// </summary>
internal sealed class EconomyBed
{
    public static readonly DateTime StartTime = new(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The floor kinds of every factory, position 1 to 10.</summary>
    public static readonly FloorType[] Layout =
    [
        FloorType.Orchard, FloorType.GetJuiceMachine, FloorType.ProcessingMachine, FloorType.Office,
        FloorType.ProcessingMachine, FloorType.GetJuiceMachine, FloorType.GetJuiceMachine,
        FloorType.ProcessingMachine, FloorType.GetJuiceMachine, FloorType.ProcessingMachine,
    ];

    const string FloorFields = "FloorID Factory GrindRate UnlockTime FactoryType ProductID ProductType TipModel FloorType";
    readonly List<(SendType Type, object[] Args)> m_sent = [];
    readonly HashSet<SendType> m_recorded = [];

    public EconomyBed(MemoryPreferenceStore? store = null, FakeClock? clock = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        Clock = clock ?? new FakeClock(StartTime);
        Host = new HeadlessHost(Clock, Store) { ClockFollowsFrames = false };
    }

    public MemoryPreferenceStore Store { get; }
    public FakeClock Clock { get; }
    public HeadlessHost Host { get; }

    public static FactoryMgr Factories => FactoryMgr.Instance;
    public static CurrencyMgr Wallet => CurrencyMgr.Instance;
    public long Now => TimeMgr.Instance.GetTimeStamp(true);

    /// <summary>The shipped tables, all fifteen.</summary>
    public EconomyBed Shipped()
    {
        ShippedTables.LoadAll();
        return this;
    }

    /// <summary>Rows with cells joined by '|', under a field line with names joined by ' '.</summary>
    public EconomyBed Table<T>(Dictionary<int, T> cacheMap, string fields, params string[] rows) where T : RefBase, new()
    {
        var text = "description\n" + fields.Replace(' ', '\t') + "\n" + string.Join("\n", rows.Select(r => r.Replace('|', '\t'))) + "\n";
        D2TableMgr.LoadByTable(cacheMap, D2TableMgr.LoadTableByText(D2TableMgr.TableName<T>(), text, 2, 3));
        return this;
    }

    public EconomyBed Worlds(params string[] rows) => Table(RefWorld.cacheMap, "Index WorldID MapName StartFactory EndFactory", rows);

    /// <summary>The shipped speed table (interval 2 / speed).</summary>
    public EconomyBed ShippedProducts()
    {
        var text = File.ReadAllText(ShippedTables.PathOf("product"));
        D2TableMgr.LoadByTable(RefProduct.cacheMap, D2TableMgr.LoadTableByText("product", text, 2, 3));
        return this;
    }

    /// <summary>
    /// The ten floors of a factory in the shipped layout; grind rates and building minutes per position
    /// (1 and 0 where not given).
    /// </summary>
    public EconomyBed Factory(int factory, int[]? grind = null, int[]? minutes = null)
    {
        var rows = new string[10];
        for (int i = 0; i < 10; i++)
        {
            int floorID = (factory - 1) * 10 + i + 1;
            int g = grind != null && i < grind.Length ? grind[i] : 1;
            int m = minutes != null && i < minutes.Length ? minutes[i] : 0;
            rows[i] = $"{floorID}|{factory}|{g}|{m}|Chicken|{i + 1}|Juice1|1|{Layout[i]}";
        }
        return Table(RefFloor.cacheMap, FloorFields, rows);
    }

    public EconomyBed CEOs(params string[] rows) => Table(RefCEO.cacheMap, "Index Name Skills Probability Cost Icon Desc BuildingID BuildingName", rows);

    public EconomyBed CEOSkills(params string[] rows) => Table(RefCEOSkill.cacheMap, "Index CEOSkillType Desc Add", rows);

    public EconomyBed Boosts(params string[] rows) => Table(RefBoost.cacheMap, "Index BoostType Multiple Time IconStr", rows);

    public EconomyBed Research(params string[] rows) =>
        Table(RefUpgrade.cacheMap, "Index WorldID UpgradeType Name Icon Desc BaseCost Profit ProfitType Max GrindRate", rows);

    public EconomyBed Achievements(params string[] rows) =>
        Table(RefAchievement.cacheMap, "Index WorldID AchievementType Desc ProductID Condition Profit Difficulty", rows);

    /// <summary>The managers of the economy, a selection of the game's start-up list.</summary>
    public static readonly string[] EconomySteps =
    [
        nameof(TimeMgr), nameof(TutorialMgr), nameof(ResetWorldMgr), nameof(CurrencyMgr), nameof(CEOMgr),
        nameof(UpgradeMgr), nameof(AchievementMgr), nameof(BoostMgr), nameof(OfflineMgr), nameof(FactoryMgr),
    ];

    /// <summary>
    /// The economy's managers and the <paramref name="more"/> named entries, in the game's start-up order;
    /// the tutorial counts as done.
    /// </summary>
    public EconomyBed Init(bool tutorialDone = true, params string[] more)
    {
        if (tutorialDone && !Store.HasKey("TutorialID")) Store.SetInt("TutorialID", TutorialMgr.FinishedID);
        GameSteps.RunInitOnly([.. EconomySteps, .. more]);
        return this;
    }

    /// <summary>Records every later message of these kinds.</summary>
    public EconomyBed Record(params SendType[] types)
    {
        foreach (var type in types)
            if (m_recorded.Add(type)) Send.RegisterMsg(type, args => m_sent.Add((type, args)));
        return this;
    }

    public List<object[]> Sent(SendType type) => m_sent.Where(m => m.Type == type).Select(m => m.Args).ToList();

    public int Count(SendType type) => m_sent.Count(m => m.Type == type);

    /// <summary>The recorded kinds in order.</summary>
    public List<SendType> Kinds() => m_sent.Select(m => m.Type).ToList();

    public void ClearSent() => m_sent.Clear();

    public string? Saved(string key) => Store.HasKey(key) ? Convert.ToString(Store.Values[key], Util.EnUs) : null;

    public static FactoryInfo FactoryOf(int id) => FactoryMgr.Instance.factoryDic[id];

    public static FloorInfo Floor(int floorID) => FactoryOf((floorID - 1) / 10 + 1).floorDic[floorID];

    /// <summary>Saves a floor's level before start-up, as an earlier session would have.</summary>
    public EconomyBed SavedLevel(int floorID, int level, int prestige = 0)
    {
        int factory = (floorID - 1) / 10 + 1;
        Store.SetInt($"FLOOR_LEVEL_{floorID}_{factory}", level);
        if (prestige != 0) Store.SetInt($"FLOOR_PRESTIGE_LEVEL_{floorID}_{factory}", prestige);
        return this;
    }

    /// <summary>Moves the wall clock on.</summary>
    public void Wait(double seconds) => Clock.Advance(seconds);

    /// <summary>Frames of the model's per-frame step (factories, then boosts) of <paramref name="frame"/> seconds each.</summary>
    public void Run(int frames, float frame = 1f)
    {
        for (int i = 0; i < frames; i++)
        {
            FactoryMgr.Instance.Update(frame);
            BoostMgr.Instance.Update(frame);
        }
    }
}
