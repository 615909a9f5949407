using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The column of tip buttons in the top panel. Views are reused: a new tip takes the last hidden
/// view, and a copy of the template is made only when every view is in use.
/// </summary>
public sealed class TipPanelProxy : ItemProxy
{
    public readonly RectTransform? rectTr;
    public readonly GridLayoutGroup? gridLayout;
    public readonly GameObject? template;
    public readonly List<TipBtnView> viewList = [];
    public int activeCount = -1;

    readonly Subscriptions m_msgs = new();

    public TipPanelProxy(GameObject go) : base(go)
    {
        rectTr = go.RectTransform;
        gridLayout = go.GetComponent<GridLayoutGroup>();
        template = FindGO("tip");
        template?.SetActive(false);
    }

    public void SetData() => m_msgs.On(SendType.ShowTip, OnShowTip);

    public void ClearData() => m_msgs.Clear();

    void OnShowTip(object[] objs)
    {
        if (objs.Length < 1 || objs[0] is not TipInfo tip) return;
        var view = GetTipView();
        if (view == null) return;
        view.Show(tip);
        RefreshHeight();
    }

    /// <summary>The last view not in use, or a new one made from the template.</summary>
    public TipBtnView? GetTipView()
    {
        for (int i = viewList.Count - 1; i >= 0; i--)
            if (!viewList[i].isShow) return viewList[i];
        if (template == null) return null;
        var go = GameObject.Instantiate(template, template.Transform.Parent);
        go.Name = template.Name;
        var view = new TipBtnView(go, this);
        viewList.Add(view);
        return view;
    }

    public void RefreshHeight()
    {
        int count = 0;
        foreach (var view in viewList)
            if (view.isShow) count++;
        if (count == activeCount) return;
        activeCount = count;
        SetRowsHeight(rectTr, gridLayout, count);
    }
}
