using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Income boosts: one wall-clock timer per kind; while timers run, every coin gain is multiplied by
/// the sum of their multipliers. Also runs the clock that offers the fly-reward bubble.
/// </summary>
public sealed class BoostMgr : Singleton<BoostMgr>
{
    public const float MAX_SHOW_FLY_TIME = 60.0f;

    public readonly List<BoostInfo> infoList = [];
    public readonly List<BoostTimer> timerList = [];
    public float TotalMul;
    public bool IsShowFly;
    public float curShowFlyTime;

    readonly Subscriptions m_msgs = new();

    public void Init()
    {
        infoList.Clear();
        timerList.Clear();
        foreach (var row in RefBoost.cacheMap.Values) infoList.Add(new BoostInfo(row));
        foreach (var type in Enum.GetValues<BoostType>())
        {
            var timer = new BoostTimer(type, FirstRowOf(type));
            timerList.Add(timer);
            timer.CountTime();
        }
        SetTotalMul();
        InitMsg();
    }

    static RefBoost? FirstRowOf(BoostType type)
    {
        foreach (var row in RefBoost.cacheMap.Values)
            if (row.BoostType == type) return row;
        return null;
    }

    public void InitMsg()
    {
        m_msgs.On(SendType.SaveGame, OnSaveGame);
        m_msgs.On(SendType.HideFlyReward, OnHideFlyReward);
    }

    public void ClearMsg() => m_msgs.Clear();

    public void Clear() => ClearMsg();

    /// <summary>Per-frame step with the frame time of the host.</summary>
    public void Update() => Update(Time.DeltaTime);

    public void Update(float deltaTime)
    {
        var timers = timerList;
        for (int i = 0; i < timers.Count; i++) timers[i].Update(deltaTime);
        UpdateFlyTime(deltaTime);
    }

    /// <summary>Counts towards the next fly-reward bubble while the factories earn and none is shown.</summary>
    public void UpdateFlyTime(float deltaTime)
    {
        if (IsShowFly) return;
        if (!(FactoryMgr.Instance.FactorysPerSecondIncome > 0)) return;
        curShowFlyTime += deltaTime;
        if (curShowFlyTime < MAX_SHOW_FLY_TIME) return;
        curShowFlyTime = 0;
        IsShowFly = true;
        Send.SendMsg(SendType.ShowFlyReward, []);
    }

    /// <summary>Extends or starts the timer of <paramref name="type"/>.</summary>
    public void AddTime(BoostType type, long seconds) => GetTimer(type)?.AddTime(seconds);

    /// <summary>Adds one boost of the row <paramref name="index"/> and, with <paramref name="use"/>, starts it.</summary>
    public void AddBoost(int index, bool use, bool showTip)
    {
        var info = GetInfo(index);
        if (info == null) return;
        info.Add(showTip);
        if (use) info.Use(1);
    }

    public BoostInfo? GetInfo(int index)
    {
        foreach (var info in infoList)
            if (info.index == index) return info;
        return null;
    }

    public BoostTimer? GetTimer(BoostType type)
    {
        foreach (var timer in timerList)
            if (timer.type == type) return timer;
        return null;
    }

    /// <summary>Running kinds add up: x2 and x5 together give x7.</summary>
    public void SetTotalMul()
    {
        float sum = 0;
        foreach (var timer in timerList)
            if (timer.inUse) sum += timer.multiple;
        float total = sum == 0 ? 1.0f : sum;
        if (total == TotalMul) return;
        TotalMul = total;
        Send.SendMsg(SendType.TotalBoostMulChange, []);
    }

    public float GetTotalMul() => TotalMul > 0 ? TotalMul : 1f;

    /// <summary>"x7" while boosts run; no text otherwise.</summary>
    public string? GetBoostMulDes() => TotalMul > 1 ? "x" + TotalMul.ToString(Util.EnUs) : null;

    /// <summary>
    /// The boost each kind had left at the last save, multiplier and seconds, fewest seconds first
    /// (stable for equal values); kinds never saved or already over are left out.
    /// </summary>
    public List<KeyValuePair<float, long>> GetUseTimeDic()
    {
        var result = new List<KeyValuePair<float, long>>();
        foreach (var timer in timerList)
        {
            if (timer.LastTime == 0) continue;
            long left = timer.TotalTime - timer.LastTime;
            if (left < 1) continue;
            // Insertion keeps equal values in list order.
            int at = result.Count;
            while (at > 0 && result[at - 1].Value > left) at--;
            result.Insert(at, new KeyValuePair<float, long>(timer.multiple, left));
        }
        return result;
    }

    /// <summary>Stamps every timer with the save time.</summary>
    public void QuitGame()
    {
        foreach (var timer in timerList) timer.QuitGame();
    }

    void OnSaveGame(object[] objs) => QuitGame();

    void OnHideFlyReward(object[] objs) => IsShowFly = false;
}
