namespace PulpFactory.Platform.Raylib;

/// <summary>
/// One layer of the picture, drawn every frame into the game view (logical pixels, 540×960 by default,
/// origin top-left) in ascending <see cref="Order"/>: the scene, then panels that follow scene points,
/// then the interface, then full-screen overlays of outside services (the demo ad, dialogs).
/// </summary>
public interface IRenderLayer
{
    /// <summary><see cref="RenderOrder"/> gives the usual values.</summary>
    int Order { get; }

    /// <summary>Called between BeginTextureMode and EndTextureMode of the game view.</summary>
    void Draw();
}

/// <summary>
/// A layer that keeps a picture of its own: <see cref="Prepare"/> runs for every such layer before any
/// layer draws into the view, so the software rasteriser finishes that picture while the scene is
/// drawn, and laying it over the view does not wait for it.
/// </summary>
public interface IPreparedLayer
{
    void Prepare();
}

public static class RenderOrder
{
    public const int Scene = 100;
    public const int WorldPanels = 200;
    public const int Interface = 300;
    public const int Overlay = 400;
}
