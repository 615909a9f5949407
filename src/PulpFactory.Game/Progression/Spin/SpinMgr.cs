using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The lucky wheel: one segment per spin-table row, drawn by weight. Every spin costs a rewarded ad of
/// placement Spin.
/// </summary>
public sealed class SpinMgr : SingletonComponent<SpinMgr>
{
    /// <summary>Extra full turns of the wheel before it stops.</summary>
    public const float SPIN_EXTRA_ANGLE = 1080f;
    public const float SPIN_TIME = 3.0f;

    public readonly List<SpinInfo> infoList = [];
    public int totalProbability;

    public void Init() => InitDic();

    public void Clear() { }

    void InitDic()
    {
        infoList.Clear();
        totalProbability = 0;
        foreach (var row in RefSpin.cacheMap.Values)
        {
            infoList.Add(new SpinInfo(row));
            if (row.Probability < 0)
            {
                // A negative weight would shift every later segment's share; it simply never wins.
                Log.Error("RefSpin " + row.Index + " has a negative weight " + row.Probability + "; it is never drawn");
                continue;
            }
            totalProbability += row.Probability;
        }
    }

    static int Weight(SpinInfo info) => Math.Max(0, info.refSpin.Probability);

    /// <summary>The Index of the drawn row: uniform in 1..total, walked through the running sums.</summary>
    public int GetSpinIndex()
    {
        int r = ToolMgr.RangeWithMax(1, totalProbability);
        int sum = 0;
        foreach (var info in infoList)
        {
            sum += Weight(info);
            if (r <= sum) return info.refSpin.Index;
        }
        return infoList.Count > 0 ? infoList[^1].refSpin.Index : 0;
    }

    public SpinInfo? GetSpinInfo(int index)
    {
        foreach (var info in infoList)
            if (info.refSpin.Index == index) return info;
        return null;
    }

    /// <summary>
    /// The spin button: asks for a rewarded ad of placement Spin; once it was watched (or at once while
    /// ad-free) draws the prize and hands its Index to <paramref name="onSpin"/> to play the wheel. Pay with
    /// <see cref="GetReward"/> when the wheel stops.
    /// </summary>
    public void TrySpin(Action<int> onSpin, Action? onFailed = null) =>
        MyAdManager.Instance.ShowRewardAD(AdType.Spin, () => onSpin(GetSpinIndex()), onFailed);

    /// <summary>Pays the drawn segment; none (after an error line) when no segment has that Index.</summary>
    public SpinInfo? GetReward(int index)
    {
        var info = GetSpinInfo(index);
        if (info == null)
        {
            Log.Error("SpinInfo is null: " + index);
            return null;
        }
        info.GetReward();
        return info;
    }

    /// <summary>The turn of segment <paramref name="i"/> (list order, from 0) on the wheel.</summary>
    public float GetSegmentAngle(int i) => infoList.Count == 0 ? 0 : i * (-360f / infoList.Count);

    /// <summary>The wheel angle that brings the row with <paramref name="index"/> to the pointer; 0 when none matches.</summary>
    public float GetStopAngle(int index)
    {
        for (int i = 0; i < infoList.Count; i++)
            if (infoList[i].refSpin.Index == index) return -GetSegmentAngle(i);
        return 0;
    }

    /// <summary>How far the wheel turns from <paramref name="currentAngle"/>: to the stop angle plus three full turns.</summary>
    public float GetSpinRotation(int index, float currentAngle) => GetStopAngle(index) - currentAngle + SPIN_EXTRA_ANGLE;
}
