using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// A manager that lives on a scene object. Reading <see cref="Instance"/> finds the existing component,
/// or creates an object named after the type and adds one. A second component of the type destroys
/// itself and its object.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>, new()
{
    static T? _Instance;

    public static T Instance
    {
        get
        {
            if (_Instance == null || _Instance.IsDestroyed)
            {
                _Instance = GameObject.FindObjectOfType<T>();
                if (_Instance == null)
                {
                    var go = new GameObject(typeof(T).Name);
                    _Instance = go.AddComponent<T>();
                }
                GameReset.Track(static () => _Instance = null);
            }
            return _Instance;
        }
    }

    public static bool HasInstance => _Instance != null && !_Instance.IsDestroyed;

    protected override void Awake()
    {
        if (Instance != this)
        {
            Log.Warning("has instance destory " + typeof(T).Name);
            GameObject.Destroy(GameObject);
            return;
        }
        OnSingletonAwake();
    }

    /// <summary>Awake of the one true instance.</summary>
    protected virtual void OnSingletonAwake() { }

    /// <summary>Claims the singleton slot for a component created explicitly (start-up object).</summary>
    protected static void Adopt(T component)
    {
        _Instance = component;
        GameReset.Track(static () => _Instance = null);
    }
}
