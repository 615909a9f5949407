namespace Brindle;

/// <summary>A plain-object manager of the bundle, created on first read of <see cref="Instance"/>.</summary>
public abstract class BrdSingleton<T> : BrdISingleton where T : BrdSingleton<T>, new()
{
    static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new T();
                BrdReset.Track(static () => _instance = null);
            }
            return _instance;
        }
    }

    public static bool HasInstance => _instance != null;
}
