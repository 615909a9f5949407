using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// A vertical list on a <see cref="ScrollRect"/> that keeps only enough cell objects to cover the
/// viewport and rebinds them as the list scrolls. The cell callback gets the cell object and its
/// 1-based number. Cells are copies of <see cref="CellTemplate"/> (hidden itself) under the content.
/// </summary>
public sealed class RecycleList : Component
{
    readonly List<GameObject> m_cells = [];
    readonly List<int> m_bound = [];
    Action<GameObject, int>? m_callback;
    int m_count;

    public GameObject? CellTemplate { get; set; }
    /// <summary>Height of one cell in reference units; 0 takes the template's height.</summary>
    public float CellHeight { get; set; }
    public float Spacing { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    public int CellCount => m_count;
    /// <summary>Cell objects made so far (they are reused, never destroyed).</summary>
    public IReadOnlyList<GameObject> Cells => m_cells;

    ScrollRect? Scroll => GetComponent<ScrollRect>();

    public void Init(Action<GameObject, int> cellCallback)
    {
        m_callback = cellCallback;
        if (CellTemplate != null && CellTemplate.ActiveSelf) CellTemplate.SetActive(false);
    }

    /// <summary>Shows <paramref name="count"/> cells and rebinds every visible one.</summary>
    public void ShowList(int count)
    {
        m_count = Math.Max(0, count);
        var content = Scroll?.Content;
        if (content != null)
        {
            var sd = content.SizeDelta;
            float h = PaddingTop + PaddingBottom + m_count * Step - (m_count > 0 ? Spacing : 0);
            if (sd.Y != h) content.SizeDelta = new Vector2(sd.X, h);
        }
        for (int i = 0; i < m_bound.Count; i++) m_bound[i] = -1;
        UpdateCells();
    }

    /// <summary>Calls the cell callback again for every visible cell.</summary>
    public void RefreshCells()
    {
        for (int i = 0; i < m_bound.Count; i++) m_bound[i] = -1;
        UpdateCells();
    }

    /// <summary>Back to the first cell (vertical position 1).</summary>
    public void ScrollToTop()
    {
        var scroll = Scroll;
        if (scroll == null) return;
        scroll.StopMovement();
        scroll.VerticalNormalizedPosition = 1f;
        UpdateCells();
    }

    float Height => CellHeight > 0 ? CellHeight : CellTemplate?.RectTransform?.SizeDelta.Y ?? 100f;
    float Step => Height + Spacing;

    protected internal override void LateUpdate() => UpdateCells();

    void UpdateCells()
    {
        var scroll = Scroll;
        var content = scroll?.Content;
        if (scroll == null || content == null || CellTemplate == null) return;
        var view = (scroll.Viewport ?? RectTransform)!;
        float viewH = view.GetSize().Y;
        float offset = scroll.VerticalOffset;
        float step = Step;
        int first = Math.Max(0, (int)MathF.Floor((offset - PaddingTop) / step) - 1);
        int last = Math.Min(m_count - 1, (int)MathF.Ceiling((offset + viewH - PaddingTop) / step));

        for (int i = 0; i < m_cells.Count; i++)
        {
            int idx = m_bound[i];
            if (idx >= 0 && (idx < first || idx > last || idx >= m_count))
            {
                m_bound[i] = -1;
                m_cells[i].SetActive(false);
            }
            else if (idx < 0 && m_cells[i].ActiveSelf) m_cells[i].SetActive(false);
        }
        for (int idx = first; idx <= last; idx++)
        {
            if (m_bound.IndexOf(idx) >= 0) continue;
            int slot = m_bound.IndexOf(-1);
            if (slot < 0)
            {
                var cell = GameObject.Instantiate(CellTemplate, content);
                cell.Name = CellTemplate.Name;
                m_cells.Add(cell);
                m_bound.Add(-1);
                slot = m_cells.Count - 1;
            }
            m_bound[slot] = idx;
            var go = m_cells[slot];
            Position(go.RectTransform!, idx);
            if (!go.ActiveSelf) go.SetActive(true);
            try { m_callback?.Invoke(go, idx + 1); }
            catch (Exception ex) { Log.Error($"RecycleList cell {idx + 1} failed: {ex}"); }
        }
    }

    void Position(RectTransform cell, int idx)
    {
        var aMin = cell.AnchorMin;
        var aMax = cell.AnchorMax;
        if (aMin.Y != 1 || aMax.Y != 1)
        {
            cell.AnchorMin = new Vector2(aMin.X, 1);
            cell.AnchorMax = new Vector2(aMax.X, 1);
        }
        float h = Height;
        if (cell.SizeDelta.Y != h) cell.SizeDelta = new Vector2(cell.SizeDelta.X, h);
        float top = PaddingTop + idx * Step;
        var pos = new Vector2(cell.AnchoredPosition.X, -(top + (1 - cell.Pivot.Y) * h));
        if (cell.AnchoredPosition != pos) cell.AnchoredPosition = pos;
    }
}
