/*
 * Shows a processing floor by keeping product views and a pile of boxes in step with the floor's
 * data. RefreshProductView pairs newly active products with views, Update moves them, and
 * ProductComplete hides a finished view and parks it for reuse. AddBox plays the packing
 * animation, then flies a pooled box to the pile, while GetBox hands the top one to a caller such
 * as a truck driver. The pile, the floor's BoxCount and the number of boxes in flight have to
 * agree, and FillPile is where they are reconciled. SetData must run before the floor's counts
 * mean anything; unbound, they read as zero.
 */
using System.Globalization;
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>A processing floor: products glide along its line, fill a box, and full boxes stack for the trucks.</summary>
public sealed class ProcessingMachineView : BaseFloorView
{
    public const int maxBoxCount = 27;
    public const int width = 3;
    public const int floorBoxNumber = 9;
    public const float BoxSeconds = 0.5f;

    public ProcessingMachineInfo? processingMachineInfo;
    public readonly Dictionary<ProductInfo, ProductView> productDic = new();
    public readonly List<ProductView> productUseList = [];
    /// <summary>
    /// Hidden views whose product is gone. They keep their game objects and are taken from the
    /// front before the pool is asked for a new one.
    /// </summary>
    public readonly List<ProductView> productWaitList = [];
    public readonly Transform? startPoint;
    public readonly Transform? targetPoint;
    public readonly Transform? productsTR;
    public readonly Transform? animEarn;
    public readonly List<BoxView> boxViews = [];
    public readonly Transform? boxRoot;
    public readonly Transform? boxPrefab;
    public readonly Animator? animBox;
    public readonly List<GameObject> boxProducts = [];
    /// <summary>
    /// True while the packing animation runs; RefreshBox then shows the box full whatever
    /// productNumber says.
    /// </summary>
    public bool onAddBox;
    /// <summary>
    /// Handles of packing delays that have not fired yet, kept so ClearData can stop them; each
    /// callback takes its own handle out.
    /// </summary>
    readonly List<RoutineHandle> m_boxDelays = [];
    // Boxes between the completion animation and their place on the pile.
    int m_boxesOnTheWay;

    public ProcessingMachineView(GameObject go, FactoryView factoryView, FloorType floorType) : base(go, factoryView, floorType)
    {
        // A missing model is skipped without a placeholder, so the models after it move up one
        // index in stepModelList.
        for (int i = 1; i <= 5; i++)
        {
            var model = Trans.Find("Lv" + i.ToString(CultureInfo.InvariantCulture));
            if (model != null) stepModelList.Add(model.GameObject);
        }
        startPoint = Trans.Find("StartPos");
        targetPoint = Trans.Find("EndPos");
        productsTR = Trans.Find("Product");
        animEarn = Trans.Find("coinCount");
        boxRoot = Trans.Find("BoxRoot");
        boxPrefab = Trans.Find("Box");
        animBox = boxPrefab?.GameObject.GetComponent<Animator>();
        // Child order matters: RefreshBox fills the box from the first child onwards.
        var products = Trans.Find("Box/Products");
        if (products != null)
            for (int i = 0; i < products.ChildCount; i++) boxProducts.Add(products.GetChild(i).GameObject);
    }

    public override void SetData(FloorInfo floorInfo)
    {
        // Set before RefreshBox and FillPile, which both read it. A floor of another type gives
        // null, so the box shows empty and the pile shrinks to nothing.
        processingMachineInfo = floorInfo as ProcessingMachineInfo;
        base.SetData(floorInfo);
        RefreshBox();
        FillPile();
    }

    public override void ClearData()
    {
        // Product views are hidden and parked, not recycled. The pile in boxViews stays as it is
        // until FillPile adjusts it to the next floor bound.
        base.ClearData();
        foreach (var view in productDic.Values) view.ClearData();
        productDic.Clear();
        foreach (var view in productUseList)
        {
            view.ClearData();
            if (!productWaitList.Contains(view)) productWaitList.Add(view);
        }
        productUseList.Clear();
        foreach (var delay in m_boxDelays) delay.Stop();
        m_boxDelays.Clear();
        m_boxesOnTheWay = 0;
        onAddBox = false;
        processingMachineInfo = null;
    }

    public override void Update()
    {
        foreach (var view in productDic.Values)
            if (view.State == ItemState.InUse && view.ProductInfo != null) view.SetPos();
    }

    public override void RefreshProductView()
    {
        var floor = FloorInfo;
        if (floor == null) return;
        foreach (var product in floor.productInfoList)
        {
            // The dictionary check makes repeated calls harmless: a product that already has a
            // view is passed over.
            if (product.State == ItemState.None || productDic.ContainsKey(product)) continue;
            ProductView? view;
            if (productWaitList.Count > 0)
            {
                view = productWaitList[0];
                productWaitList.RemoveAt(0);
                productUseList.Add(view);
            }
            else
            {
                var go = ObjectPool.Instance.GetGO("Product", product.ProductType.ToString(), productsTR ?? Trans, false);
                // With no object from the pool the product stays out of productDic, so a later
                // call tries it again.
                if (go == null) continue;
                view = new ProductView(go);
                productUseList.Add(view);
            }
            FactoryView.AddPipelineBall(this);
            productDic[product] = view;
            view.SetData(product, startPoint, targetPoint);
        }
    }

    public override void ProductComplete(ProductInfo product)
    {
        // Removal doubles as the guard: a product with no view, or one already completed, changes
        // nothing.
        if (!productDic.Remove(product, out var view)) return;
        view.ClearData();
        if (!productWaitList.Contains(view)) productWaitList.Add(view);
        productUseList.Remove(view);
        RefreshBox();
    }

    public override void ShowEarn(double gain)
    {
        if (animEarn == null) return;
        ShowEarnAt(gain, animEarn.Position, animEarn.Rotation, null);
    }

    public void RefreshBox()
    {
        int shown = processingMachineInfo?.productNumber ?? 0;
        // With productNumber 2 and no packing under way, children 0 and 1 show and the rest hide.
        for (int i = 0; i < boxProducts.Count; i++) Util.SetExpandActive(boxProducts[i], onAddBox || i < shown);
    }

    /// <summary>Local place of the box in stack slot a: three by three per layer, three layers.</summary>
    public static Vector3 BoxSlot(int count)
    {
        // Counts past the stack share the last slot, 26. Integer division picks layer and row:
        // slot 14 is layer 1 with b = 5, so column 2 and row 1, giving (0.6, 0.7, 0.8).
        int a = Math.Clamp(count, 0, maxBoxCount - 1);
        int b = a % floorBoxNumber;
        return new Vector3(b % width * 1.2f - 1.8f, a / floorBoxNumber * 0.7f, b / width * 0.8f);
    }

    /// <summary>Boxes the pile should hold: the floor's saved count, as far as the stack reaches.</summary>
    int PileTarget => Math.Min(processingMachineInfo?.BoxCount ?? 0, maxBoxCount);

    /// <summary>
    /// Makes the pile show the floor's box count (after a restart, or bound to another factory's floor),
    /// counting the boxes still on their way to it.
    /// </summary>
    public void FillPile()
    {
        // Boxes in flight are left out because they add themselves on landing. With BoxCount 5 and
        // two on the way, the pile is brought to 3; with BoxCount 30 and none on the way, to 27.
        int target = Math.Max(0, PileTarget - m_boxesOnTheWay);
        while (boxViews.Count > target)
        {
            var extra = boxViews[^1];
            boxViews.RemoveAt(boxViews.Count - 1);
            // Stop movement before the object returns to the pool, or an old tween could move it
            // in its next use.
            Tween.Kill(extra.Transform);
            ObjectPool.Instance.Recycle(extra.GameObject, true);
        }
        while (boxViews.Count < target)
        {
            var go = ObjectPool.Instance.GetGO("Product", "Box Variant", boxRoot ?? Trans, false);
            if (go == null) return;
            var box = Util.AddMissingComponent<BoxView>(go);
            go.Transform.LocalPosition = BoxSlot(boxViews.Count);
            go.Transform.LocalEulerAngles = Vector3.Zero;
            boxViews.Add(box);
        }
    }

    /// <summary>
    /// Animates a box that the floor's data accounts for; BoxCount is not changed here. The packing
    /// takes BoxSeconds and the flight as long again, and the box joins boxViews only on landing,
    /// so GetBox cannot take it earlier.
    /// </summary>
    public void AddBox()
    {
        m_boxesOnTheWay++;
        onAddBox = true;
        animBox?.Play("Move");
        RefreshBox();
        // Declared ahead of the call so that the callback can capture the handle and remove it
        // from m_boxDelays.
        RoutineHandle? delay = null;
        delay = ToolMgr.DelayCallBack(() =>
        {
            if (delay != null) m_boxDelays.Remove(delay);
            onAddBox = false;
            animBox?.Play("Idle");
            var go = ObjectPool.Instance.GetGO("Product", "Box Variant", boxRoot ?? Trans, false);
            if (go == null)
            {
                m_boxesOnTheWay = Math.Max(0, m_boxesOnTheWay - 1);
                return;
            }
            var box = Util.AddMissingComponent<BoxView>(go);
            // Starts in world space where the packed box stands, then moves in boxRoot's local
            // space, which is what BoxSlot is given in.
            go.Transform.Position = boxPrefab?.Position ?? Trans.Position;
            go.Transform.LocalEulerAngles = Vector3.Zero;
            go.Transform.TweenLocalMove(BoxSlot(boxViews.Count), BoxSeconds).OnComplete(() =>
            {
                // ClearData zeroes this counter but stops just the delays, so a flight can land
                // after the reset; the clamp keeps the count from going negative.
                m_boxesOnTheWay = Math.Max(0, m_boxesOnTheWay - 1);
                // The pile never shows more boxes than the floor counts (a driver may have taken one meanwhile).
                if (FloorInfo != null && boxViews.Count < PileTarget)
                {
                    boxViews.Add(box);
                    RefreshBox();
                }
                else ObjectPool.Instance.Recycle(go, true);
            });
        }, BoxSeconds);
        m_boxDelays.Add(delay);
    }

    /// <summary>The most recent box; taking it lowers the floor's saved box count.</summary>
    public BoxView? GetBox()
    {
        if (boxViews.Count == 0) return null;
        var box = boxViews[^1];
        boxViews.RemoveAt(boxViews.Count - 1);
        // Lower the count before refilling, or FillPile would put back the box just taken. With
        // BoxCount 30 and 27 shown, taking one leaves 29 counted and 26 shown, and FillPile adds
        // one at slot 26.
        RemoveBox();
        // Boxes counted beyond the top of the stack come into view as the pile goes down.
        FillPile();
        return box;
    }

    /// <summary>
    /// Changes the saved count alone, stopping at zero; the box view is the caller's business.
    /// </summary>
    public void RemoveBox()
    {
        if (processingMachineInfo != null) processingMachineInfo.BoxCount = Math.Max(processingMachineInfo.BoxCount - 1, 0);
    }

    public Vector3 GetBoxPos() => (boxRoot ?? Trans).Position;
}
