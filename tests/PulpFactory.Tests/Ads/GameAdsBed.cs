using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.Sdk;

namespace PulpFactory.Tests.Ads;

/// <summary>The bundle with doubles (see <see cref="SdkTestBed"/>) plus the game's clock, ad-free manager and ad entry.</summary>
public sealed class GameAdsBed : IDisposable
{
    readonly List<(SendType Type, object[] Args)> m_messages = [];

    public GameAdsBed(MemoryPreferenceStore? store = null, FakeAdNetwork.Answer loads = FakeAdNetwork.Answer.Fill)
    {
        Sdk = new SdkTestBed(store: store);
        Sdk.Ads.LoadAnswer = loads;
        AdTips.Show = Tips.Add;
        foreach (var type in new[] { SendType.RewadPlusCountChange, SendType.RemoveAd, SendType.RemoveADLimitDayStateChange })
            Send.RegisterMsg(type, args => m_messages.Add((type, args)));
    }

    public SdkTestBed Sdk { get; }
    public HeadlessHost Host => Sdk.Host;
    public List<string> Tips { get; } = [];
    public NoAdsMgr NoAds => NoAdsMgr.Instance;
    public MyAdManager Ads => MyAdManager.Instance;

    public IEnumerable<object[]> Messages(SendType type) => m_messages.Where(m => m.Type == type).Select(m => m.Args);

    /// <summary>The start-up steps that matter here: the clock, the ad-free manager, the ad entry, the bundle; then the first tick.</summary>
    public GameAdsBed Start()
    {
        TimeMgr.Instance.Init();
        NoAdsMgr.Instance.Init();
        MyAdManager.Instance.Init();
        Sdk.Boot();
        Host.Step(2);
        Tick();
        return this;
    }

    /// <summary>One second of the game clock: the per-second message and, when due, the day roll.</summary>
    public void Tick() => TimeMgr.Instance.Update(1f);

    /// <summary>The rewarded ad on screen is watched to its end; the reward arrives and the next ad loads.</summary>
    public void WatchRewarded()
    {
        Sdk.Rewarded.WatchToTheEnd();
        Host.RunFor(0.2f);
    }

    public void Dispose() => Sdk.Dispose();
}
