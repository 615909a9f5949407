namespace PulpFactory.Game;

/// <summary>Base of a group of tips; at most two of a group are out (on a button or in a window) at once.</summary>
public class TipGroup
{
    public readonly List<TipInfo> infoList = [];

    /// <summary>Tips of this group on screen or in a window.</summary>
    public int curShowCount;

    public int maxShowCount = 2;

    public virtual void Init()
    {
        InitDic();
        InitMsg();
    }

    public virtual void Clear() => ClearMsg();

    public virtual void InitMsg() { }

    public virtual void ClearMsg() { }

    public virtual void InitDic() { }

    public virtual void m_Update(float deltaTime) { }

    public virtual void RandomTip() { }

    public virtual void ChangeShowCount(int count)
    {
        // A tip recycled twice must not free a place that was never taken.
        curShowCount = Math.Max(0, curShowCount + count);
    }
}
