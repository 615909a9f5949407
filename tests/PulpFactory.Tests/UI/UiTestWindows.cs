/*
 * Gives the window tests small windows that log their own life cycle. Host starts a fresh headless
 * engine and registers the shipped templates plus one per test window. A test then opens a window
 * through the window manager and reads its Calls list to see which hooks ran and in what order.
 * The optional callbacks adjust a window's WindowInfo, such as group, mask or animation.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI;

/// <summary>Windows that record their hooks, with templates registered for the test's needs.</summary>
internal abstract class RecordingWindow<T> : BaseWindowWrapper<T> where T : RecordingWindow<T>
{
    public readonly List<string> Calls = [];
    public override void InitCtrl() => Calls.Add(nameof(InitCtrl));
    public override void OnPreOpen() => Calls.Add(nameof(OnPreOpen));
    public override void OnOpen() => Calls.Add(nameof(OnOpen));
    public override void OnPreClose() => Calls.Add(nameof(OnPreClose));
    /// <summary>
    /// The name is logged before the base call, so whatever the base does comes later in the list.
    /// </summary>
    public override void OnClose() { Calls.Add(nameof(OnClose)); base.OnClose(); }
    public override void InitMsg() => Calls.Add(nameof(InitMsg));
    public override void ClearMsg() => Calls.Add(nameof(ClearMsg));
}

internal sealed class WinA : RecordingWindow<WinA>;
internal sealed class WinB : RecordingWindow<WinB>;
internal sealed class WinC : RecordingWindow<WinC>;
internal sealed class WinD : RecordingWindow<WinD>;
/// <summary>
/// Host registers no template for this one, so opening it exercises the failed load.
/// </summary>
internal sealed class WinMissing : RecordingWindow<WinMissing>;
internal sealed class WinNoScript : RecordingWindow<WinNoScript>;

internal static class UiTestWindows
{
    /// <summary>A new engine with the shipped interface templates and a template per test window.</summary>
    public static HeadlessHost Host(Action<WindowInfo>? a = null, Action<WindowInfo>? b = null, Action<WindowInfo>? c = null, Action<WindowInfo>? d = null)
    {
        var host = new HeadlessHost();
        UITemplates.Register(Engine.Assets);
        Register<WinA>(a);
        Register<WinB>(b);
        Register<WinC>(c);
        Register<WinD>(d);
        // Registered by hand because the object must carry no WinNoScript component; Register
        // would attach one.
        Engine.Assets.RegisterTemplate("ui/Win_WinNoScript", () => GameObject.CreateUI("Win_WinNoScript").Stretch());
        return host;
    }

    /// <summary>
    /// The key follows the class name, so WinA becomes ui/Win_WinA. The configure callback runs
    /// when the template is built, not at registration.
    /// </summary>
    static void Register<T>(Action<WindowInfo>? configure) where T : BaseWindow, new() =>
        Engine.Assets.RegisterTemplate("ui/Win_" + typeof(T).Name, () =>
        {
            var (win, root) = WindowTemplate.Create<T>(configure);
            UIBuilder.Panel(root, "BG", UITheme.Default.Window).Size(600, 400);
            return win;
        });

    /// <summary>
    /// A canvas unit is half a pixel here, so the 600 by 400 panel covers x 120 to 420 and y 380 to
    /// 580; Centre falls inside it and Corner outside.
    /// </summary>
    public static Vector2 Centre => new(270, 480);
    public static Vector2 Corner => new(20, 20);
}
