using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The key list (F1 or ?): one row per listed action of the keymap, its keys on the left and what it
/// does on the right, in the order of the table. Rows are made once and reused.
/// </summary>
public sealed class KeysWindow : BaseWindowWrapper<KeysWindow>
{
    const float RowHeight = 78f;

    Transform? m_list;
    Button? m_close;
    readonly List<(Text Keys, Text Action)> m_rows = [];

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
        UIBuilder.Node(bg, "List").Anchors(0, 1, 1, 1).Pivot(0.5f, 1).Size(-100, 1240).At(0, -170);
        return win;
    }

    public override void InitCtrl()
    {
        m_list = Transform.Find("Root/BG/List");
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
            keys.Content = binding.KeysLabel;
            Util.SetText(action, binding.Description);
            keys.GameObject.Transform.Parent!.GameObject.SetActive(true);
            i++;
        }
        for (; i < m_rows.Count; i++) m_rows[i].Keys.Transform.Parent!.GameObject.SetActive(false);
    }

    (Text Keys, Text Action) Row(int index)
    {
        while (m_rows.Count <= index)
        {
            var theme = UITheme.Default;
            var row = UIBuilder.Node(m_list!.GameObject, "Row" + m_rows.Count).Anchors(0, 1, 1, 1).Pivot(0.5f, 1)
                .Size(0, RowHeight).At(0, -m_rows.Count * RowHeight);
            var keys = WindowKit.Ink(row, "txtKeys", "", 40, TextAnchor.MiddleLeft).Anchors(0, 0, 0.4f, 1).Pivot(0, 0.5f).Size(0, 0).At(0, 0);
            keys.Get<Text>().Color = theme.Splash;
            var action = WindowKit.Ink(row, "txtAction", "", 40, TextAnchor.MiddleLeft).Anchors(0.4f, 0, 1, 1).Pivot(0, 0.5f).Size(0, 0).At(0, 0);
            m_rows.Add((keys.Get<Text>(), action.Get<Text>()));
        }
        return m_rows[index];
    }
}
