/*
 * Binds the research rows of one upgradeType to a recycling list: SetData copies the rows and
 * shows their count, and OnCell fills each cell the list hands over. The type must be set before
 * SetData, which picks the rows by it.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>One research kind's panel: its recycling list of <see cref="UpgradeView"/> cards.</summary>
public sealed class UpgradePanelProxy : Component
{
    public UpgradeType upgradeType;
    public RecycleList? list;
    public readonly List<UpgradeInfo> dataList = [];
    bool m_inited;

    public void InitCtrl()
    {
        if (m_inited) return;
        m_inited = true;
        list = GetComponentInChildren<RecycleList>(true);
        list?.Init(OnCell);
    }

    /// <summary>Takes the current rows of its kind into the list.</summary>
    public void SetData()
    {
        InitCtrl();
        dataList.Clear();
        dataList.AddRange(UpgradeMgr.Instance.GetTypeList(upgradeType));
        list?.ShowList(dataList.Count);
    }

    public void Refresh() => list?.RefreshCells();

    public void ScrollToTop() => list?.ScrollToTop();

    void OnCell(GameObject cell, int number)
    {
        // Cell numbers start at 1: with 5 rows, number 5 reads dataList[4] and number 6 is
        // ignored.
        if (number < 1 || number > dataList.Count) return;
        var view = cell.GetComponent<UpgradeView>() ?? cell.AddComponent<UpgradeView>();
        view.SetData(dataList[number - 1]);
    }
}
