/*
 * Shows the wallet's gold and diamonds, lends out a close button and launches coin effects, mostly
 * in answer to messages. InitCtrl must run first, because it finds the controls and creates the
 * two delegates that InitMsg attaches and ClearMsg detaches. Another window borrows the button by
 * sending ShowTopClose with its name; a tap then closes that window, and Update hides the button
 * once the name has left the open list. OnShowFlyCoin unpacks the loosely typed message arguments,
 * and ShowFlyCoin converts both ends of the flight to canvas units and takes the effects from the
 * pool.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The currency bar: cash and diamonds with their add buttons, a close button that another window can
/// borrow (the shop has none of its own), and the coins that fly into the bar.
/// </summary>
public sealed class TopDataWindow : BaseWindowWrapper<TopDataWindow>
{
    public const string FxFlyName = "FxFly";
    public const string FxFlyPath = "Particle";
    const float FlyRadius = 0.75f;
    const float FlySize = 1.0f;

    public Text? txtCurrency;
    public Text? txtDiamond;
    public Image? imgCoin;
    public Image? imgDiamond;
    public Button? btnAddMoney;
    public Button? btnAddDiamond;
    public Button? btnClose;
    /// <summary>The window the close button closes: the last name received, never cleared.</summary>
    public string closeWindowName = "";

    /// <summary>
    /// Kept in fields so that ClearMsg removes the same delegates that InitMsg added.
    /// </summary>
    Action? m_onAdd;
    Action? m_onClose;

    public override void InitCtrl()
    {
        txtCurrency = Util.GetChildControl<Text>(GameObject, "Root/up/BG/Coin/Text");
        txtDiamond = Util.GetChildControl<Text>(GameObject, "Root/up/BG/Diamond/Text");
        imgCoin = Util.GetChildControl<Image>(GameObject, "Root/up/BG/Coin/imgIcon");
        imgDiamond = Util.GetChildControl<Image>(GameObject, "Root/up/BG/Diamond/imgIcon");
        btnAddMoney = Util.GetChildControl<Button>(GameObject, "Root/up/BG/Coin/BtnAdd");
        btnAddDiamond = Util.GetChildControl<Button>(GameObject, "Root/up/BG/Diamond/BtnAdd");
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/up/btnClose");
        // Hidden until a window asks for it through ShowTopClose.
        Util.SetExpandActive(btnClose, false);
        m_onAdd = static () => WindowMgr.Instance.OpenWindow("ShopWindow");
        m_onClose = OnClickClose;
    }

    public override void OnPreOpen() => RefreshCurrency();

    public override void InitMsg()
    {
        m_msgs.On(SendType.GoldChange, _ => RefreshCurrency());
        m_msgs.On(SendType.DiamondChange, _ => RefreshCurrency());
        m_msgs.On(SendType.ShowTopClose, OnShowTopClose);
        m_msgs.On(SendType.ShowFlyCoin, OnShowFlyCoin);
        Bind(btnAddMoney, m_onAdd);
        Bind(btnAddDiamond, m_onAdd);
        Bind(btnClose, m_onClose);
    }

    public override void ClearMsg()
    {
        if (m_onAdd != null)
        {
            btnAddMoney?.OnClick.RemoveListener(m_onAdd);
            btnAddDiamond?.OnClick.RemoveListener(m_onAdd);
        }
        if (m_onClose != null) btnClose?.OnClick.RemoveListener(m_onClose);
    }

    static void Bind(Button? button, Action? action)
    {
        if (button == null || action == null) return;
        // Removing before adding keeps a single registration if InitMsg runs again without a
        // ClearMsg; otherwise one tap would run the action twice.
        button.OnClick.RemoveListener(action);
        button.OnClick.AddListener(action);
    }

    public void RefreshCurrency()
    {
        var wallet = CurrencyMgr.Instance;
        if (txtCurrency != null) txtCurrency.Content = ToolMgr.ACNum(wallet.Gold, false, 3);
        if (txtDiamond != null) txtDiamond.Content = ToolMgr.ACNum(wallet.Diamond, false, 3);
    }

    void OnShowTopClose(object[] objs)
    {
        // A message without a string name is ignored, so the previous borrower and the button's
        // state stay as they were.
        if (objs.Length < 1 || objs[0] is not string name) return;
        closeWindowName = name;
        Util.SetExpandActive(btnClose, true);
    }

    // The borrower may be closed some other way (the gear opens the settings in its group, code closes
    // it): the button must not stay behind over the main screen's buttons.
    protected override void Update()
    {
        // The name outlives its window, so the button's active state is what tells whether it is
        // lent out. The borrower has to be in openList by the next Update after its message, or
        // the button is hidden again.
        if (btnClose == null || !btnClose.GameObject.ActiveSelf || string.IsNullOrEmpty(closeWindowName)) return;
        if (!WindowMgr.Instance.openList.Contains(closeWindowName)) Util.SetExpandActive(btnClose, false);
    }

    void OnClickClose()
    {
        if (string.IsNullOrEmpty(closeWindowName)) return;
        WindowMgr.Instance.CloseWindow(closeWindowName);
        Util.SetExpandActive(btnClose, false);
    }

    /// <summary>Arguments: currency kind, start point (game-view pixels, see <see cref="HudSpace.ScreenPointOf"/>), number of coins.</summary>
    void OnShowFlyCoin(object[] objs)
    {
        if (objs.Length < 3) return;
        // Senders may box the count as int or long. The clamp keeps a huge long positive:
        // 3,000,000,000 becomes 2,147,483,647, where an unchecked cast would give a negative
        // number and no coins. Other types count as 0, which ShowFlyCoin drops.
        int count = objs[2] switch
        {
            int i => i,
            long l => (int)Math.Clamp(l, int.MinValue, int.MaxValue),
            _ => 0,
        };
        // An unrecognised type becomes -1, which ShowFlyCoin handles in its default case.
        var type = objs[0] switch
        {
            CurrencyType c => (int)c,
            int i => i,
            _ => -1,
        };
        // Without a usable point the coins start from the middle of the screen.
        Vector2 start = objs[1] switch
        {
            Vector3 v => new Vector2(v.X, v.Y),
            Vector2 v => v,
            _ => new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f),
        };
        ShowFlyCoin(type, start, count);
    }

    /// <summary>Sends <paramref name="count"/> coins from a screen point to the bar icon of the currency.</summary>
    public void ShowFlyCoin(int currencyType, Vector2 startScreen, int count)
    {
        if (count < 1) return;
        var panel = UIRootTwoD.Instance.systemCanvas;
        if (panel is not RectTransform canvas) return;
        Vector3 target;
        string icon;
        switch (currencyType)
        {
            case (int)CurrencyType.Diamond:
                target = TargetOf(canvas, imgDiamond);
                icon = "diamond_11";
                break;
            case (int)CurrencyType.Cash:
                target = TargetOf(canvas, imgCoin);
                icon = "coin_02a";
                break;
            // An unknown currency still flies, with the coin sprite, to the canvas units' zero
            // point instead of a bar icon.
            default:
                target = Vector3.Zero;
                icon = "coin_02a";
                break;
        }
        // The start is converted with the same canvas as the targets, since Spawn needs both
        // points in one coordinate space.
        var start = HudSpace.ScreenToUnits(canvas, startScreen);
        for (int i = 0; i < count; i++)
        {
            var go = ObjectPool.Instance.GetGO(FxFlyPath, FxFlyName, canvas, false);
            // When the pool gives nothing the rest of the batch is dropped; coins already spawned
            // keep flying.
            if (go == null) return;
            go.Transform.SetAsLastSibling();
            // A pooled object may already carry the proxy from an earlier flight, so it is added
            // only when missing.
            var coin = go.GetComponent<FxCoinProxy>() ?? go.AddComponent<FxCoinProxy>();
            coin.SetData(icon);
            coin.Spawn(start, target, FlyRadius, FlySize);
        }
    }

    /// <summary>
    /// Reads the icon's screen centre at the moment of the call, so the target follows the current
    /// layout; a missing icon gives zero.
    /// </summary>
    static Vector3 TargetOf(RectTransform canvas, Image? icon) =>
        icon?.RectTransform is { } rt ? HudSpace.ScreenToUnits(canvas, rt.GetScreenCenter()) : Vector3.Zero;
}
