using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The player's wallet. Balances are whole numbers after every assignment and are saved at once; the
/// wallet checks nothing, every caller tests the balance before it spends.
/// </summary>
public sealed class CurrencyMgr : Singleton<CurrencyMgr>
{
    public const string GOLD = "Gold";
    public const string DIAMOND_KEY = "Diamond";

    double m_gold;
    double m_diamond;

    public double Gold
    {
        get => m_gold;
        set
        {
            double change = value - m_gold;
            m_gold = Math.Round(value, MidpointRounding.ToEven);
            LocalSave.SetDouble(GOLD, m_gold);
            Send.SendMsg(SendType.GoldChange, [change, m_gold]);
        }
    }

    public double Diamond
    {
        get => m_diamond;
        set
        {
            m_diamond = Math.Round(value, MidpointRounding.ToEven);
            LocalSave.SetDouble(DIAMOND_KEY, m_diamond);
            Send.SendMsg(SendType.DiamondChange, []);
        }
    }

    /// <summary>Loads both balances without rounding or announcing them.</summary>
    public void Init()
    {
        m_gold = NotNegative(GOLD, LocalSave.GetDouble(GOLD, 0));
        m_diamond = NotNegative(DIAMOND_KEY, LocalSave.GetDouble(DIAMOND_KEY, 0));
    }

    // A balance below zero is no state the game can reach: a damaged save.
    static double NotNegative(string key, double value)
    {
        if (value >= 0) return value;
        Log.Warning("LocalSave " + key + " holds a negative balance " + LocalSave.FormatDouble(value) + "; it reads as 0");
        return 0;
    }

    public void Clear() { }

    public void InitMsg() { }

    public void ClearMsg() { }

    public void AddCoin(double value)
    {
        Gold = m_gold + value;
        SendMission(MissionType.Earn, value);
    }

    public void MinusCoin(double value)
    {
        Gold = m_gold - value;
        SendMission(MissionType.Spend, Math.Abs(value));
    }

    /// <summary>A negative value spends.</summary>
    public void AddDiamond(double value) => Diamond = m_diamond + value;

    public void MinusDiamond(double value) => Diamond = m_diamond - value;

    static void SendMission(MissionType missionType, double value) =>
        Send.SendMsg(SendType.MissionValueAdd, [missionType, value, 0]);
}
