using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// One product unit riding a floor's conveyor; pays the floor's gain on arrival. Units live in their
/// factory's pool and are reused, so <see cref="SID"/> names a pool slot, not one product.
/// </summary>
public sealed class ProductInfo
{
    public readonly string SID;
    public ItemState State;
    public FloorInfo? FloorInfo;
    /// <summary>Fraction of the ride done: 0 at the start, 1 or more at arrival.</summary>
    public float Progress;
    public LineProductType ProductType;
    public float curTime;
    public float productMoveTime = FloorInfo.ProductMoveTime;

    // The arrival payload, reused: its floor slot is set when the unit is bound.
    readonly object?[] m_completeArgs;

    public ProductInfo(string sid)
    {
        SID = sid;
        m_completeArgs = [null, sid, this];
    }

    public void SetData(FloorInfo floorInfo)
    {
        FloorInfo = floorInfo;
        curTime = 0;
        Progress = 0;
        productMoveTime = FloorInfo.ProductMoveTime;
        State = ItemState.InUse;
        ProductType = floorInfo.RefFloor.ProductType;
        m_completeArgs[0] = floorInfo.floorIDArgs[0];
    }

    public void ClearData()
    {
        FloorInfo?.RemoveProductInfo(this);
        FloorInfo = null;
        State = ItemState.None;
    }

    public bool IsComplete() => Progress >= 1;

    public void Update(float speedMul) => Update(speedMul, Time.DeltaTime);

    public void Update(float speedMul, float deltaTime)
    {
        var floor = FloorInfo;
        if (State == ItemState.None || floor == null) return;
        curTime += deltaTime * speedMul;
        Progress = curTime / productMoveTime;
        if (Progress < 1) return;
        // It arrived inside the frame: what the arrival starts (a box, a label) starts from that moment.
        double over = speedMul > 0 ? (curTime - productMoveTime) / speedMul : 0;
        curTime = 0;
        using (Time.Behind(Math.Min(over, deltaTime)))
        {
            floor.AddCoin();
            Send.SendMsg(SendType.ProductMoveComplete, m_completeArgs!);
        }
        ClearData();
    }
}
