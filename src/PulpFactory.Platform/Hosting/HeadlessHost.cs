using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// A host without a window: frame times come from a script (or a fixed step), the wall clock is a
/// <see cref="FakeClock"/> that advances with the frames, and pointer and keys are scripted.
/// Creating one resets the engine.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    readonly Queue<float> m_frameTimes = new();
    InputFrame m_input;
    readonly HashSet<Key> m_keys = [];

    public HeadlessHost(FakeClock? clock = null, IPreferenceStore? preferences = null, string? resourceRoot = null)
    {
        Clock = clock ?? new FakeClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        var services = new PlatformServices
        {
            Clock = Clock,
            Preferences = preferences ?? new MemoryPreferenceStore(),
            Random = new Random(1234),
        };
        Engine.Reset(services, new AssetStore(resourceRoot));
        Screen.Width = 540;
        Screen.Height = 960;
    }

    public FakeClock Clock { get; }
    public float FrameTime { get; set; } = 1f / 60f;
    /// <summary>When true the fake wall clock moves by each frame's real time.</summary>
    public bool ClockFollowsFrames { get; set; } = true;

    public void QueueFrameTimes(params float[] times)
    {
        foreach (var t in times) m_frameTimes.Enqueue(t);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            float dt = m_frameTimes.Count > 0 ? m_frameTimes.Dequeue() : FrameTime;
            if (ClockFollowsFrames) Clock.Advance(dt);
            RunFrame(dt);
            m_input.Wheel = 0;
        }
    }

    /// <summary>Runs frames of <see cref="FrameTime"/> until at least this much time has passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(Math.Max(frames, 1));
    }

    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void MovePointer(Vector2 position) => m_input.PointerPosition = position;

    public void PointerDown(Vector2 position, int button = 0)
    {
        m_input.PointerPosition = position;
        m_input.ButtonsHeld |= 1 << button;
    }

    public void PointerUp(int button = 0) => m_input.ButtonsHeld &= ~(1 << button);

    /// <summary>Press and release at a point: two frames.</summary>
    public void Click(Vector2 position, int button = 0)
    {
        PointerDown(position, button);
        Step();
        PointerUp(button);
        Step();
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over the frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int button = 0)
    {
        PointerDown(from, button);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            m_input.PointerPosition = Vector2.Lerp(from, to, i / (float)frames);
            Step();
        }
        PointerUp(button);
        Step();
    }

    public void Scroll(float wheel)
    {
        m_input.Wheel = wheel;
        Step();
    }

    public void KeyDown(Key key) => m_keys.Add(key);
    public void KeyUp(Key key) => m_keys.Remove(key);

    /// <summary>Holds the modifiers, presses the key for one frame, lets everything go.</summary>
    public void PressKey(Key key, params Key[] modifiers)
    {
        foreach (var m in modifiers) KeyDown(m);
        KeyDown(key);
        Step();
        KeyUp(key);
        foreach (var m in modifiers) KeyUp(m);
        Step();
    }

    protected override void PollInput(InputState input)
    {
        m_input.KeysHeld = m_keys.Count == 0 ? null : [.. m_keys];
        input.BeginFrame(m_input);
    }
}
