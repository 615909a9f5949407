using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The one reset entry point: forgets every manager instance and static table cache, then resets the
/// engine (scenes, routines, assets, bus registrations live in managers and go with them).
/// Used between tests and never during a game.
/// </summary>
public static class GameReset
{
    static readonly List<Action> s_resets = [];

    // Every engine reset (a new host) starts the game from nothing too, hooked before any game code runs.
#pragma warning disable CA2255 // the game library is the one place that knows every game static
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void HookEngineReset()
    {
        Engine.Resetting += ResetGameState;
        CopiedCollections.Register();
    }
#pragma warning restore CA2255

    /// <summary>Registers how to forget one piece of static state; called when it is first created.</summary>
    public static void Track(Action reset)
    {
        lock (s_resets) s_resets.Add(reset);
    }

    /// <summary>Forgets all game statics; runs at every engine reset.</summary>
    public static void ResetGameState()
    {
        Action[] resets;
        lock (s_resets)
        {
            resets = s_resets.ToArray();
            s_resets.Clear();
        }
        foreach (var reset in resets) reset();
        GameHooks.Clear();
    }
}
