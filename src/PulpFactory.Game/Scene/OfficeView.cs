using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The office's truck yard: as many trucks as the display step, queued in arrival order.</summary>
public sealed class OfficeView : BaseFloorView
{
    /// <summary>
    /// Slots lie 7 units apart along x, and slot 0 at x = -42 is the head of the queue.
    /// </summary>
    public static readonly Vector3[] defaultPosList =
    [
        new(-42, 0.6f, -18.5f), new(-35, 0.6f, -18.5f), new(-28, 0.6f, -18.5f), new(-21, 0.6f, -18.5f), new(-14, 0.6f, -18.5f),
    ];
    public static readonly Vector3 NewTruckPosition = new(-27.75f, 0, -26.1f);

    public readonly List<Truck> truckPool = [];
    public readonly List<Truck> trucks = [];
    public readonly List<Truck> inUseTruckList = [];
    public readonly List<Truck> leaveTruckList = [];
    public readonly Transform? truckRoot;
    public OfficeInfo? officeInfo;
    public readonly Transform? enterPoint;
    public readonly Transform? leavePoint;
    // The road out and the road in each take one truck at a time.
    readonly RoadTurn m_exit = new();
    readonly RoadTurn m_roadIn = new();

    public OfficeView(GameObject go, FactoryView factoryView, FloorType floorType) : base(go, factoryView, floorType)
    {
        truckRoot = Trans.Find("TruckRoot");
        enterPoint = Trans.Find("EnterPoint");
        leavePoint = Trans.Find("LeavePoint");
    }

    public override void SetData(FloorInfo floorInfo)
    {
        // Assigned before the trucks are made, since each truck receives this view in its SetData
        // and may read it.
        officeInfo = floorInfo as OfficeInfo;
        base.SetData(floorInfo);
        RefreshTruck(true);
    }

    public override void ClearData()
    {
        foreach (var truck in trucks)
        {
            truck.ClearData();
            if (!truckPool.Contains(truck)) truckPool.Add(truck);
        }
        trucks.Clear();
        inUseTruckList.Clear();
        leaveTruckList.Clear();
        m_exit.Clear();
        m_roadIn.Clear();
        officeInfo = null;
        base.ClearData();
    }

    public override void Update()
    {
        // An index loop survives a step that changes the list, where foreach would throw.
        for (int i = 0; i < trucks.Count; i++) trucks[i].UpdateStep();
    }

    public override void Refresh()
    {
        base.Refresh();
        RefreshTruck(false);
    }

    public override void RefreshAnimSpeed()
    {
        foreach (var truck in trucks) truck.RefreshSpeed();
    }

    public void RefreshTruck(bool isInit)
    {
        int n = Level > 0 ? ShowStep : 0;
        for (int j = trucks.Count; j < n; j++)
        {
            var truck = TakeTruck();
            if (truck == null) break;
            truck.SetData(this);
            trucks.Add(truck);
            if (isInit)
            {
                truck.Transform.LocalPosition = GetTruckPos(j);
                truck.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
                truck.driver?.ChangeState(TruckDriverState.Idle);
                truck.RefreshQueue(inUseTruckList.Count);
                inUseTruckList.Add(truck);
                truck.driver?.Show(truck.GetDoorPos());
            }
            else
            {
                truck.Transform.LocalPosition = NewTruckPosition;
                truck.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
                leaveTruckList.Add(truck);
                truck.EnterScene();
                RefreshQueues(null);
            }
        }
        if (trucks.Count <= n) return;
        var removed = new List<Truck>();
        for (int i = n; i < trucks.Count; i++)
        {
            trucks[i].ClearData();
            removed.Add(trucks[i]);
            inUseTruckList.Remove(trucks[i]);
            leaveTruckList.Remove(trucks[i]);
            ForgetRoads(trucks[i]);
        }
        foreach (var truck in removed)
        {
            trucks.Remove(truck);
            truckPool.Add(truck);
        }
        RefreshQueues(null);
    }

    /// <summary>
    /// Reuses the longest-waiting pooled truck first. Setup runs just for trucks fetched from the
    /// object pool; null means none could be had.
    /// </summary>
    Truck? TakeTruck()
    {
        if (truckPool.Count > 0)
        {
            var pooled = truckPool[0];
            truckPool.RemoveAt(0);
            return pooled;
        }
        var go = ObjectPool.Instance.GetGO("Truck", "Truck", truckRoot ?? Trans, false);
        if (go == null) return null;
        var truck = Util.AddMissingComponent<Truck>(go);
        truck.Setup();
        return truck;
    }

    void RefreshQueues(Truck? except)
    {
        for (int i = 0; i < inUseTruckList.Count; i++)
            if (inUseTruckList[i] != except) inUseTruckList[i].RefreshQueue(i);
    }

    /// <summary>Queue slot i, local to the truck root; slots past the fifth fall back to the first.</summary>
    public static Vector3 GetTruckPos(int slot) => slot >= 0 && slot < defaultPosList.Length ? defaultPosList[slot] : defaultPosList[0];

    public Vector3 GetEnterPos() => (enterPoint ?? Trans).Position;

    public Vector3 GetLeavePos() => (leavePoint ?? Trans).Position;

    /// <summary>True when the truck may drive out now; otherwise it waits for its turn (first come, first out).</summary>
    public bool TryTakeExit(Truck truck) => m_exit.TryTake(truck, truck.Leave);

    /// <summary>The truck driving out is gone: the next full one goes.</summary>
    public void ExitFree(Truck truck) => m_exit.Free(truck);

    /// <summary>True when the truck may drive in now; otherwise <paramref name="start"/> runs when its turn comes.</summary>
    public bool TryTakeRoadIn(Truck truck, Action start) => m_roadIn.TryTake(truck, start);

    /// <summary>The truck driving in has reached the enter point: the next one starts.</summary>
    public void RoadInFree(Truck truck) => m_roadIn.Free(truck);

    /// <summary>A truck taken off the yard holds no turn on either road.</summary>
    void ForgetRoads(Truck truck)
    {
        m_exit.Forget(truck);
        m_roadIn.Forget(truck);
    }

    /// <summary>One truck at a time on a stretch of road; the others wait their turn, first come, first served.</summary>
    sealed class RoadTurn
    {
        Truck? m_holder;
        readonly List<(Truck Truck, Action Go)> m_waiting = [];

        public bool TryTake(Truck truck, Action go)
        {
            if (m_holder == null || m_holder == truck)
            {
                m_holder = truck;
                m_waiting.RemoveAll(w => w.Truck == truck);
                return true;
            }
            if (!m_waiting.Exists(w => w.Truck == truck)) m_waiting.Add((truck, go));
            return false;
        }

        // The next in line gets the turn before it sets off, so its own TryTake lets it go.
        public void Free(Truck truck)
        {
            if (m_holder != truck) return;
            m_holder = null;
            if (m_waiting.Count == 0) return;
            var (next, go) = m_waiting[0];
            m_waiting.RemoveAt(0);
            m_holder = next;
            go();
        }

        public void Forget(Truck truck)
        {
            m_waiting.RemoveAll(w => w.Truck == truck);
            Free(truck);
        }

        public void Clear()
        {
            m_holder = null;
            m_waiting.Clear();
        }
    }

    /// <summary>
    /// With A, B and C queued, A leaving moves B to slot 0 and C to slot 1.
    /// </summary>
    public void TruckLeave(Truck truck)
    {
        inUseTruckList.Remove(truck);
        if (!leaveTruckList.Contains(truck)) leaveTruckList.Add(truck);
        RefreshQueues(null);
    }

    public void TruckEnter(Truck truck)
    {
        // Must come before the Add: with two trucks queued this passes slot 2, which is also the
        // index it then gets.
        truck.EnterQueue(inUseTruckList.Count);
        leaveTruckList.Remove(truck);
        inUseTruckList.Add(truck);
        // The entering truck is left out because EnterQueue has already given it its slot.
        RefreshQueues(truck);
    }

    public void ShowEarn(double gain, Vector3 position) => ShowEarnAt(gain, position + new Vector3(0, 5, 0), null, null);
}
