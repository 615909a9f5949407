using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop.Tests;

public sealed class FramePacerTests
{
    /// <summary>Runs frames that each take <paramref name="work"/> seconds plus whatever the pacer asks to wait; returns the mean frame time.</summary>
    static double Run(FramePacer pacer, double work, bool vsync, double refresh, int limit, int frames = 200, int slowStart = 0, double rate = 0)
    {
        double now = 0, lastStart = double.NaN, sum = 0;
        int counted = 0;
        for (int i = 0; i < frames; i++)
        {
            double interval = double.IsNaN(lastStart) ? 0 : now - lastStart;
            now += pacer.BeforeFrame(now, interval, vsync, refresh, limit, rate);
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
    [InlineData(false, 60, 120, 1 / 60.0)] // a limit above the display's rate stops at the display's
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

    [Theory]
    [InlineData(1 / 60.0)] // v-sync working
    [InlineData(0.002)]    // v-sync not honoured
    public void A_lower_rate_asked_for_is_kept_whether_or_not_vsync_paces(double work)
    {
        var pacer = new FramePacer();
        Run(pacer, work, vsync: true, refresh: 60, limit: 0);
        Assert.Equal(1 / 30.0, Run(pacer, work, vsync: true, refresh: 60, limit: 0, rate: 30), 6);
        Assert.Equal(1 / 15.0, Run(pacer, work, vsync: true, refresh: 60, limit: 0, rate: 15), 6);
        // Never above the display, whatever is asked.
        Assert.Equal(1 / 60.0, Run(pacer, 0.002, vsync: false, refresh: 60, limit: 0, rate: 90), 6);
    }

    [Fact]
    public void Frames_a_little_faster_than_the_display_after_slow_loading_frames_are_held_to_it()
    {
        // 15 ms frames at 60 Hz: never fast one by one, 66.7 frames a second all the same.
        var pacer = new FramePacer();
        Assert.Equal(1 / 60.0, Run(pacer, 0.015, vsync: true, refresh: 60, limit: 0, frames: 400, slowStart: 40), 6);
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
