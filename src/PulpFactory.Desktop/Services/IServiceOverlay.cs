using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop;

/// <summary>A full-screen screen of an outside service (demo ad, consent form, rating thanks).</summary>
internal interface IServiceOverlay : IRenderLayer
{
    bool IsVisible { get; }

    /// <summary>This frame's pointer and keys; only the topmost visible overlay is asked.</summary>
    void HandleInput(OverlayPointer pointer);
}
