/*
 * Runs one worker's round as a state machine: Idle, ToLoad, Load, ToUnload, Unload, then ToLoad
 * again. UpdateState polls the wait and the two walks, while picking and throwing advance through
 * delayed calls and a tween. ChangeState does the entry work of each state. Time left over within
 * a frame is passed on through Time.Behind and Time.Lag, so rounds do not lose part of a frame at
 * these steps. Init must come before SetData, which uses the agent and animator it finds;
 * ClearData stops the round and gives back a held fruit.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// An orchard worker: waits, walks to its picking spot, picks a fruit, carries it to the pot and throws
/// it in. Every finished throw pays the orchard floor once.
/// </summary>
public sealed class OrchardWorker : Component
{
    public const string HandPath = "metarig/spine/spine.001/spine.002/spine.003/shoulder.R/upper_arm.R/forearm.R/hand.R/palm.04.R/FruitRoot";
    /// <summary>
    /// Seconds at animator speed 1; Unload divides by the actual speed, so at speed 2 the wait is
    /// about 0.42 s.
    /// </summary>
    public const float ThrowSeconds = 0.83333f;
    public const float PickSeconds = 0.25f;
    public const float BaseSpeed = 3f;

    public OrchardView? orchardView;
    public FactoryView? factoryView;
    public OrchardWorkerState state = OrchardWorkerState.Idle;
    public NavMeshAgent? m_agent;
    public Animator? anim;
    public int id;
    public float speed = BaseSpeed;
    public float checkInterval = 1f;
    public float curTimer;
    /// <summary>
    /// Held from Pick until Throw hands it to the factory view; ClearData recycles it if the worker
    /// still has it.
    /// </summary>
    public Fruit? fruit;
    public Tree? targetTree;
    /// <summary>
    /// World position of the worker's place in the row. ToLoad walks here, not to the tree.
    /// </summary>
    public Vector3 spawnPos;
    public Transform? fruitRoot;
    /// <summary>
    /// The one pending delayed call. Pick, Throw and the pause after a throw use it in turn, so
    /// stopping it halts whichever is due.
    /// </summary>
    public RoutineHandle? coDelay;
    public bool isInit;

    /// <summary>How many throws this worker has finished (each paid the floor once).</summary>
    public int Throws { get; private set; }

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        m_agent = GameObject.GetComponent<NavMeshAgent>() ?? GameObject.GetComponentInChildren<NavMeshAgent>();
        anim = GameObject.GetComponent<Animator>() ?? GameObject.GetComponentInChildren<Animator>();
        // Without the hand bone, the fruit hangs on the worker's own transform.
        fruitRoot = Transform.Find(HandPath) ?? Transform;
    }

    /// <summary>Crew members stand in a row: 0, −1.2, +1.2, −2.4, +2.4 …</summary>
    public static float RowOffset(int workerID) => (workerID % 2 == 0 ? 1 : -1) * ((workerID + 1) / 2) * 1.2f;

    public void SetData(OrchardView orchard, FactoryView factory, int workerID)
    {
        orchardView = orchard;
        factoryView = factory;
        id = workerID;
        Transform.LocalPosition = new Vector3(0, 0, RowOffset(workerID));
        GameObject.SetActive(true);
        spawnPos = Transform.Position;
        if (m_agent != null && m_agent.IsOnNavMesh)
        {
            m_agent.Stop();
            spawnPos = Transform.Position;
            m_agent.Resume();
            // Aiming at its own position replaces any destination left from earlier use.
            m_agent.SetDestination(Transform.Position);
        }
        curTimer = 0;
        ChangeState(OrchardWorkerState.Idle);
        RefreshSpeed();
    }

    public void ClearData()
    {
        // Stopped first, so a pending pick or throw cannot run for a worker that has been put
        // away.
        coDelay?.Stop();
        coDelay = null;
        GameObject.SetActive(false);
        if (fruit != null)
        {
            // The flight to the hand may still be running and would go on moving an object already
            // in the pool.
            Tween.Kill(fruit.Transform);
            ObjectPool.Instance.Recycle(fruit.GameObject, true);
            fruit = null;
        }
        state = OrchardWorkerState.Idle;
        curTimer = 0;
    }

    public void RefreshSpeed()
    {
        var factories = FactoryMgr.Instance;
        // With a boost factor of 3, for example, the base speed of 3 becomes 9, while the animator
        // below runs at 2 whatever the factor.
        if (m_agent != null) m_agent.Speed = factories.BoostOpen ? speed * factories.BoostMul : speed;
        if (anim != null) anim.Speed = factories.BoostOpen ? 2f : 1f;
    }

    /// <summary>
    /// Zero without an agent, so both distance checks pass and the round goes on without walking.
    /// </summary>
    float RemainingDistance => m_agent != null ? m_agent.RemainingDistance : 0f;

    public void UpdateState()
    {
        switch (state)
        {
            case OrchardWorkerState.Idle:
                curTimer += Time.DeltaTime;
                if (curTimer < checkInterval) break;
                // The wait ended inside the frame: the walk starts from there.
                float over = curTimer - checkInterval;
                curTimer = 0;
                // If curTimer reaches 1.03 with an interval of 1, the walk counts as begun 0.03 s
                // ago.
                using (Time.Behind(over)) ChangeState(OrchardWorkerState.ToLoad);
                break;
            case OrchardWorkerState.ToLoad:
                if (RemainingDistance < 1f) Arrived(1f, OrchardWorkerState.Load);
                break;
            case OrchardWorkerState.ToUnload:
                // The throw is made from up to 7 units away, so the worker does not walk right up
                // to the unload point.
                if (RemainingDistance < 7f) Arrived(7f, OrchardWorkerState.Unload);
                break;
        }
    }

    // When this state began (game time).
    double m_stateAt;

    // The walk came that near some time in the last step, or was that near when it began: the next state starts from that moment.
    void Arrived(float near, OrchardWorkerState next)
    {
        // Say the state began at 10.00, the agent came near at 10.48 and it is now 10.50: the next
        // state starts 0.02 s behind. If the agent was already near before 10.00, the state's own
        // start is used instead. No reading gives negative infinity, which also yields the state's
        // start.
        double since = Math.Max(m_agent?.CameWithin(near) ?? double.NegativeInfinity, m_stateAt);
        using (Time.Behind(Time.GameTime - since)) ChangeState(next);
    }

    bool IsTutorialWorker => id == 0 && TutorialMgr.Instance.curTutorialType == TutorialType.FollowWorker;

    public void ChangeState(OrchardWorkerState next)
    {
        state = next;
        // Backdated by the lag, so Arrived measures from when the state really began.
        m_stateAt = Time.GameTime - Time.Lag;
        switch (next)
        {
            case OrchardWorkerState.Idle:
                // Idle since the event that ended the last state.
                curTimer = Time.Lag;
                anim?.SetTrigger("Idle");
                anim?.SetBool("IsWalk", false);
                anim?.SetBool("Handing", false);
                break;
            case OrchardWorkerState.ToLoad:
                targetTree = orchardView?.GetTree();
                if (targetTree == null)
                {
                    // With no tree to pick from, the worker waits another checkInterval and then
                    // asks again.
                    ChangeState(OrchardWorkerState.Idle);
                    return;
                }
                anim?.SetBool("IsWalk", true);
                WalkTo(spawnPos);
                break;
            case OrchardWorkerState.Load:
                anim?.SetBool("IsWalk", false);
                anim?.SetBool("Handing", true);
                m_agent?.Stop();
                coDelay = ToolMgr.DelayCallBack(Pick, PickSeconds);
                break;
            case OrchardWorkerState.ToUnload:
                anim?.SetBool("IsWalk", true);
                m_agent?.Resume();
                if (factoryView != null) WalkTo(factoryView.GetUnloadPos());
                if (IsTutorialWorker) Send.SendMsg(SendType.TryCameraLook, [GameObject, 15f]);
                break;
            case OrchardWorkerState.Unload:
                if (IsTutorialWorker)
                {
                    TutorialMgr.Instance.NextTutorial(TutorialType.FollowWorker);
                    Send.SendMsg(SendType.TryCameraLook, [null!, 15f]);
                }
                Unload();
                break;
        }
    }

    void WalkTo(Vector3 target)
    {
        if (m_agent == null || !m_agent.IsOnNavMesh) return;
        m_agent.Resume();
        m_agent.SetDestination(target);
    }

    void Pick()
    {
        coDelay = null;
        var floor = orchardView?.FloorInfo;
        var spot = targetTree?.GetFruit();
        var hand = fruitRoot ?? Transform;
        GameObject? go = floor == null ? null : ObjectPool.Instance.GetGO("Fruit", floor.RefFloor.ProductType.ToString(), hand, false);
        // Without a fruit or a spot the worker walks on empty-handed; a fruit already taken from
        // the pool goes back first.
        if (go == null || spot == null)
        {
            if (go != null) ObjectPool.Instance.Recycle(go, true);
            ChangeState(OrchardWorkerState.ToUnload);
            return;
        }
        fruit = Util.AddMissingComponent<Fruit>(go);
        fruit.state = FruitState.None;
        // The fruit is a child of the hand but starts at the spot's world position, so its local
        // position below is the offset from hand to spot.
        go.Transform.Position = spot.Trans.Position;
        go.Transform.Rotation = spot.Trans.Rotation;
        go.Transform.LocalScale = new Vector3(1.5f);
        spot.Show();
        var start = go.Transform.LocalPosition;
        // Halfway to the hand and 3 higher in the hand's local axes: a start of (2, 4, 0) gives
        // (1, 5, 0). The path then ends at local zero, the hand itself.
        var mid = start * 0.5f + new Vector3(0, 3, 0);
        go.Transform.TweenLocalPath([mid, Vector3.Zero], 0.5f, 10).OnComplete(() => ChangeState(OrchardWorkerState.ToUnload));
    }

    public void Unload()
    {
        m_agent?.Stop();
        anim?.SetTrigger("Throw");
        anim?.SetBool("Handing", false);
        anim?.SetBool("IsWalk", true);
        float animSpeed = anim != null && anim.Speed > 0 ? anim.Speed : 1f;
        coDelay = ToolMgr.DelayCallBack(Throw, ThrowSeconds / animSpeed);
    }

    void Throw()
    {
        coDelay = null;
        var floor = orchardView?.FloorInfo;
        if (fruit != null && factoryView != null && orchardView != null && floor != null)
        {
            factoryView.AddFruit(fruit, floor.gain, orchardView);
            // The factory view has the fruit now; a reference kept here would let ClearData
            // recycle it.
            fruit = null;
        }
        // Outside the check above, so an empty-handed throw also counts and pays.
        Throws++;
        floor?.AddCoin();
        coDelay = ToolMgr.DelayCallBack(() =>
        {
            coDelay = null;
            anim?.SetTrigger("Walk");
            m_agent?.Resume();
            // Goes straight to the next walk; Idle is entered only from SetData or when no tree is
            // found.
            ChangeState(OrchardWorkerState.ToLoad);
        }, 0.2f);
    }
}
