/*
 * None is idle, ToPot flying, OnPot swirling under Fruit.OnUpdate.
 */
namespace PulpFactory.Game;

public enum FruitState
{
    None = 0,
    ToPot = 1,
    OnPot = 2,
}
