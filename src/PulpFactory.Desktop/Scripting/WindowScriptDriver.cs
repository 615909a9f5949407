/*
 * Carries out ScriptRunner's calls on the window host. Pointer, button and key changes go into one
 * injected input source, while pictures and quitting are requests to the host. Press and release
 * are separate calls, so the caller decides how many frames lie between.
 */
using System.Numerics;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop;

/// <summary>Scripts drive the window through injected input; the real mouse and keyboard are ignored meanwhile.</summary>
public sealed class WindowScriptDriver : IScriptDriver
{
    readonly RaylibHost m_host;
    readonly InjectedInputSource m_input = new();

    public WindowScriptDriver(RaylibHost host)
    {
        m_host = host;
        // From construction on, the host's input source is the script's.
        host.InputSource = m_input;
    }

    public void MovePointer(Vector2 position) => m_input.PointerPosition = position;

    public void SetButton(int button, bool down)
    {
        if (down) m_input.Press(button);
        else m_input.Release(button);
    }

    public void SetKey(Key key, bool down)
    {
        if (down) m_input.KeyDown(key);
        else m_input.KeyUp(key);
    }

    public void Screenshot(string path) => m_host.RequestScreenshot(path);

    public void Quit() => m_host.RequestQuit();
}
