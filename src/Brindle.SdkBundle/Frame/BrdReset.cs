using PulpFactory.Platform;

namespace Brindle;

/// <summary>
/// Forgets every singleton and static cache of the bundle at each engine reset, so a new host (a test)
/// starts the bundle from nothing. The bundle keeps its own list: it shares no storage with the game.
/// </summary>
public static class BrdReset
{
    static readonly List<Action> s_resets = [];

    static BrdReset() => Engine.Resetting += ResetAll;

    /// <summary>Registers how to forget one piece of static state; called when it is first created.</summary>
    public static void Track(Action reset)
    {
        lock (s_resets) s_resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (s_resets)
        {
            resets = s_resets.ToArray();
            s_resets.Clear();
        }
        foreach (var reset in resets) reset();
    }
}
