/*
 * Binds one floor model to the FloorInfo it currently shows and passes changes on to the model,
 * its panel and its earn labels. FactoryView calls SetData to bind a floor, Refresh when it
 * changes and ClearData to release it, after which the same view can be bound to another floor.
 * SetData fills the panel at once but leaves the full Refresh to a coroutine one frame later. The
 * empty virtual methods are hooks for derived views such as ProcessingMachineView.
 */
using System.Collections;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// What every floor of the factory scene shares: the floor model, its panel, the step models, the
/// level-up sparkles and the earn labels showing for it.
/// </summary>
public class BaseFloorView
{
    public const string PanelChild = "Worker Level UP UI";

    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    public readonly FloorType FloorType;
    public readonly FactoryView FactoryView;
    public FloorInfo? FloorInfo;
    /// <summary>
    /// FactoryView.Update runs only views that are InUse, so None also stops the per-frame work of
    /// an unbuilt floor.
    /// </summary>
    public ItemState State;
    public IFloorPanel? floorUI;
    /// <summary>
    /// Labels still showing for this floor; the last entry is the one that a new gain may merge
    /// into.
    /// </summary>
    public readonly List<FxEarnProxy> earnProxyList = [];
    public readonly List<GameObject> stepModelList = [];
    public readonly ParticleBurst? psUpgrade;
    readonly Transform? m_panelAnchor;
    RoutineHandle? m_refreshRoutine;

    public BaseFloorView(GameObject go, FactoryView factoryView, FloorType floorType)
    {
        ItemGO = go;
        Trans = go.Transform;
        FactoryView = factoryView;
        FloorType = floorType;
        m_panelAnchor = Trans.Find(PanelChild);
        // Without the anchor child or an installed panel factory, floorUI stays null, which is why
        // its uses are null-conditional.
        if (m_panelAnchor != null && ScenePanels.CreateFloorPanel is { } create) floorUI = create(this, m_panelAnchor.GameObject);
        var fx = Trans.Find("Level_up");
        if (fx != null)
        {
            psUpgrade = fx.GameObject.GetComponent<ParticleBurst>();
            fx.GameObject.SetActive(false);
        }
    }

    /// <summary>Where the floor's panel sits (the camera's next-floor marker); the floor itself without one.</summary>
    public Transform PanelAnchor => m_panelAnchor ?? Trans;

    /// <summary>
    /// An unbound view counts as level 0, so Refresh hides it just like an unbuilt floor.
    /// </summary>
    protected int Level => FloorInfo?.Level ?? 0;

    protected int ShowStep => FloorInfo?.GetShowStep() ?? 1;

    public virtual void SetData(FloorInfo floorInfo)
    {
        FloorInfo = floorInfo;
        State = ItemState.InUse;
        ItemGO.SetActive(floorInfo.Level > 0);
        floorUI?.SetData(this);
        // Rebinding within the same frame drops the pending refresh, so only the latest one runs.
        m_refreshRoutine?.Stop();
        m_refreshRoutine = CoDelegator.Coroutine(CoDelayRefreshAnim());
    }

    public virtual void ClearData()
    {
        m_refreshRoutine?.Stop();
        m_refreshRoutine = null;
        floorUI?.ClearData();
        // Clearing a label may take it out of this list through HideEarn, hence the backward walk
        // and the repeated range check.
        for (int i = earnProxyList.Count - 1; i >= 0; i--)
        {
            if (i >= earnProxyList.Count) continue;
            earnProxyList[i].ClearData();
        }
        earnProxyList.Clear();
        FloorInfo = null;
        State = ItemState.None;
        ItemGO.SetActive(false);
    }

    public virtual void Update() { }

    public virtual void RefreshAnimSpeed() { }

    public virtual void Refresh()
    {
        floorUI?.Refresh();
        RefreshAnimSpeed();
        ShowStepModel();
        bool built = Level > 0;
        ItemGO.SetActive(built);
        State = built ? ItemState.InUse : ItemState.None;
    }

    public virtual void ShowStepModel()
    {
        int step = ShowStep;
        // Steps count from 1 and the list from 0: step 2 shows stepModelList[1] and hides the
        // others.
        for (int i = 0; i < stepModelList.Count; i++) Util.SetExpandActive(stepModelList[i], i + 1 == step);
    }

    public virtual void RefreshProductView() { }

    public virtual void ProductComplete(ProductInfo product) { }

    public virtual void ShowEarn(double gain) { }

    public virtual void HideEarn(FxEarnProxy earn) => earnProxyList.Remove(earn);

    IEnumerator CoDelayRefreshAnim()
    {
        // Waits one frame; the view may have been unbound by then, so FloorInfo is checked again
        // before refreshing.
        yield return null;
        m_refreshRoutine = null;
        if (FloorInfo != null) Refresh();
    }

    public void RefreshUI() => floorUI?.Refresh();

    public void RefreshIncome() => floorUI?.RefreshIncome();

    public void ShowEffect()
    {
        if (psUpgrade == null) return;
        psUpgrade.GameObject.SetActive(true);
        psUpgrade.Play();
    }

    /// <summary>
    /// An earn label from the pool at <paramref name="position"/>, under <paramref name="parent"/> (the pool's
    /// root when null), turned like <paramref name="rotation"/> or, without one, facing the camera's turn.
    /// </summary>
    protected void ShowEarnAt(double gain, System.Numerics.Vector3 position, System.Numerics.Quaternion? rotation, Transform? parent)
    {
        // While the newest label still accepts merges, the gain is added to it and no object is
        // taken from the pool.
        if (earnProxyList.Count > 0 && earnProxyList[^1] is { CanMerge: true } last)
        {
            last.Merge(gain);
            return;
        }
        // One label per floor: a new one takes the place of the one still rising, never stacks under it.
        for (int i = earnProxyList.Count - 1; i >= 0; i--)
            if (i < earnProxyList.Count) earnProxyList[i].ClearData();
        var go = ObjectPool.Instance.GetGO("Particle", "coinCount", parent, false);
        if (go == null) return;
        // NextDouble lies in [0, 1), so the sideways shift runs from -0.25 up to just under 0.25.
        float jitter = (float)(Engine.Services.Random.NextDouble() * 0.5 - 0.25);
        go.Transform.Position = position + new System.Numerics.Vector3(jitter, 0, 0);
        if (rotation is { } r) go.Transform.Rotation = r;
        else go.Transform.EulerAngles = new System.Numerics.Vector3(0, -35, 0);
        var proxy = Util.AddMissingComponent<FxEarnProxy>(go);
        proxy.SetData(gain, this);
        // A pooled object can come back with a proxy that is already listed; it must be listed
        // only once.
        if (!earnProxyList.Contains(proxy)) earnProxyList.Add(proxy);
    }
}
