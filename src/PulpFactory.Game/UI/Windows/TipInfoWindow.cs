namespace PulpFactory.Game;

/// <summary>Base of the tip windows: closing hands the tip back to its group (it counts against the group's limit until then).</summary>
public abstract class TipInfoWindow<T> : BaseWindowWrapper<T> where T : TipInfoWindow<T>
{
    public const int FLY_COIN_COUNT = 10;

    public TipInfo? tipInfo;

    public override void OnPreClose()
    {
        var tip = tipInfo;
        tipInfo = null;
        tip?.Recycle();
    }
}
