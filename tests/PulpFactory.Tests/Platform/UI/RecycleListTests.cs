/*
 * Checks a scrolling list that shows many rows with few cell objects. Build sets the template,
 * spacing and bind callback before it calls ShowList, and records each bind in calls. The callback
 * gets a row number that starts at 1 and stores the item index, one less, on the cell, so a test
 * can tell which item a reused cell shows. A row takes 220 units: 200 for the cell and 20 for the
 * gap.
 */
using PulpFactory.Platform;

namespace PulpFactory.Tests.Platform.UI;

[Collection(EngineCollection.Name)]
public sealed class RecycleListTests
{
    sealed class CellData : Component
    {
        public int Item = -1;
    }

    static (UiFixture f, ScrollRect scroll, RecycleList list, List<(GameObject cell, int n)> calls) Build(int count)
    {
        var f = new UiFixture();
        var go = UIBuilder.Scroll(f.Canvas, "Scroll", "achievements").Size(800, 1000);
        var scroll = go.GetComponent<ScrollRect>()!;
        var template = UIBuilder.Panel(scroll.Content!.GameObject, "achievement", UITheme.Default.Card).Anchors(0, 1, 1, 1).Size(0, 200);
        var list = go.AddComponent<RecycleList>();
        list.CellTemplate = template;
        list.Spacing = 20;
        var calls = new List<(GameObject, int)>();
        list.Init((cell, n) =>
        {
            // The component is added only on a cell's first bind; later binds overwrite its item,
            // so a reused cell never carries two.
            calls.Add((cell, n));
            (cell.GetComponent<CellData>() ?? cell.AddComponent<CellData>()).Item = n - 1;
        });
        list.ShowList(count);
        return (f, scroll, list, calls);
    }

    [Fact]
    public void Cells_cover_the_viewport_with_one_object_per_visible_row_bound_to_item_n_minus_1()
    {
        var (_, _, list, calls) = Build(100);

        // The view is 1000 high and 1000 / 220 is about 4.5, so at least five cells are needed;
        // the upper bound only guards against one cell per item.
        Assert.InRange(list.Cells.Count, 5, 8);
        Assert.Equal(Enumerable.Range(1, list.Cells.Count), calls.Select(c => c.n));
        foreach (var (cell, n) in calls) Assert.Equal(n - 1, cell.GetComponent<CellData>()!.Item);
        // There is no gap after the last row, hence the 20 taken off.
        Assert.Equal(100 * 220 - 20, list.GetComponent<ScrollRect>()!.Content!.SizeDelta.Y);
    }

    [Fact]
    public void Scrolling_reuses_the_same_cells_and_rebinds_them_and_the_list_returns_to_the_top()
    {
        var (f, scroll, list, calls) = Build(100);
        var cells = list.Cells.ToList();

        // The content is 21980 high and can travel 20980, so halfway is 10490 down. That shows
        // items 47 to 52: 49 must be there and 0 must not.
        scroll.VerticalNormalizedPosition = 0.5f;
        f.Host.Step();

        Assert.Equal(cells, list.Cells.Take(cells.Count));
        // In the middle a partly visible row can appear at both ends, so a little growth is
        // allowed.
        Assert.True(list.Cells.Count <= cells.Count + 2);
        var shown = list.Cells.Where(c => c.ActiveSelf).Select(c => c.GetComponent<CellData>()!.Item).Order().ToList();
        Assert.Contains(49, shown);
        Assert.DoesNotContain(0, shown);
        foreach (var cell in list.Cells.Where(c => c.ActiveSelf))
        {
            // Each shown cell sits where its item belongs.
            int item = cell.GetComponent<CellData>()!.Item;
            // The anchored position is the cell's centre; adding half of the 200 height gives its
            // top edge. For item 49 that is -10880 + 100 = -10780.
            Assert.Equal(-(item * 220), cell.RectTransform!.AnchoredPosition.Y + 100, 2);
        }

        calls.Clear();
        list.ScrollToTop();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        // The first row has to be bound again by the call itself, as no frame runs in between.
        Assert.Contains(calls, c => c.n == 1);
        Assert.Equal(cells, list.Cells.Take(cells.Count));
    }

    [Fact]
    public void A_shorter_list_hides_the_cells_it_no_longer_needs()
    {
        var (_, _, list, _) = Build(100);
        list.ShowList(2);
        // Surplus cells are switched off, not removed, so only the active ones are counted.
        Assert.Equal(2, list.Cells.Count(c => c.ActiveSelf));
        list.ShowList(0);
        Assert.DoesNotContain(list.Cells, c => c.ActiveSelf);
    }
}
