namespace PulpFactory.Game;

/// <summary>Who a press of the primary pointer is for, decided once on its down edge.</summary>
public enum PressTarget
{
    /// <summary>No press seen yet.</summary>
    None = 0,
    /// <summary>The factory scene: taps, drags and the camera.</summary>
    Scene = 1,
    /// <summary>An interface element took it (a button, a panel, a window's mask).</summary>
    Interface = 2,
    /// <summary>Nothing of the interface is under it, but a window over the main screen keeps it from the scene.</summary>
    Covered = 3,
}
