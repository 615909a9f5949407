using System.Runtime.InteropServices;

namespace PulpFactory.Bench;

/// <summary>
/// CPU time of every thread of this process (the rasteriser's workers too), to the nanosecond where the
/// system has a process clock; elsewhere the coarser figure .NET reports.
/// </summary>
static class ProcessCpu
{
    const int ProcessCpuClock = 2;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    static readonly bool s_clock = OperatingSystem.IsLinux();

    public static double Milliseconds()
    {
        if (s_clock && ClockGetTime(ProcessCpuClock, out var t) == 0) return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
        return System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
    }
}
