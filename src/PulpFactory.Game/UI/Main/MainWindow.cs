using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The main screen over the factory: the top panel, the bottom panel and the flying reward bubble.
/// The main buttons wait hidden until the factories earn something.
/// </summary>
public sealed class MainWindow : BaseWindowWrapper<MainWindow>
{
    /// <summary>The main buttons have been revealed; never goes back during a run.</summary>
    public bool isShowBtn;
    public TopPanelProxy? topPanelProxy;
    public FlyRewardProxy? flyRewardProxy;
    public BottomPanelProxy? bottomPanelProxy;

    public Button? btnStats;
    public Button? btnUpgradeAll;

    public override void InitCtrl()
    {
        if (Util.FindChild(this, "Root/Top") is { } top) topPanelProxy = new TopPanelProxy(top.GameObject);
        if (Util.FindChild(this, "Root/FlyReward") is { } fly) flyRewardProxy = new FlyRewardProxy(fly.GameObject);
        if (Util.FindChild(this, "Root/Bottom") is { } bottom) bottomPanelProxy = new BottomPanelProxy(bottom.GameObject);
        btnStats = Util.GetChildControl<Button>(GameObject, "Root/Top/btnStats");
        btnUpgradeAll = Util.GetChildControl<Button>(GameObject, "Root/Top/UpgradeAll/btnUpgradeAll");
        UISystem.Current.WorldPanelRoom = MainWindowTemplate.SceneRoom;
        LocalizeLabels();
    }

    // The button captions are fixed phrases; without a language table (tools, bare tests) they stay English.
    void LocalizeLabels()
    {
        if (RefLanguage.cacheMap.Count == 0) return;
        var top = topPanelProxy;
        var bottom = bottomPanelProxy;
        Util.SetText(Label(top?.btnSpin), "Spin");
        Util.SetText(Label(top?.btnNewFloor), "Build");
        Util.SetText(Label(top?.ceoPanelProxy?.btnCEO), "CEO");
        Util.SetText(Label(bottom?.btnShop), "Shop");
        Util.SetText(Label(bottom?.btnMission), "Missions");
        Util.SetText(Label(bottom?.btnCollect), "Collect");
        Util.SetText(Label(bottom?.btnUpgrade), "Research");
        Util.SetText(Label(bottom?.btnAchievement), "Awards");
    }

    // A missing button was logged by its panel.
    static Text? Label(Button? button) => Util.GetChildControl<Text>(button, "Text");

    public override void OnPreOpen() => ShowBtn();

    public override void OnOpen()
    {
        topPanelProxy?.OnOpen();
        bottomPanelProxy?.OnOpen();
        flyRewardProxy?.OnOpen();
    }

    public override void OnClose()
    {
        topPanelProxy?.OnClose();
        bottomPanelProxy?.OnClose();
        flyRewardProxy?.OnClose();
        base.OnClose();
    }

    public override void InitMsg()
    {
        m_msgs.On(SendType.FloorUnlock, _ => ShowBtn());
        btnStats?.OnClick.AddListener(OpenStats);
    }

    public override void ClearMsg()
    {
        btnStats?.OnClick.RemoveListener(OpenStats);
    }

    static void OpenStats() => WindowMgr.Instance.OpenWindow<StatsWindow>();

    /// <summary>Reveals the top panel and the main bottom buttons once some floor produces income.</summary>
    public void ShowBtn()
    {
        if (isShowBtn) return;
        isShowBtn = FactoryMgr.Instance.HasIncome();
        topPanelProxy?.SetShow(isShowBtn);
        bottomPanelProxy?.ShowMainButtons(isShowBtn);
    }

    protected override void Update()
    {
        flyRewardProxy?.m_Update();
        topPanelProxy?.m_Update(Time.DeltaTime);
    }
}
