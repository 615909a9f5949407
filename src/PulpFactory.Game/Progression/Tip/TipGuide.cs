namespace PulpFactory.Game;

/// <summary>
/// The guide group: every two minutes one usable guide (never the last one shown) goes out; once every
/// guide has been opened, those opened only once are offered again.
/// </summary>
public sealed class TipGuide : TipGroup
{
    public float curRandomTime;
    public float randomTime = 120.0f;
    public TipGuideInfo? lastGuideInfo;

    readonly List<TipGuideInfo> m_candidates = [];
    readonly Subscriptions m_msgs = new();

    public override void InitDic()
    {
        infoList.Clear();
        foreach (var row in RefTipGuide.cacheMap.Values)
        {
            if (row.TipGuideType == TipGuideType.Farm) continue;
            infoList.Add(new TipGuideInfo(this, row));
        }
    }

    public override void InitMsg() => m_msgs.On(SendType.TryResetTipGuide, OnTryResetTipGuide);

    public override void ClearMsg() => m_msgs.Clear();

    /// <summary>Some guide is still on offer.</summary>
    public bool IsCanShow()
    {
        foreach (var info in infoList)
            if (info is TipGuideInfo guide && guide.IsShow) return true;
        return false;
    }

    public override void m_Update(float deltaTime)
    {
        if (curShowCount >= maxShowCount || !IsCanShow()) return;
        foreach (var info in infoList) info.m_Update(deltaTime);

        curRandomTime += deltaTime;
        if (curRandomTime < randomTime) return;
        curRandomTime = 0;
        RandomTip();
    }

    /// <summary>Sends one usable guide, drawn uniformly, other than the one shown last.</summary>
    public override void RandomTip()
    {
        m_candidates.Clear();
        foreach (var info in infoList)
        {
            if (info is not TipGuideInfo guide || guide == lastGuideInfo) continue;
            if (guide.canUse && guide.IsShow && guide.CheckCanUse()) m_candidates.Add(guide);
        }
        if (m_candidates.Count == 0) return;
        var pick = m_candidates[ToolMgr.Range(0, m_candidates.Count)];
        m_candidates.Clear();
        lastGuideInfo = pick;
        pick.Use();
    }

    void OnTryResetTipGuide(object[] objs)
    {
        if (IsCanShow()) return;
        foreach (var info in infoList)
            if (info.IsCanReset()) info.Reset();
    }
}
