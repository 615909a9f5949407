namespace PulpFactory.Platform;

public enum ScrollMovement
{
    /// <summary>The content can be pulled past its ends and springs back.</summary>
    Elastic = 0,
    /// <summary>The content stops at its ends.</summary>
    Clamped = 1,
}
