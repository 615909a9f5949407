using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The key list (F1 or ?): one row per listed action of the keymap, its keys on the left and what it
/// does on the right, in the order of the table. Rows are made once and reused.
/// </summary>
public sealed class KeysWindow : BaseWindowWrapper<KeysWindow>
{
    const float RowHeight = 78f;
    const float ListTop = 170f;

    RectTransform? m_bg;
    Transform? m_list;
    Button? m_close;
    // A class, not a tuple: a native build cannot copy a list of value types by reflection.
    sealed record KeyRow(Text Keys, Text Action);

    readonly List<KeyRow> m_rows = [];

    /// <summary>Opens the list, or closes it when it is open.</summary>
    public static void Toggle()
    {
        var mgr = WindowMgr.Instance;
        if (mgr.allList.TryGetValue(nameof(KeysWindow), out var window) && window.hasOpen) mgr.CloseWindow<KeysWindow>();
        else mgr.OpenWindow<KeysWindow>();
    }

    public static GameObject BuildTemplate()
    {
        var (win, root) = WindowKit.Modal<KeysWindow>(group: 0);
        var bg = WindowKit.Frame(root, "Keys", 960, 1500);
        UIBuilder.Node(bg, "List").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(-100, 1240).At(0, -ListTop);
        return win;
    }

    public override void InitCtrl()
    {
        m_bg = Util.FindChild(this, "Root/BG")?.RectTransform;
        m_list = Util.FindChild(this, "Root/BG/List");
        m_close = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
    }

    public override void InitMsg() => m_close?.OnClick.AddListener(CloseWindow);

    public override void ClearMsg() => m_close?.OnClick.RemoveListener(CloseWindow);

    public override void OnPreOpen()
    {
        if (m_list == null) return;
        int i = 0;
        foreach (var binding in KeyMap.Instance.Listed)
        {
            var (keys, action) = Row(i);
            if (binding.KeysPhrase != null) Util.SetText(keys, binding.KeysPhrase);
            else keys.Content = binding.KeysLabel;
            Util.SetText(action, binding.Description);
            keys.GameObject.Transform.Parent!.GameObject.SetActive(true);
            i++;
        }
        for (int j = i; j < m_rows.Count; j++) m_rows[j].Keys.Transform.Parent!.GameObject.SetActive(false);
        // The panel fits the list.
        if (m_bg != null) m_bg.SizeDelta = m_bg.SizeDelta with { Y = ListTop + 60 + i * RowHeight };
    }

    KeyRow Row(int index)
    {
        while (m_rows.Count <= index)
        {
            var theme = UITheme.Default;
            var row = UIBuilder.Node(m_list!.GameObject, "Row" + m_rows.Count).Anchors(0, 1, 1, 1).Pivot(0.5f, 1)
                .Size(0, RowHeight).At(0, -m_rows.Count * RowHeight);
            var keys = WindowKit.Ink(row, "txtKeys", "", 40, TextAnchor.MiddleLeft).Anchors(0, 0, 0.4f, 1).Pivot(0, 0.5f).Size(0, 0).At(0, 0);
            keys.Get<Text>().Color = theme.SplashDeep;
            var action = WindowKit.Ink(row, "txtAction", "", 40, TextAnchor.MiddleLeft).Anchors(0.4f, 0, 1, 1).Pivot(0, 0.5f).Size(0, 0).At(0, 0);
            m_rows.Add(new KeyRow(keys.Get<Text>(), action.Get<Text>()));
        }
        return m_rows[index];
    }
}
