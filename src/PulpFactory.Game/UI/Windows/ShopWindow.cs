/*
 * Shows two shop groups in one scroll area and keeps them stacked as their heights change.
 * InitCtrl finds the nodes and attaches the group components, and OnPreOpen returns the scroll to
 * the start and draws. While messages about ads, item use or unlocks arrive, OnRefresh draws again
 * through RefreshGroups.
 */
using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The diamond shop: time warps, then income boosts. It has no close button; the currency bar's closes it.</summary>
public sealed class ShopWindow : BaseWindowWrapper<ShopWindow>
{
    const float GroupGap = 30f;

    public RectTransform? groups;
    public ScrollRect? scroll;
    public TimeWarpGroup? timeWarpGroup;
    public BoostGroup? boostGroup;

    public override void InitCtrl()
    {
        groups = Util.FindChild(this, "Root/Scroll/groups")?.RectTransform;
        scroll = Util.GetChildControl<ScrollRect>(GameObject, "Root/Scroll");
        var tw = Util.FindChild(this, "Root/Scroll/groups/TimeWarp")?.GameObject;
        var bo = Util.FindChild(this, "Root/Scroll/groups/Boost")?.GameObject;
        if (tw != null) timeWarpGroup = Util.AddMissingComponent<TimeWarpGroup>(tw);
        if (bo != null) boostGroup = Util.AddMissingComponent<BoostGroup>(bo);
    }

    public override void OnPreOpen()
    {
        // Stops any scrolling still under way first, so that it can't carry the list off the
        // position set next.
        scroll?.StopMovement();
        if (groups != null) groups.AnchoredPosition = Vector2.Zero;
        RefreshGroups();
    }

    public override void OnOpen() => Send.SendMsg(SendType.ShowTopClose, [nameof(ShopWindow)]);

    public override void InitMsg()
    {
        m_msgs.On(SendType.RemoveAd, OnRefresh);
        m_msgs.On(SendType.UseItemChange, OnRefresh);
        m_msgs.On(SendType.UnLockItemSuccess, OnRefresh);
    }


    void OnRefresh(object[] objs) => RefreshGroups();

    /// <summary>Redraws the time-warp group, then the boost group, stacked one under the other.</summary>
    public void RefreshGroups()
    {
        float y = 0;
        foreach (ShopGroupView? group in (ShopGroupView?[])[timeWarpGroup, boostGroup])
        {
            if (group == null) continue;
            float h = group.Refresh();
            if (group.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(0, -y);
            // A missing group adds nothing, so it leaves no hole. Heights of 1000 and 500 put the
            // second group at -1030 and make the content 1560 tall, the gap after the last group
            // included.
            y += h + GroupGap;
        }
        if (groups != null) groups.SizeDelta = groups.SizeDelta with { Y = y };
    }
}
