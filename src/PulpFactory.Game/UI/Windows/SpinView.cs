using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>One wheel segment: the prize's icon and amount.</summary>
public sealed class SpinView : Component
{
    public SpinInfo? spinInfo;
    public Image? image;
    public Text? text;

    public const string NoPrizeText = "Try again";

    public void SetData(SpinInfo info, float angle)
    {
        image ??= Util.GetChildControl<Image>(this, "Image");
        text ??= Util.GetChildControl<Text>(this, "Text");
        spinInfo = info;
        Util.SetRotZ(Transform, angle);
        string icon = info.refSpin.RewardType switch
        {
            RewardType.Diamond => "diamond_11",
            RewardType.Coin => "coin_02a",
            _ => WindowIcons.Energy,
        };
        Util.SetSprite(image, icon, UIAtlas.Pack, false);
        // The segment without a payout must not read like a prize of 1, nor show a prize's picture.
        bool pays = info.refSpin.RewardType is RewardType.Coin or RewardType.Diamond;
        Util.SetExpandActive(image, pays);
        if (pays)
        {
            if (text != null) text.Content = ToolMgr.ACNum(info.GetRewardValue(), false, 3);
        }
        else Util.SetText(text, NoPrizeText);
    }
}
