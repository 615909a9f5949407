using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// What the desktop's service screens share: windows of the system layer in a group of their own (a
/// game state switch never closes them), built with the game's interface toolkit in 1080×1920
/// reference units, their texts from the language table.
/// </summary>
internal static class ServiceScreenKit
{
    /// <summary>
    /// The first of the screens' groups: above every game state's, so a state switch never closes them.
    /// Each screen has a group of its own: opening one closes the others of its group, and two screens
    /// that share one (the rescue over the consent question) would close each other every frame.
    /// </summary>
    public const int FirstGroup = 9;

    static readonly Dictionary<Type, int> s_groups = [];

    static int GroupOf<T>()
    {
        lock (s_groups)
        {
            if (!s_groups.TryGetValue(typeof(T), out int g)) s_groups[typeof(T)] = g = FirstGroup + s_groups.Count;
            return g;
        }
    }

    static UITheme Theme => UITheme.Default;

    /// <summary>A service screen: over everything, opening at once, covering the game.</summary>
    public static (GameObject window, GameObject root) Screen<T>(bool passInput = false) where T : BaseWindow, new() =>
        WindowTemplate.Create<T>(i =>
        {
            i.windowType = WindowType.System;
            i.group = GroupOf<T>();
            i.passSceneInput = passInput;
        });

    /// <summary>A full-screen dim that takes every press meant for the game beneath.</summary>
    public static GameObject Shade(GameObject root, float alpha) =>
        UIBuilder.Block(root, "Shade", new Color(0.08f, 0.06f, 0.12f, alpha)).Stretch();

    /// <summary>The cream dialog panel.</summary>
    public static GameObject Panel(GameObject root, float width, float height, float y) =>
        WindowKit.FitInView(UIBuilder.Panel(root, "BG", Theme.Window).Size(width, height).At(0, y), default(UIPadding));

    /// <summary>A phrase of the language table in the dialog's dark ink.</summary>
    public static GameObject Ink(GameObject parent, string name, string key, float size, bool bold = false)
    {
        var label = WindowKit.Localize(UIBuilder.Label(parent, name, key, size, Theme.TextDark, bold: bold, outline: false));
        label.Get<Text>().Wrap = true;
        return label;
    }

    public static GameObject Button(GameObject parent, string name, PanelStyle style, string key, float width, float height) =>
        WindowKit.PhraseButton(parent, name, style, key, width, height, 64);

    /// <summary>The language table, read now if the game has not read it yet (the consent question comes before the start-up does).</summary>
    public static void EnsureLanguage()
    {
        if (RefLanguage.cacheMap.Count == 0) RefDataMgr.Instance.LoadLanguage();
    }
}
