using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The one place that decides whether the pointer reaches the factory scene. A press belongs to the
/// interface when the interface took it on its down edge (<see cref="InputState.PressCapturedByUI"/>:
/// the interface's own ray cast, which also covers the desktop's service windows), else to the scene
/// unless a window over the main screen is open. The scene, the camera and the keys ask here; the
/// decision is taken in the frame of the press, before any Update, whoever asks first.
/// </summary>
public static class SceneInput
{
    static long s_decidedFrame = -1;
    static PressTarget s_press;
    static bool s_tracked;

    /// <summary>The target of the current (or last) press, decided on its down edge.</summary>
    public static PressTarget Press
    {
        get
        {
            Watch();
            var input = Engine.Input;
            if (input.GetPointerDown(0) && s_decidedFrame != Time.FrameCount) Decide(input);
            return s_press;
        }
    }

    /// <summary>Decides every press from now on, right after the interface has looked at it (the interface root asks this).</summary>
    public static void Watch() => Engine.GetSystem<DecideStep>();

    /// <summary>The current press started on the scene while nothing covered it.</summary>
    public static bool PressReachesScene => Press == PressTarget.Scene;

    /// <summary>A window over the main screen is open: the scene takes no pointer and the play keys rest.</summary>
    public static bool SceneCovered => CoveringWindow != null;

    /// <summary>The wheel this frame turns the scene's zoom (not over the interface, nothing covering).</summary>
    public static bool WheelReachesScene => Engine.Input.Wheel != 0 && !Engine.Input.WheelCapturedByUI && !SceneCovered;

    /// <summary>
    /// The top open window that keeps input from the scene, or null. Windows say so in their
    /// <see cref="WindowInfo.passSceneInput"/>; an open name without a window object counts as covering.
    /// </summary>
    public static string? CoveringWindow
    {
        get
        {
            if (!WindowMgr.HasInstance) return null;
            var mgr = WindowMgr.Instance;
            for (int i = mgr.openList.Count - 1; i >= 0; i--)
            {
                var name = mgr.openList[i];
                if (mgr.allList.TryGetValue(name, out var window) && !window.IsDestroyed && window.windowInfo.passSceneInput) continue;
                return name;
            }
            return null;
        }
    }

    sealed class DecideStep : IFrameStep
    {
        public FrameStage Stage => FrameStage.Time;
        // After the interface's own step (-100) has marked what it took, before any Update.
        public int Order => -50;

        public void Run()
        {
            var input = Engine.Input;
            if (input.GetPointerDown(0) && s_decidedFrame != Time.FrameCount) Decide(input);
        }
    }

    static void Decide(InputState input)
    {
        if (!s_tracked)
        {
            s_tracked = true;
            GameReset.Track(static () =>
            {
                s_tracked = false;
                s_decidedFrame = -1;
                s_press = PressTarget.None;
            });
        }
        s_decidedFrame = Time.FrameCount;
        s_press = input.PressCapturedByUI ? PressTarget.Interface
            : SceneCovered ? PressTarget.Covered
            : PressTarget.Scene;
    }
}
