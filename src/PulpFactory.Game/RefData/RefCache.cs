namespace PulpFactory.Game;

/// <summary>
/// The static table behind one record type's <c>cacheMap</c>: created on first use and forgotten at
/// every game reset, so each run (and each test) starts with empty tables.
/// </summary>
internal static class RefCache<TKey, TRef> where TKey : notnull
{
    static Dictionary<TKey, TRef>? s_map;

    public static Dictionary<TKey, TRef> Map
    {
        get
        {
            if (s_map == null)
            {
                s_map = [];
                GameReset.Track(static () => s_map = null);
            }
            return s_map;
        }
    }
}
