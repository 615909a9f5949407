/*
 * Walking states end by distance, Load and Unload by callbacks.
 */
namespace PulpFactory.Game;

public enum OrchardWorkerState
{
    Idle = 0,
    ToLoad = 1,
    Load = 2,
    ToUnload = 3,
    Unload = 4,
}
