using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Whether something moves that the player watches, so the desktop draws at the full frame rate: the game
/// loading, the camera gliding, zooming or settling, a tween of the interface (a window opening or closing,
/// a reward flying). Asked once a frame; allocates nothing.
/// </summary>
public static class PlayActivity
{
    public static bool IsBusy()
    {
        if (!GameStateMgr.HasInstance || GameStateMgr.Instance.curState != GameState.Main) return true;
        if (CameraViewMgr.HasInstance && CameraViewMgr.Instance.IsMoving) return true;
        return Tween.InterfaceAnimating;
    }
}
