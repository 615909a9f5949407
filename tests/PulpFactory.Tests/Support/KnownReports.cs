using PulpFactory.Platform;

namespace PulpFactory.Tests;

/// <summary>
/// The main state opens windows that are not built yet; their absence is reported with the window
/// manager's three lines. Everything else logged as an error is unexpected.
/// </summary>
public static class KnownReports
{
    public static readonly string[] UnbuiltWindows = [];

    public static bool IsUnbuiltWindowReport(string message) => UnbuiltWindows.Any(w =>
        message == "Failed UIPrb_Local from ui/Win_" + w
        || message == string.Format("无法获得窗口{0}资源！", w)
        || message == "open window fail window is null " + w);

    public static IEnumerable<string> UnexpectedErrors(this CaptureLogSink log) =>
        log.Errors.Where(e => !IsUnbuiltWindowReport(e));
}
