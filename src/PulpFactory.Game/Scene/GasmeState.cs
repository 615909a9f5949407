using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Play: a press and release that <see cref="SceneInput"/> gave the scene becomes a <see cref="SendType.PlayerClick"/>.</summary>
public sealed class GasmeState : PlayerInputState
{
    public Vector3 DownPos;
    public bool isDownAtUI;
    bool m_pressed;

    public override void Update()
    {
        var input = Engine.Input;
        var p = input.PointerPosition;
        if (input.GetPointerDown(0))
        {
            DownPos = new Vector3(p, 0);
            m_pressed = true;
            isDownAtUI = !SceneInput.PressReachesScene;
            if (isDownAtUI) return;
        }
        if (!input.GetPointerUp(0)) return;
        // A release without a press seen by this state (it became active mid-press) is no tap.
        bool tap = m_pressed && !isDownAtUI;
        m_pressed = false;
        if (tap) Send.SendMsg(SendType.PlayerClick, [new Vector3(p, 0), DownPos]);
    }
}
