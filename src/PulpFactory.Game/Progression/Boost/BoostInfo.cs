using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>One boost offer of the table and how many of it the player holds unused.</summary>
public sealed class BoostInfo
{
    public const string BOOST_BACKPACK_KEY = "BoostBackpack_";

    int m_boostBackpack;
    readonly string m_backpackKey;

    public readonly RefBoost refBoost;
    public readonly int index;

    public BoostInfo(RefBoost refBoost)
    {
        this.refBoost = refBoost;
        index = refBoost.Index;
        m_backpackKey = BOOST_BACKPACK_KEY + index.ToString(Util.EnUs);
        m_boostBackpack = Math.Max(0, LocalSave.GetInt(m_backpackKey, 0));
    }

    public int BoostBackpack
    {
        get => m_boostBackpack;
        set
        {
            m_boostBackpack = value;
            LocalSave.SetInt(m_backpackKey, value);
            Send.SendMsg(SendType.BoostBackpackChange, []);
        }
    }

    /// <summary>Uses <paramref name="count"/> held boosts: their time goes to the timer of the kind.</summary>
    public void Use(int count)
    {
        if (m_boostBackpack - count < 0)
        {
            Log.Error("Not much boost_" + index);
            return;
        }
        BoostBackpack = m_boostBackpack - count;
        BoostMgr.Instance.AddTime(refBoost.BoostType, (long)refBoost.Time * count);
    }

    /// <summary>Adds one held boost; <paramref name="showTip"/> has no effect.</summary>
    public void Add(bool showTip) => BoostBackpack = m_boostBackpack + 1;
}
