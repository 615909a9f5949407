using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Makes, opens and closes windows by class name. A window is made from the template "ui/Win_" + name
/// on first use, kept for the whole run, and placed in the layer panel of its type.
/// </summary>
public sealed class WindowMgr : Singleton<WindowMgr>
{
    /// <summary>Every window made so far, by name.</summary>
    public readonly Dictionary<string, BaseWindow> allList = new(StringComparer.Ordinal);
    /// <summary>Open windows by name, in opening order.</summary>
    public readonly List<string> openList = [];
    /// <summary>Pool of dimming masks.</summary>
    public readonly List<MaskItemView> maskItemViewList = [];

    public void Init() { }

    public void Clear()
    {
        allList.Clear();
        openList.Clear();
        maskItemViewList.Clear();
    }

    public T? OpenWindow<T>() where T : BaseWindow => OpenWindow(typeof(T).Name) as T;

    /// <summary>Opens a window by its class name (the template "ui/Win_" + name).</summary>
    public BaseWindow? OpenWindow(string name)
    {
        var window = GetWindow(name);
        if (window == null)
        {
            Log.Error("open window fail window is null " + name);
            return null;
        }
        if (window.hasOpen) return window;
        int group = window.windowInfo.group;
        if (group != 0) CloseGroupWindow(group);
        openList.Add(name);
        window.Transform.SetAsLastSibling();
        window.DoOpen();
        return window;
    }

    public void CloseWindow<T>() where T : BaseWindow => CloseWindow(typeof(T).Name);

    public void CloseWindow(string winName)
    {
        var window = GetWindow(winName);
        if (window == null)
        {
            Log.Error("open window fail window is null " + winName);
            return;
        }
        if (!window.hasOpen) return;
        openList.Remove(winName);
        window.DoClose(true);
    }

    /// <summary>
    /// Presses the Esc button of the most recently opened window that has one; a window of the system
    /// layer (a service screen) ends the search, so Esc never reaches a window beneath it. False when none was pressed.
    /// </summary>
    public bool PressTopCloseButton() => PressTop(static w => w.EscapeButton);

    /// <summary>Presses the Enter button of the top window (or of a service screen on top), if it has one.</summary>
    public bool PressTopConfirmButton() => PressTop(static w => w.ConfirmButton, topOnly: true);

    bool PressTop(Func<BaseWindow, Button?> pick, bool topOnly = false)
    {
        // A service screen is drawn over every other layer, so it is on top whenever it is open.
        bool Service(string name) => allList.TryGetValue(name, out var w) && IsServiceScreen(w);
        var order = openList.Where(n => !Service(n)).Concat(openList.Where(Service)).ToList();
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var window = GetWindow(order[i]);
            if (window == null || !window.GameObject.ActiveInHierarchy) continue;
            if (pick(window) is { } button) return button.Press();
            // Notices over the main screen are not "the window on top".
            if (topOnly && window.windowInfo.passSceneInput) continue;
            if (topOnly || IsServiceScreen(window)) return false;
        }
        return false;
    }

    /// <summary>A window of the system layer that takes input (the desktop's consent, ad and rating screens).</summary>
    public static bool IsServiceScreen(BaseWindow window) =>
        !window.IsDestroyed && window.windowInfo.windowType == WindowType.System && !window.windowInfo.passSceneInput;

    /// <summary>Closes every open window of the group (through its own <see cref="BaseWindow.CloseWindow"/>).</summary>
    public void CloseGroupWindow(int group)
    {
        foreach (var name in openList.ToArray())
        {
            var window = GetWindow(name);
            if (window != null && window.windowInfo.group == group) window.CloseWindow();
        }
    }

    /// <summary>The window of that name, made if needed; null when it cannot be made.</summary>
    public BaseWindow? GetWindow(string name)
    {
        if (allList.TryGetValue(name, out var window) && !window.IsDestroyed) return window;
        window = InstantiateWin(name);
        if (window != null) allList[name] = window;
        return window;
    }

    public BaseWindow? InstantiateWin(string winName)
    {
        var template = LocalAssetMgr.Instance.Load_UI(winName);
        if (template == null)
        {
            Log.Error(string.Format("无法获得窗口{0}资源！", winName));
            return null;
        }
        // Assembled under a hidden holder so nothing wakes before the window is in its layer.
        var go = GameObject.Instantiate(template, UIRootTwoD.Instance.staging);
        go.Name = "Win_" + winName;
        go.SetActive(false);
        var window = go.GetComponent<BaseWindow>();
        if (window == null)
        {
            Log.Error("预制上没有挂对应的脚本:" + winName);
            GameObject.DestroyImmediate(go);
            return null;
        }
        WinSetParent(window);
        window.OnCreate();
        return window;
    }

    public void WinSetParent(BaseWindow window) => UIRootTwoD.Instance.SortWindow(window.Transform, window.windowInfo.windowType);

    /// <summary>A free mask (pooled, made from "WindowMask" when none is free) placed directly behind the window.</summary>
    public MaskItemView? GetMaskView(GameObject winTR)
    {
        MaskItemView? view = null;
        foreach (var m in maskItemViewList)
        {
            if (m.State == UIMaskState.None && !m.ItemGO.IsDestroyed) { view = m; break; }
        }
        if (view == null)
        {
            var template = LocalAssetMgr.Instance.Load_UIPrefab("WindowMask");
            if (template == null) return null;
            view = new MaskItemView(GameObject.Instantiate(template, UIRootTwoD.Instance.staging));
            maskItemViewList.Add(view);
        }
        view.SetData(winTR);
        return view;
    }
}
