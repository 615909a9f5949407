namespace PulpFactory.Platform;

public enum CanvasRenderMode
{
    /// <summary>Covers the game view, scaled from the reference resolution.</summary>
    ScreenSpace = 0,
    /// <summary>A panel whose pivot follows the screen point of its scene position.</summary>
    WorldSpace = 1,
}
