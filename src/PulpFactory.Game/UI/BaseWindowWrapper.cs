namespace PulpFactory.Game;

/// <summary>Base of every concrete window class: <see cref="Instance"/> makes the window on first use without opening it.</summary>
public abstract class BaseWindowWrapper<T> : BaseWindow where T : BaseWindowWrapper<T>
{
    static T? instance_;

    public static T? Instance
    {
        get
        {
            if (instance_ == null || instance_.IsDestroyed)
            {
                instance_ = WindowMgr.Instance.GetWindow(typeof(T).Name) as T;
                if (instance_ != null) GameReset.Track(static () => instance_ = null);
            }
            return instance_;
        }
    }
}
