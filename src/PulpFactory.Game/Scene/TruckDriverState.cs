/*
 * Steps of a driver's round, numbered in the order they occur.
 */
namespace PulpFactory.Game;

public enum TruckDriverState
{
    Drive = 0,
    Idle = 1,
    ToLoad = 2,
    Load = 3,
    ToUnload = 4,
    Unload = 5,
    ToDrive = 6,
}
