using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The key list (F1 or ?): one row per listed action of the keymap, its keys on the left and what it
/// does on the right, in the order of the table. The keys of an action the player may change are a
/// button: click it, press the new key (Esc cancels); a key another action has asks to swap. "Reset
/// keys" brings the table's keys back. Rows are made once and reused.
/// </summary>
public sealed class KeysWindow : BaseWindowWrapper<KeysWindow>
{
    public const string PressKeyText = "Press a key (Esc cancels)";
    public const string SwapText = "{0} is taken by \"{1}\". Swap the keys?";
    public const string KeptText = "{0} stays with \"{1}\"";
    RectTransform? m_bg;
    Transform? m_list;
    Button? m_close, m_reset, m_swapYes, m_swapNo;
    GameObject? m_swap;
    Text? m_swapDesc;
    // A class, not a tuple: a native build cannot copy a list of value types by reflection.
    sealed record KeyRow(Button KeysButton, Text Keys, Text Action);

    readonly List<KeyRow> m_rows = [];
    readonly List<KeyBinding> m_shown = [];
    KeyBinding? m_capturing;
    (KeyBinding Binding, KeyChord Chord)? m_pendingSwap;

    /// <summary>The action waiting for its new key, or null.</summary>
    public KeyBinding? Capturing => m_capturing;

    public override Button? EscapeButton => m_swap is { ActiveSelf: true } ? m_swapNo : m_close;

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
        m_reset = Util.GetChildControl<Button>(GameObject, "Root/BG/btnResetKeys");
        m_swap = Util.FindChild(this, "Root/Swap")?.GameObject;
        m_swapDesc = Util.GetChildControl<Text>(GameObject, "Root/Swap/BG/txtDesc");
        m_swapYes = Util.GetChildControl<Button>(GameObject, "Root/Swap/BG/btnYes");
        m_swapNo = Util.GetChildControl<Button>(GameObject, "Root/Swap/BG/btnNo");
    }

    public override void InitMsg()
    {
        m_close?.OnClick.AddListener(CloseWindow);
        m_reset?.OnClick.AddListener(OnResetKeys);
        m_swapYes?.OnClick.AddListener(OnSwapYes);
        m_swapNo?.OnClick.AddListener(OnSwapNo);
    }

    public override void ClearMsg()
    {
        m_close?.OnClick.RemoveListener(CloseWindow);
        m_reset?.OnClick.RemoveListener(OnResetKeys);
        m_swapYes?.OnClick.RemoveListener(OnSwapYes);
        m_swapNo?.OnClick.RemoveListener(OnSwapNo);
        m_capturing = null;
        m_pendingSwap = null;
    }

    public override void OnPreOpen()
    {
        m_capturing = null;
        m_pendingSwap = null;
        Util.SetExpandActive(m_swap, false);
        Redraw();
    }

    void Redraw()
    {
        if (m_list == null) return;
        m_shown.Clear();
        int count = KeyMap.Instance.Listed.Count();
        // Rows close up when the list is long, so the window stays on the screen.
        float step = MathF.Min(KeysWindowTemplate.RowHeight, KeysWindowTemplate.ListSpace / Math.Max(1, count));
        int i = 0;
        foreach (var binding in KeyMap.Instance.Listed)
        {
            var row = Row(i);
            m_shown.Add(binding);
            bool capturing = binding == m_capturing;
            if (capturing) Util.SetText(row.Keys, PressKeyText);
            else if (binding.KeysPhrase != null) Util.SetText(row.Keys, binding.KeysPhrase);
            else row.Keys.Content = binding.KeysLabel;
            Util.SetText(row.Action, binding.Description);
            row.KeysButton.Interactable = binding.Rebindable;
            Util.SetExpandActive(Util.FindChild(row.KeysButton, WindowKit.LockBadgeName)?.GameObject, !binding.Rebindable);
            KeysWindowTemplate.Layout(row.KeysButton, row.Keys, row.Action, i, step, capturing, binding.Rebindable);
            row.Keys.Transform.Parent!.Parent!.GameObject.SetActive(true);
            i++;
        }
        for (int j = i; j < m_rows.Count; j++) m_rows[j].Keys.Transform.Parent!.Parent!.GameObject.SetActive(false);
        // The panel fits the list and the reset button under it.
        if (m_bg != null) m_bg.SizeDelta = m_bg.SizeDelta with { Y = KeysWindowTemplate.ListTop + 180 + i * step };
    }

    public const string ChangeTip = "Click, then press the new key";
    public const string FixedTip = "This key cannot be changed";

    // A row's tooltip says what a click does; none while it waits for the key (the row says it).
    string RowTip(int index) =>
        index >= m_shown.Count || m_shown[index] == m_capturing ? ""
        : RefLanguage.GetValue(m_shown[index].Rebindable ? ChangeTip : FixedTip);

    KeyRow Row(int index)
    {
        while (m_rows.Count <= index)
        {
            int n = m_rows.Count;
            var (button, keys, action) = KeysWindowTemplate.Row(m_list!.GameObject, n);
            button.OnClick.AddListener(() => OnKeysClick(n));
            button.GameObject.AddComponent<Tooltip>().Text = () => RowTip(n);
            m_rows.Add(new KeyRow(button, keys, action));
        }
        return m_rows[index];
    }

    void OnKeysClick(int index)
    {
        if (index >= m_shown.Count || !m_shown[index].Rebindable || m_swap is { ActiveSelf: true }) return;
        m_capturing = m_shown[index];
        KeyMap.Instance.QuietUntilFrame = long.MaxValue;
        Redraw();
    }

    protected override void Update()
    {
        if (m_capturing == null) return;
        var input = Engine.Input;
        foreach (var key in s_keys)
        {
            if (!input.GetKeyDown(key)) continue;
            var binding = m_capturing;
            EndCapture();
            if (key == Key.Escape) break;
            Take(binding, new KeyChord(key, KeyChord.HeldMods(input)));
            break;
        }
    }

    // Keys a binding can take: every key but the modifiers on their own.
    static readonly Key[] s_keys = [.. Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Shift or Key.Ctrl or Key.Alt))];

    void EndCapture()
    {
        m_capturing = null;
        // The key that ended the capture acts on nothing, this frame or the next.
        KeyMap.Instance.QuietUntilFrame = Time.FrameCount + 1;
        Redraw();
    }

    void Take(KeyBinding binding, KeyChord chord)
    {
        var map = KeyMap.Instance;
        if (binding.Chords.Count == 1 && binding.Chords[0] == chord) return;
        var other = map.TakenBy(chord, binding);
        if (other == null)
        {
            map.Rebind(binding, chord);
            Redraw();
            return;
        }
        if (!other.Rebindable)
        {
            MsgTipWindow.ShowTip(KeptText, [chord.Label, RefLanguage.GetValue(other.Description)]);
            return;
        }
        m_pendingSwap = (binding, chord);
        Util.SetTextFormat(m_swapDesc, SwapText, [chord.Label, RefLanguage.GetValue(other.Description)]);
        Util.SetExpandActive(m_swap, true);
    }

    void OnSwapYes()
    {
        if (m_pendingSwap is { } swap) KeyMap.Instance.Rebind(swap.Binding, swap.Chord);
        OnSwapNo();
    }

    void OnSwapNo()
    {
        m_pendingSwap = null;
        Util.SetExpandActive(m_swap, false);
        Redraw();
    }

    void OnResetKeys()
    {
        KeyMap.Instance.ResetKeys();
        Redraw();
    }
}
