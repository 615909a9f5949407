using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Turns what happens in the game into sounds: it listens on the message bus (coins collected, level up,
/// floor unlocked, CEO hired, rewards paid), to every button click, and watches the lucky wheel turn.
/// The cues of one frame are played together at its end, where a bigger event swallows the smaller
/// one it came with (an unlock is also a level up; a click that pays a reward sounds as the reward).
/// Starts the music when the main screen opens. Lives beside <see cref="SoundMgr"/>.
/// </summary>
public sealed class SoundCues : Component
{
    // Frequent scene events get a longer rest than the sound manager's own cooldown.
    static readonly Dictionary<string, double> s_rest = new(StringComparer.Ordinal)
    {
        [SoundBank.TruckLeave] = 2.5,
    };

    static SoundCues? s_active;

    readonly List<string> m_pending = [];
    readonly Dictionary<string, double> m_lastPlayed = new(StringComparer.Ordinal);
    readonly Subscriptions m_msgs = new();
    bool m_musicStarted;
    bool m_wasSpinning;
    int m_lastSegment = -1;

    /// <summary>Cues of the frame not yet played (for tests and the frame's end).</summary>
    public IReadOnlyList<string> Pending => m_pending;

    /// <summary>Asks for a sound from code that has no message of its own (a truck driving off).</summary>
    public static void Cue(string name)
    {
        if (s_active != null && !s_active.IsDestroyed) s_active.Add(name);
    }

    protected override void OnEnable()
    {
        s_active = this;
        GameReset.Track(static () => s_active = null);
        GameHooks.InstallButtonSound();
        Listen(SendType.FactoryCoinCollect, SoundBank.Coin);
        Listen(SendType.FloorUpgrade, SoundBank.LevelUp);
        Listen(SendType.UnlockFloorSuccess, SoundBank.FloorUnlock);
        Listen(SendType.CEOUpgrade, SoundBank.CeoHired);
        Listen(SendType.ShowFlyCoin, SoundBank.Reward);
    }

    protected override void OnDisable()
    {
        m_msgs.Clear();
        if (s_active == this) s_active = null;
        GameHooks.ClearButtonSound();
    }

    void Listen(SendType type, string sound) => m_msgs.On(type, _ => Add(sound));

    void Add(string name)
    {
        if (!m_pending.Contains(name)) m_pending.Add(name);
    }

    static bool InMainState => GameStateMgr.HasInstance && GameStateMgr.Instance.curState == GameState.Main;

    protected override void LateUpdate()
    {
        WatchWheel();
        if (!InMainState)
        {
            // Start-up restores floors and sends their messages: nothing of that is the player's doing.
            m_pending.Clear();
            return;
        }
        // The loop is made off the main thread at start-up; the main screen does not wait for it.
        if (!m_musicStarted && SoundBank.IsReady(SoundBank.Music))
        {
            m_musicStarted = true;
            SoundMgr.Instance.PlayMusic(SoundBank.Music);
        }
        if (m_pending.Count == 0) return;
        if (m_pending.Contains(SoundBank.FloorUnlock)) m_pending.Remove(SoundBank.LevelUp);
        if (m_pending.Contains(SoundBank.WheelPrize)) m_pending.Remove(SoundBank.Reward);
        if (m_pending.Count > 1) m_pending.Remove(SoundBank.Button);
        double now = Time.GameTime;
        foreach (var name in m_pending)
        {
            if (s_rest.TryGetValue(name, out var rest) && m_lastPlayed.TryGetValue(name, out var last) && now - last < rest) continue;
            m_lastPlayed[name] = now;
            SoundMgr.Instance.PlaySound(name);
        }
        m_pending.Clear();
    }

    // One tick each time a segment passes the pointer, the prize sound when the wheel stops.
    void WatchWheel()
    {
        if (!WindowMgr.HasInstance || !WindowMgr.Instance.allList.TryGetValue(nameof(SpinWindow), out var window)) return;
        if (window is not SpinWindow spin || spin.spinBg == null) return;
        bool spinning = spin.IsSpinning;
        if (spinning)
        {
            int count = Math.Max(1, SpinMgr.Instance.infoList.Count);
            float angle = spin.spinBg.LocalEulerAngles.Z;
            int segment = (int)MathF.Floor(((angle % 360f) + 360f) % 360f / (360f / count));
            if (m_wasSpinning && segment != m_lastSegment) Add(SoundBank.WheelTick);
            m_lastSegment = segment;
        }
        else if (m_wasSpinning)
        {
            Add(SoundBank.WheelPrize);
            m_lastSegment = -1;
        }
        m_wasSpinning = spinning;
    }
}
