using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>One countdown of the top panel: the time left of auto collect or of the speed boost.</summary>
public sealed class TimeProgressView
{
    public readonly GameObject ItemGO;
    public readonly FlyRewardType FLyType;
    public bool IsShow;
    public readonly Image? imgIcon;
    public readonly Text? txtTime;

    public TimeProgressView(GameObject go, FlyRewardType type)
    {
        ItemGO = go;
        FLyType = type;
        imgIcon = Util.GetChildControl<Image>(go, "Icon");
        txtTime = Util.GetChildControl<Text>(go, "Text");
        go.SetActive(false);
    }

    /// <summary>Seconds left of the view's reward.</summary>
    public int Seconds => FLyType == FlyRewardType.AutoCollect ? FactoryMgr.Instance.GetCollectTime() : FactoryMgr.Instance.GetBoostTime();

    public void Refresh()
    {
        if (txtTime != null) txtTime.Content = ToolMgr.GetTimeDesc(Seconds, true);
    }

    public void SetShow(bool show) => Util.SetExpandActive(ItemGO, show);
}
