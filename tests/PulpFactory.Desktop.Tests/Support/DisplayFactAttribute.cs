using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop.Tests;

/// <summary>A test that needs a window: skipped, with the reason, where there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayEnvironment.HasDisplay)
            Skip = "No display (DISPLAY and WAYLAND_DISPLAY are unset); window tests run under xvfb-run, see .ci/run";
    }
}

/// <summary>A table of window cases: skipped, with the reason, where there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayEnvironment.HasDisplay)
            Skip = "No display (DISPLAY and WAYLAND_DISPLAY are unset); window tests run under xvfb-run, see .ci/run";
    }
}
