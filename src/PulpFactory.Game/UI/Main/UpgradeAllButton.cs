/*
 * Keeps one UpgradeAll plan in step with the player's cash, floors and chosen amount, and lets a
 * tap carry it out. Update replans four times a second through Refresh, which redraws only the
 * labels whose value changed. OnClick plans again before it buys, then refreshes at once so the
 * button shows what is left.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The main screen's "Upgrade all": shows the floor panels' ×1 / ×10 / Max and what a tap spends on the
/// factory on screen; greyed (with the cheapest lot's price) while nothing can be paid, hidden once
/// every floor is at the top.
/// </summary>
public sealed class UpgradeAllButton : Component
{
    public const string CaptionKey = "Upgrade all";
    const float RefreshSeconds = 0.25f;

    readonly UpgradeAll m_plan = new();
    Text? m_amount, m_price, m_caption;
    GameObject? m_shade;
    Button? m_button;
    /// <summary>
    /// Starts at the full interval, so the first Update refreshes without waiting.
    /// </summary>
    float m_sinceRefresh = RefreshSeconds;
    /// <summary>
    /// Neither starting value matches a real one, so the first Refresh writes both labels, even for
    /// a price of 0.
    /// </summary>
    double m_shownPrice = -1;
    BuyAmount? m_shownAmount;
    bool m_wired;

    public UpgradeAll Plan => m_plan;

    protected override void Awake()
    {
        m_button = Util.GetChildControl<Button>(GameObject, "btnUpgradeAll");
        m_amount = Util.GetChildControl<Text>(GameObject, "btnUpgradeAll/txtAmount");
        m_price = Util.GetChildControl<Text>(GameObject, "btnUpgradeAll/txtPrice");
        m_caption = Util.GetChildControl<Text>(GameObject, "btnUpgradeAll/Text");
        m_shade = Util.FindChild(GameObject, "btnUpgradeAll/Not")?.GameObject;
        // The flag keeps a repeated Awake from adding a second listener, which would buy twice on
        // one tap.
        if (!m_wired && m_button != null)
        {
            m_button.OnClick.AddListener(OnClick);
            m_wired = true;
        }
        // The caption is set only once language entries are loaded.
        if (RefLanguage.cacheMap.Count > 0) Util.SetText(m_caption, CaptionKey);
    }

    protected override void Update()
    {
        m_sinceRefresh += Time.UnscaledDeltaTime;
        if (m_sinceRefresh >= RefreshSeconds) Refresh();
    }

    /// <summary>Plans for the cash of now and redraws.</summary>
    public void Refresh()
    {
        m_sinceRefresh = 0;
        var amount = BuyAmountSetting.Current;
        m_plan.Plan(CurrentFactory, amount);
        if (m_shownAmount != amount)
        {
            m_shownAmount = amount;
            if (amount == BuyAmount.Max) PanelText.Key(m_amount, "Max");
            else PanelText.Plain(m_amount, BuyAmountSetting.Caption(amount));
        }
        bool can = m_plan.Spend > 0;
        // With Spend 1200 the label shows 1200 unshaded; with Spend 0 and Cheapest 500 it shows
        // 500 under the shade.
        double price = can ? m_plan.Spend : m_plan.Cheapest;
        if (price != m_shownPrice)
        {
            m_shownPrice = price;
            PanelText.Plain(m_price, ToolMgr.ACNum(price, false, 3));
        }
        Util.SetExpandActive(m_shade, !can);
        // The hidden button is a child of this component's object, so Update keeps running and can
        // show it again, for example after a change of factory.
        Util.SetExpandActive(m_button, m_plan.AnyLeft);
    }

    static FactoryInfo? CurrentFactory => FactoryMgr.HasInstance ? FactoryMgr.Instance.GetCurrentFactory() : null;

    void OnClick()
    {
        // The plan on display can be up to a quarter of a second old, so cash and amount are read
        // again before spending.
        m_plan.Plan(CurrentFactory, BuyAmountSetting.Current);
        if (m_plan.Spend <= 0)
        {
            // A spend of 0 has two causes: floors remain but cannot be paid, or nothing is left to
            // upgrade.
            DeniedShake.Play(m_button, m_plan.AnyLeft ? "Not much cash" : "Top level reached");
            return;
        }
        if (m_plan.Buy() > 0) SettingsMgr.Instance.PlayVibrate(HapticPreset.LightImpact);
        Refresh();
    }
}
