/*
 * Stages of a truck's trip; Enter tells RefreshQueue that arrival is still due.
 */
namespace PulpFactory.Game;

public enum TruckState
{
    Idle = 0,
    Enter = 1,
    Leave = 2,
    ChangeQueue = 3,
}
