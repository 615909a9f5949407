namespace PulpFactory.Game;

/// <summary>The layer a window is placed in.</summary>
public enum WindowType
{
    Normal = 0,
    Modal = 1,
    Tips = 2,
    System = 3,
}
