namespace PulpFactory.Platform;

public enum ImageType
{
    /// <summary>The sprite (or the rounded panel) fills the rectangle.</summary>
    Simple = 0,
    /// <summary>Only the share <see cref="Image.FillAmount"/> is drawn (bars, radial timers).</summary>
    Filled = 1,
}

public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial360 = 2,
}
