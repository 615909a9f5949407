using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Base of every window: the lifecycle hooks in slot order, the open and close animations (on real
/// time, ease out-quad), the optional dimming mask and the optional close-on-empty area.
/// </summary>
public abstract class BaseWindow : Component
{
    /// <summary>The full-screen close button, made on creation when the window closes on empty taps.</summary>
    public GameObject? emptyClose;
    /// <summary>The mask borrowed while open, or none.</summary>
    public MaskItemView? mask;
    protected WindowInfo? m_windowInfo;
    /// <summary>Set at the start of opening, cleared at the start of closing.</summary>
    public bool hasOpen;
    /// <summary>The running open or close animation (the one that completes it), or none.</summary>
    public Tweener? tweener;
    public CanvasGroup? canvasGroup;
    Tweener? m_alphaTweener;
    /// <summary>The bus listeners of the open window; removed on every closing, after <see cref="ClearMsg"/>.</summary>
    protected readonly Subscriptions m_msgs = new();

    /// <summary>The window's configuration, looked up once (defaults when the template has none).</summary>
    public WindowInfo windowInfo => m_windowInfo ??= GetComponent<WindowInfo>() ?? GameObject.AddComponent<WindowInfo>();

    /// <summary>The window's class name, which is also its name in the window manager.</summary>
    public string WindowName => GetType().Name;

    // ---- hooks, in slot order ----

    /// <summary>Looks up the child controls; once, on creation.</summary>
    public virtual void InitCtrl() { }
    public virtual void DestroyUI() { }
    /// <summary>Prepares the content before the window shows.</summary>
    public virtual void OnPreOpen() { }
    /// <summary>The open animation has finished (at once without one).</summary>
    public virtual void OnOpen() { }
    public virtual void OnPreClose() { }
    /// <summary>The close animation has finished: returns the mask and hides the window. Overrides call the base.</summary>
    public virtual void OnClose()
    {
        if (mask != null)
        {
            mask.ClearData();
            mask = null;
        }
        GameObject.SetActive(false);
    }
    /// <summary>Registers the bus callbacks (through <see cref="m_msgs"/>) and binds the buttons; on every opening.</summary>
    public virtual void InitMsg() { }
    /// <summary>Undoes <see cref="InitMsg"/>; on every closing.</summary>
    public virtual void ClearMsg() { }
    public virtual void InitBtn() { }
    public virtual void CloseWindow() => WindowMgr.Instance.CloseWindow(WindowName);

    /// <summary>The button Esc presses: the window's own "btnClose" by default.</summary>
    public virtual Button? EscapeButton => ChildButton("btnClose");

    /// <summary>The button Enter presses, if the window has a plain yes.</summary>
    public virtual Button? ConfirmButton => null;

    /// <summary>The first interactable button of that name inside the window.</summary>
    protected Button? ChildButton(string name)
    {
        foreach (var button in GameObject.GetComponentsInChildren<Button>())
            if (button.GameObject.Name == name && button.Interactable) return button;
        return null;
    }

    // ---- lifecycle ----

    /// <summary>Runs once when the window object has been made: close area, controls, group alpha.</summary>
    internal void OnCreate()
    {
        AddClose();
        try { InitCtrl(); }
        catch (Exception ex) { Log.Error($"{WindowName}.InitCtrl failed: {ex}"); }
        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    public void DoOpen()
    {
        if (hasOpen) return;
        hasOpen = true;
        ResetWindow();
        OnPreOpen();
        InitMsg();
        GameObject.SetActive(true);
        PlayOpenAnim();
        if (windowInfo.mask) AddMask();
    }

    public void DoClose(bool needPlay)
    {
        if (!hasOpen) return;
        hasOpen = false;
        ClearMsg();
        m_msgs.Clear();
        OnPreClose();
        if (!needPlay) { StopAnim(); OnClose(); }
        else PlayCloseAnim();
    }

    /// <summary>Open placement: the open position (or the origin), full scale, full alpha.</summary>
    public void ResetWindow()
    {
        var info = windowInfo;
        Transform.LocalPosition = info.openAnimType == OpenAnimType.Position ? info.openPos : Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
    }

    public void PlayOpenAnim()
    {
        StopAnim();
        var info = windowInfo;
        float time = info.animTime;
        switch (info.openAnimType)
        {
            case OpenAnimType.None:
                OnOpen();
                break;
            case OpenAnimType.Position:
                Transform.LocalPosition = info.defaultPos;
                tweener = Transform.TweenLocalMove(info.openPos, time);
                break;
            case OpenAnimType.Scale:
                Transform.LocalScale = Vector3.Zero;
                tweener = Transform.TweenScale(Vector3.One, time);
                break;
            case OpenAnimType.Alpha:
                Group.Alpha = 0;
                tweener = Group.TweenAlpha(1f, time);
                break;
            case OpenAnimType.ScaleAndAlpha:
                Group.Alpha = 0;
                Transform.LocalScale = Vector3.Zero;
                m_alphaTweener = Group.TweenAlpha(1f, time).SetUpdate(true);
                tweener = Transform.TweenScale(Vector3.One, time);
                break;
            default:
                OnOpen();
                Log.Error("未实现");
                break;
        }
        tweener?.SetUpdate(true).OnComplete(() => { tweener = null; m_alphaTweener = null; OnOpen(); });
    }

    public void PlayCloseAnim()
    {
        StopAnim();
        var info = windowInfo;
        float time = info.animTime;
        switch (info.closeAnimType)
        {
            case OpenAnimType.None:
                OnClose();
                break;
            case OpenAnimType.Position:
                Transform.LocalPosition = info.openPos;
                tweener = Transform.TweenLocalMove(info.defaultPos, time);
                break;
            case OpenAnimType.Scale:
                tweener = Transform.TweenScale(Vector3.Zero, time);
                break;
            case OpenAnimType.Alpha:
                tweener = Group.TweenAlpha(0f, time);
                break;
            case OpenAnimType.ScaleAndAlpha:
                m_alphaTweener = Group.TweenAlpha(0f, time).SetUpdate(true);
                tweener = Transform.TweenScale(Vector3.Zero, time);
                break;
            default:
                OnClose();
                Log.Error("未实现");
                break;
        }
        tweener?.SetUpdate(true).OnComplete(() => { tweener = null; m_alphaTweener = null; OnClose(); });
    }

    void StopAnim()
    {
        tweener?.Kill();
        tweener = null;
        m_alphaTweener?.Kill();
        m_alphaTweener = null;
    }

    CanvasGroup Group => canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>Returns any mask still held and borrows one placed directly behind the window.</summary>
    public void AddMask()
    {
        if (mask != null)
        {
            mask.ClearData();
            mask = null;
        }
        mask = WindowMgr.Instance.GetMaskView(GameObject);
    }

    /// <summary>With close-on-empty: a full-screen transparent button behind the content that closes the window.</summary>
    public void AddClose()
    {
        if (!windowInfo.closeOnEmpty) return;
        var template = LocalAssetMgr.Instance.Load_UIPrefab("WindowClose");
        if (template == null) return;
        var go = GameObject.Instantiate(template, Transform);
        go.Layer = GameObject.Layer;
        go.Name = "EmptyClose";
        go.Transform.SetAsFirstSibling();
        var button = go.GetComponent<Button>() ?? go.AddComponent<Button>();
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(CloseWindow);
        emptyClose = go;
    }

    protected override void OnDestroy()
    {
        // A window destroyed while open never closes: its listeners go with it.
        m_msgs.Clear();
        DestroyUI();
    }
}
