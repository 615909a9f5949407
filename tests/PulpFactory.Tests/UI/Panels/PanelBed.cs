using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.Scene;

namespace PulpFactory.Tests.UI.Panels;

/// <summary>
/// The factory scene of the shipped tables with the real floor and factory panels installed, the
/// interface root for message tips, the language table, and an ad-free player so rewarded ads pay at once.
/// </summary>
internal sealed class PanelBed
{
    public readonly SceneBed Scene = new();

    public PanelBed(params (int FloorID, int Level)[] levels) : this(null, levels) { }

    /// <summary>With <paramref name="saved"/> writing more of the earlier session (prestige, …) before start-up.</summary>
    public PanelBed(Action<PulpFactory.Tests.Economy.EconomyBed>? saved, params (int FloorID, int Level)[] levels)
    {
        Scene.Economy.Host.FrameTime = 0.05f;
        UITemplates.Register(Engine.Assets);
        RefDataMgr.Instance.LoadLanguage();
        GameHooks.InstallPanels();
        NoAdsMgr.Instance.Init();
        NoAdsMgr.Instance.RemoveADPlus();
        saved?.Invoke(Scene.Economy);
        Scene.Start(levels);
        Host.Step(2);
    }

    public HeadlessHost Host => Scene.Host;

    public static CurrencyMgr Wallet => CurrencyMgr.Instance;

    public static FloorInfo Floor(int floorID) => SceneBed.Factory.floorDic[floorID];

    public static FloorUI Panel(int floorID) => Assert.IsType<FloorUI>(SceneBed.View.GetFloorViewWithID(floorID)!.floorUI);

    public static FactoryUI Factory => Assert.IsType<FactoryUI>(SceneBed.View.FactoryUI);

    /// <summary>Opens a floor's panel by a tap on the floor itself, as the scene's click handling passes it on.</summary>
    public FloorUI OpenPanel(int floorID)
    {
        var panel = Panel(floorID);
        SceneBed.View.ClickObj(SceneBed.View.GetFloorViewWithID(floorID)!.ItemGO, default);
        Host.RunFor(0.3f);
        Assert.True(panel.IsOpen);
        return panel;
    }

    /// <summary>A player's tap on the middle of a panel control, through the interface's hit test.</summary>
    public void Tap(Component? target)
    {
        Assert.NotNull(target);
        Assert.True(target.GameObject.ActiveInHierarchy, target.GameObject.Name + " is not shown");
        UISystem.Current.Rebuild();
        Host.Click(target.RectTransform!.GetScreenCenter());
        Host.Step();
    }

    /// <summary>Model seconds pass (the countdowns read the clock) while the frames run.</summary>
    public void Wait(double seconds)
    {
        Scene.Economy.Wait(seconds);
        Host.RunFor(1.2f);
    }

    public static string? ShownTip() => MsgTipWindow.Instance is { hasOpen: true } tip ? tip.txtTitle?.Content : null;

    public static bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    public static bool Shown(Component? c) => c != null && c.GameObject.ActiveInHierarchy;

    public static string TextOf(Text? text) => Assert.IsType<Text>(text).Content;
}
