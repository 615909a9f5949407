namespace PulpFactory.Platform;

/// <summary>Calls into native plug-ins by class name and static method name (rating prompt, crash hook).</summary>
public interface INativeBridge
{
    /// <summary>Calls the static <paramref name="method"/> of <paramref name="className"/>; false when nothing answers.</summary>
    bool CallStatic(string className, string method, params object[] args);
}
