using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Guided steps: every press is reported as <see cref="SendType.PlayerClickAtGuide"/>.</summary>
public sealed class BlockInput : PlayerInputState
{
    public override void Update()
    {
        if (Engine.Input.GetPointerDown(0)) Send.SendMsg(SendType.PlayerClickAtGuide, []);
    }
}
