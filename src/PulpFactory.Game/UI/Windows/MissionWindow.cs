using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The mission slots as cards; a claimed card slides out and its replacement slides in.</summary>
public sealed class MissionWindow : BaseWindowWrapper<MissionWindow>
{
    const float CardStep = 300f;

    public Button? btnClose;
    public GameObject? cardTemplate;
    public readonly List<MissionView> viewList = [];
    /// <summary>Set from a claim until the slide-out has ended; the list does not redraw meanwhile.</summary>
    public bool inAnim;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        cardTemplate = Util.FindChild(this, "Root/BG/missions/mission")?.GameObject;
        cardTemplate?.SetActive(false);
    }

    public override void OnPreOpen()
    {
        // Each opening starts unblocked; a flag left on true would make the RefreshList below
        // return without drawing.
        inAnim = false;
        RefreshList();
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(CloseWindow);
        m_msgs.On(SendType.MissionValueChange, OnValueChange);
        m_msgs.On(SendType.MissionComplete, OnMissionComplete);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(CloseWindow);
    }

    void OnValueChange(object[] objs) => RefreshList();

    void OnMissionComplete(object[] objs)
    {
        int index = objs.Length > 0 && objs[0] is int i ? i : -1;
        var views = viewList.Where(v => v.GameObject.ActiveSelf && v.missionInfo?.MissionIndex == index).ToList();
        // With no visible card for the index there is nothing to slide, so the list is redrawn
        // directly.
        if (views.Count == 0) { RefreshList(); return; }
        // Set before the slides start: a card without a background calls back inside SlideOut, and
        // setting the flag after that would leave it on true.
        inAnim = true;
        int pending = views.Count;
        foreach (var view in views)
            view.SlideOut(() =>
            {
                // The last slide to end does the redraw; with two cards the first callback leaves
                // pending at 1 and returns.
                if (--pending > 0) return;
                inAnim = false;
                RefreshList();
            });
    }

    /// <summary>One card per mission slot, claimable ones first, otherwise in slot order; empty slots and spare cards are hidden.</summary>
    public void RefreshList()
    {
        if (inAnim || cardTemplate == null) return;
        var slots = MissionMgr.Instance.CurMissionList.Where(s => s.MissionType != MissionType.Null)
            .OrderBy(s => s.CanComplete() ? 0 : 1).ToList(); // stable: slot order within each kind
        var parent = cardTemplate.Transform.Parent!;
        while (viewList.Count < slots.Count)
        {
            var go = GameObject.Instantiate(cardTemplate, parent);
            go.Name = cardTemplate.Name;
            var view = go.AddComponent<MissionView>();
            view.window = this;
            viewList.Add(view);
        }
        for (int i = 0; i < viewList.Count; i++)
        {
            var view = viewList[i];
            bool show = i < slots.Count;
            Util.SetExpandActive(view.GameObject, show);
            if (!show) { view.ClearData(); continue; }
            if (view.RectTransform is { } rt) rt.AnchoredPosition = rt.AnchoredPosition with { Y = -i * CardStep };
            view.SetData(slots[i]);
        }
    }
}
