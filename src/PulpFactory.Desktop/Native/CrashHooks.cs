using System.Reflection;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// The desktop crash hook: an unhandled exception or an unplanned process exit flushes the save store,
/// and, once the game has asked for the hook ("Init" on the crash handler class), calls the game's
/// call-backs by name on its crash component first. Detach before a normal shutdown.
/// </summary>
public sealed class CrashHooks : IDisposable
{
    public const string CrashComponentName = "CrashCallBack";
    public const string InitCallBack = "CarshInitCallBack";
    public const string CrashCallBack = "CarshCallBack";
    public const string ExitCallBack = "CarshHandle";

    readonly IPreferenceStore m_store;
    Component? m_target;
    bool m_installed;
    int m_fired;

    public CrashHooks(IPreferenceStore store) => m_store = store;

    public bool GameConnected => m_target != null;

    public void Install()
    {
        if (m_installed) return;
        m_installed = true;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <summary>
    /// Routes the hook to the game's crash component (given, or found by its type name in the live
    /// scenes) and answers with its init call-back. False when there is no such component.
    /// </summary>
    public bool ConnectGame(Component? target)
    {
        target ??= FindCrashComponent();
        if (target == null)
        {
            Log.Warning($"Crash hook: no {CrashComponentName} component to call back; the store is still flushed on a crash");
            return false;
        }
        m_target = target;
        Install();
        CallBack(InitCallBack);
        return true;
    }

    /// <summary>What a crash does, without the crash.</summary>
    public void HandleCrash() => Fire(CrashCallBack);

    /// <summary>What an unplanned exit does.</summary>
    public void HandleExit() => Fire(ExitCallBack);

    void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e)
    {
        try { Log.Error($"Unhandled exception: {e.ExceptionObject}"); }
        catch { /* the log itself may be what failed */ }
        HandleCrash();
    }

    void OnProcessExit(object? sender, EventArgs e) => HandleExit();

    void Fire(string callBack)
    {
        // A crash that ends in process exit would otherwise flush twice over a dying runtime.
        if (Interlocked.Exchange(ref m_fired, 1) != 0) return;
        // The failing code may be half way through a game action: only closed actions go to the file.
        if (m_store is SqlitePreferenceStore sqlite) sqlite.Seal();
        CallBack(callBack);
        try { m_store.Save(); }
        catch (Exception ex) { SafeLog($"Crash hook could not flush the store: {ex.Message}"); }
    }

    void CallBack(string method)
    {
        var target = m_target;
        if (target == null || target.GameObject == null || target.GameObject.IsDestroyed) return;
        try
        {
            var mi = target.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (mi != null) mi.Invoke(target, null);
            else if (target.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, [typeof(string)]) is { } withText)
                withText.Invoke(target, [""]);
            else SafeLog($"Crash hook: {target.GetType().Name} has no call-back {method}");
        }
        catch (Exception ex)
        {
            SafeLog($"Crash hook call-back {method} failed: {(ex as TargetInvocationException)?.InnerException?.Message ?? ex.Message}");
        }
    }

    static Component? FindCrashComponent()
    {
        foreach (var root in Engine.Scenes.LiveRoots.ToArray())
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                if (c.GetType().Name == CrashComponentName) return c;
        return null;
    }

    static void SafeLog(string message)
    {
        try { Log.Error(message); }
        catch { /* nothing left to tell */ }
    }

    public void Dispose()
    {
        if (!m_installed) return;
        m_installed = false;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        m_target = null;
    }
}
