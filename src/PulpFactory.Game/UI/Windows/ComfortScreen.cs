using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The settings' "More settings" plate: reduced motion, which actions ask first and the interface size,
/// each changed by its buttons and stored at once (<see cref="ComfortSettings"/>). Each button says its state in words.
/// </summary>
public sealed class ComfortScreen
{
    public readonly Button? btnMore, btnClose, btnReduceMotion, btnAskPrestige, btnAskDiamonds, btnAskWorldReset, btnUiSmaller, btnUiLarger;
    public readonly Text? txtUiScale;
    public readonly GameObject? plate;

    // A class, not a tuple: a native build cannot copy a list of value types by reflection.
    sealed record Binding(Button? Button, Action Action);

    readonly List<Binding> m_bindings = [];

    public ComfortScreen(GameObject window)
    {
        Button? ButtonAt(string path) => Util.GetChildControl<Button>(window, path);
        plate = Util.FindChild(window, "Root/More")?.GameObject;
        btnMore = ButtonAt("Root/BG/btnMore");
        btnClose = ButtonAt("Root/More/BG/btnClose");
        btnReduceMotion = ButtonAt("Root/More/BG/ReduceMotion/btnToggle");
        btnAskPrestige = ButtonAt("Root/More/BG/AskPrestige/btnToggle");
        btnAskDiamonds = ButtonAt("Root/More/BG/AskDiamonds/btnToggle");
        btnAskWorldReset = ButtonAt("Root/More/BG/AskWorldReset/btnToggle");
        btnUiSmaller = ButtonAt("Root/More/BG/UiScale/btnDown");
        btnUiLarger = ButtonAt("Root/More/BG/UiScale/btnUp");
        txtUiScale = Util.GetChildControl<Text>(window, "Root/More/BG/UiScale/txtValue");
        m_bindings.AddRange(
        [
            new(btnMore, () => Show(true)),
            new(btnClose, () => Show(false)),
            new(btnReduceMotion, () => ComfortSettings.ReduceMotion = !ComfortSettings.ReduceMotion),
            new(btnAskPrestige, () => Toggle(ConfirmKind.Prestige)),
            new(btnAskDiamonds, () => Toggle(ConfirmKind.Diamonds)),
            new(btnAskWorldReset, () => Toggle(ConfirmKind.WorldReset)),
            new(btnUiSmaller, () => ComfortSettings.StepUiScale(-1)),
            new(btnUiLarger, () => ComfortSettings.StepUiScale(1)),
        ]);
    }

    static void Toggle(ConfirmKind kind) => ComfortSettings.SetAsks(kind, !ComfortSettings.Asks(kind));

    /// <summary>The plate's close button while it shows, for Esc.</summary>
    public Button? EscapeButton => plate is { ActiveSelf: true } ? btnClose : null;

    public void Show(bool show)
    {
        Util.SetExpandActive(plate, show);
        if (show) Refresh();
    }

    public void Listen()
    {
        foreach (var b in m_bindings) b.Button?.OnClick.AddListener(b.Action);
    }

    public void Unlisten()
    {
        foreach (var b in m_bindings) b.Button?.OnClick.RemoveListener(b.Action);
    }

    public void Refresh()
    {
        Caption(btnReduceMotion, ComfortSettings.ReduceMotion);
        Caption(btnAskPrestige, ComfortSettings.Asks(ConfirmKind.Prestige));
        Caption(btnAskDiamonds, ComfortSettings.Asks(ConfirmKind.Diamonds));
        Caption(btnAskWorldReset, ComfortSettings.Asks(ConfirmKind.WorldReset));
        if (txtUiScale != null) txtUiScale.Content = ComfortSettings.UiScalePercent.ToString(Util.EnUs) + "%";
        if (btnUiSmaller != null) btnUiSmaller.Interactable = ComfortSettings.UiScale > ComfortSettings.MinUiScale + 0.001f;
        if (btnUiLarger != null) btnUiLarger.Interactable = ComfortSettings.UiScale < ComfortSettings.MaxUiScale - 0.001f;
    }

    // The word carries the state, as on the other switches of the settings.
    static void Caption(Button? button, bool on)
    {
        if (button != null && Util.GetChildControl<Text>(button.GameObject, "Text") is { } text) Util.SetText(text, on ? "On" : "Off");
    }
}
