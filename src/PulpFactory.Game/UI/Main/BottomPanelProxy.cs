/*
 * Drives the lower part of the main screen by copying the state of the game's managers into
 * buttons, labels and badges. The constructor looks up the controls, OnOpen draws everything and
 * then binds clicks and messages, and OnClose undoes the bindings. While open, each message runs
 * just the Refresh methods whose figures it may have changed. Clicks mostly open a window or send
 * a message, and only collecting acts on the factory directly. The controls are nullable, so code
 * that touches one directly checks it first.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The lower part of the main screen: the collect button with the current factory's stored cash, the
/// arrows to the neighbouring factories and the shop, mission, research and achievement buttons with
/// their badges.
/// </summary>
public sealed class BottomPanelProxy : ItemProxy
{
    public readonly Button? btnShop;
    public readonly Button? btnMission;
    public readonly Button? btnCollect;
    public readonly Button? btnNext;
    public readonly Button? btnPre;
    public readonly Text? txtCoin;
    public readonly Text? txtAchTip;
    public readonly Text? txtMissionTip;
    public readonly GameObject? achTipTR;
    public readonly GameObject? missionTipTR;
    public readonly CoinBurstProxy? psCoin;
    public readonly Button? btnUpgrade;
    public readonly Button? btnAchievement;
    public readonly Text? txtRestWorldLevel;
    public readonly GameObject? imgResetWorldTR;
    public readonly Button? btnPortal;
    public readonly Text? txtPortalCaption;
    public readonly Text? txtPortalWorld;

    /// <summary>
    /// Looked up on the first coin refresh and again if the object has been destroyed, not in the
    /// constructor.
    /// </summary>
    GameObject? m_handHint;
    /// <summary>
    /// NaN is unequal to every number, so the first refresh writes the label even when the factory
    /// holds 0.
    /// </summary>
    double m_shownCoin = double.NaN;
    Tweener? m_portalPulse;

    /// <summary>
    /// The click handlers are kept in fields so that OnClose can hand Unbind the very delegates
    /// OnOpen gave to Bind.
    /// </summary>
    readonly Action m_onShop;
    readonly Action m_onMission;
    readonly Action m_onCollect;
    readonly Action m_onNext;
    readonly Action m_onPre;
    readonly Action m_onUpgrade;
    readonly Action m_onAchievement;
    readonly Action m_onPortal;
    readonly Subscriptions m_msgs = new();

    public BottomPanelProxy(GameObject go) : base(go)
    {
        btnShop = Find<Button>("btnShop");
        // These paths are object names in the template and must match them letter for letter, here
        // and in the two tip lookups below.
        btnMission = Find<Button>("btnMisson");
        btnCollect = Find<Button>("btnCollect");
        btnNext = Find<Button>("btnNext");
        btnPre = Find<Button>("btnPre");
        txtCoin = Find<Text>("btnCollect/txtGold");
        txtAchTip = Find<Text>("btnAchievement/tip/Text");
        txtMissionTip = Find<Text>("btnMisson/tip/Text");
        achTipTR = FindGO("btnAchievement/tip");
        missionTipTR = FindGO("btnMisson/tip");
        psCoin = Find<CoinBurstProxy>("btnCollect/FX_box_ui");
        btnUpgrade = Find<Button>("btnUpgrade");
        btnAchievement = Find<Button>("btnAchievement");
        txtRestWorldLevel = Find<Text>("btnCollect/imgResetWorld/Text");
        imgResetWorldTR = FindGO("btnCollect/imgResetWorld");
        btnPortal = Find<Button>("btnPortal");
        txtPortalCaption = Find<Text>("btnPortal/txtCaption");
        txtPortalWorld = Find<Text>("btnPortal/txtWorld");

        m_onShop = static () => WindowMgr.Instance.OpenWindow("ShopWindow");
        m_onMission = static () => WindowMgr.Instance.OpenWindow("MissionWindow");
        m_onUpgrade = static () => WindowMgr.Instance.OpenWindow("UpgradeWindow");
        m_onAchievement = static () => WindowMgr.Instance.OpenWindow("AchievementWindow");
        m_onCollect = OnClickCollect;
        m_onNext = OnClickNext;
        m_onPre = OnClickPre;
        m_onPortal = OnClickPortal;
    }

    /// <summary>
    /// Nothing is heard while the panel is closed, so the full refresh makes up for messages missed
    /// since the last OnClose. It also starts the portal's pulse again if the portal is due.
    /// </summary>
    public void OnOpen()
    {
        Refresh();
        Bind(btnShop, m_onShop);
        Bind(btnMission, m_onMission);
        Bind(btnCollect, m_onCollect);
        Bind(btnNext, m_onNext);
        Bind(btnPre, m_onPre);
        Bind(btnUpgrade, m_onUpgrade);
        Bind(btnAchievement, m_onAchievement);
        Bind(btnPortal, m_onPortal);
        InitMsg();
    }

    public void OnClose()
    {
        Unbind(btnShop, m_onShop);
        Unbind(btnMission, m_onMission);
        Unbind(btnCollect, m_onCollect);
        Unbind(btnNext, m_onNext);
        Unbind(btnPre, m_onPre);
        Unbind(btnUpgrade, m_onUpgrade);
        Unbind(btnAchievement, m_onAchievement);
        Unbind(btnPortal, m_onPortal);
        // The pulse loops without end, so it has to be stopped here; the Refresh in the next
        // OnOpen starts it anew.
        StopPortalPulse();
        ClearMsg();
    }

    void InitMsg()
    {
        // FloorUnlock and WorldChange each get a second handler further down for the portal, so a
        // change to one of their handlers should be checked against the other.
        m_msgs.On(SendType.FloorUnlock, _ => RefreshArrows());
        m_msgs.On(SendType.FactoryChange, OnFactoryChange);
        m_msgs.On(SendType.UnlockAllView, OnUnlockAllView);
        m_msgs.On(SendType.WorldChange, _ => RefreshAchievement());
        m_msgs.On(SendType.AchievementCanComplete, _ => RefreshAchievement());
        m_msgs.On(SendType.AchievementProfitChange, _ => RefreshAchievement());
        m_msgs.On(SendType.MissionTip, _ => RefreshMission());
        m_msgs.On(SendType.FactoryCoinChange, _ => RefreshFactoryCoin());
        m_msgs.On(SendType.ResetWorldLevelChange, _ => { RefreshResetWorld(); RefreshMission(); RefreshPortal(); });
        m_msgs.On(SendType.ShowNextWorld, _ => RefreshNextArrow());
        m_msgs.On(SendType.FloorUnlock, _ => RefreshPortal());
        m_msgs.On(SendType.WorldChange, _ => RefreshPortal());
        m_msgs.On(SendType.RefreshNewWorld, _ => RefreshPortal());
        // The world reset empties the factories without a factory change; the portal must not linger.
        m_msgs.On(SendType.TryResetWorld, _ => RefreshPortal());
    }

    void ClearMsg() => m_msgs.Clear();

    /// <summary>
    /// Redraws each part from the managers' present state, so it can be called at any time. It
    /// leaves the visibility of the main buttons alone, which ShowMainButtons sets.
    /// </summary>
    public void Refresh()
    {
        RefreshResetWorld();
        RefreshMission();
        RefreshFactoryCoin();
        RefreshArrows();
        RefreshAchievement();
        RefreshPortal();
    }

    /// <summary>Shows or hides the buttons that wait for the first income (the arrows follow their own rules).</summary>
    public void ShowMainButtons(bool show)
    {
        // The portal button is left out like the arrows, because RefreshPortal decides when it
        // shows.
        Util.SetExpandActive(btnShop, show);
        Util.SetExpandActive(btnCollect, show);
        Util.SetExpandActive(btnMission, show);
        Util.SetExpandActive(btnUpgrade, show);
        Util.SetExpandActive(btnAchievement, show);
    }

    // The HUD reports nothing of its own: without a current factory the label keeps its last state.
    static FactoryInfo? CurrentFactory()
    {
        var factories = FactoryMgr.Instance;
        // Gives null when the current ID has no entry in the dictionary, so callers must check the
        // result.
        return factories.factoryDic.GetValueOrDefault(factories.CurFactoryID);
    }

    public void RefreshFactoryCoin()
    {
        var factory = CurrentFactory();
        if (factory == null) return;
        double coin = factory.Coin;
        // The store changes with every coin earned; the text is only rebuilt when the amount differs.
        if (txtCoin != null && coin != m_shownCoin)
        {
            m_shownCoin = coin;
            txtCoin.Content = ToolMgr.ACNum(coin, false, 3);
        }
        if (m_handHint == null || m_handHint.IsDestroyed) m_handHint = FindOptionalGO("btnCollect/Tutorial");
        // The hand hint depends on the amount alone: it shows as soon as there is something to
        // collect and goes when the store is back at 0. This runs even when the label needed no
        // new text.
        Util.SetExpandActive(m_handHint, coin > 0);
    }

    public void RefreshMission()
    {
        int n = MissionMgr.Instance.CompleteCount;
        // With a count of 0 the whole badge is hidden; the text is still written, so it is right
        // when the badge next appears.
        Util.SetExpandActive(missionTipTR, n > 0);
        if (txtMissionTip != null) txtMissionTip.Content = n.ToString(Util.EnUs);
    }

    public void RefreshAchievement()
    {
        int n = AchievementMgr.Instance.GetCanCompleteCount();
        Util.SetExpandActive(achTipTR, n > 0);
        var text = n.ToString(Util.EnUs);
        // Several messages lead here, often with the same count, so the label is only touched when
        // its text differs.
        if (txtAchTip != null && txtAchTip.Content != text) txtAchTip.Content = text;
    }

    public void RefreshResetWorld()
    {
        int level = ResetWorldMgr.Instance.ResetWorldLevel;
        // Below level 1 the badge is hidden and its text left as it was; it is rewritten before it
        // can be seen again.
        if (level < 1)
        {
            Util.SetExpandActive(imgResetWorldTR, false);
            return;
        }
        Util.SetExpandActive(imgResetWorldTR, true);
        if (txtRestWorldLevel != null) txtRestWorldLevel.Content = level.ToString(Util.EnUs);
    }

    public void RefreshArrows()
    {
        RefreshNextArrow();
        Util.SetExpandActive(btnPre, FactoryMgr.Instance.IsShowPreWorld());
    }

    public void RefreshNextArrow()
    {
        var factories = FactoryMgr.Instance;
        // Both must hold: the ShowNextWorld flag and the manager's own check. The ShowNextWorld
        // message calls this method alone, since the back arrow does not depend on the flag.
        Util.SetExpandActive(btnNext, factories.ShowNextWorld && factories.IsShowNextWorld());
    }

    /// <summary>
    /// The portal: on the last factory of a world it names the next world; in the last world, once every
    /// factory is built, it offers the game clear. It pulses while shown so it is not missed.
    /// </summary>
    public void RefreshPortal()
    {
        var factories = FactoryMgr.Instance;
        bool show = factories.IsPortalShown();
        // The captions are set only while the portal shows. A null next world means there is none
        // left, which selects the game-clear wording.
        if (show)
        {
            var next = factories.GetNextWorld();
            SetPhrase(txtPortalCaption, next != null ? "Portal" : "All worlds built");
            SetPhrase(txtPortalWorld, next != null ? next.WorldName : "Game clear");
        }
        if (btnPortal == null) return;
        if (btnPortal.GameObject.ActiveSelf != show) btnPortal.GameObject.SetActive(show);
        // The pulse stops while the main screen is closed and starts again when it opens.
        bool pulsing = m_portalPulse is { IsActive: true };
        // This method runs on many messages, so a pulse that is still active is left to run;
        // restarting it each time would make the button jump back to the start of its swing. A
        // tween that is no longer active counts as not pulsing and is replaced.
        if (show && !pulsing) StartPortalPulse();
        else if (!show && m_portalPulse != null) StopPortalPulse();
    }

    // World names and captions are phrases of the language table; without one (tools, bare tests) they stay as written.
    static void SetPhrase(Text? text, string key)
    {
        if (text == null) return;
        if (RefLanguage.cacheMap.Count == 0) text.Content = key;
        else Util.SetText(text, key);
    }

    void StartPortalPulse()
    {
        StopPortalPulse();
        if (btnPortal == null) return;
        var t = btnPortal.Transform;
        // The phase runs evenly from 0 to 1 in 1.2 seconds and one full sine wave is laid over it:
        // scale 1 at 0, 1.05 at 0.25, 0.95 at 0.75 and 1 again at 1. Start and end match, so the
        // endless loop shows no seam.
        m_portalPulse = Tween.To(static () => 0f, phase => Util.SetScale(t, 1f + 0.05f * MathF.Sin(phase * MathF.Tau)), 1f, 1.2f)
            .SetEase(Ease.Linear).SetLoops(-1).SetTarget(btnPortal.GameObject);
    }

    void StopPortalPulse()
    {
        m_portalPulse?.Kill();
        m_portalPulse = null;
        // Killing the tween can leave the button at any size between 0.95 and 1.05, so the scale
        // is put back to 1.
        if (btnPortal != null) Util.SetScale(btnPortal.Transform, 1f);
    }

    void OnFactoryChange(object[] objs)
    {
        // The stored cash, arrows and portal depend on which factory is current. The mission and
        // reset-level badges are not redrawn here, as they have messages of their own.
        RefreshFactoryCoin();
        RefreshArrows();
        RefreshAchievement();
        RefreshPortal();
        Send.SendMsg(SendType.ShowTopPanel, []);
    }

    void OnUnlockAllView(object[] objs)
    {
        // Shows the buttons first, then refreshes their contents and lets the arrows and portal
        // apply their own rules.
        ShowMainButtons(true);
        Refresh();
    }

    public void OnClickCollect()
    {
        // Sent on every tap, before the factory is looked up, so listeners hear of it even when
        // there is no factory or nothing to collect.
        Send.SendMsg(SendType.FactoryCoinCollect, []);
        var factory = CurrentFactory();
        if (factory == null) return;
        // An empty store plays no burst and does not advance the tutorial, so the CollectMoney
        // step needs a tap that really collects.
        if (factory.Coin > 0)
        {
            factory.CollectCoin();
            psCoin?.Play();
            TutorialMgr.Instance.NextTutorial(TutorialType.CollectMoney);
        }
        // Sent after CollectCoin so that listeners read the new amount. This panel listens too,
        // and its handler updates the label and hides the hand hint.
        Send.SendMsg(SendType.FactoryCoinChange, [factory.FactoryID]);
    }

    public void OnClickPre()
    {
        Send.SendMsg(SendType.ShowTopPanel, []);
        Send.SendMsg(SendType.PreFactory, []);
    }

    /// <summary>
    /// Only asks for the move; the panel redraws when FactoryChange arrives.
    /// </summary>
    public void OnClickNext() => Send.SendMsg(SendType.NextFactory, []);

    /// <summary>The portal button: the top panel makes way and the portal window asks where to go.</summary>
    public void OnClickPortal()
    {
        Send.SendMsg(SendType.ShowPortal, []);
        Send.SendMsg(SendType.HideTopPanel, []);
        WindowMgr.Instance.OpenWindow(nameof(PortalWindow));
    }
}
