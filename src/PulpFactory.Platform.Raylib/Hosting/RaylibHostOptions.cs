namespace PulpFactory.Platform.Raylib;

public sealed class RaylibHostOptions
{
    public const string Title = "Pulp Factory";

    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;
    public bool Fullscreen { get; set; }
    /// <summary>Logical size of the game view every layer draws into.</summary>
    public int ViewWidth { get; set; } = 540;
    public int ViewHeight { get; set; } = 960;
}
