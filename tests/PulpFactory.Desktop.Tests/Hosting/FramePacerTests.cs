using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop.Tests;

public sealed class FramePacerTests
{
    /// <summary>Runs frames that each take <paramref name="work"/> seconds plus whatever the pacer asks to wait; returns the mean frame time.</summary>
    static double Run(FramePacer pacer, double work, bool vsync, double refresh, int limit, int frames = 200, int slowStart = 0)
    {
        double now = 0, lastStart = double.NaN, sum = 0;
        int counted = 0;
        for (int i = 0; i < frames; i++)
        {
            double interval = double.IsNaN(lastStart) ? 0 : now - lastStart;
            now += pacer.BeforeFrame(now, interval, vsync, refresh, limit);
            if (!double.IsNaN(lastStart) && i > frames / 2) { sum += now - lastStart; counted++; }
            lastStart = now;
            now += i < slowStart ? 0.05 : work;
        }
        return sum / counted;
    }

    [Fact]
    public void Working_vsync_is_left_alone()
    {
        var pacer = new FramePacer();
        // v-sync holds: frames already come at the refresh rate.
        Assert.Equal(1 / 60.0, Run(pacer, 1 / 60.0, vsync: true, refresh: 60, limit: 0), 6);
        Assert.False(pacer.Limiting);
    }

    [Theory]
    [InlineData(true, 60, 0, 1 / 60.0)]    // v-sync asked for but not honoured: the monitor's rate
    [InlineData(true, 0, 0, 1 / 60.0)]     // a monitor that reports no rate counts as 60 Hz
    [InlineData(false, 144, 0, 1 / 144.0)] // v-sync off: still no faster than the display
    [InlineData(false, 60, 30, 1 / 30.0)]  // a chosen limit
    public void Frames_that_come_too_fast_are_spaced_to_the_limit(bool vsync, double refresh, int limit, double expected)
    {
        var pacer = new FramePacer();
        Assert.Equal(expected, Run(pacer, 0.002, vsync, refresh, limit), 6);
        Assert.True(pacer.Limiting);
    }

    [Fact]
    public void Slow_loading_frames_do_not_pass_for_vsync_once_fast_frames_follow()
    {
        var pacer = new FramePacer();
        Assert.Equal(1 / 60.0, Run(pacer, 0.002, vsync: true, refresh: 60, limit: 0, frames: 400, slowStart: 40), 6);
        Assert.True(pacer.Limiting);
    }

    [Fact]
    public void No_limit_and_slow_frames_are_never_held_back()
    {
        Assert.Equal(0.002, Run(new FramePacer(), 0.002, vsync: false, refresh: 60, limit: -1), 6);
        // Slower than the limit: the schedule restarts after each late frame instead of owing time.
        Assert.Equal(0.05, Run(new FramePacer(), 0.05, vsync: false, refresh: 60, limit: 0), 6);
    }
}
