using System.Globalization;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>One CEO: hired at level 1, up to level 5; every skill adds its value once per level.</summary>
public sealed class CEOInfo
{
    public const string CEO_LV_KEY = "CEOLv_";
    public const int MAX_LV = 5;

    int m_lv;
    readonly string m_lvKey;

    public readonly RefCEO refCEO;
    public readonly List<RefCEOSkill> skillList = [];

    public CEOInfo(RefCEO refCEO)
    {
        this.refCEO = refCEO;
        m_lvKey = CEO_LV_KEY + refCEO.Index.ToString(Util.EnUs);
        int lv = LocalSave.GetInt(m_lvKey, 0);
        if (lv < 0 || lv > MAX_LV)
        {
            Log.Warning(m_lvKey + " holds " + lv + ", which is no CEO level; it reads as " + Math.Clamp(lv, 0, MAX_LV));
            lv = Math.Clamp(lv, 0, MAX_LV);
        }
        m_lv = lv;
        ReadSkills();
    }

    void ReadSkills()
    {
        var text = refCEO.Skills ?? "";
        foreach (var piece in text.Split(','))
        {
            var cell = piece.Trim();
            if (cell.Length == 0) continue;
            if (!int.TryParse(cell, NumberStyles.Integer, Util.EnUs, out int index))
            {
                Log.Error("CEO " + refCEO.Index + " names the skill \"" + cell + "\", which is no number");
                continue;
            }
            // A skill index that names no row is skipped.
            if (RefCEOSkill.cacheMap.TryGetValue(index, out var skill)) skillList.Add(skill);
        }
    }

    /// <summary>0 = not hired; 1 to 5 = hired at that level.</summary>
    public int Lv
    {
        get => m_lv;
        set
        {
            m_lv = value;
            LocalSave.SetInt(m_lvKey, value);
        }
    }

    /// <summary>Diamonds for the next level.</summary>
    public double GetCost() => refCEO.Cost + 2 * m_lv - 2;

    public bool CanUpgrade() => CurrencyMgr.Instance.Diamond >= GetCost();

    public bool IsMax() => m_lv > MAX_LV - 1;

    /// <summary>One level up, paid in diamonds unless <paramref name="free"/>; never beyond level 5.</summary>
    public void Upgrade(bool free)
    {
        if (IsMax())
        {
            // A late ad callback must not push a CEO past the top.
            Log.Warning("CEO " + refCEO.Index + " is at level " + m_lv + " already");
            return;
        }
        if (!free && !CanUpgrade()) return;
        if (!free)
        {
            var currency = CurrencyMgr.Instance;
            currency.Diamond = currency.Diamond - GetCost();
        }
        Lv = m_lv + 1;
        Send.SendMsg(SendType.CEOUpgrade, []);
    }

    /// <summary>Shows a rewarded ad of <see cref="AdType.CEO"/> and levels up for free when it was watched.</summary>
    public void UpgradeByAD(Action? onUpgraded = null) =>
        MyAdManager.Instance.ShowRewardAD(AdType.CEO, () =>
        {
            if (m_lv < 1 || IsMax()) return;
            Upgrade(true);
            onUpgraded?.Invoke();
        }, null);

    public float GetSkillAddition(RefCEOSkill skill) => skill.Add * m_lv;

    public string GetName() => refCEO.Name;

    public string GetCEOIcon() => refCEO.Icon;

    public void Reset() => Lv = 0;
}
