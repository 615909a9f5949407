namespace PulpFactory.Game;

/// <summary>Drawing layers of interface objects.</summary>
public static class UILayers
{
    public const int UI = 5;
}
