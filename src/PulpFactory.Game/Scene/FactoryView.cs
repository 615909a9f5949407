/*
 * Shows one factory by binding a floor view to each of its floors and keeping pot, pipes and
 * pipeline balls in step with them. SetData starts the show, either at once or as a sideways
 * slide, and InitFloorView binds the floors when the factory is in place. Bound views live in
 * floorViewDic under their floor id; ClearData and HideFloorView move them to floorViewList, from
 * which InitFloorView reuses them before creating new ones. Update drives the bound views, the pot
 * and the balls each frame, while the Refresh methods push model changes to the parts they
 * concern.
 */
using System.Globalization;
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// One factory's scene: a floor view for every floor of its model, the pot, the pipelines that match
/// how far the factory is built and the balls running along them.
/// </summary>
public sealed class FactoryView
{
    public const float offsetPosX = 250f;
    public const float time = 0.25f;
    // With reduced motion the next factory is there at once: the slide ends on the next frame.
    static float SlideTime => ComfortSettings.ReduceMotion ? 0f : time;
    /// <summary>
    /// Pot progress added by each show step of each unlocked floor.
    /// </summary>
    public const float PotStepProgress = 0.06f;

    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    public FactoryInfo? FactoryInfo;
    public readonly IFactoryPanel? FactoryUI;
    public ItemState State;
    public readonly Transform? FloorParent;
    Tweener? moveTW;
    /// <summary>
    /// Views bound to a floor, by FloorID. A view belongs either here or in floorViewList, not in
    /// both.
    /// </summary>
    public readonly Dictionary<int, BaseFloorView> floorViewDic = new();
    /// <summary>
    /// Released views waiting for reuse; their FloorInfo is null, which InitFloorView checks before
    /// taking one.
    /// </summary>
    public readonly List<BaseFloorView> floorViewList = [];
    public readonly PotView? potView;
    public readonly GameObject?[] pipelineList = new GameObject?[4];
    public readonly GameObject?[] productPipelineList = new GameObject?[2];
    /// <summary>
    /// Indexes 0 to 3 are the PipelinePath entries and 4 and 5 the ProductLinePath ones; PathIndex
    /// returns indexes into this array. An entry stays null when the scene lacks that path.
    /// </summary>
    public readonly PathComponent?[] pipelinePathList = new PathComponent?[6];
    public readonly List<PipelineBallProxy> pipelineBallList = [];

    public FactoryView(GameObject root)
    {
        ItemGO = root;
        Trans = root.Transform;
        FloorParent = Trans.Find("Floors");
        var ui = Trans.Find("FactoryUI");
        if (ui != null && ScenePanels.CreateFactoryPanel is { } create) FactoryUI = create(this, ui.GameObject);
        var can = Trans.Find("can");
        if (can != null) potView = new PotView(can.GameObject);
        for (int i = 0; i < 4; i++)
        {
            pipelineList[i] = Trans.Find("Container/Pipeline_" + (i + 1).ToString(CultureInfo.InvariantCulture))?.GameObject;
            pipelinePathList[i] = Trans.Find("PathRoot/PipelinePath_" + (i + 1).ToString(CultureInfo.InvariantCulture))?.GameObject.GetComponent<PathComponent>();
        }
        productPipelineList[0] = Trans.Find("Container/ContainerPipeline_1")?.GameObject;
        productPipelineList[1] = Trans.Find("Container/ContainerPipeline_2")?.GameObject;
        pipelinePathList[4] = Trans.Find("PathRoot/ProductLinePath_1")?.GameObject.GetComponent<PathComponent>();
        pipelinePathList[5] = Trans.Find("PathRoot/ProductLinePath_2")?.GameObject.GetComponent<PathComponent>();
    }

    /// <summary>
    /// Pipes are refreshed immediately, so they already look right while the factory slides in;
    /// with animation the floors are bound only when the slide ends.
    /// </summary>
    public void SetData(FactoryInfo factoryInfo, bool isShowAnim, bool isRight, Action? action)
    {
        FactoryInfo = factoryInfo;
        ItemGO.SetActive(true);
        State = ItemState.InUse;
        Show(isShowAnim, isRight, action);
        RefreshPipeline();
    }

    /// <summary>
    /// The callback belongs to the slide: it runs when the slide completes, before the floors are
    /// bound, and is not called when anim is false.
    /// </summary>
    public void Show(bool anim, bool right, Action? action)
    {
        moveTW?.Kill();
        moveTW = null;
        if (!anim)
        {
            Trans.Position = Vector3.Zero;
            InitFloorView();
            FactoryUI?.SetData(this);
            return;
        }
        // With right set, the factory starts at x = 250 and moves left to 0; otherwise it starts
        // at -250 and moves right.
        Trans.Position = new Vector3(ComfortSettings.ReduceMotion ? 0 : right ? offsetPosX : -offsetPosX, 0, 0);
        moveTW = Trans.TweenLocalMoveX(0, SlideTime).OnComplete(() =>
        {
            moveTW = null;
            action?.Invoke();
            InitFloorView();
            FactoryUI?.SetData(this);
        });
    }

    /// <summary>
    /// Takes the same direction flag as Show: with right set this factory leaves to x = -250 while
    /// the next one comes in from 250, so both move left together. Data is cleared only when the
    /// slide ends, keeping the floors visible until then.
    /// </summary>
    public void HideFactoryView(bool anim, bool right)
    {
        moveTW?.Kill();
        moveTW = null;
        if (!anim)
        {
            ClearData();
            return;
        }
        // Jumps to the end position now, so the outgoing factory does not overlap the incoming one
        // until the tween completes.
        if (ComfortSettings.ReduceMotion) Trans.LocalPosition = Trans.LocalPosition with { X = right ? -offsetPosX : offsetPosX };
        moveTW = Trans.TweenLocalMoveX(right ? -offsetPosX : offsetPosX, SlideTime).OnComplete(() =>
        {
            moveTW = null;
            ClearData();
        });
    }

    public void ClearData()
    {
        moveTW?.Kill();
        moveTW = null;
        State = ItemState.None;
        FactoryUI?.ClearData();
        // Bound views join the free list before the dictionary is emptied, so the loop below
        // clears them and a later InitFloorView can reuse them.
        foreach (var view in floorViewDic.Values)
            if (!floorViewList.Contains(view)) floorViewList.Add(view);
        floorViewDic.Clear();
        foreach (var view in floorViewList) view.ClearData();
        for (int i = pipelineBallList.Count - 1; i >= 0; i--) pipelineBallList[i].ClearData();
        pipelineBallList.Clear();
        potView?.ClearData();
        ItemGO.SetActive(false);
    }

    /// <summary>The slot of a floor id: its position 1 … 10 in the factory.</summary>
    public static string SlotName(int floorID)
    {
        // Ids repeat in tens: 7 and 17 both give slot 7, while 10 and 20 leave remainder 0 and
        // give slot 10.
        int slot = floorID % 10;
        return (slot == 0 ? 10 : slot).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Can be called repeatedly: floors that already have a view are skipped, so only missing ones
    /// are bound.
    /// </summary>
    public void InitFloorView()
    {
        if (FactoryInfo == null) return;
        foreach (var floor in FactoryInfo.FloorList)
        {
            int key = floor.RefFloor.FloorID;
            if (floorViewDic.ContainsKey(key)) continue;
            BaseFloorView? view = null;
            for (int i = 0; i < floorViewList.Count; i++)
            {
                var free = floorViewList[i];
                // A free view fits only when its floor type matches, since the type decides which
                // view class was created; the first match is taken.
                if (free.FloorInfo != null || free.FloorType != floor.RefFloor.FloorType) continue;
                view = free;
                floorViewList.RemoveAt(i);
                break;
            }
            if (view == null)
            {
                var slot = FloorParent?.Find(SlotName(key));
                // The floor model is the slot's first child. A missing or empty slot is logged and
                // skipped, so the other floors still appear.
                if (slot == null || slot.ChildCount == 0)
                {
                    Log.Error("Factory " + FactoryInfo.FactoryID + " has no floor slot \"Floors/" + SlotName(key) + "\" for floor " + key);
                    continue;
                }
                view = FloorViewSimpleFactory.CreateFloorView(slot.GetChild(0).GameObject, this, floor.RefFloor.FloorType);
                if (view == null) continue;
            }
            floorViewDic[key] = view;
            view.SetData(floor);
        }
        RefreshPot();
    }

    public void Update()
    {
        foreach (var view in floorViewDic.Values)
            if (view.State == ItemState.InUse) view.Update();
        potView?.Update();
        // Indexed instead of enumerated, because a ball removed from the list during OnUpdate
        // would make a foreach throw.
        for (int i = 0; i < pipelineBallList.Count; i++) pipelineBallList[i].OnUpdate();
    }

    public void RefreshFloor()
    {
        FactoryUI?.RefreshUI();
        if (FactoryInfo == null) return;
        // During a slide-in, unlocked floors may not have a view yet; they are passed over here
        // and get their refresh after binding.
        foreach (var floor in FactoryInfo.FloorList)
            if (floor.State == FloorState.Unlock && GetFloorViewWithInfo(floor) is { } view) view.Refresh();
    }

    /// <summary>
    /// Redraws panels only, for locked floors too; models, step models and animation speeds are
    /// left to RefreshFloor.
    /// </summary>
    public void RefreshUI()
    {
        FactoryUI?.RefreshUI();
        foreach (var view in floorViewDic.Values) view.RefreshUI();
    }

    public void RefreshAllFloorIncome()
    {
        if (FactoryInfo == null) return;
        foreach (var floor in FactoryInfo.FloorList)
            if (floor.State == FloorState.Unlock && GetFloorViewWithInfo(floor) is { } view) view.RefreshIncome();
    }

    public void RefreshSpeed()
    {
        foreach (var view in floorViewDic.Values) view.RefreshAnimSpeed();
    }

    public BaseFloorView? GetFloorViewWithID(int floorID) => floorViewDic.GetValueOrDefault(floorID);

    public BaseFloorView? GetFloorViewWithInfo(FloorInfo? floorInfo) => floorInfo == null ? null : GetFloorViewWithID(floorInfo.RefFloor.FloorID);

    /// <summary>
    /// Falls back to the factory's own position when the scene has no pot.
    /// </summary>
    public Vector3 GetUnloadPos() => potView?.Trans.Position ?? Trans.Position;

    public void AddFruit(Fruit fruit, double gain, OrchardView orchardView) => potView?.AddFruit(fruit, gain, orchardView);

    /// <summary>The processing floor holding the most boxes (the first on ties), none when no floor holds one.</summary>
    public ProcessingMachineView? GetProcessingMachineView()
    {
        ProcessingMachineView? best = null;
        foreach (var view in floorViewDic.Values)
        {
            if (view is not ProcessingMachineView machine || machine.boxViews.Count == 0) continue;
            if (best == null || machine.boxViews.Count > best.boxViews.Count) best = machine;
        }
        return best;
    }

    /// <summary>n = 1 + position of the last built floor (0 with none); each pipe shows from its own n.</summary>
    public void RefreshPipeline()
    {
        var last = FactoryInfo?.GetLastFloor(true);
        int n = last == null ? 0 : 1 + last.GetFloorIndex();
        // Each threshold matches PathIndex: a pipe appears once the floor that sends balls along
        // it is built. With the last built floor at index 4, n is 5, which shows the first two
        // pipelines and the first product pipeline, while the third pipeline needs n = 6.
        Util.SetExpandActive(pipelineList[0], n > 1);
        Util.SetExpandActive(pipelineList[1], n > 3);
        Util.SetExpandActive(pipelineList[2], n > 5);
        Util.SetExpandActive(pipelineList[3], n > 8);
        Util.SetExpandActive(productPipelineList[0], n > 4);
        Util.SetExpandActive(productPipelineList[1], n > 9);
    }

    /// <summary>
    /// Adds up the show steps of the unlocked floors: steps 2, 1 and 1 make 4, giving 4 * 0.06 =
    /// 0.24. The result is not capped here.
    /// </summary>
    public static float PotProgress(FactoryInfo factory)
    {
        int steps = 0;
        foreach (var floor in factory.FloorList)
            if (floor.State == FloorState.Unlock) steps += floor.GetShowStep();
        return PotStepProgress * steps;
    }

    public void RefreshPot()
    {
        if (FactoryInfo != null) potView?.ChangeWaterHeight(PotProgress(FactoryInfo));
    }

    /// <summary>Path index of a floor's ball by the floor's position in the factory.</summary>
    public static int PathIndex(int floorIndex) => floorIndex switch
    {
        3 => 1,
        4 => 4,
        5 => 2,
        8 => 3,
        9 => 5,
        _ => 0,
    };

    /// <summary>
    /// Only floors making Soup, Juice1 or Juice2 send balls; an unbound view or any other product
    /// is ignored.
    /// </summary>
    public void AddPipelineBall(BaseFloorView floorView)
    {
        var floor = floorView.FloorInfo;
        if (floor == null || floor.RefFloor.ProductType is not (LineProductType.Soup or LineProductType.Juice1 or LineProductType.Juice2)) return;
        var path = pipelinePathList[PathIndex(floor.GetFloorIndex())];
        // A ball with no path would wait in the list for ever.
        if (path == null) return;
        var ball = CreateBall();
        if (ball == null) return;
        pipelineBallList.Add(ball);
        ball.SetPath(this, path);
    }

    /// <summary>
    /// Takes a ball from the pool under this factory's transform, so it moves along with a slide;
    /// null when the pool supplies none.
    /// </summary>
    public PipelineBallProxy? CreateBall()
    {
        var go = ObjectPool.Instance.GetGO("Product", "Ball_low", Trans, false);
        return go == null ? null : Util.AddMissingComponent<PipelineBallProxy>(go);
    }

    /// <summary>
    /// Clears the ball before dropping it from the list, after which Update no longer moves it.
    /// </summary>
    public void RecyclePipelineBall(PipelineBallProxy ball)
    {
        ball.ClearData();
        pipelineBallList.Remove(ball);
    }

    /// <summary>Toggles the panel of the tapped floor and closes every other one.</summary>
    /// <summary>Closes every open floor panel; false when none was open.</summary>
    public bool CloseFloorPanels()
    {
        bool any = false;
        foreach (var view in floorViewDic.Values)
        {
            if (view.floorUI is not { IsOpen: true } panel) continue;
            panel.Close();
            any = true;
        }
        return any;
    }

    /// <summary>
    /// Returns true when the tap belongs to a bound floor, even one without a panel. A null object
    /// matches no floor, so it closes every open panel and returns false.
    /// </summary>
    public bool ClickObj(GameObject? obj, Vector3 point)
    {
        // Must come first: a tap on a bare slab becomes null here and then counts as a tap beside
        // the floors.
        obj = SlabOwner(obj, point);
        bool hit = false;
        foreach (var view in floorViewDic.Values)
        {
            if (obj != null && view.ItemGO == obj)
            {
                hit = true;
                if (view.floorUI == null) continue;
                if (view.floorUI.IsOpen) view.floorUI.Close();
                else view.floorUI.Open();
            }
            else if (view.floorUI is { IsOpen: true } panel) panel.Close();
        }
        return hit;
    }

    /// <summary>
    /// A tap whose ray came down through the top of a slot whose floor is not built landed on that slot's
    /// bare slab, even though the ray runs on into the room below: it opens nothing. A ray that enters the
    /// room below through a slab's front or side edge still opens that room.
    /// </summary>
    GameObject? SlabOwner(GameObject? obj, Vector3 point)
    {
        if (obj == null) return null;
        BaseFloorView? hitView = null;
        foreach (var view in floorViewDic.Values)
            if (view.ItemGO == obj) { hitView = view; break; }
        var floor = hitView?.FloorInfo;
        var box = obj.GetComponent<BoxCollider>();
        var camera = Camera.Main;
        // The top floor's top is the roof, which stays its own.
        if (floor == null || box == null || camera == null || floor.GetFloorID() >= SceneLayout.FloorCount) return obj;
        // With the floor above built, no bare slab is exposed, so the tap stays with the room that
        // was hit.
        if (GetFloorViewWithID(floor.RefFloor.FloorID + 1)?.FloorInfo is { Level: > 0 }) return obj;

        // From here on the test runs in the floor's local space, where the collider's centre and
        // size are given.
        var local = hitView!.Trans.InverseTransformPoint(point);
        var half = box.Size * 0.5f;
        // Only a hit on the top face of the room's box, within 0.01, can have come through the
        // slab; lower hits entered by a side.
        if (local.Y < box.Center.Y + half.Y - 0.01f) return obj;
        var down = hitView.Trans.InverseTransformDirection(camera.Transform.Forward);
        // The ray must head downwards; this also keeps the division below away from zero.
        if (down.Y >= -1e-4f) return obj;
        // Where the ray crossed the top of the slab above this room.
        var atSlabTop = local - down * (SceneLayout.SlabThickness / -down.Y);
        // Inside the box's footprint at that height, the ray came through the slab's top; outside
        // it, the ray entered by an edge and the room still opens.
        bool throughTop = MathF.Abs(atSlabTop.X - box.Center.X) <= half.X && MathF.Abs(atSlabTop.Z - box.Center.Z) <= half.Z;
        return throughTop ? null : obj;
    }

    public void ShowFloorUI(bool show)
    {
        foreach (var view in floorViewDic.Values) view.floorUI?.SetVisible(show);
    }

    public void ShowPot(bool show) => Util.SetExpandActive(potView?.ItemGO, show);

    /// <summary>
    /// Releases one floor's view for reuse and leaves the rest bound; an id without a view is
    /// ignored. A later InitFloorView binds the floor again if it is still in FloorList.
    /// </summary>
    public void HideFloorView(int floorID)
    {
        if (!floorViewDic.Remove(floorID, out var view)) return;
        view.ClearData();
        if (!floorViewList.Contains(view)) floorViewList.Add(view);
    }

    public void RefreshUnlock() => FactoryUI?.RefreshUnlock();
}
