/*
 * Answers static native calls by matching the exact class and method names. Crash set-up goes to
 * the CrashHooks passed in, the rating prompt to the ShowRate delegate, and other calls return
 * false.
 */
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>The native plug-ins of the phone build, answered by desktop actions.</summary>
public sealed class DesktopNativeBridge(CrashHooks crashHooks) : INativeBridge
{
    public const string CrashHandlerClass = "com.brd.carshcatch.CrashHandler";
    public const string RateClass = "com.aar.rate.RateUtils";

    readonly HashSet<string> m_unknownReported = [];

    /// <summary>Shows the store-rating prompt; true when something was shown. Unset: nothing answers.</summary>
    public Func<object[], bool>? ShowRate { get; set; }

    public bool CallStatic(string className, string method, params object[] args)
    {
        switch (className, method)
        {
            case (CrashHandlerClass, "Init"):
                // The argument may be the component itself or a GameObject carrying it; when
                // neither yields one, ConnectGame gets null and searches the live scenes.
                return crashHooks.ConnectGame(args.FirstOrDefault() as Component ?? (args.FirstOrDefault() as GameObject)?.Components.FirstOrDefault(IsCrashComponent));
            case (RateClass, "ShowRate"):
                return ShowRate?.Invoke(args) ?? false;
        }
        // Add returns false for a repeated pair, so each unknown call is logged once per bridge.
        if (m_unknownReported.Add(className + "." + method))
            Log.Warning($"Native call {className}.{method} has no desktop counterpart");
        return false;
    }

    static bool IsCrashComponent(Component c) => c.GetType().Name == CrashHooks.CrashComponentName;
}
