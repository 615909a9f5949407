/*
 * Fills one achievement card from an AchievementData and handles its claim button.
 * AchievementWindow sets the window field and calls SetData for each cell it binds; SetData finds
 * the controls on its first call, then Refresh writes the texts, bar and button states. A press
 * completes the achievement, redraws the card and hands the new factor to the window's reward
 * panel. The static reward helpers are used by the window too, so card and panel word it alike.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>One achievement of the current factory: reward, goal, progress and the claim button.</summary>
public sealed class AchievementView : Component
{
    public AchievementData? data;
    public AchievementWindow? window;
    public Text? txtReward;
    public Text? txtDesc;
    public Text? txtProgress;
    public Image? fill;
    public GameObject? imgComplete;
    public Button? btnGet;
    public GameObject? unActive;
    bool m_inited;

    public void InitCtrl()
    {
        if (m_inited) return;
        // Cells are reused, so SetData comes here repeatedly; without this flag OnClickGet would
        // be added again and one press would run it several times.
        m_inited = true;
        txtReward = Util.GetChildControl<Text>(this, "BG/Top/txtReward");
        txtDesc = Util.GetChildControl<Text>(this, "BG/txtDesc");
        txtProgress = Util.GetChildControl<Text>(this, "BG/fillBg/Text");
        fill = Util.GetChildControl<Image>(this, "BG/fillBg/fill");
        imgComplete = Util.FindChild(this, "BG/imgComplete")?.GameObject;
        btnGet = Util.GetChildControl<Button>(this, "BG/btnGet");
        unActive = Util.FindChild(this, "BG/btnGet/unActive")?.GameObject;
        btnGet?.OnClick.AddListener(OnClickGet);
    }

    public void SetData(AchievementData item)
    {
        InitCtrl();
        data = item;
        Refresh();
    }

    public void ClearData() => data = null;

    public void Refresh()
    {
        var item = data;
        if (item == null) return;
        var row = item.refAchievement;
        int goal = item.GetCondition();
        // Shows the factor as it will be after the claim: a TotalProfit of 1.2 with an unclaimed
        // Profit of 0.3 gives x1.5. Once claimed, nothing more is added.
        Util.SetTextFormat(txtReward, RewardText, [MultiplierText(ProfitWith(item))]);
        // The goal is {1} in texts that name a product, because ProductID takes {0}; without a
        // product the goal is {0}.
        Util.SetTextFormat(txtDesc, row.Desc, row.ProductID != 0 ? [row.ProductID, goal] : [goal]);
        if (txtProgress != null) txtProgress.Content = item.CurValue.ToString(Util.EnUs) + "/" + goal.ToString(Util.EnUs);
        if (fill != null) fill.FillAmount = item.GetProgress();
        bool complete = item.State == AchievementState.Complete;
        Util.SetExpandActive(imgComplete, complete);
        Util.SetExpandActive(btnGet, item.State == AchievementState.Doing);
        // This object sits under btnGet, so it shows only in the Doing state while the goal is not
        // reached.
        Util.SetExpandActive(unActive, item.CurValue < goal);
    }

    /// <summary>One wording on the cards and the claim panel: the factory's profit factor once the reward is in.</summary>
    public const string RewardText = "Reward: factory profit x{0}";

    /// <summary>The factory's profit factor with this achievement claimed (its floors never go below x1).</summary>
    public static float ProfitWith(AchievementData item) =>
        Math.Max(1f, item.achInfo.TotalProfit + (item.State == AchievementState.Complete ? 0 : item.refAchievement.Profit));

    public static string MultiplierText(float factor) => factor.ToString("0.##", Util.EnUs);

    /// <summary>The kind of the first factory of the world ("Chicken" when the tables do not say).</summary>
    public static string FactoryTypeName(int worldID)
    {
        var world = RefWorld.GetRef(worldID);
        var map = world == null ? null : RefMap.GetRef(world.StartFactory);
        // IsDefined matters because ToString on an undefined enum value would return its digits
        // instead of a name.
        return map == null || !Enum.IsDefined(map.FactoryType) ? nameof(FactoryType.Chicken) : map.FactoryType.ToString();
    }

    void OnClickGet()
    {
        var item = data;
        if (item == null) return;
        if (!item.CanComplete())
        {
            DeniedShake.Play(btnGet, "Not finished yet");
            return;
        }
        // The claim must come first: Refresh and ProfitWith both read the item's state and total
        // afterwards.
        item.Complete();
        Refresh();
        window?.ShowComplete(item.refAchievement.AchievementType, ProfitWith(item));
    }
}
