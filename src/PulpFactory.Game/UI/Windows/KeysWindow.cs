using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The key list (F1 or ?): one row per listed action of the keymap, its keys on the left and what it
/// does on the right, in the order of the table. Rows are made once and reused.
/// </summary>
public sealed class KeysWindow : BaseWindowWrapper<KeysWindow>
{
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
        if (m_bg != null) m_bg.SizeDelta = m_bg.SizeDelta with { Y = KeysWindowTemplate.ListTop + 60 + i * KeysWindowTemplate.RowHeight };
    }

    KeyRow Row(int index)
    {
        while (m_rows.Count <= index)
        {
            var (keys, action) = KeysWindowTemplate.Row(m_list!.GameObject, m_rows.Count);
            m_rows.Add(new KeyRow(keys, action));
        }
        return m_rows[index];
    }
}
