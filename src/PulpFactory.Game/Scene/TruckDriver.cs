/*
 * Runs a truck driver as a state machine: ChangeState does the work of entering a state, and
 * UpdateState polls the timer or the walking distance to decide when to leave it. A round goes
 * Idle, ToLoad, Load, ToUnload, Unload and back to Idle until the truck is full, then ToDrive and
 * Drive, which ends in Truck.Leave. Load and Drive advance through delays and tween callbacks
 * instead of polling. The truck calls Init and SetData first, and starts a round with
 * ChangeState(Idle) and Show when it reaches its queue slot. Time overshot within a frame is
 * passed on, so waits and walks do not drift with frame length.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>A truck's driver: fetches one box at a time from the fullest processing floor and drives off when the truck is full.</summary>
public sealed class TruckDriver : Component
{
    public const float BaseSpeed = 2f;

    public FactoryView? factoryView;
    public OfficeView? officeView;
    public TruckDriverState state = TruckDriverState.Drive;
    public NavMeshAgent? m_agent;
    public Animator? anim;
    public float speed = BaseSpeed;
    public float checkInterval = 1f;
    public float curTimer;
    public Truck? truck;
    public ProcessingMachineView? targetMachine;
    public BoxView? box;
    public Transform? boxRoot;
    /// <summary>
    /// The driver's seat, local to the truck; Drive and ClearData both bring the driver back to it.
    /// </summary>
    public Vector3 spawnPos;
    public RoutineHandle? coDelay;
    public bool isInit;
    bool m_hasSpawn;

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        m_agent = GameObject.GetComponent<NavMeshAgent>();
        anim = GameObject.GetComponent<Animator>() ?? GameObject.GetComponentInChildren<Animator>();
        boxRoot = Transform.Find(OrchardWorker.HandPath) ?? Transform;
    }

    public void SetData(OfficeView office, FactoryView factory)
    {
        officeView = office;
        factoryView = factory;
        // Recorded on the first call alone, so binding again cannot replace the seat with wherever
        // the driver happens to be.
        if (!m_hasSpawn)
        {
            spawnPos = Transform.LocalPosition;
            m_hasSpawn = true;
        }
        GameObject.SetActive(true);
        RefreshSpeed();
    }

    bool OnMesh => m_agent != null && m_agent.IsOnNavMesh;

    void Aim(Vector3 target)
    {
        if (!OnMesh) return;
        m_agent!.Resume();
        m_agent.SetDestination(target);
    }

    /// <summary>
    /// Without an agent this is 0, which counts as arrived, so the driver goes through the states
    /// without walking.
    /// </summary>
    float Remaining => m_agent != null ? m_agent.RemainingDistance : 0f;

    public void UpdateState()
    {
        switch (state)
        {
            case TruckDriverState.Idle:
                curTimer += Time.DeltaTime;
                // With an interval of 1, a timer at 0.98 and a step of 0.05, over is 0.03 and
                // ToLoad begins 0.03 seconds back.
                if (curTimer < checkInterval) break;
                // The wait ended inside the frame: the walk starts from there.
                float over = curTimer - checkInterval;
                curTimer = 0;
                using (Time.Behind(over)) ChangeState(TruckDriverState.ToLoad);
                break;
            case TruckDriverState.ToLoad:
                if (targetMachine == null) { ChangeState(TruckDriverState.Idle); break; }
                // Aimed again at each update, so the walk follows the target if it moves.
                Aim(targetMachine.GetBoxPos());
                if (Remaining < 5f) Arrived(5f, TruckDriverState.Load);
                break;
            case TruckDriverState.ToUnload:
                if (truck != null) Aim(truck.GetUnloadPos());
                if (Remaining < 1f) Arrived(1f, TruckDriverState.Unload);
                break;
            case TruckDriverState.ToDrive:
                if (truck != null) Aim(truck.GetDoorPos());
                if (Remaining < 1f) Arrived(1f, TruckDriverState.Drive);
                break;
        }
    }

    // When this state began (game time).
    double m_stateAt;

    // The walk came that near some time in the last step, or was that near when it began: the next state starts from that moment.
    void Arrived(float near, TruckDriverState next)
    {
        // The later of the two moments wins, so the next state never begins before this one did.
        // If this state began at 10.0 and the agent came near at 9.8, 10.0 is used.
        double since = Math.Max(m_agent?.CameWithin(near) ?? double.NegativeInfinity, m_stateAt);
        using (Time.Behind(Time.GameTime - since)) ChangeState(next);
    }

    public void ChangeState(TruckDriverState next)
    {
        state = next;
        m_stateAt = Time.GameTime - Time.Lag;
        switch (next)
        {
            case TruckDriverState.Drive:
                m_agent?.Stop();
                if (truck == null) return;
                // Parent to the truck before the tween, since spawnPos is in the truck's space;
                // the driver then rides along when Leave runs at the end.
                Transform.SetParent(truck.Transform, worldPositionStays: true);
                Tween.Kill(Transform);
                Transform.TweenLocalMove(spawnPos, 0.5f).SetEase(Ease.Linear).OnComplete(() => truck.Leave());
                break;
            case TruckDriverState.Idle:
                // Idle since the event that ended the last state.
                curTimer = Time.Lag;
                if (OnMesh) m_agent!.Stop();
                anim?.SetTrigger("Idle");
                anim?.SetBool("IsWalk", false);
                anim?.SetBool("Handing", false);
                break;
            case TruckDriverState.ToLoad:
                // Back under the office, so the walk is not carried along by the truck's
                // transform.
                if (officeView != null) Transform.SetParent(officeView.Trans, worldPositionStays: true);
                targetMachine = factoryView?.GetProcessingMachineView();
                if (targetMachine == null)
                {
                    // Idle restarts the timer, so the search is repeated after another
                    // checkInterval.
                    ChangeState(TruckDriverState.Idle);
                    return;
                }
                anim?.SetBool("IsWalk", true);
                Aim(targetMachine.GetBoxPos());
                break;
            case TruckDriverState.Load:
                // Takes the box off the pile and lowers the floor's count at once, making the
                // driver its holder until Unload. Null means the pile had none to give on arrival.
                box = targetMachine?.GetBox();
                if (box == null)
                {
                    ChangeState(TruckDriverState.Idle);
                    return;
                }
                m_agent?.Stop();
                anim?.SetBool("IsWalk", false);
                anim?.SetBool("Handing", true);
                coDelay = ToolMgr.DelayCallBack(PickUp, 0.25f);
                break;
            case TruckDriverState.ToUnload:
                if (officeView != null) Transform.SetParent(officeView.Trans, worldPositionStays: true);
                anim?.SetBool("IsWalk", true);
                if (truck != null) Aim(truck.GetUnloadPos());
                break;
            case TruckDriverState.Unload:
                anim?.SetBool("IsWalk", false);
                anim?.SetBool("Handing", false);
                if (box != null && truck != null) truck.AddBox(box);
                // The truck holds the box from here; dropping the reference keeps ClearData from
                // recycling it as the driver's own.
                box = null;
                // AddBox has already counted the box, so with maxCount 6 the sixth one sends the
                // driver to the door.
                ChangeState(truck != null && truck.IsFull() ? TruckDriverState.ToDrive : TruckDriverState.Idle);
                break;
            case TruckDriverState.ToDrive:
                anim?.SetBool("IsWalk", true);
                if (truck != null) Aim(truck.GetDoorPos());
                break;
        }
    }

    void PickUp()
    {
        coDelay = null;
        if (box == null) return;
        var t = box.Transform;
        // Keeping the world position lets the box glide from the pile to the hand instead of
        // jumping. The walk starts when the 0.5 second move ends, 0.75 seconds after the pick-up
        // delay was set.
        t.SetParent(boxRoot ?? Transform, worldPositionStays: true);
        Tween.Kill(t);
        t.TweenRotate(new Vector3(0, 90, 0), 0.5f);
        t.TweenLocalMove(new Vector3(0, 0, -0.5f), 0.5f).OnComplete(() =>
        {
            m_agent?.Resume();
            ChangeState(TruckDriverState.ToUnload);
        });
    }

    /// <summary>Pops the driver up at a point.</summary>
    public void Show(Vector3 position)
    {
        Tween.Kill(Transform);
        Transform.LocalScale = Vector3.Zero;
        Transform.Position = position;
        // Replaces any earlier destination with the spot the driver stands on, so it does not set
        // off towards an old one.
        if (OnMesh) m_agent!.SetDestination(position);
        Transform.TweenScale(1f, 0.5f);
    }

    public void RefreshSpeed()
    {
        var factories = FactoryMgr.Instance;
        // The walk scales with BoostMul, while the animation has a fixed double rate: at speed 2
        // and BoostMul 3 the agent gets 6 and the animator 2.
        if (m_agent != null) m_agent.Speed = factories.BoostOpen ? speed * factories.BoostMul : speed;
        if (anim != null) anim.Speed = factories.BoostOpen ? 2f : 1f;
    }

    public void ClearData()
    {
        // Stop the delay and the box's tween before letting the box go, or PickUp or its
        // completion could still push the driver into another state.
        coDelay?.Stop();
        coDelay = null;
        if (box != null)
        {
            Tween.Kill(box.Transform);
            ObjectPool.Instance.Recycle(box.GameObject, true);
            box = null;
        }
        Tween.Kill(Transform);
        GameObject.SetActive(false);
        // Parent first, because the seat position below is relative to the truck.
        if (truck != null) Transform.SetParent(truck.Transform, worldPositionStays: false);
        Transform.LocalPosition = spawnPos;
        Transform.LocalScale = Vector3.One;
        targetMachine = null;
        curTimer = 0;
        // Set directly: ChangeState(Drive) would start the tween that ends in Truck.Leave.
        state = TruckDriverState.Drive;
    }
}
