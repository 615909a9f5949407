using Brindle;

namespace PulpFactory.Game;

/// <summary>
/// Asks for a store rating when floor 1 reaches level 15. Nothing is stored: the prompt comes whenever
/// that level-up is reported.
/// </summary>
public sealed class RateMgr : Singleton<RateMgr>
{
    readonly Subscriptions m_msgs = new();

    /// <summary>Floor id → the level whose level-up opens the prompt.</summary>
    public readonly Dictionary<int, int> floorLvDic = new() { [1] = 15 };

    /// <summary>
    /// Opens the rating window; the interface sets it to open <c>RateWindow</c>. Unset, a prompt is not shown.
    /// </summary>
    public static Action? OpenRateWindow { get; set; }

    public void Init() => InitMsg();
    public void Clear() => ClearMsg();
    public void InitMsg() => m_msgs.On(SendType.ShowRate, OnShowRate);
    public void ClearMsg() => m_msgs.Clear();

    /// <summary>Whether the level-up of <paramref name="floorId"/> to <paramref name="level"/> asks for a rating.</summary>
    public bool IsRateLevel(int floorId, int level) => floorLvDic.TryGetValue(floorId, out var lv) && lv == level;

    /// <summary>The platform's rating dialog (the yes button of the rating window).</summary>
    public void ShowRate() => BrdRateMgr.ShowRate();

    void OnShowRate(object[] objs)
    {
        if (objs.Length < 2 || objs[0] is not int floorId || objs[1] is not int level) return;
        if (IsRateLevel(floorId, level)) OpenRateWindow?.Invoke();
    }
}
