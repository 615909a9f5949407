/*
 * Places a pooled product model on the line between two points according to its product's
 * Progress. SetData binds and shows it, SetPos is then called repeatedly to follow the progress,
 * and ClearData unbinds and hides it so that the same object can be bound again.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>One product model gliding along a processing line in step with its unit's progress.</summary>
public sealed class ProductView(GameObject go)
{
    public readonly GameObject ItemGO = go;
    public readonly Transform Trans = go.Transform;
    public string SID = "";
    public FloorInfo? FloorInfo;
    public ProductInfo? ProductInfo;
    public ItemState State;
    public LineProductType ProductType;
    public Transform? startPoint;
    public Transform? targetPoint;
    Tweener? scaleTW;
    Action? m_scaled;

    /// <summary>
    /// The fields come first because SetPos and Refresh read them, and activation comes last so a
    /// reused model does not appear at its previous place.
    /// </summary>
    public void SetData(ProductInfo product, Transform? start, Transform? target)
    {
        ProductInfo = product;
        FloorInfo = product.FloorInfo;
        startPoint = start;
        targetPoint = target;
        SID = product.SID;
        ProductType = product.ProductType;
        State = ItemState.InUse;
        SetPos();
        Refresh();
        ItemGO.SetActive(true);
    }

    public void ClearData()
    {
        // Kill the scale tween first so it does not keep running on a hidden model. Once
        // ProductInfo is null, SetPos does nothing.
        scaleTW?.Kill();
        scaleTW = null;
        ProductInfo = null;
        FloorInfo = null;
        ItemGO.SetActive(false);
        State = ItemState.None;
    }

    public void Complete() => ClearData();

    /// <summary>
    /// Progress outside 0 to 1 stops at the ends: from x = 0 to x = 8, 0.25 gives 2 and 1.2 gives
    /// 8.
    /// </summary>
    public static Vector3 LinePoint(Vector3 start, Vector3 target, float progress) => start + (target - start) * Math.Clamp(progress, 0, 1);

    public void SetPos()
    {
        if (ProductInfo == null || startPoint == null || targetPoint == null) return;
        Trans.Position = LinePoint(startPoint.Position, targetPoint.Position, ProductInfo.Progress);
    }

    public void Refresh()
    {
        if (ProductType == LineProductType.Apple) Trans.LocalEulerAngles = new Vector3(0, 180, 0);
        scaleTW?.Kill();
        // The callback is created once per view and reused, so rebinding does not allocate another
        // delegate.
        scaleTW = Trans.TweenScale(1f, 0.5f).OnComplete(m_scaled ??= () => scaleTW = null);
    }
}
