using System.Diagnostics;
using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

// The engine has a Color of its own; here the colours are raylib's.
using Color = Raylib_cs.Color;

/// <summary>
/// The desktop window. Each <see cref="Tick"/> polls the window state, runs one game frame and draws
/// every <see cref="IRenderLayer"/> straight into the window: the fixed-size game view (logical pixels)
/// is mapped onto its letterbox at the window's own resolution, so nothing is scaled up afterwards.
/// Minimised, the game plays on unseen: frames run at <see cref="MinimisedFrameRate"/> and nothing is drawn or
/// presented. Frames are spaced by how much is going on (<see cref="WantedRate"/>).
/// <see cref="ToggleFullscreen"/> switches between the window and borderless full screen. Main thread only.
/// </summary>
public sealed class RaylibHost : GameHost, IDisposable
{
    const float FirstFrameTime = 1f / 60f;
    /// <summary>Frames per second while minimised: the game plays on, nothing is drawn.</summary>
    public const int MinimisedFrameRate = 4;
    /// <summary>Frames per second while another window has the keyboard.</summary>
    public const int UnfocusedFrameRate = 15;
    /// <summary>
    /// Longest step the game is played in: a longer frame (an idle rate, minimised) is played as several
    /// steps. The factory keeps its time at any step length, but the camera's damping and the routines
    /// that wait a frame at a time (panels, floor views) are tuned to short frames.
    /// </summary>
    public const float MaxGameStep = 1f / 60f;
    // A stall (the window dragged, the machine asleep) is not played as hundreds of steps.
    const int MaxStepsPerFrame = 20;
    /// <summary>Seconds after the last input during which the player counts as acting.</summary>
    public const double ActingSeconds = 3;

    readonly RaylibHostOptions m_options;
    readonly List<IRenderLayer> m_layers = [];
    readonly HashSet<IRenderLayer> m_failedLayers = [];
    readonly WindowPresence m_presence = new();
    readonly Stopwatch m_frameClock = new();
    readonly RaylibInputSource m_deviceInput = new();
    readonly FramePacer m_pacer = new();
    readonly Stopwatch m_pacerClock = new();
    string? m_pendingShot;
    bool m_open;
    bool m_vsync;
    bool m_restartFrameClock = true;
    bool m_toggleFullscreen;
    double m_lastFrameStart = double.NaN;
    double m_lastActed = double.NegativeInfinity;
    InputFrame m_lastInput;
    bool m_focused = true;
    long m_drawnFrames;
    ScreenRect m_windowed;

    public RaylibHost(RaylibHostOptions? options = null)
    {
        m_options = options ?? new RaylibHostOptions();
        InputSource = m_deviceInput;
    }

    /// <summary>The keyboard went to another window while this one stays visible: save, keep playing.</summary>
    public event Action? FocusLostWhileVisible;
    /// <summary>The window was minimised; the game plays on unseen.</summary>
    public event Action? Minimised;
    /// <summary>The window came back from minimised.</summary>
    public event Action? Restored;
    /// <summary>After every <see cref="Tick"/>, also while away.</summary>
    public event Action? TickEnded;

    public bool IsOpen => m_open;
    /// <summary>True while the window is minimised.</summary>
    public bool IsMinimised => m_presence.IsAway;
    /// <summary>Minimised, or visible while another window has the keyboard.</summary>
    public bool InBackground => m_presence.IsAway || !m_focused;
    /// <summary>
    /// Asked once a frame while the window has the keyboard: true while something moves that the player
    /// watches (a camera glide, a window opening, a tween of the interface), so frames come at the full rate.
    /// </summary>
    public Func<bool>? Busy { get; set; }
    /// <summary>Frames per second while the window has the keyboard and nobody acts (30 or 60).</summary>
    public int IdleFrameRate { get; set; } = 30;
    /// <summary>Frames drawn and presented since the window opened (<see cref="GameHost.FramesRun"/> counts game steps).</summary>
    public long FramesDrawn => m_drawnFrames;
    /// <summary>Seconds spent in game frames (the model and the interface, not the drawing) since the window opened.</summary>
    public double GameFrameSeconds { get; private set; }
    /// <summary>Frames per second the pacer held the last frame to; 0 while v-sync paced it.</summary>
    public double PacedRate => m_pacer.Rate;
    volatile bool m_quitRequested;

    /// <summary>Set by a close of the window or <see cref="RequestQuit"/> (from any thread).</summary>
    public bool QuitRequested => m_quitRequested;
    public IInputSource InputSource { get; set; }
    public GameViewport Viewport { get; private set; }
    public Color ViewClearColour { get; set; } = new(122, 186, 214, 255);
    public Color BarColour { get; set; } = new(26, 24, 32, 255);
    public IReadOnlyList<IRenderLayer> Layers => m_layers;
    /// <summary>Milliseconds from <see cref="Open"/> being called to the window being ready.</summary>
    public double WindowOpenMs { get; private set; }
    /// <summary>
    /// Frames per second the loop is held to at most: 0 for the monitor's refresh rate (the default; also
    /// the ceiling of any other value), negative for no limit and no idle rates (benchmarks).
    /// </summary>
    public int FrameRateLimit { get; set; }
    /// <summary>True while frames are spaced by the host because v-sync does not pace them.</summary>
    public bool FrameRateLimited => m_pacer.Limiting;
    public bool IsFullscreen => m_open && Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    /// <summary>The window's place and size when not full screen (screen coordinates), as of now while windowed.</summary>
    public ScreenRect WindowedBounds
    {
        get
        {
            if (m_open) TrackWindowedBounds();
            return m_windowed;
        }
    }
    /// <summary>After the window went to or came back from full screen.</summary>
    public event Action? FullscreenChanged;

    /// <summary>Creates the window. Check <see cref="DisplayEnvironment.HasDisplay"/> first.</summary>
    public void Open()
    {
        if (m_open) return;
        if (!DisplayEnvironment.HasDisplay) throw new InvalidOperationException(DisplayEnvironment.NoDisplayMessage);
        var watch = Stopwatch.StartNew();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow;
        // macOS reports the window in points; this asks for a framebuffer of real pixels. Elsewhere the
        // window is sized in pixels already (see PlaceWindow).
        if (OperatingSystem.IsMacOS()) flags |= ConfigFlags.HighDpiWindow;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(m_options.WindowWidth, m_options.WindowHeight, RaylibHostOptions.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be created (no usable OpenGL 3.3 context).");
        m_open = true;
        m_vsync = true;
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(m_options.ViewWidth / 4, m_options.ViewHeight / 4);
        PlaceWindow();
        Raylib_cs.Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        TrackWindowedBounds();
        if (m_options.Fullscreen) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        Screen.Width = m_options.ViewWidth;
        Screen.Height = m_options.ViewHeight;
        UpdateViewport();
        WindowOpenMs = watch.Elapsed.TotalMilliseconds;
    }

    void PlaceWindow()
    {
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        int mw = Raylib_cs.Raylib.GetMonitorWidth(monitor), mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        int w = m_options.WindowWidth, h = m_options.WindowHeight;
        if (m_options.AutoSize)
        {
            // A default size follows the desktop's scale, and leaves room for the task bar and title.
            var dpi = OperatingSystem.IsMacOS() ? System.Numerics.Vector2.One : Raylib_cs.Raylib.GetWindowScaleDPI();
            float k = float.IsFinite(dpi.Y) && dpi.Y > 1 ? dpi.Y : 1;
            (w, h) = WindowPlacement.FitOn((int)(w * k), (int)(h * k), (int)(mw * 0.9f), (int)(mh * 0.9f));
        }
        else (w, h) = WindowPlacement.FitOn(w, h, mw, mh);
        if (w != m_options.WindowWidth || h != m_options.WindowHeight) Raylib_cs.Raylib.SetWindowSize(w, h);

        if (m_options.WindowX is { } x && m_options.WindowY is { } y)
        {
            if (WindowPlacement.IsReachable(new ScreenRect(x, y, w, h), Monitors()))
                Raylib_cs.Raylib.SetWindowPosition(x, y);
            else Log.Info($"Window position {x},{y} is off every monitor; the window opens where the system puts it");
        }
    }

    static List<ScreenRect> Monitors()
    {
        var list = new List<ScreenRect>();
        for (int i = 0, n = Raylib_cs.Raylib.GetMonitorCount(); i < n; i++)
        {
            var p = Raylib_cs.Raylib.GetMonitorPosition(i);
            list.Add(new ScreenRect((int)p.X, (int)p.Y, Raylib_cs.Raylib.GetMonitorWidth(i), Raylib_cs.Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>Switches between the window and borderless full screen on the monitor the window is on (after the current tick).</summary>
    public void ToggleFullscreen() => m_toggleFullscreen = true;

    void ApplyFullscreenToggle()
    {
        if (!m_toggleFullscreen) return;
        m_toggleFullscreen = false;
        TrackWindowedBounds();
        Raylib_cs.Raylib.ToggleBorderlessWindowed();
        m_pacer.Reset();
        Log.Info(IsFullscreen ? "Full screen" : "Windowed");
        UpdateViewport();
        FullscreenChanged?.Invoke();
    }

    void TrackWindowedBounds()
    {
        if (IsFullscreen || Raylib_cs.Raylib.IsWindowMinimized() || Raylib_cs.Raylib.IsWindowMaximized()) return;
        var p = Raylib_cs.Raylib.GetWindowPosition();
        m_windowed = new ScreenRect((int)p.X, (int)p.Y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    /// <summary>Asks the window system to minimise the window (it needs a window manager to do so).</summary>
    public void Minimise() => Raylib_cs.Raylib.MinimizeWindow();

    /// <summary>Asks the window system to show the window again and give it the keyboard.</summary>
    public void Restore()
    {
        Raylib_cs.Raylib.RestoreWindow();
        Raylib_cs.Raylib.SetWindowFocused();
    }

    /// <summary>Adds a layer; layers of equal order draw in the order they were added.</summary>
    public void AddLayer(IRenderLayer layer)
    {
        int i = m_layers.Count;
        while (i > 0 && m_layers[i - 1].Order > layer.Order) i--;
        m_layers.Insert(i, layer);
    }

    public bool RemoveLayer(IRenderLayer layer) => m_layers.Remove(layer);

    /// <summary>Ends the loop after the current tick, as if the window had been closed.</summary>
    public void RequestQuit() => m_quitRequested = true;

    /// <summary>Writes the window's picture (bars included) after the next drawn frame.</summary>
    public void RequestScreenshot(string path) => m_pendingShot = path;

    /// <summary>
    /// One pass of the loop. Returns false once the window was closed or a quit was requested;
    /// the caller then sends the quit to the game and disposes the host.
    /// </summary>
    public bool Tick()
    {
        if (!m_open) throw new InvalidOperationException("Open the window first.");
        if (Raylib_cs.Raylib.WindowShouldClose()) m_quitRequested = true;
        if (QuitRequested) return false;

        bool minimised = Raylib_cs.Raylib.IsWindowMinimized();
        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        if (focused && !m_focused) Acted();
        m_focused = focused;
        switch (m_presence.Update(minimised, focused))
        {
            // The game is not told it lost focus: it plays on, and a kill is paid only from the last checkpoint.
            case PresenceChange.WentAway:
                Log.Info("Window minimised: the game plays on");
                Minimised?.Invoke();
                break;
            case PresenceChange.CameBack:
                Log.Info("Window restored");
                Acted();
                Restored?.Invoke();
                break;
            case PresenceChange.FocusLostWhileVisible:
                FocusLostWhileVisible?.Invoke();
                break;
        }

        ApplyFramePacing();
        if (m_presence.IsAway)
        {
            // Nothing is drawn or presented; the window's events come from here instead of the end of a drawing.
            Raylib_cs.Raylib.PollInputEvents();
            PlayFrame(NextFrameTime(), draw: false);
        }
        else
        {
            UpdateViewport();
            PlayFrame(NextFrameTime(), draw: true);
            Render(m_pendingShot);
            m_pendingShot = null;
            ApplyFullscreenToggle();
            // The window's place is asked of the window system: not every frame.
            if (++m_drawnFrames % 30 == 0) TrackWindowedBounds();
        }
        TickEnded?.Invoke();
        return !QuitRequested;
    }

    /// <summary>Draws the layers again (no game frame) and writes the window's picture to <paramref name="path"/>.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!m_open) return false;
        UpdateViewport();
        return Render(path);
    }

    protected override void PollInput(InputState input)
    {
        var frame = default(InputFrame);
        InputSource.Read(ref frame);
        if (frame.ButtonsHeld != 0 || frame.Wheel != 0 || frame.KeysHeld != null || frame.PointerPosition != m_lastInput.PointerPosition) Acted();
        m_lastInput = frame;
        input.BeginFrame(frame);
    }

    void Acted()
    {
        if (!m_pacerClock.IsRunning) m_pacerClock.Start();
        m_lastActed = m_pacerClock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Frames per second for the next frame, 0 for the full rate: minimised <see cref="MinimisedFrameRate"/>;
    /// the full rate for <see cref="ActingSeconds"/> after input; then <see cref="UnfocusedFrameRate"/> behind
    /// another window, else the full rate while <see cref="Busy"/>, else <see cref="IdleFrameRate"/>.
    /// </summary>
    public double WantedRate()
    {
        if (m_presence.IsAway) return MinimisedFrameRate;
        if (m_pacerClock.Elapsed.TotalSeconds - m_lastActed < ActingSeconds) return 0;
        if (!m_focused) return UnfocusedFrameRate;
        if (Busy?.Invoke() == true) return 0;
        return IdleFrameRate;
    }

    void PlayFrame(float dt, bool draw)
    {
        long start = Stopwatch.GetTimestamp();
        // A frame a little late (17 ms at 60 Hz) stays one step.
        int steps = Math.Clamp((int)MathF.Ceiling(dt / MaxGameStep - 0.1f), 1, MaxStepsPerFrame);
        float step = dt / steps;
        for (int i = 0; i < steps; i++) RunFrame(step, draw && i == steps - 1);
        GameFrameSeconds += Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    float NextFrameTime()
    {
        if (m_restartFrameClock)
        {
            m_restartFrameClock = false;
            m_frameClock.Restart();
            return FirstFrameTime;
        }
        float dt = (float)m_frameClock.Elapsed.TotalSeconds;
        m_frameClock.Restart();
        return dt;
    }

    void ApplyFramePacing()
    {
        bool vsync = Screen.VSyncCount > 0;
        if (vsync != m_vsync)
        {
            m_vsync = vsync;
            m_pacer.Reset();
            if (vsync) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (!m_pacerClock.IsRunning) m_pacerClock.Start();
        double now = m_pacerClock.Elapsed.TotalSeconds;
        double interval = double.IsNaN(m_lastFrameStart) || m_restartFrameClock ? 0 : now - m_lastFrameStart;
        double wait = FrameRateLimit < 0 ? 0 : m_pacer.BeforeFrame(now, interval, vsync, RefreshRate(), FrameRateLimit, WantedRate());
        if (wait > 0) WaitUntil(now + wait);
        m_lastFrameStart = m_pacerClock.Elapsed.TotalSeconds;
    }

    // Asking which monitor the window is on is a round trip to the window system: once a second is plenty.
    int RefreshRate()
    {
        if (m_refreshAge-- <= 0)
        {
            m_refreshAge = 60;
            m_refreshRate = Raylib_cs.Raylib.GetMonitorRefreshRate(Raylib_cs.Raylib.GetCurrentMonitor());
        }
        return m_refreshRate;
    }

    int m_refreshRate, m_refreshAge;

    // Sleep is coarse (a millisecond here, up to 15 on some systems): at a full rate sleep most of the
    // way, then yield; at a low rate a millisecond late does not show, and spinning would cost more than the frame.
    void WaitUntil(double time)
    {
        double left = time - m_pacerClock.Elapsed.TotalSeconds;
        if (m_pacer.Rate is > 0 and < 40)
        {
            if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
            return;
        }
        if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
        while (m_pacerClock.Elapsed.TotalSeconds < time) Thread.Yield();
    }

    void UpdateViewport()
    {
        int fbw = Raylib_cs.Raylib.GetRenderWidth(), fbh = Raylib_cs.Raylib.GetRenderHeight();
        var vp = GameViewport.Fit(fbw, fbh, m_options.ViewWidth, m_options.ViewHeight);
        if (vp == Viewport) return;
        Viewport = vp;
        int screenWidth = Raylib_cs.Raylib.GetScreenWidth();
        var (offset, scale) = vp.MouseMapping(screenWidth > 0 ? fbw / (float)screenWidth : 1f);
        Raylib_cs.Raylib.SetMouseOffset((int)MathF.Round(offset.X), (int)MathF.Round(offset.Y));
        Raylib_cs.Raylib.SetMouseScale(scale, scale);
    }

    bool Render(string? screenshotPath)
    {
        int fbw = Raylib_cs.Raylib.GetRenderWidth(), fbh = Raylib_cs.Raylib.GetRenderHeight();
        var vp = Viewport;
        Raylib_cs.Raylib.BeginDrawing();
        // One clear where the view fills the window; the bars only when there are bars.
        if (!vp.Covers(fbw, fbh)) Raylib_cs.Raylib.ClearBackground(BarColour);
        GameView.Begin(vp, fbh);
        Raylib_cs.Raylib.ClearBackground(ViewClearColour); // inside the view's scissor: colour and depth
        for (int i = 0; i < m_layers.Count; i++)
            if (m_layers[i] is IPreparedLayer prepared) PrepareLayer(prepared);
        // By index: a layer may add or remove layers while drawing (they take effect next frame).
        for (int i = 0, n = m_layers.Count; i < n && i < m_layers.Count; i++) DrawLayer(m_layers[i]);
        GameView.End(fbw, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        bool ok = screenshotPath == null || WriteScreen(screenshotPath, fbw, fbh);
        Raylib_cs.Raylib.EndDrawing();
        return ok;
    }

    void PrepareLayer(IPreparedLayer layer)
    {
        try
        {
            layer.Prepare();
        }
        catch (Exception ex)
        {
            if (m_failedLayers.Add((IRenderLayer)layer)) Log.Error($"Render layer {layer.GetType().Name} failed to prepare: {ex}");
        }
    }

    void DrawLayer(IRenderLayer layer)
    {
        try
        {
            layer.Draw();
        }
        catch (Exception ex)
        {
            // Once per layer: a broken layer would otherwise write the same error every frame.
            if (m_failedLayers.Add(layer)) Log.Error($"Render layer {layer.GetType().Name} failed: {ex}");
        }
    }

    // The framebuffer itself, at its real size (raylib's own capture guesses it from the DPI scale).
    static unsafe bool WriteScreen(string path, int width, int height)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive();
            var image = new Raylib_cs.Image
            {
                Data = Rlgl.ReadScreenPixels(width, height),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            bool ok = Raylib_cs.Raylib.ExportImage(image, full);
            Raylib_cs.Raylib.UnloadImage(image);
            if (!ok) Log.Error($"Screenshot could not be written: {full}");
            else Log.Info($"Screenshot written: {full}");
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Screenshot could not be written: {path}: {ex.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (!m_open) return;
        m_open = false;
        Raylib_cs.Raylib.CloseWindow();
    }
}
