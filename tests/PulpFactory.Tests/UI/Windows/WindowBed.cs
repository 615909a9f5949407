using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.Economy;

namespace PulpFactory.Tests.UI.Windows;

/// <summary>
/// The shipped tables and language, the managers the windows read, the interface root with the feature
/// templates, and an ad-free player so rewarded placements pay at once.
/// </summary>
internal sealed class WindowBed
{
    public WindowBed(bool adFree = true)
    {
        Economy = new EconomyBed().Shipped();
        UITemplates.Register(Engine.Assets);
        FeatureTemplates.Register(Engine.Assets);
        GameHooks.InstallWindows();
        RefDataMgr.Instance.LoadLanguage();
        Economy.Init(true, nameof(NoAdsMgr), nameof(MissionMgr), nameof(ShopMgr), nameof(SpinMgr), nameof(TipMgr));
        if (adFree) NoAdsMgr.Instance.RemoveADPlus();
        AdTips.Show = Tips.Add;
        ShopTips.Show = (key, _) => Tips.Add(key);
        Economy.Record(SendType.ShowFlyCoin, SendType.NewWorld);
    }

    public EconomyBed Economy { get; }
    public HeadlessHost Host => Economy.Host;
    public List<string> Tips { get; } = [];
    public static CurrencyMgr Wallet => CurrencyMgr.Instance;

    /// <summary>Opens a window and lets its open animation finish.</summary>
    public T Open<T>() where T : BaseWindow
    {
        var window = WindowMgr.Instance.OpenWindow<T>()!;
        Assert.NotNull(window);
        Settle();
        return window;
    }

    public void Settle() => Host.RunFor(0.3f);

    /// <summary>The message tip's current text when it is open.</summary>
    public static string? ShownTip() =>
        MsgTipWindow.Instance is { hasOpen: true } tip ? tip.txtTitle?.Content : null;

    public static GameObject Child(Component c, string path) => c.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("no child " + path);

    public static Button ButtonAt(Component c, string path) => Child(c, path).GetComponent<Button>()!;

    public static string TextAt(Component c, string path) => Child(c, path).GetComponent<Text>()!.Content;

    public static bool Shown(Component c, string path) => Child(c, path).ActiveInHierarchy;
}
