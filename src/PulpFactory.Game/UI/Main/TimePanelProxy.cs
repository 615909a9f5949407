using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The countdowns of the running ad rewards (auto collect, speed boost) in the top panel's left column;
/// their texts are rewritten once a second.
/// </summary>
public sealed class TimePanelProxy : ItemProxy
{
    public readonly RectTransform? rectTr;
    public readonly GridLayoutGroup? gridLayout;
    public float curTime;
    public float refreshTime = 1.0f;
    public readonly List<TimeProgressView> viewList = [];
    public int activeCount = -1;

    readonly Subscriptions m_msgs = new();

    public TimePanelProxy(GameObject go) : base(go)
    {
        rectTr = go.RectTransform;
        gridLayout = go.GetComponent<GridLayoutGroup>();
        AddView("AutoCollect", FlyRewardType.AutoCollect);
        AddView("Boost", FlyRewardType.Boost);
        go.SetActive(false);
    }

    void AddView(string child, FlyRewardType type)
    {
        var go = FindGO(child);
        if (go != null) viewList.Add(new TimeProgressView(go, type));
    }

    public void SetData()
    {
        m_msgs.On(SendType.AutoCollectOpen, objs => OnOpenChange(FlyRewardType.AutoCollect, objs));
        m_msgs.On(SendType.SpeedBoostOpen, objs => OnOpenChange(FlyRewardType.Boost, objs));
        // A period that started or ended while the window was closed was not announced to this panel.
        var factories = FactoryMgr.Instance;
        foreach (var view in viewList)
        {
            view.IsShow = view.FLyType == FlyRewardType.AutoCollect ? factories.AutoCollect : factories.BoostOpen;
            view.Refresh();
            view.SetShow(view.IsShow);
        }
        RefreshHeight();
        SetShow(true);
    }

    public void ClearData()
    {
        m_msgs.Clear();
        SetShow(false);
    }

    void OnOpenChange(FlyRewardType type, object[] objs)
    {
        if (objs.Length < 1 || objs[0] is not bool on) return;
        var view = GetView(type);
        if (view == null) return;
        view.IsShow = on;
        view.Refresh();
        view.SetShow(on);
        RefreshHeight();
    }

    public TimeProgressView? GetView(FlyRewardType type)
    {
        foreach (var view in viewList)
            if (view.FLyType == type) return view;
        return null;
    }

    /// <summary>Per-frame step while the panel is shown.</summary>
    public void m_Update(float deltaTime)
    {
        if (!ItemGO.ActiveSelf) return;
        curTime += deltaTime;
        if (curTime < refreshTime) return;
        curTime = 0;
        foreach (var view in viewList) view.Refresh();
    }

    /// <summary>One grid row per shown countdown; the height changes only when the count does.</summary>
    public void RefreshHeight()
    {
        int count = 0;
        foreach (var view in viewList)
            if (view.IsShow) count++;
        if (count == activeCount) return;
        activeCount = count;
        SetRowsHeight(rectTr, gridLayout, count);
    }
}
