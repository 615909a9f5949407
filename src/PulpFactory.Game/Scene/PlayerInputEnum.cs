/*
 * Keys under which PlayerInputMgr registers and finds its input states.
 */
namespace PulpFactory.Game;

public enum PlayerInputEnum
{
    BlockInput = 0,
    GasmeState = 1,
}
