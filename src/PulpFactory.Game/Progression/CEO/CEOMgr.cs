using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The CEOs, the count of paid hires and the total addition of every skill kind over all CEOs.
/// Hiring picks an unhired CEO by weight; the k-th hire costs 20 × (k − 1) diamonds.
/// </summary>
public sealed class CEOMgr : Singleton<CEOMgr>
{
    public const string HIRE_CEO_COUNT_KEY = "HireCEOCount";
    public const int HIRE_PRICE_STEP = 20;

    int m_hireCount;
    readonly Subscriptions m_msgs = new();
    readonly List<CEOInfo> m_candidates = [];

    public readonly List<CEOInfo> infoList = [];
    public readonly Dictionary<CEOSkillType, float> additionDic = new();

    public int HireCount
    {
        get => m_hireCount;
        set
        {
            m_hireCount = value;
            LocalSave.SetInt(HIRE_CEO_COUNT_KEY, value);
        }
    }

    public void Init()
    {
        m_hireCount = Math.Max(0, LocalSave.GetInt(HIRE_CEO_COUNT_KEY, 0));
        infoList.Clear();
        foreach (var row in RefCEO.cacheMap.Values) infoList.Add(new CEOInfo(row));
        RefreshAddition();
        m_msgs.On(SendType.CEOUpgrade, CEOUpgrade);
    }

    public void Clear() => m_msgs.Clear();

    /// <summary>The total addition of a skill kind; 0 when no CEO carries it.</summary>
    public float GetTypeAddition(CEOSkillType type) => additionDic.TryGetValue(type, out float value) ? value : 0f;

    /// <summary>Diamonds of the next hire: 20 × <paramref name="buidingID"/>, or 20 × the hires so far for 0.</summary>
    public double GetHireCost(int buidingID) => HIRE_PRICE_STEP * (buidingID == 0 ? m_hireCount : buidingID);

    public bool CanHire(int buidingID) => CurrencyMgr.Instance.Diamond >= GetHireCost(buidingID);

    public bool HasCEOLock()
    {
        foreach (var info in infoList)
            if (info.Lv < 1) return true;
        return false;
    }

    /// <summary>
    /// Hires a random unhired CEO by weight; the first hire is always the first unhired CEO of the
    /// table. <paramref name="fix"/> skips the price check, the payment and the count.
    /// </summary>
    public void RandomHire(bool fix)
    {
        if (!fix && !CanHire(0)) return;
        var candidates = m_candidates;
        candidates.Clear();
        int weight = 0;
        foreach (var info in infoList)
        {
            if (info.Lv > 0) continue;
            candidates.Add(info);
            weight += Math.Max(0, info.refCEO.Probability);
        }
        if (candidates.Count == 0) return;

        if (!fix)
        {
            var currency = CurrencyMgr.Instance;
            currency.Diamond = currency.Diamond - HIRE_PRICE_STEP * m_hireCount;
            HireCount = m_hireCount + 1;
        }

        CEOInfo chosen;
        if (m_hireCount == 1) chosen = candidates[0];
        else
        {
            int r = ToolMgr.RangeWithMax(1, weight);
            chosen = candidates[^1];
            int sum = 0;
            foreach (var candidate in candidates)
            {
                sum += Math.Max(0, candidate.refCEO.Probability);
                if (r <= sum)
                {
                    chosen = candidate;
                    break;
                }
            }
        }
        candidates.Clear();
        chosen.Upgrade(true);
    }

    public CEOInfo? GetInfo(int index)
    {
        foreach (var info in infoList)
            if (info.refCEO.Index == index) return info;
        return null;
    }

    /// <summary>Sums Add × level over every skill of every CEO, per skill kind.</summary>
    public void RefreshAddition()
    {
        foreach (var key in additionDic.Keys.ToArray()) additionDic[key] = 0f;
        foreach (var info in infoList)
        {
            foreach (var skill in info.skillList)
            {
                additionDic.TryGetValue(skill.CEOSkillType, out float total);
                additionDic[skill.CEOSkillType] = total + skill.Add * info.Lv;
            }
        }
    }

    /// <summary>World reset: nobody hired, hires free again.</summary>
    public void Reset()
    {
        HireCount = 0;
        foreach (var info in infoList) info.Reset();
        RefreshAddition();
    }

    void CEOUpgrade(object[] objs) => RefreshAddition();
}
