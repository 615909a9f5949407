/*
 * Checks how the scene drives floor panels through IFloorPanel, with recording fakes in their
 * place. Started installs the factory for the fakes and starts the bed; each fake then files
 * itself in m_panels under its floor's id when SetData binds it. The tests click, drag or upgrade
 * and read back IsOpen, Bound and Refreshes.
 */
using System.Numerics;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Scene;

[Collection(EngineCollection.Name)]
public sealed class FloorPanelSeamTests
{
    readonly SceneBed m_bed = new();
    readonly Dictionary<int, FakePanel> m_panels = new();

    FloorPanelSeamTests Started()
    {
        // Set before Start, because the floors started there must already receive fakes; otherwise
        // m_panels would have no entry for them.
        ScenePanels.CreateFloorPanel = (view, _) => new FakePanel(view, this);
        m_bed.Start((1, 5), (2, 5), (3, 5));
        m_bed.Host.Step(2);
        return this;
    }

    static Vector2 PointOn(BaseFloorView view) => SceneBed.ScreenOf(view.Trans.TransformPoint(new Vector3(0, 2.5f, 0)));

    /// <summary>
    /// Answers in the order the floors are given, and throws for a floor whose panel was never
    /// bound.
    /// </summary>
    bool[] Open(params int[] floors) => floors.Select(f => m_panels[f].IsOpen).ToArray();

    [Fact]
    public void TappingAFloorTogglesItsPanelAndClosesTheOthers()
    {
        Started();
        var press = PointOn(SceneBed.FloorView<BaseFloorView>(2));
        var line = PointOn(SceneBed.FloorView<BaseFloorView>(3));

        m_bed.Host.Click(press);
        Assert.Equal([false, true, false], Open(1, 2, 3));
        m_bed.Host.Click(press);
        Assert.Equal([false, false, false], Open(1, 2, 3));

        m_bed.Host.Click(press);
        m_bed.Host.Click(line);
        Assert.Equal([false, false, true], Open(1, 2, 3));

        // Empty sky above the building closes every panel.
        m_bed.Host.Click(new Vector2(20, 20));
        Assert.Equal([false, false, false], Open(1, 2, 3));
    }

    [Fact]
    public void ATapOnTheEmptySlabOfAFloorNotYetBuiltOpensNoFloor()
    {
        Started();
        // The middle of floor 4's bare slab, seen through the empty room; the ray runs on into the top of room 3.
        var slab = SceneBed.View.GetFloorViewWithID(4)!;
        var at = SceneBed.ScreenOf(slab.Trans.TransformPoint(new Vector3(2f, 0, -1f)));
        // Proves first that the tap's ray really hits room 3; a point that missed everything would
        // also leave the panels closed and prove nothing.
        Assert.True(Physics.Raycast(Camera.Main!.ScreenPointToRay(at), out var hit, FactoryViewMgr.ClickDistance, FactoryViewMgr.Instance.mask));
        Assert.Same(SceneBed.View.GetFloorViewWithID(3)!.ItemGO, hit.GameObject);

        // Floor 2 is opened beforehand so the tap is seen to close a panel, not only to open none.
        m_bed.Host.Click(PointOn(SceneBed.FloorView<BaseFloorView>(2)));
        Assert.Equal([false, true, false], Open(1, 2, 3));
        m_bed.Host.Click(at);

        Assert.Equal([false, false, false], Open(1, 2, 3));
    }

    [Fact]
    public void ADragDoesNotTouchThePanels()
    {
        Started();
        var press = PointOn(SceneBed.FloorView<BaseFloorView>(2));

        // 60 pixels is more than a twentieth of the 540 wide screen (27), so this is a drag and
        // not a tap.
        m_bed.Host.Drag(press, press + new Vector2(60, 0), 4);

        Assert.Equal([false, false, false], Open(1, 2, 3));
    }

    [Fact]
    public void PanelsAreBoundWithTheirFloorsAndRedrawnOnUpgrades()
    {
        Started();
        var panel = m_panels[1];
        // Starting up may already have refreshed the panel, so only a rise from here on counts.
        int before = panel.Refreshes;

        CurrencyMgr.Instance.Gold = 1e9;
        SceneBed.Factory.floorDic[1].TryUpgrade();

        Assert.Same(SceneBed.FloorView<OrchardView>(1), panel.Bound);
        Assert.True(panel.Refreshes > before);
    }

    sealed class FakePanel : IFloorPanel
    {
        readonly BaseFloorView m_view;
        readonly FloorPanelSeamTests m_owner;

        public FakePanel(BaseFloorView view, FloorPanelSeamTests owner)
        {
            m_view = view;
            m_owner = owner;
        }

        public bool IsOpen { get; private set; }
        public BaseFloorView? Bound { get; private set; }
        public int Refreshes { get; private set; }

        public void SetData(BaseFloorView view)
        {
            Bound = view;
            // A view without floor data has no id to be filed under. Binding a second panel to the
            // same floor replaces the first.
            if (view.FloorInfo != null) m_owner.m_panels[view.FloorInfo.RefFloor.FloorID] = this;
        }

        public void ClearData() => Bound = null;
        public void Refresh() => Refreshes++;
        public void RefreshIncome() { }
        public void Open() => IsOpen = true;
        public void Close() => IsOpen = false;
        public void SetVisible(bool visible) { }
    }
}
