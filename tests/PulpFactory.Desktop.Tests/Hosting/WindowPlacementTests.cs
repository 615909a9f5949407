using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop.Tests;

public sealed class WindowPlacementTests
{
    static readonly ScreenRect[] s_twoMonitors = [new(0, 0, 1920, 1080), new(1920, -200, 1280, 1024)];

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(2000, -150, true)]    // on the second monitor, above the first one's top
    [InlineData(1880, 500, true)]     // across the seam: enough of the top on the first monitor
    [InlineData(5000, 100, false)]    // a monitor that is gone
    [InlineData(100, 1070, false)]    // only the title's lower edge would show
    [InlineData(-600, 100, false)]    // off the left, nothing of it reachable
    [InlineData(-400, 100, true)]     // mostly off the left, but its right end is there
    public void A_remembered_position_is_used_only_where_the_window_can_be_reached(int x, int y, bool reachable)
    {
        Assert.Equal(reachable, WindowPlacement.IsReachable(new ScreenRect(x, y, 540, 960), s_twoMonitors));
    }

    [Theory]
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    [InlineData(1080, 1920, 1920, 1080, 607, 1080)]
    [InlineData(3000, 500, 1920, 1080, 1920, 320)]
    [InlineData(540, 960, 0, 0, 540, 960)] // unknown monitor: as asked
    public void A_size_larger_than_the_monitor_shrinks_in_proportion(int w, int h, int mw, int mh, int ew, int eh)
    {
        Assert.Equal((ew, eh), WindowPlacement.FitOn(w, h, mw, mh));
    }
}
