/*
 * Checks play time, earnings and income history from the moment they are gathered to the rows and
 * bars of the statistics window. Bed fills the store and then initialises StatsMgr, Play advances
 * the frames, the clock and the deliveries together, and OpenByButton opens the window whose nodes
 * Row and BarsShown read. Tests that need hours of history seed it as a semicolon-separated string
 * instead of playing it through. A restart is played by handing the first bed's store to a second
 * Bed.
 */
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.Economy;
using PulpFactory.Tests.UI.Main;

namespace PulpFactory.Tests.UI.Windows;

/// <summary>
/// The tests work on shared statics such as StatsMgr.Instance; xUnit does not run tests of one
/// collection in parallel, so they cannot disturb each other's state.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class StatsWindowTests
{
    /// <summary>
    /// The order matters: the given store is copied first, then Earning and the optional callback
    /// may overwrite it, and StatsMgr.Init comes last so that it loads the seeded values.
    /// </summary>
    static HudBed Bed(MemoryPreferenceStore? store = null, Action<EconomyBed>? saved = null)
    {
        var bed = new HudBed(b =>
        {
            if (store != null) CopyInto(b.Store, store);
            HudBed.Earning(b);
            saved?.Invoke(b);
        });
        StatsMgr.Instance.Init();
        return bed.Open();
    }

    /// <summary>
    /// Each value goes through the setter of its own type, so it can be read back as that type.
    /// Keys found only in the target stay, and values of other types are skipped.
    /// </summary>
    static void CopyInto(MemoryPreferenceStore target, MemoryPreferenceStore source)
    {
        foreach (var (key, value) in source.Values)
        {
            switch (value)
            {
                case int i: target.SetInt(key, i); break;
                case float f: target.SetFloat(key, f); break;
                case string text: target.SetString(key, text); break;
            }
        }
    }

    // The start-up object drives the clock's tick every frame; the bed has none, so it is driven here.
    static void Play(HudBed bed, float seconds)
    {
        // The last frame starts before the limit and may end past it, so the time played can
        // exceed the request by part of a frame.
        for (float t = 0; t < seconds; t += bed.Host.FrameTime)
        {
            bed.Host.Step();
            TimeMgr.Instance.Update(bed.Host.FrameTime);
            // Stands in for the orchard's workers, as the scene is not built here.
            ((OrchardInfo)HudBed.Factory.floorDic[1]).DeliverAtIncomeRate(bed.Host.FrameTime);
        }
    }

    static StatsWindow OpenByButton(HudBed bed)
    {
        bed.Tap(HudBed.Node("Root/Top/btnStats").GetComponent<Button>()!);
        bed.Host.Step();
        var window = StatsWindow.Instance!;
        Assert.True(window.hasOpen);
        return window;
    }

    /// <summary>
    /// The row number picks both the node and its name from StatsWindowTemplate.Rows, so reordering
    /// that template changes which figure a number in these tests means.
    /// </summary>
    static string Row(StatsWindow window, int row) =>
        window.Transform.Find("Root/BG/List/row" + row + "/" + StatsWindowTemplate.Rows[row].name)!.GameObject.GetComponent<Text>()!.Content;

    /// <summary>
    /// Every bar node must exist, since a missing one throws; unused bars are merely inactive.
    /// </summary>
    static int BarsShown(StatsWindow window) =>
        Enumerable.Range(0, StatsMgr.MaxSamples).Count(i => window.Transform.Find("Root/BG/Plot/Bars/bar" + i)!.GameObject.ActiveSelf);

    [Fact]
    public void The_figures_follow_play_through_the_buttons_and_read_back_after_a_restart()
    {
        var bed = Bed();
        Play(bed, 20);
        // Read before the collect tap, to be compared with LifetimeEarned after the restart.
        // Twenty seconds at 10/s give the 200 expected in row 0.
        double store = HudBed.Factory.Coin;
        Assert.True(store > 0);
        bed.Tap(HudBed.Bottom.btnCollect!);

        var window = OpenByButton(bed);
        Assert.Equal("200", Row(window, 0));
        Assert.Equal("10/s", Row(window, 1));
        int played = StatsMgr.Instance.PlaySeconds;
        Assert.InRange(played, 19, 20);
        Assert.Equal("0m 20s", Row(window, 3));
        // Twenty seconds is less than one sampling interval, so there is no bar yet and the empty
        // notice shows instead.
        Assert.Equal(0, BarsShown(window));
        Assert.True(window.txtEmpty!.ActiveSelf);

        var saved = bed.Economy.Store;
        // Nothing here asks for a save, so the play time must already have reached the store by
        // itself.
        Assert.Equal(played.ToString(), bed.Economy.Saved("StatPlaySeconds"));
        var again = Bed(saved);
        Assert.Equal(store, StatsMgr.Instance.LifetimeEarned);
        Assert.Equal(played, StatsMgr.Instance.PlaySeconds);
        Assert.Equal("0m 20s", Row(OpenByButton(again), 3));
    }

    [Fact]
    public void Income_is_sampled_every_five_minutes_of_play_and_drawn_newest_on_the_right()
    {
        var bed = Bed();
        // The extra 30 seconds carry play safely past the second sample and end it well before the
        // third.
        Play(bed, 2 * StatsMgr.SampleSeconds + 30);
        Assert.Equal(2, StatsMgr.Instance.IncomeHistory.Count);

        var window = OpenByButton(bed);
        Assert.Equal(2, BarsShown(window));
        Assert.True(window.Transform.Find("Root/BG/Plot/Bars/bar" + (StatsMgr.MaxSamples - 1))!.GameObject.ActiveSelf);
        Assert.False(window.txtEmpty!.ActiveSelf);
    }

    // The first hour's bars are as wide as an hour's share of the plot; from then on they narrow to fit
    // six hours. Either way each stands inside the plot, under its max label, newest at the right end.
    [Theory]
    [InlineData(2, StatsWindow.MinSlots)]
    [InlineData(30, 30)]
    [InlineData(StatsMgr.MaxSamples, StatsMgr.MaxSamples)]
    public void The_bars_fill_the_plot_below_its_label_and_never_leave_it(int samples, int slots)
    {
        var seeded = new MemoryPreferenceStore();
        // The samples rise from 1, so the newest is also the largest and its bar must have the
        // full height of the plot, as the last assertion checks.
        seeded.SetString("StatIncomeHistory", string.Join(";", Enumerable.Range(1, samples)));
        var window = OpenByButton(Bed(seeded));
        UISystem.Current.Rebuild();

        var area = window.Transform.Find("Root/BG/Plot/Bars")!.GameObject.RectTransform!.GetScreenRect();
        var label = window.txtMax!.RectTransform!.GetScreenRect();
        var bars = Enumerable.Range(0, StatsMgr.MaxSamples).Select(i => window.Transform.Find("Root/BG/Plot/Bars/bar" + i)!.GameObject)
            .Where(b => b.ActiveSelf).Select(b => b.RectTransform!.GetScreenRect()).ToList();
        Assert.Equal(samples, bars.Count);
        // With 2 samples the plot is still divided into MinSlots; with 30 it is divided into 30. A
        // bar may fill 70 to 100 per cent of its slot, and the newest may stop at most 15 per cent
        // of a slot short of the right edge.
        float slot = area.Width / slots;
        Assert.All(bars, b =>
        {
            Assert.True(b.X >= area.X - 0.5f && b.XMax <= area.XMax + 0.5f && b.Y >= area.Y - 0.5f && b.YMax <= area.YMax + 0.5f, $"{b} outside {area}");
            Assert.False(b.Overlaps(label), $"{b} under the label {label}");
            Assert.InRange(b.Width, slot * 0.7f, slot);
        });
        Assert.InRange(area.XMax - bars[^1].XMax, -0.5f, slot * 0.15f);
        Assert.Equal(area.Height, bars[^1].Height, 0);
    }

    [Fact]
    public void After_six_hours_of_samples_the_oldest_goes_and_the_plot_shows_the_newest()
    {
        var seeded = new MemoryPreferenceStore();
        // Six hours of samples, each below the income the first floor earns now.
        seeded.SetString("StatIncomeHistory", string.Join(";", Enumerable.Range(1, StatsMgr.MaxSamples).Select(i => i / 100.0)));
        var bed = Bed(seeded);
        // One more interval adds a single sample of 10. The oldest, 0.01, drops out, so the
        // history starts at 0.02, and the new sample sets the label and fills the height.
        Play(bed, StatsMgr.SampleSeconds + 2);

        var history = StatsMgr.Instance.IncomeHistory;
        Assert.Equal(StatsMgr.MaxSamples, history.Count);
        Assert.Equal(0.02, history[0]);
        Assert.Equal(10, history[^1]);
        var window = OpenByButton(bed);
        Assert.Equal(StatsMgr.MaxSamples, BarsShown(window));
        Assert.Equal("10/s", window.txtMax!.Content);
        var bars = window.Transform.Find("Root/BG/Plot/Bars")!.GameObject.RectTransform!;
        var newest = window.Transform.Find("Root/BG/Plot/Bars/bar" + (StatsMgr.MaxSamples - 1))!.GameObject.RectTransform!;
        UISystem.Current.Rebuild();
        Assert.Equal(bars.GetScreenRect().Height, newest.GetScreenRect().Height, 0);
    }

    [Fact]
    public void The_history_keeps_six_hours_and_damaged_values_are_dropped_with_a_warning()
    {
        // The sink must exist before Bed is called, because the warnings are raised while the
        // seeded values are loaded.
        using var log = new CaptureLogSink();
        var seeded = new MemoryPreferenceStore();
        // Of the valid samples 1 to MaxSamples + 5 the first five are dropped, so the history
        // starts at 6. The three bad entries, a word, a negative number and NaN, are counted in
        // one warning.
        seeded.SetString("StatIncomeHistory", string.Join(";", Enumerable.Range(1, StatsMgr.MaxSamples + 5)) + ";abc;-3;NaN");
        seeded.SetInt("StatPlaySeconds", -40);
        Bed(seeded);

        var history = StatsMgr.Instance.IncomeHistory;
        Assert.Equal(StatsMgr.MaxSamples, history.Count);
        Assert.Equal(6, history[0]);
        Assert.Equal(0, StatsMgr.Instance.PlaySeconds);
        Assert.Contains(log.Warnings, w => w.Contains("3 unreadable income samples"));
        Assert.Contains(log.Warnings, w => w.Contains("StatPlaySeconds was negative"));
    }

    /// <summary>
    /// From 3600 seconds the seconds are no longer shown, and hours do not roll over into days:
    /// 90061 is 25 hours, 1 minute and 1 second, shown as 25h 01m. Negative input reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "0m 00s")]
    [InlineData(59, "0m 59s")]
    [InlineData(3599, "59m 59s")]
    [InlineData(3600, "1h 00m")]
    [InlineData(90061, "25h 01m")]
    [InlineData(-5, "0m 00s")]
    public void Play_time_reads_as_hours_and_minutes_from_an_hour_up(int seconds, string text) =>
        Assert.Equal(text, StatsWindow.PlayTime(seconds));
}
