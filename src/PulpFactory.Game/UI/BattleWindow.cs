namespace PulpFactory.Game;

/// <summary>Window of the battle state; the shipped game never enters it.</summary>
public sealed class BattleWindow : BaseWindowWrapper<BattleWindow>
{
}
