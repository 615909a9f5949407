namespace PulpFactory.Platform;

/// <summary>Where text (or a layout group's children) sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}

public static class TextAnchorExtensions
{
    /// <summary>Horizontal share 0, 0.5 or 1 (left, centre, right).</summary>
    public static float Horizontal(this TextAnchor a) => ((int)a % 3) * 0.5f;

    /// <summary>Vertical share from the top 0, 0.5 or 1 (upper, middle, lower).</summary>
    public static float Vertical(this TextAnchor a) => ((int)a / 3) * 0.5f;
}
