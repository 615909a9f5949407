/*
 * Shows the achievements in a recycling list and the reward panel after a claim. OnPreOpen copies
 * the data into dataList and gives the list its count; the list's OnCell callback then binds an
 * AchievementView to each entry. A claimed card calls ShowComplete, which redraws the list's cells
 * and raises the panel, and OK hides it and requests an interstitial ad.
 */
using System.Collections;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>The current factory's achievements in a recycling list, and the reward panel after a claim.</summary>
public sealed class AchievementWindow : BaseWindowWrapper<AchievementWindow>
{
    public Button? btnClose;
    public RecycleList? list;
    public GameObject? complete;
    public Text? txtTip;
    public Button? btnOK;
    public readonly List<AchievementData> dataList = [];
    /// <summary>
    /// Handle of the scroll still waiting for its frame; null when none is pending.
    /// </summary>
    RoutineHandle? m_scrollRoutine;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        list = Util.GetChildControl<RecycleList>(GameObject, "Root/BG/achievementBg/Scroll");
        list?.Init(OnCell);
        complete = Util.FindChild(this, "Root/Complete")?.GameObject;
        complete?.SetActive(false);
        txtTip = Util.GetChildControl<Text>(GameObject, "Root/Complete/txtTip");
        btnOK = Util.GetChildControl<Button>(GameObject, "Root/Complete/btnOK");
        btnOK?.OnClick.AddListener(OnClickOK);
    }

    public override void OnPreOpen()
    {
        Util.SetExpandActive(complete, false);
        dataList.Clear();
        dataList.AddRange(AchievementMgr.Instance.GetDataList());
        list?.ShowList(dataList.Count);
        // Reopening within the same frame would otherwise leave two scrolls pending.
        if (m_scrollRoutine != null) CoDelegator.StopCoroutineEx(m_scrollRoutine);
        m_scrollRoutine = CoDelegator.Coroutine(ScrollToTopNextFrame());
    }

    IEnumerator ScrollToTopNextFrame()
    {
        yield return null;
        // Cleared before the routine ends, so the next opening does not try to stop a finished
        // one.
        m_scrollRoutine = null;
        list?.ScrollToTop();
    }

    public override void InitMsg() => btnClose?.OnClick.AddListener(CloseWindow);

    public override void ClearMsg() => btnClose?.OnClick.RemoveListener(CloseWindow);

    void OnCell(GameObject cell, int number)
    {
        // Numbers start at 1, so cell 1 shows dataList[0]; a number outside the data leaves the
        // cell as it was.
        if (number < 1 || number > dataList.Count) return;
        var view = cell.GetComponent<AchievementView>() ?? cell.AddComponent<AchievementView>();
        // The card reports its claim through this reference; without it the claim would still go
        // through but no panel would show.
        view.window = this;
        view.SetData(dataList[number - 1]);
    }

    /// <summary>The reward panel after a claim, with the factory's profit factor now.</summary>
    public void ShowComplete(AchievementType type, float profit)
    {
        Util.SetTextFormat(txtTip, AchievementView.RewardText, [AchievementView.MultiplierText(profit)]);
        // The other cards' rewards build on the factor that just grew.
        if (list != null)
            foreach (var cell in list.Cells)
                cell.GetComponent<AchievementView>()?.Refresh();
        Util.SetExpandActive(complete, true);
        // Later siblings are drawn on top, so this puts the panel over the list.
        complete?.Transform.SetAsLastSibling();
    }

    void OnClickOK()
    {
        Util.SetExpandActive(complete, false);
        MyAdManager.Instance.ShowInterstitialAD(null);
    }
}
