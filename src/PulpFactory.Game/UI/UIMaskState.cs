namespace PulpFactory.Game;

public enum UIMaskState
{
    /// <summary>Free, in the pool.</summary>
    None = 0,
    /// <summary>Shown behind a window.</summary>
    Use = 1,
}
