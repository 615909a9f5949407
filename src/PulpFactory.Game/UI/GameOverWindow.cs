namespace PulpFactory.Game;

/// <summary>Window of the game-over state; the shipped game never enters it.</summary>
public sealed class GameOverWindow : BaseWindowWrapper<GameOverWindow>
{
}
