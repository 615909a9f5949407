/*
 * Connects bus messages to the factory scenes. Init builds the current factory's view and then
 * subscribes the handlers, which forward to whichever view is current. InitFactory and NextFactor
 * both go through CreateView, which fills a cached view or builds one from the pool, and then
 * store the result as current. They share two pieces of state: lastFactoryInfo stops the same
 * record being shown twice running, and inChange blocks a second slide while one runs. A world
 * change resets both before building again.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Keeps one scene per factory, shows the current one, turns bus messages into redraws, slides between
/// factories and turns taps into clicks on floors.
/// </summary>
public sealed class FactoryViewMgr : Singleton<FactoryViewMgr>
{
    public const float ClickDistance = 100f;

    /// <summary>
    /// Keyed by FactoryInfo.FactoryID. A world change clears the views' data but leaves the
    /// entries, so CreateView refills the same view later.
    /// </summary>
    public readonly Dictionary<int, FactoryView> factoryViewDic = new();
    FactoryView? currentFactoryView;
    /// <summary>
    /// The record CreateView last accepted, compared by reference rather than by ID.
    /// </summary>
    FactoryInfo? lastFactoryInfo;
    /// <summary>
    /// True from the start of a slide until the callback given to the new view runs; a failed
    /// CreateView or a world change also resets it.
    /// </summary>
    bool inChange;
    public readonly int mask = LayerMask.GetMask("Click");
    readonly Subscriptions m_msgs = new();

    public FactoryView? CurrentFactoryView => currentFactoryView;
    public bool InChange => inChange;

    public void Init()
    {
        // The scene cannot be built without its templates; register them if start-up has not.
        if (!Engine.Assets.HasTemplate(SceneTemplates.FactoryFolder + SceneTemplates.FallbackFactory)) SceneTemplates.RegisterAll();
        InitFactory();
        InitMsg();
    }

    /// <summary>
    /// Shows the current factory without animation, at start-up and on FactoryChange. If the record
    /// is missing or is the one last shown, the present view stays.
    /// </summary>
    public void InitFactory()
    {
        int id = FactoryMgr.Instance.CurFactoryID;
        var info = FactoryMgr.Instance.GetFacotryInfoFromID(id);
        if (info == null) return;
        var view = CreateView(info, id, false, false, null);
        if (view == null) return;
        // The factory shown before must go: left on screen its floors would still take taps.
        if (currentFactoryView != null && currentFactoryView != view && currentFactoryView.State == ItemState.InUse)
            currentFactoryView.HideFactoryView(false, false);
        currentFactoryView = view;
    }

    public FactoryView? CreateView(FactoryInfo info, int factoryID, bool isShowAnim, bool isRight, Action? action)
    {
        // Null tells both callers that there is no view to switch to.
        if (ReferenceEquals(info, lastFactoryInfo)) return null;
        lastFactoryInfo = info;
        if (!factoryViewDic.TryGetValue(info.FactoryID, out var view))
        {
            var name = FactoryMgr.Instance.GetMapFromID(factoryID)?.MapName;
            if (string.IsNullOrEmpty(name)) name = SceneTemplates.FallbackFactory;
            var go = ObjectPool.Instance.GetGO("Factory", name, null, false);
            // A second try makes sense only if the first name was not already the fallback.
            if (go == null && name != SceneTemplates.FallbackFactory)
            {
                Log.Error("Factory " + factoryID + " has no scene \"" + name + "\"; showing " + SceneTemplates.FallbackFactory);
                go = ObjectPool.Instance.GetGO("Factory", SceneTemplates.FallbackFactory, null, false);
            }
            if (go == null) return null;
            view = new FactoryView(go);
            factoryViewDic[info.FactoryID] = view;
        }
        // Runs for cached views too, since the record may have changed. The action goes to the
        // view, and NextFactor relies on it to end the slide.
        view.SetData(info, isShowAnim, isRight, action);
        return view;
    }

    public void NextFactor(bool isNext)
    {
        if (inChange) return;
        int id = FactoryMgr.Instance.GetNextFactoryID(isNext);
        var info = FactoryMgr.Instance.GetFacotryInfoFromID(id);
        // FactoryID 0 counts as no neighbour, so the current view stays.
        if (info == null || info.FactoryID == 0) return;
        // Set before CreateView: if the view runs its callback at once, the flag still ends up
        // false instead of being stuck at true.
        inChange = true;
        currentFactoryView?.HideFactoryView(true, isNext);
        var view = CreateView(info, info.FactoryID, true, isNext, () => inChange = false);
        if (view == null)
        {
            // CreateView returned before handing the callback to a view, so nothing else would
            // release the flag.
            inChange = false;
            return;
        }
        currentFactoryView = view;
        FactoryMgr.Instance.CurFactoryID = info.FactoryID;
    }

    /// <summary>
    /// Steps the current view alone; the other cached views are not updated from here.
    /// </summary>
    public void Update() => currentFactoryView?.Update();

    public void RefreshUI() => currentFactoryView?.RefreshUI();

    public void Clear() => ClearMsg();

    public void InitMsg()
    {
        // Drops earlier subscriptions first, so a second Init does not make each message act
        // twice.
        ClearMsg();
        m_msgs.On(SendType.PreFactory, _ => NextFactor(false));
        m_msgs.On(SendType.NextFactory, _ => NextFactor(true));
        m_msgs.On(SendType.FactoryChange, _ => InitFactory());
        m_msgs.On(SendType.WorldChange, _ => OnWorldChange());
        m_msgs.On(SendType.GoldChange, _ => currentFactoryView?.RefreshUI());
        m_msgs.On(SendType.DiamondChange, _ => currentFactoryView?.RefreshUI());
        m_msgs.On(SendType.RefreshFloorView, _ => currentFactoryView?.RefreshUI());
        m_msgs.On(SendType.FloorUnlock, _ =>
        {
            currentFactoryView?.RefreshFloor();
            currentFactoryView?.RefreshPot();
            currentFactoryView?.RefreshPipeline();
        });
        m_msgs.On(SendType.FloorUpgrade, args =>
        {
            if (currentFactoryView == null) return;
            currentFactoryView.RefreshFloor();
            currentFactoryView.RefreshPot();
            // The floor ID is the second argument here, while the other floor messages carry it
            // first.
            FloorView(args, 1)?.ShowEffect();
        });
        m_msgs.On(SendType.FloorPrestigeUpgrade, _ => currentFactoryView?.RefreshFloor());
        m_msgs.On(SendType.UnlockAllView, _ => currentFactoryView?.RefreshFloor());
        m_msgs.On(SendType.SpeedBoostOpen, _ =>
        {
            currentFactoryView?.RefreshSpeed();
            // The panels' income counts the boost's factor while it runs.
            currentFactoryView?.RefreshAllFloorIncome();
        });
        m_msgs.On(SendType.RefreshAllFloorGain, _ => currentFactoryView?.RefreshAllFloorIncome());
        m_msgs.On(SendType.CheckUnlockTimeChange, _ => currentFactoryView?.FactoryUI?.RefreshUnlock());
        m_msgs.On(SendType.FloorEarnCoin, args =>
        {
            // The gain must be a boxed double; a boxed int or float fails the pattern and shows no
            // label.
            if (args.Length > 1 && args[1] is double gain) FloorView(args, 0)?.ShowEarn(gain);
        });
        m_msgs.On(SendType.ProductInfoChange, args => FloorView(args, 0)?.RefreshProductView());
        m_msgs.On(SendType.ProductMoveComplete, args =>
        {
            if (args.Length < 3) return;
            MoveComplete(args[0] is int id ? id : 0, args[1] as string, args[2] as ProductInfo);
        });
        m_msgs.On(SendType.AddBox, args => (FloorView(args, 0) as ProcessingMachineView)?.AddBox());
        m_msgs.On(SendType.PlayerClick, OnPlayerClick);
        m_msgs.On(SendType.UnlockFloorSuccess, _ => { });
        m_msgs.On(SendType.ShowNewFloor, _ => { });
        m_msgs.On(SendType.FactoryCoinChange, _ => { });
    }

    public void ClearMsg() => m_msgs.Clear();

    /// <summary>
    /// Gives null when there is no current view, the argument is missing or it is not an int. Index
    /// 1, for example, needs at least two arguments.
    /// </summary>
    BaseFloorView? FloorView(object[] args, int index) =>
        currentFactoryView != null && args.Length > index && args[index] is int id ? currentFactoryView.GetFloorViewWithID(id) : null;

    void OnWorldChange()
    {
        // Clears the cached views as well as the current one, before InitFactory fills any of them
        // with the new world's data.
        foreach (var view in factoryViewDic.Values) view.ClearData();
        currentFactoryView = null;
        // The new world's factory may be the same record the old view showed; it must be rebuilt all the same.
        lastFactoryInfo = null;
        // A change that arrives mid-slide must not leave NextFactor blocked.
        inChange = false;
        InitFactory();
    }

    public void MoveComplete(int floorID, string? sid, ProductInfo? product)
    {
        if (currentFactoryView == null)
        {
            Log.Error("current Factory View is null!");
            return;
        }
        if (product == null) return;
        currentFactoryView.GetFloorViewWithID(floorID)?.ProductComplete(product);
    }

    /// <summary>Press and release further apart than a twentieth of the screen width are a drag.</summary>
    public static bool IsTap(Vector3 release, Vector3 press) => Vector3.Distance(release, press) <= Screen.Width / 20;

    void OnPlayerClick(object[] args)
    {
        // The release comes first and the press second, the order in which GasmeState sends them.
        if (currentFactoryView == null || args.Length < 2 || args[0] is not Vector3 release || args[1] is not Vector3 press) return;
        if (!IsTap(release, press)) return;
        FactoryViewClickObj(press);
    }

    public void FactoryViewClickObj(Vector3 press)
    {
        if (currentFactoryView == null) return;
        var camera = Camera.Main;
        var pointer = Engine.Input.PointerPosition;
        GameObject? obj = null;
        // Without a hit, ClickObj gets a null object and this screen position in pixels; with a
        // hit, it gets the world point on the collider.
        var point = new Vector3(pointer, 0);
        if (camera != null && Physics.Raycast(camera.ScreenPointToRay(pointer), out var hit, ClickDistance, mask))
        {
            obj = hit.GameObject;
            point = hit.Point;
        }
        currentFactoryView.ClickObj(obj, point);
    }
}
