namespace PulpFactory.Platform;

/// <summary>Look of a rounded panel or button: body colour, the darker lower edge, corner radius and edge height (reference units).</summary>
public sealed record PanelStyle(Color Fill, Color Edge, float Radius, float EdgeHeight)
{
    /// <summary>A style of one colour whose edge is the same colour darkened.</summary>
    public static PanelStyle Of(Color fill, float radius = 28, float edgeHeight = 10) => new(fill, fill.Shade(0.72f), radius, edgeHeight);
}
