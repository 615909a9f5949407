namespace PulpFactory.Game;

/// <summary>
/// A plain-object manager created on first read of <see cref="Instance"/> and kept for the process.
/// <see cref="GameReset"/> forgets every instance so tests start from nothing.
/// </summary>
public abstract class Singleton<T> : ISingleton where T : Singleton<T>, new()
{
    static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new T();
                GameReset.Track(static () => _instance = null);
            }
            return _instance;
        }
    }

    /// <summary>Whether the manager has been created (without creating it).</summary>
    public static bool HasInstance => _instance != null;
}
