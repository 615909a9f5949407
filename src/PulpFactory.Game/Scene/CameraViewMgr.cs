using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The factory camera: pans by dragging and zooms by the wheel within fixed limits, glides to points
/// of interest, follows a worker or truck on request and reports whether the next floor to build is on screen.
/// </summary>
public sealed class CameraViewMgr : Singleton<CameraViewMgr>
{
    public const float MOVE_MUL = 50f;
    public const float LIMIT_POS_LEFT = -40f, LIMIT_POS_RIGHT = 40f;
    public const float LIMIT_POS_DOWN = -30f, LIMIT_POS_UP = 20f;
    public const float CAMERA_MIN_ORTHSIZE = 15f, CAMERA_MAX_ORTHSIZE = 25f;
    public const float CAMERA_ORTHSIZE_SPEED = 10f;
    public const float CAMERA_CHANGE_TIME = 0.25f;
    /// <summary>The turn of the view about the vertical: screen drags are turned by it onto the ground.</summary>
    public const float ViewTurn = 35f;

    Camera? m_camera;
    public Vector3 defaultPos;
    public Vector3 cameraDir;
    public Vector3 targetPos;
    public Vector3 velocity;
    public float smoothTime = 0.2f;
    public Vector2 downPoint, firstInput;
    public Vector2 inputPos;
    public Vector3 lastPos;
    public bool inHoldDown;
    public bool inDrag;
    Tweener? tweener;
    Tweener? animTW;
    GameObject? targetTr;
    public Vector3 lastFloorPos;
    bool m_isClosest;
    readonly List<(SendType Type, BroadcastCallBack Callback)> m_handlers = [];

    public Camera? MainCamera => m_camera;
    public bool IsClosest => m_isClosest;
    public bool IsGliding => tweener != null;
    public GameObject? Target => targetTr;

    /// <summary>The glide of the tutorial's first unlock and of start-up.</summary>
    public static void LookToBuild(Vector3 point) => Instance.LookToBuildPos(point);

    public void Init()
    {
        m_camera = Camera.Main ?? SceneStage.Create();
        defaultPos = targetPos = m_camera.Transform.Position;
        cameraDir = CameraDirOf(m_camera.Transform);
        velocity = Vector3.Zero;
        GetLastPos();
        GameHooks.InstallCamera();
        InitMsg();
    }

    /// <summary>From the looked-at ground point to the camera: its Y is the camera's height.</summary>
    public static Vector3 CameraDirOf(Transform camera)
    {
        var forward = camera.Forward;
        if (MathF.Abs(forward.Y) < 1e-6f) return Vector3.Zero;
        return forward * (camera.Position.Y / forward.Y);
    }

    /// <summary>A scene point on the game view, or null when it is well out of view.</summary>
    public static Vector2? ScenePointToScreen(Vector3 point)
    {
        var camera = Instance.m_camera ?? Camera.Main;
        if (camera == null || camera.IsDestroyed) return null;
        var v = camera.WorldToViewportPoint(point);
        // A margin keeps panels at the edge from popping while they slide out.
        if (v.X < -0.25f || v.X > 1.25f || v.Y < -0.25f || v.Y > 1.25f) return null;
        var p = camera.ViewportToScreenPoint(v);
        return new Vector2(p.X, p.Y);
    }

    public void Clear() => ClearMsg();

    void InitMsg()
    {
        ClearMsg();
        On(SendType.WorldChange, _ =>
        {
            targetPos = defaultPos;
            if (m_camera != null) m_camera.Transform.Position = defaultPos;
            GetLastPos();
        });
        On(SendType.FloorUnlock, _ => GetLastPos());
        On(SendType.CameraToLastLockFloor, _ => SetCameraLookPos(lastFloorPos, null));
        On(SendType.TryCameraLook, args =>
        {
            float size = args.Length > 1 && args[1] is float f ? f : CAMERA_MIN_ORTHSIZE;
            LookAtTarget(args.Length > 0 ? args[0] as GameObject : null, size);
        });
        On(SendType.TryCameraLookPos, args =>
        {
            if (args.Length > 0 && args[0] is Vector3 p) SetCameraLookPos(p, null);
        });
    }

    void ClearMsg()
    {
        foreach (var (type, callback) in m_handlers) Send.UnregisterMsg(type, callback);
        m_handlers.Clear();
    }

    void On(SendType type, BroadcastCallBack callback)
    {
        m_handlers.Add((type, callback));
        Send.RegisterMsg(type, callback);
    }

    public void GetLastPos()
    {
        var floor = FactoryMgr.Instance.GetCurrentFactory()?.GetLastFloor(false);
        var view = FactoryViewMgr.HasInstance ? FactoryViewMgr.Instance.CurrentFactoryView?.GetFloorViewWithInfo(floor) : null;
        if (view != null) lastFloorPos = view.PanelAnchor.Position;
    }

    static bool WindowsAllowInput => !WindowMgr.HasInstance || WindowMgr.Instance.openList.Count <= 2;

    public void Update()
    {
        var input = Engine.Input;
        if (WindowsAllowInput)
        {
            var p = input.PointerPosition;
            if (input.GetPointerDown(0) && !input.PressCapturedByUI)
            {
                firstInput = downPoint = p;
                inDrag = false;
                lastPos = targetPos;
                inHoldDown = true;
            }
            else if (input.GetPointer(0) && inHoldDown)
            {
                inputPos = p;
                if (Vector2.DistanceSquared(p, firstInput) >= 1e-10f) OnCtrlDrag(p);
            }
            if (input.GetPointerUp(0)) inHoldDown = false;
            if (input.Wheel != 0 && !ToolMgr.IsPointUI(p)) ScaleViewPC(input.Wheel);
        }
        else inHoldDown = false;

        if (m_camera != null && !m_camera.IsDestroyed && tweener == null)
        {
            if (targetTr != null && !targetTr.IsDestroyed) targetPos = targetTr.Transform.Position + cameraDir;
            var pos = m_camera.Transform.Position;
            if (pos != targetPos) m_camera.Transform.Position = SmoothDamp(pos, targetPos, ref velocity, smoothTime, Time.DeltaTime);
        }
        UpdateCloset();
    }

    /// <summary>Size multiplier of the pan limits: 1.5 at the near zoom, 1 at the far one.</summary>
    public static float LimitMul(float size) => float.Lerp(1.5f, 1f, Math.Clamp((size - CAMERA_MIN_ORTHSIZE) / (CAMERA_MAX_ORTHSIZE - CAMERA_MIN_ORTHSIZE), 0, 1));

    /// <summary>
    /// The camera target for a drag from <paramref name="down"/> to <paramref name="p"/> (screen pixels,
    /// y down) starting at <paramref name="from"/>: the scene follows the pointer, within the limits.
    /// </summary>
    public static Vector3 DragTarget(Vector3 from, Vector2 down, Vector2 p, float size, float screenWidth)
    {
        float k = size / CAMERA_MAX_ORTHSIZE * MOVE_MUL;
        // Screen y grows downwards here, so a drag down moves the camera forward (up the screen).
        var d = new Vector3(k * -(p.X - down.X) / screenWidth, 0, k * (p.Y - down.Y) / screenWidth);
        var turned = ToolMgr.GetRotPos(d, Vector3.Zero, ViewTurn, true);
        float m = LimitMul(size);
        return new Vector3(
            Math.Clamp(from.X + turned.X, LIMIT_POS_LEFT * m, LIMIT_POS_RIGHT * m),
            from.Y,
            Math.Clamp(from.Z + turned.Z, LIMIT_POS_DOWN * m, LIMIT_POS_UP * m));
    }

    public void OnCtrlDrag(Vector2 p)
    {
        if (!inHoldDown || Engine.Input.TouchCount > 1 || tweener != null || m_camera == null) return;
        inDrag = true;
        if (Vector2.Distance(p, downPoint) < 0.1f) return;
        targetPos = DragTarget(lastPos, downPoint, p, m_camera.OrthographicSize, Screen.Width);
    }

    public void OnCtrlDown(Vector2 p)
    {
        firstInput = downPoint = p;
        inDrag = false;
        lastPos = targetPos;
        inHoldDown = true;
    }

    public void OnCtrlUp() => inHoldDown = false;

    /// <summary>Wheel down zooms out, wheel up zooms in.</summary>
    public void ScaleViewPC(float wheel)
    {
        if (wheel < 0) ChangeOrthSize(true);
        else if (wheel > 0) ChangeOrthSize(false);
    }

    public void ChangeOrthSize(bool add)
    {
        if (m_camera == null) return;
        animTW?.Kill();
        float size = Math.Clamp(m_camera.OrthographicSize + (add ? CAMERA_ORTHSIZE_SPEED : -CAMERA_ORTHSIZE_SPEED), CAMERA_MIN_ORTHSIZE, CAMERA_MAX_ORTHSIZE);
        TweenSize(size);
    }

    void TweenSize(float size)
    {
        if (m_camera == null) return;
        animTW?.Kill();
        var camera = m_camera;
        animTW = Tween.To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, size, CAMERA_CHANGE_TIME).SetTarget(camera);
    }

    public void SetCameraLookPos(Vector3 q, Action? action)
    {
        targetPos = new Vector3(q.X + cameraDir.X, cameraDir.Y, q.Z + cameraDir.Z);
        if (m_camera == null) return;
        tweener?.Kill();
        var t = m_camera.Transform;
        float seconds = Vector3.Distance(t.Position, targetPos) > 1f ? 1f : 0.1f;
        tweener = t.TweenMove(targetPos, seconds).OnComplete(() =>
        {
            tweener = null;
            velocity = Vector3.Zero;
            action?.Invoke();
        });
    }

    public void LookAtTarget(GameObject? target, float size)
    {
        targetTr = target;
        TweenSize(size);
    }

    public void LookToBuildPos(Vector3 q)
    {
        SetCameraLookPos(q, null);
        TweenSize(CAMERA_MIN_ORTHSIZE);
    }

    /// <summary>False with more than one window open or, unless <paramref name="ignoreUI"/>, a press on the interface.</summary>
    public bool IsCanLookToBuild(bool ignoreUI)
    {
        if (WindowMgr.HasInstance && WindowMgr.Instance.openList.Count > 1) return false;
        if (!ignoreUI && ToolMgr.IsPointUI(Engine.Input.PointerPosition)) return false;
        targetTr = null;
        return true;
    }

    void UpdateCloset()
    {
        if (m_camera == null || m_camera.IsDestroyed) return;
        var v = m_camera.WorldToViewportPoint(lastFloorPos);
        bool closest = v.X > 0 && v.X < 1 && v.Y > 0 && v.Y < 1;
        if (closest == m_isClosest) return;
        m_isClosest = closest;
        Send.SendMsg(SendType.CameraClosetChange, []);
    }

    /// <summary>Critically damped approach of <paramref name="target"/> (the usual game-engine smoothing).</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0) return current;
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Never overshoot.
        if (Vector3.Dot(target - current, output - target) > 0)
        {
            output = target;
            currentVelocity = Vector3.Zero;
        }
        return output;
    }
}
