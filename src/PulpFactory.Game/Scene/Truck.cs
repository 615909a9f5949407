using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// A truck of the office yard: waits in its queue slot while its driver loads six boxes, drives out,
/// comes back empty and joins the end of the queue.
/// </summary>
public sealed class Truck : Component
{
    public const float EnterSeconds = 6f;
    public const float EnterSceneSeconds = 2f;
    public const float TurnSeconds = 0.3f;

    public Transform? boxRoot;
    public readonly List<BoxView> boxViews = [];
    public TruckDriver? driver;
    public OfficeView? officeView;
    public int curPosId;
    public Transform? doorPoint;
    public Transform? unloadPoint;
    public float speed = 10f;
    public TruckState truckState = TruckState.Idle;
    /// <summary>
    /// The one drive under way; a new drive kills it first, so two never pull at the truck's
    /// position.
    /// </summary>
    public Tweener? moveTW;
    public int rows = 2, cols = 3;
    public float boxSpacingX = 0.725f;
    public float height = 0.7f;
    public int maxCount = 6;
    bool m_setup;

    public void Setup()
    {
        // SetData calls this every time; the flag limits the child lookup and the driver's set-up
        // to the first call.
        if (m_setup) return;
        m_setup = true;
        boxRoot = Transform.Find("BoxRoot");
        doorPoint = Transform.Find("DoorPoint");
        unloadPoint = Transform.Find("UnloadPoint");
        var driverGO = Transform.Find("Driver")?.GameObject;
        if (driverGO == null) return;
        driver = Util.AddMissingComponent<TruckDriver>(driverGO);
        driver.Init();
        driver.truck = this;
    }

    public void SetData(OfficeView office)
    {
        Setup();
        officeView = office;
        truckState = TruckState.Idle;
        GameObject.SetActive(true);
        driver?.SetData(office, office.FactoryView);
    }

    public void UpdateStep() => driver?.UpdateState();

    public bool IsFull() => boxViews.Count >= maxCount;

    public Vector3 GetDoorPos() => (doorPoint ?? Transform).Position;

    public Vector3 GetUnloadPos() => (unloadPoint ?? Transform).Position;

    void MoveLocal(Vector3 target, Action onArrive)
    {
        moveTW?.Kill();
        // At speed 10, a distance of 25 takes 2.5 seconds, so speed must stay above zero.
        float seconds = Vector3.Distance(Transform.LocalPosition, target) / speed;
        moveTW = Transform.TweenLocalMove(target, seconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            // Cleared before onArrive, which may start another drive and store it in moveTW;
            // clearing afterwards would lose that new handle.
            moveTW = null;
            onArrive();
        });
    }

    public void EnterQueue(int slot)
    {
        curPosId = slot;
        MoveLocal(OfficeView.GetTruckPos(slot), () =>
        {
            truckState = TruckState.Idle;
            driver?.ChangeState(TruckDriverState.Idle);
            driver?.Show(GetDoorPos());
            if (TutorialMgr.Instance.curTutorialType == TutorialType.FollowTruck)
            {
                if (TutorialMgr.Instance.TutorialID == 5) TutorialMgr.Instance.SetTutorialID(6);
                Send.SendMsg(SendType.TryCameraLook, [null!, 15f]);
            }
        });
    }

    public void RefreshQueue(int slot)
    {
        curPosId = slot;
        MoveLocal(OfficeView.GetTruckPos(slot), () =>
        {
            // EnterQueue sets Idle on arrival, so a state of Enter means the truck was given a new
            // slot before it had arrived, and the driver must still be sent out here. A truck
            // already parked only shifts along, and its driver carries on.
            if (truckState != TruckState.Enter) return;
            truckState = TruckState.Idle;
            if (driver != null && officeView != null) driver.Transform.SetParent(officeView.Trans, worldPositionStays: true);
            driver?.ChangeState(TruckDriverState.Idle);
            driver?.Show(GetDoorPos());
        });
    }

    /// <summary>Faces a world point and drives there at the truck's speed.</summary>
    void DriveTo(Vector3 target, float? seconds, Action onArrive)
    {
        moveTW?.Kill();
        // An even turn: an eased one swings the tail out before the truck has moved on.
        Transform.TweenLookAt(target, TurnSeconds).SetEase(Ease.Linear);
        float duration = seconds ?? Vector3.Distance(Transform.Position, target) / speed;
        moveTW = Transform.TweenMove(target, duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            moveTW = null;
            onArrive();
        });
    }

    /// <summary>
    /// Drives a full truck out. One truck drives out at a time: while another is on its way out this one
    /// keeps its place in the queue and goes when that one is gone, so two never meet on the side lane
    /// or the road back.
    /// </summary>
    public void Leave()
    {
        if (officeView != null && !officeView.TryTakeExit(this)) return;
        truckState = TruckState.Leave;
        SoundCues.Cue(SoundBank.TruckLeave);
        var leave = officeView?.GetLeavePos() ?? Transform.Position;
        var waypoint = new Vector3(leave.X, leave.Y, Transform.Position.Z + 3);
        // The queue closes up once this truck is out on the side lane, so the one behind never noses into it.
        void OnTheLane() => officeView?.TruckLeave(this);
        void Away()
        {
            officeView?.ExitFree(this);
            ReturnCargo();
            Enter();
        }
        // Behind the head of the queue: first pull out onto the side lane (the waypoint's line), clear of
        // the trucks ahead, and follow it.
        var ahead = Transform.Forward;
        ahead.Y = 0;
        var pullOut = Transform.Position + PullOutAhead * Vector3.Normalize(ahead);
        pullOut = new Vector3(pullOut.X, waypoint.Y, waypoint.Z);
        if (Vector3.Dot(waypoint - pullOut, ahead) > PullOutAhead)
            DriveTo(pullOut, null, () =>
            {
                OnTheLane();
                DriveTo(waypoint, null, () => DriveTo(leave, null, Away));
            });
        else
            DriveTo(waypoint, null, () =>
            {
                OnTheLane();
                DriveTo(leave, null, Away);
            });
    }

    /// <summary>How far ahead a truck pulling out of the queue joins the side lane.</summary>
    const float PullOutAhead = 3.5f;

    /// <summary>The way a truck faces on the road in: local (0, 90, 0), along the queue towards its far end.</summary>
    static readonly Vector3 EnterAngles = new(0, 90, 0);

    public void Enter()
    {
        truckState = TruckState.Enter;
        var enter = officeView?.GetEnterPos() ?? Transform.Position;
        var leave = officeView?.GetLeavePos() ?? Transform.Position;
        Transform.Position = new Vector3(enter.X, enter.Y, leave.Z);
        DriveIn(enter, EnterSeconds);
    }

    public void EnterScene()
    {
        if (TutorialMgr.Instance.curTutorialType == TutorialType.FollowTruck) Send.SendMsg(SendType.TryCameraLook, [GameObject, 15f]);
        truckState = TruckState.Enter;
        DriveIn(officeView?.GetEnterPos() ?? Transform.Position, EnterSceneSeconds);
    }

    // Our road in runs across the yard's queue direction, so the truck faces where it drives rather than
    // sliding sideways along the road. One truck at a time drives in to the enter point (the next starts
    // when it has got there), so a new truck and one coming back never meet; a returning one waits unseen
    // in the tunnel.
    void DriveIn(Vector3 enter, float seconds)
    {
        Transform.LocalEulerAngles = EnterAngles;
        if (officeView != null && !officeView.TryTakeRoadIn(this, () => DriveIn(enter, seconds))) return;
        var way = enter - Transform.Position;
        way.Y = 0;
        if (way.LengthSquared() > 1e-6f) Transform.Rotation = Transform.LookRotation(way, Vector3.UnitY);
        moveTW?.Kill();
        moveTW = Transform.TweenMove(enter, seconds).SetEase(Ease.Linear).OnComplete(ArrivalTurn);
    }

    void ArrivalTurn()
    {
        moveTW = null;
        officeView?.RoadInFree(this);
        // 7.6 on across the queue's direction, towards its line, and 0.28 up: onto the queue's line at its tail.
        var across = Vector3.Transform(Vector3.UnitZ, Transform.Parent?.Rotation ?? Quaternion.Identity);
        var lane = Transform.Parent?.TransformPoint(OfficeView.GetTruckPos(0)) ?? Transform.Position;
        float side = MathF.Sign(Vector3.Dot(lane - Transform.Position, across));
        var target = Transform.Position + 7.6f * side * across + 0.28f * Vector3.UnitY;
        DriveTo(target, 0.7f, () =>
        {
            Transform.TweenRotate(new Vector3(0, -90, 0), TurnSeconds).OnComplete(() => officeView?.TruckEnter(this));
        });
    }

    /// <summary>Cargo place of the k-th box: two rows of three per layer.</summary>
    public static Vector3 CargoSlot(int k)
    {
        // k = 4 lies in the second row, middle column, at (0, 0, 1.6); k = 6 starts a new layer at
        // height 0.7.
        int a = k % 6;
        return new Vector3(0.725f * (a % 3 - 1), 0.7f * (k / 6), 1.24f * (a / 3) + 0.36f);
    }

    public void AddBox(BoxView box)
    {
        if (boxViews.Contains(box)) return;
        // Read before the box is added, so the first box gets slot 0.
        int k = boxViews.Count;
        box.Transform.SetParent(boxRoot ?? Transform, worldPositionStays: true);
        Tween.Kill(box.Transform);
        box.Transform.TweenLocalMove(CargoSlot(k), 0.5f);
        box.Transform.TweenRotate(Vector3.Zero, 0.5f).OnComplete(() =>
        {
            if (officeView?.FloorInfo is { } office) officeView.ShowEarn(office.gain, box.Transform.Position);
        });
        // Counted at once, while the box is still moving, because the driver asks IsFull right
        // after this call.
        boxViews.Add(box);
    }

    public void RefreshSpeed()
    {
        var factories = FactoryMgr.Instance;
        // Rescales the drive now running, because its duration was already fixed when it started.
        moveTW?.SetTimeScale(factories.BoostOpen ? factories.BoostMul : 1f);
        driver?.RefreshSpeed();
    }

    void ReturnCargo()
    {
        foreach (var box in boxViews)
        {
            Tween.Kill(box.Transform);
            ObjectPool.Instance.Recycle(box.GameObject, true);
        }
        boxViews.Clear();
    }

    public void ClearData()
    {
        moveTW?.Kill();
        moveTW = null;
        driver?.ClearData();
        // Also ends the turning tweens, which moveTW does not hold.
        Tween.Kill(Transform);
        ReturnCargo();
        truckState = TruckState.Idle;
        GameObject.SetActive(false);
    }
}
