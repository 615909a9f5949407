namespace PulpFactory.Game;

/// <summary>Coarse game states; each value is also the window group closed on a switch.</summary>
public enum GameState
{
    None = 0,
    Loading = 1,
    Main = 2,
    Battle = 3,
    GameOver = 4,
}
