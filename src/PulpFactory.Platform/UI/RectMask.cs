namespace PulpFactory.Platform;

/// <summary>Clips everything below to this node's rectangle (scroll viewports).</summary>
public sealed class RectMask : Component
{
}
