using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>A window's configuration, carried by its template.</summary>
public sealed class WindowInfo : Component
{
    /// <summary>Layer the window is placed in.</summary>
    public WindowType windowType = WindowType.Normal;
    public OpenAnimType openAnimType = OpenAnimType.None;
    public OpenAnimType closeAnimType = OpenAnimType.None;
    /// <summary>Seconds of either animation.</summary>
    public float animTime = 0.3f;
    /// <summary>A full-screen transparent button behind the content closes the window.</summary>
    public bool closeOnEmpty;
    /// <summary>A dimming mask sits directly behind the window while it is open.</summary>
    public bool mask;
    /// <summary>Local position before the Position open animation and after the Position close animation.</summary>
    public Vector3 defaultPos;
    /// <summary>Local position of the open window for the Position animation.</summary>
    public Vector3 openPos;
    /// <summary>Opening a window of group g ≠ 0 first closes every open window of group g.</summary>
    public int group;
    /// <summary>
    /// The scene and the play keys keep their input while this window is open: the main screen's own
    /// windows and notices that take no press. Every other open window covers the scene.
    /// </summary>
    public bool passSceneInput;
}
