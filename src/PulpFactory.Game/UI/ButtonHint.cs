using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>A button's tooltip: its name and, where one acts for it, its key ("Shop (1)", "Close (Esc)").</summary>
public static class ButtonHint
{
    public const string CloseName = "Close";

    // Buttons that show a picture instead of a caption, by their object's name.
    static readonly Dictionary<string, string> s_names = new()
    {
        ["btnClose"] = CloseName,
        ["btnSettings"] = "Settings",
        ["btnStats"] = "Statistics",
        ["BtnAdd"] = "Shop",
        ["btnRecenter"] = "Recenter the view",
        ["btnMultiple"] = "Boost",
        ["btnPre"] = "Previous factory",
        ["btnNext"] = "Next factory",
        ["HintBtn"] = "Open the floor",
        ["btnBuyAmount"] = "Levels per upgrade",
        ["btnUpgradeAll"] = UpgradeAllButton.CaptionKey,
    };

    public static string For(Button button)
    {
        var binding = GameKeys.BindingFor(button);
        string? key = binding == null ? null : binding.KeysPhrase != null ? RefLanguage.GetValue(binding.KeysPhrase) : binding.KeysLabel;
        string? name = binding != null ? RefLanguage.GetValue(binding.Description) : null;
        if (key == null && WindowMgr.HasInstance && TopWindowOf(button) is { } window)
        {
            if (window.EscapeButton == button) { key = "Esc"; name ??= RefLanguage.GetValue(CloseName); }
            else if (window.ConfirmButton == button) key = "Enter";
        }
        name ??= NameOf(button);
        if (string.IsNullOrEmpty(name)) return "";
        return key == null ? name : name + " (" + key + ")";
    }

    static string? NameOf(Button button)
    {
        if (s_names.TryGetValue(button.GameObject.Name, out var phrase)) return RefLanguage.GetValue(phrase);
        // Many buttons have no caption of their own; that is no fault.
        var label = Util.FindOptionalChild(button.GameObject, "Text")?.GameObject.GetComponent<Text>() ?? button.GameObject.GetComponentInChildren<Text>();
        string text = label?.Content.Replace('\n', ' ').Trim() ?? "";
        // A bare amount or sign ("+", "1.40M") names nothing.
        return text.Any(char.IsLetter) ? text : null;
    }

    // The open window the button belongs to, when it is the one on top for the keys.
    static BaseWindow? TopWindowOf(Button button)
    {
        var window = button.GetComponentInParent<BaseWindow>();
        return window != null && window.hasOpen ? window : null;
    }
}
