using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI.Windows;

/// <summary>Reaching the settings' "More settings" plate the way a player does: O, then its button.</summary>
static class MoreSettings
{
    public static T Child<T>(Component c, string path) where T : Component =>
        c.Transform.Find(path)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException("no " + path);

    public static SettingsWindow Open(PlayBed bed)
    {
        bed.PressKey(Key.O);
        bed.Run(0.6f);
        var window = Assert.IsType<SettingsWindow>(SettingsWindow.Instance);
        bed.Tap(Child<Button>(window, "Root/BG/btnMore").GameObject);
        bed.Run(0.6f);
        Assert.True(window.comforts!.plate!.ActiveInHierarchy);
        return window;
    }
}
