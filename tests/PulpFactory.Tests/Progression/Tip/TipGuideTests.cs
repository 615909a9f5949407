/*
 * Checks the guide tips that point the player to parts of the game: when one is offered, which are
 * left out, and how opening them retires them. Init loads the guide rows and starts TipMgr, Run
 * then advances the guide clock, and the ShowTip listener notes each guide that goes out. Read
 * counts live in the preference store, which outlasts a call to Start, so a test can play through
 * a restart.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Progression.Tip;

[Collection(EngineCollection.Name)]
public sealed class TipGuideTests
{
    const string Fields = "Index TipGuideType IconStr Desc TipGuildShowType Time";

    readonly MemoryPreferenceStore m_store = new();
    readonly List<TipGuideType> m_shown = [];

    public TipGuideTests() => Start();

    /// <summary>
    /// Creates a new host over the same m_store. Calling it a second time within a test therefore
    /// acts as a restart with the saved data kept.
    /// </summary>
    void Start()
    {
        _ = new HeadlessHost(preferences: m_store);
        Engine.Services.Random = new ScriptedRandom();
        Send.RegisterMsg(SendType.ShowTip, objs => m_shown.Add(((TipGuideInfo)objs[0]).GuideType));
    }

    static TipGuide Guide => TipMgr.Instance.tipGuide;

    static void Init(params string[] rows)
    {
        ProgressionFixture.Load(RefTipGuide.cacheMap, Fields, rows);
        TipMgr.Instance.Init();
    }

    static TipGuideInfo Info(TipGuideType type) => Guide.infoList.Cast<TipGuideInfo>().Single(g => g.GuideType == type);

    /// <summary>
    /// Steps the guide directly instead of through TipMgr, so the gift timers do not advance and
    /// cannot add tips of their own.
    /// </summary>
    static void Run(float seconds)
    {
        for (int i = 0; i < seconds; i++) Guide.m_Update(1f);
    }

    /// <summary>
    /// Both scripted draws are 0. The first picks Shop at 120 seconds. At 240 Shop is left out as
    /// the last one shown, so the same draw now picks Spin. Shop was recycled and Spin is still
    /// out, hence a count of 1.
    /// </summary>
    [Fact]
    public void EveryTwoMinutesAUsableGuideGoesOutButNeverTheLastOneTwiceInARow()
    {
        Init("1|Shop|s|d|Random|5", "2|Spin|p|d|Random|5", "3|Mission|m|d|Sigle|0");
        Engine.Services.Random = new ScriptedRandom(0, 0);

        Run(119);
        Assert.Empty(m_shown);
        Run(1);
        Assert.Equal([TipGuideType.Shop], m_shown);

        // The shop guide's window closes at once and its countdown runs down long before the next draw.
        Info(TipGuideType.Shop).Recycle();
        Run(120);

        Assert.Equal([TipGuideType.Shop, TipGuideType.Spin], m_shown);
        Assert.Equal(1, Guide.curShowCount);
    }

    /// <summary>
    /// With nothing affordable, Research is passed over at each draw but not used up: canUse stays
    /// true, so it can still go out later.
    /// </summary>
    [Fact]
    public void AFarmRowMakesNoGuideAndResearchWaitsForSomethingAffordable()
    {
        Init("1|Research|r|d|Random|5", "2|Farm|f|d|Sigle|0");

        Assert.Equal([TipGuideType.Research], Guide.infoList.Cast<TipGuideInfo>().Select(g => g.GuideType));
        Run(600);
        Assert.Empty(m_shown);
        Assert.True(Info(TipGuideType.Research).canUse);
    }

    [Fact]
    public void AnUpgradeGuideNeedsACurrentFactory()
    {
        Init("1|Upgrade|u|d|Random|5");

        Run(240);

        Assert.False(Info(TipGuideType.Upgrade).CheckCanUse());
        Assert.Empty(m_shown);
    }

    /// <summary>
    /// Guides go out at 120 and 240 seconds. The third row is still available, so only the limit of
    /// two keeps it back during the next 600 seconds, with the clock held at 0.
    /// </summary>
    [Fact]
    public void TwoGuidesOutStopTheGuideClock()
    {
        Init("1|Shop|s|d|Random|0", "2|Spin|p|d|Random|0", "3|Mission|m|d|Random|0");
        Engine.Services.Random = new ScriptedRandom(0, 0);

        Run(240);
        Run(600);

        Assert.Equal(2, m_shown.Count);
        Assert.Equal((2, 0f), (Guide.curShowCount, Guide.curRandomTime));
    }

    /// <summary>
    /// Opening one guide leaves the other on offer. Once both have been opened, a second round
    /// begins with each count at 1, and the next opening brings the count to 2 and hides the guide
    /// for good. The keys end in the row index, so Shop uses _1 and Spin _2.
    /// </summary>
    [Fact]
    public void OpeningEveryGuideOnceOffersThemAgainAndASecondOpeningRetiresIt()
    {
        Init("1|Shop|s|d|Random|5", "2|Spin|p|d|Random|5");
        var shop = Info(TipGuideType.Shop);
        var spin = Info(TipGuideType.Spin);

        shop.Click();
        Assert.True(spin.IsShow);
        spin.Click();

        Assert.Equal((true, true, true, true), (shop.IsShow, spin.IsShow, shop.canUse, spin.canUse));
        Assert.Equal((1, 1), (m_store.GetInt("TIP_GUIDE_KEY_1", 0), m_store.GetInt("SHOW_TIP_GUIDE_KEY_1", 0)));

        shop.Click();
        spin.Click();

        Assert.False(shop.IsShow || spin.IsShow || Guide.IsCanShow());
        // The default of 1 for the show key matters: reading 0 proves that the hidden state was
        // really written.
        Assert.Equal((2, 0), (m_store.GetInt("TIP_GUIDE_KEY_2", 0), m_store.GetInt("SHOW_TIP_GUIDE_KEY_2", 1)));

        // The read state survives a restart: both stay retired.
        Start();
        Init("1|Shop|s|d|Random|5", "2|Spin|p|d|Random|5");
        Assert.Equal((2, false), (Info(TipGuideType.Shop).ShowCount, Guide.IsCanShow()));
    }

    [Fact]
    public void TheGuideIconIsTheTipBubbleOnTheButtonAndTheRowIconInTheWindow()
    {
        Init("1|Spin|guide_spin|d|Random|5");

        Assert.Equal(("tip!03", "guide_spin"), (Info(TipGuideType.Spin).GetIconStr(true, 1), Info(TipGuideType.Spin).GetIconStr(false, 1)));
    }
}
