namespace PulpFactory.Game;

/// <summary>
/// Per-factory production goals. Every factory holds a copy of each row of the worlds up to its own;
/// progress arrives with every product unit started.
/// </summary>
public sealed class AchievementMgr : Singleton<AchievementMgr>
{

    public readonly Dictionary<int, AchievementInfo> infoDic = new();

    readonly Subscriptions m_msgs = new();

    public void Init()
    {
        InitDic();
        m_msgs.On(SendType.SaveGame, OnSaveGame);
        m_msgs.On(SendType.AddAchievement, OnAddAchievement);
    }

    public void Clear() => m_msgs.Clear();

    void InitDic()
    {
        infoDic.Clear();
        foreach (var row in RefAchievement.cacheMap.Values)
        {
            var world = RefWorld.GetRef(row.WorldID);
            if (world == null) continue;
            for (int factoryID = 1; factoryID <= world.EndFactory; factoryID++)
            {
                if (!infoDic.TryGetValue(factoryID, out var info))
                {
                    info = new AchievementInfo(factoryID);
                    infoDic.Add(factoryID, info);
                }
                info.InitAchievement(row);
            }
        }
    }

    /// <summary>Payload: type, product id, count, factory id.</summary>
    public void OnAddAchievement(object[] objs)
    {
        if (objs.Length < 4 || objs[0] is not AchievementType type || objs[1] is not int productID
            || objs[2] is not int value || objs[3] is not int factoryID) return;
        if (infoDic.TryGetValue(factoryID, out var info)) info.AddAchievement(type, productID, value);
    }

    /// <summary>The factory's achievement multiplier; 0 when it has none.</summary>
    public float GetProfit(int factoryID) => infoDic.TryGetValue(factoryID, out var info) ? info.TotalProfit : 0f;

    /// <summary>The entries of the current factory, for the achievement window.</summary>
    public List<AchievementData> GetDataList() =>
        infoDic.TryGetValue(FactoryMgr.Instance.CurFactoryID, out var info) ? info.dataList : [];

    public int GetCanCompleteCount()
    {
        int count = 0;
        foreach (var data in GetDataList())
            if (data.CanComplete()) count++;
        return count;
    }

    public void SaveData()
    {
        foreach (var info in infoDic.Values) info.SaveData();
    }

    /// <summary>World reset: every entry back to 0 and Doing, every multiplier gone.</summary>
    public void Reset()
    {
        foreach (var info in infoDic.Values) info.Reset();
    }

    void OnSaveGame(object[] objs) => SaveData();
}
