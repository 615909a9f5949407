namespace PulpFactory.Game;

/// <summary>The achievements of one factory and the multiplier its claimed ones give.</summary>
public sealed class AchievementInfo
{
    public readonly int FactoryID;
    public readonly List<AchievementData> dataList = [];
    /// <summary>Sum of the profits of the claimed entries.</summary>
    public float TotalProfit;

    public AchievementInfo(int factoryID) => FactoryID = factoryID;

    public void InitAchievement(RefAchievement row)
    {
        var data = new AchievementData(this, row);
        dataList.Add(data);
        if (data.State == AchievementState.Complete) TotalProfit += row.Profit;
    }

    public void AddAchievement(AchievementType type, int productID, int value)
    {
        var list = dataList;
        for (int i = 0; i < list.Count; i++) list[i].AddValue(type, productID, value);
    }

    /// <summary>Recomputes the multiplier and announces a change.</summary>
    public void CheckProfit()
    {
        float total = 0;
        foreach (var data in dataList)
            if (data.State == AchievementState.Complete) total += data.refAchievement.Profit;
        if (total == TotalProfit) return;
        TotalProfit = total;
        Send.SendMsg(SendType.AchievementProfitChange, []);
    }

    public void SaveData()
    {
        foreach (var data in dataList) data.SaveData();
    }

    public void Reset()
    {
        foreach (var data in dataList) data.Reset();
        TotalProfit = 0;
    }
}
