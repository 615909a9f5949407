using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The factory camera: pans by dragging and zooms by the wheel, glides to points of interest, follows a
/// worker or truck on request and reports whether the next floor to build is on screen. Wherever it
/// goes (drag, glide, follow, zoom) it stays within limits that keep part of the tower in view.
/// </summary>
public sealed class CameraViewMgr : Singleton<CameraViewMgr>
{
    public const float MOVE_MUL = 50f;
    public const float CAMERA_MIN_ORTHSIZE = 15f, CAMERA_MAX_ORTHSIZE = 25f;
    public const float CAMERA_ORTHSIZE_SPEED = 10f;
    public const float CAMERA_CHANGE_TIME = 0.25f;
    /// <summary>The turn of the view about the vertical: screen drags are turned by it onto the ground.</summary>
    public const float ViewTurn = 35f;
    /// <summary>
    /// How much of the view the tower keeps at the limits, as a share of the half view on each axis:
    /// the view centre may leave the tower's outline by at most the rest of the half view.
    /// </summary>
    public const float TowerKeep = 0.5f;
    /// <summary>
    /// Where a glide puts the next floor's panel: the middle of the screen between the HUD's top row
    /// and its bottom buttons (viewport y, 0 at the top).
    /// </summary>
    public const float PanelFrameY = 0.52f;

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
    float m_sizeGoal = CAMERA_MAX_ORTHSIZE;
    float m_homeSize = CAMERA_MAX_ORTHSIZE;
    readonly Subscriptions m_msgs = new();

    public Camera? MainCamera => m_camera;
    public bool IsClosest => m_isClosest;
    public bool IsGliding => tweener != null;
    /// <summary>Gliding, zooming, or still settling after a drag or on a followed object.</summary>
    public bool IsMoving =>
        tweener != null || (animTW is { IsActive: true })
        || (m_camera is { IsDestroyed: false } camera && Vector3.DistanceSquared(camera.Transform.Position, targetPos) > 1e-4f);
    public GameObject? Target => targetTr;
    /// <summary>The view is away from where the game started it (a recenter brings it back).</summary>
    public bool IsAwayFromHome => m_camera != null && (Vector3.Distance(targetPos, defaultPos) > 3f || MathF.Abs(m_sizeGoal - m_homeSize) > 0.5f);

    /// <summary>The glide of the tutorial's first unlock and of start-up.</summary>
    public static void LookToBuild(Vector3 point) => Instance.LookToBuildPos(point);

    public void Init()
    {
        m_camera = Camera.Main ?? SceneStage.Create();
        defaultPos = targetPos = m_camera.Transform.Position;
        m_sizeGoal = m_homeSize = m_camera.OrthographicSize;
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
        // A level view never meets the ground, and dividing by a Y near zero would give a huge
        // offset.
        if (MathF.Abs(forward.Y) < 1e-6f) return Vector3.Zero;
        // Runs the view line back from the ground at Y = 0. At height 20 with forward (0, -0.5,
        // 0.87) the factor is -40 and the offset about (0, 20, -35).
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
        m_msgs.On(SendType.WorldChange, _ =>
        {
            targetPos = defaultPos;
            if (m_camera != null) m_camera.Transform.Position = defaultPos;
            GetLastPos();
        });
        m_msgs.On(SendType.FloorUnlock, _ => GetLastPos());
        // Another factory on screen has another next floor.
        m_msgs.On(SendType.FactoryChange, _ => GetLastPos());
        m_msgs.On(SendType.CameraToLastLockFloor, _ => LookAtPanel(lastFloorPos));
        m_msgs.On(SendType.TryCameraLook, args =>
        {
            float size = args.Length > 1 && args[1] is float f ? f : CAMERA_MIN_ORTHSIZE;
            LookAtTarget(args.Length > 0 ? args[0] as GameObject : null, size);
        });
        m_msgs.On(SendType.TryCameraLookPos, args =>
        {
            if (args.Length > 0 && args[0] is Vector3 p) SetCameraLookPos(p, null);
        });
    }

    void ClearMsg() => m_msgs.Clear();

    public void GetLastPos()
    {
        var floor = FactoryMgr.Instance.GetCurrentFactory()?.GetLastFloor(false);
        // HasInstance is asked first so that this lookup does not create the view manager. Without
        // a view for the floor, the last known position stays.
        var view = FactoryViewMgr.HasInstance ? FactoryViewMgr.Instance.CurrentFactoryView?.GetFloorViewWithInfo(floor) : null;
        if (view != null) lastFloorPos = view.PanelAnchor.Position;
    }

    public void Update()
    {
        var input = Engine.Input;
        // Whether the pointer is the scene's is decided in one place for every consumer.
        if (!SceneInput.SceneCovered)
        {
            var p = input.PointerPosition;
            if (input.GetPointerDown(0) && SceneInput.PressReachesScene)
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
            if (SceneInput.WheelReachesScene) ScaleViewPC(input.Wheel);
        }
        else inHoldDown = false;

        if (m_camera != null && !m_camera.IsDestroyed && tweener == null)
        {
            if (targetTr != null && !targetTr.IsDestroyed) targetPos = targetTr.Transform.Position + cameraDir;
            targetPos = ClampToLimits(targetPos, m_camera.OrthographicSize);
            var pos = m_camera.Transform.Position;
            if (pos != targetPos) m_camera.Transform.Position = SmoothDamp(pos, targetPos, ref velocity, smoothTime, Time.DeltaTime);
        }
        UpdateCloset();
    }

    /// <summary>
    /// The camera move for a drag from <paramref name="down"/> to <paramref name="p"/> (screen pixels,
    /// y down): the scene follows the pointer.
    /// </summary>
    public static Vector3 DragOffset(Vector2 down, Vector2 p, float size, float screenWidth)
    {
        float k = size / CAMERA_MAX_ORTHSIZE * MOVE_MUL;
        // Screen y grows downwards here, so a drag down moves the camera forward (up the screen).
        var d = new Vector3(k * -(p.X - down.X) / screenWidth, 0, k * (p.Y - down.Y) / screenWidth);
        var turned = ToolMgr.GetRotPos(d, Vector3.Zero, ViewTurn, true);
        return new Vector3(turned.X, 0, turned.Z);
    }

    /// <summary>
    /// <paramref name="position"/> (a camera position at its height) moved the least along the screen's
    /// axes so that, at <paramref name="size"/>, the tower still fills at least <see cref="TowerKeep"/>
    /// of the half view across and up. The limits follow the view, so a clamped drag slides along the
    /// screen's edges instead of drifting sideways, and zooming in narrows them.
    /// </summary>
    public static Vector3 ClampToLimits(Vector3 position, Quaternion rotation, float size, float aspect)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (MathF.Abs(forward.Y) < 1e-4f) return position;

        var (min, max) = TowerOutline(right, up);
        float halfW = size * aspect, halfH = size;
        float u = Vector3.Dot(position, right), v = Vector3.Dot(position, up);
        float cu = Math.Clamp(u, min.X - halfW * (1 - TowerKeep), max.X + halfW * (1 - TowerKeep));
        float cv = Math.Clamp(v, min.Y - halfH * (1 - TowerKeep), max.Y + halfH * (1 - TowerKeep));
        if (cu == u && cv == v) return position;
        var moved = position + right * (cu - u) + up * (cv - v);
        // Back to the camera's height along the view direction, which leaves the picture unchanged.
        return moved + forward * ((position.Y - moved.Y) / forward.Y);
    }

    /// <summary>The tower's outline on the screen's axes (its corners projected on right and up).</summary>
    static (Vector2 Min, Vector2 Max) TowerOutline(Vector3 right, Vector3 up)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? -SceneLayout.HalfWidth : SceneLayout.HalfWidth,
                (i & 2) == 0 ? 0 : SceneLayout.RoofHeight,
                (i & 4) == 0 ? -SceneLayout.HalfDepth : SceneLayout.HalfDepth);
            var c = new Vector2(Vector3.Dot(corner, right), Vector3.Dot(corner, up));
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return (min, max);
    }

    Vector3 ClampToLimits(Vector3 position, float size) =>
        m_camera == null ? position : ClampToLimits(position, m_camera.Transform.Rotation, size, m_camera.Aspect);

    public void OnCtrlDrag(Vector2 p)
    {
        if (!inHoldDown || Engine.Input.TouchCount > 1 || tweener != null || m_camera == null) return;
        inDrag = true;
        if (Vector2.Distance(p, downPoint) < 0.1f) return;
        float size = m_camera.OrthographicSize;
        targetPos = ClampToLimits(lastPos + DragOffset(downPoint, p, size, Screen.Width), size);
    }

    /// <summary>Moves the view as a drag of <paramref name="screenStep"/> pixels would, within the limits (the arrow keys).</summary>
    public void PanBy(Vector2 screenStep)
    {
        if (m_camera == null) return;
        float size = m_camera.OrthographicSize;
        targetPos = ClampToLimits(targetPos + DragOffset(Vector2.Zero, screenStep, size, Screen.Width), size);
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
        // A glide heads for a place that must also be inside the narrower limits.
        if (tweener != null) GlideTo(targetPos, null);
    }

    void TweenSize(float size)
    {
        if (m_camera == null) return;
        animTW?.Kill();
        var camera = m_camera;
        m_sizeGoal = size;
        animTW = Tween.To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, size, CAMERA_CHANGE_TIME).SetTarget(camera);
    }

    /// <summary>Glides to look at <paramref name="q"/>'s ground position, within the limits.</summary>
    public void SetCameraLookPos(Vector3 q, Action? action) =>
        GlideTo(new Vector3(q.X + cameraDir.X, cameraDir.Y, q.Z + cameraDir.Z), action);

    /// <summary>
    /// Glides so that the panel at <paramref name="anchor"/> sits in the middle of the free screen
    /// between the HUD's rows, wherever up the tower it is: the point is framed along the view, not
    /// by the ground under it.
    /// </summary>
    public void LookAtPanel(Vector3 anchor)
    {
        if (m_camera == null) return;
        targetTr = null;
        GlideTo(FramingPosition(anchor, m_camera.Transform.Rotation, m_sizeGoal, cameraDir.Y, PanelFrameY), null);
    }

    /// <summary>The camera position at <paramref name="height"/> that shows <paramref name="point"/> at viewport (0.5, <paramref name="viewportY"/>).</summary>
    public static Vector3 FramingPosition(Vector3 point, Quaternion rotation, float size, float height, float viewportY)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Viewport y grows downwards: a point below the middle is that far above the camera's axis.
        var p = point + up * ((viewportY - 0.5f) * 2f * size);
        return MathF.Abs(forward.Y) < 1e-4f ? p with { Y = height } : p + forward * ((height - p.Y) / forward.Y);
    }

    /// <summary>Back to the view the game started with: the start position at the start size.</summary>
    public void Recenter()
    {
        if (m_camera == null) return;
        targetTr = null;
        TweenSize(m_homeSize);
        GlideTo(defaultPos, null);
    }

    void GlideTo(Vector3 goal, Action? action)
    {
        targetPos = ClampToLimits(goal, m_sizeGoal);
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
        // Null ends the following; the zoom still goes to the given size.
        targetTr = target;
        TweenSize(size);
    }

    public void LookToBuildPos(Vector3 q)
    {
        TweenSize(CAMERA_MIN_ORTHSIZE);
        SetCameraLookPos(q, null);
    }

    /// <summary>False with a window over the main screen or, unless <paramref name="ignoreUI"/>, a press the interface took.</summary>
    public bool IsCanLookToBuild(bool ignoreUI)
    {
        if (SceneInput.SceneCovered) return false;
        if (!ignoreUI && SceneInput.Press == PressTarget.Interface) return false;
        targetTr = null;
        return true;
    }

    void UpdateCloset()
    {
        if (m_camera == null || m_camera.IsDestroyed) return;
        // What counts is whether the player sees the panel: it may be in view yet left out under the HUD.
        var panel = FactoryViewMgr.HasInstance ? FactoryViewMgr.Instance.CurrentFactoryView?.FactoryUI : null;
        bool closest;
        if (panel != null) closest = panel.IsOnScreen;
        else
        {
            var v = m_camera.WorldToViewportPoint(lastFloorPos);
            closest = v.X > 0 && v.X < 1 && v.Y > 0 && v.Y < 1;
        }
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
        // From 0 towards 10 at rest, with smoothTime 0.2 and a frame of 0.02, omega is 10, exp
        // about 0.819 and temp -2. The result is 10 - 12 * 0.819, about 0.17, with a velocity near
        // 16.4 carried into the next frame.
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
