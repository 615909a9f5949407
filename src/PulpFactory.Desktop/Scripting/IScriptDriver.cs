using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>The hands of a script: the input it injects and the host actions it asks for.</summary>
public interface IScriptDriver
{
    void MovePointer(Vector2 position);
    void SetButton(int button, bool down);
    void SetKey(Key key, bool down);
    /// <summary>Writes a picture of the window after the next frame.</summary>
    void Screenshot(string path);
    void Quit();
}
