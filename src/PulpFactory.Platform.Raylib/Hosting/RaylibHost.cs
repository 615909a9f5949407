using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace PulpFactory.Platform.Raylib;

// The engine has a Color of its own; here the colours are raylib's.
using Color = Raylib_cs.Color;

/// <summary>
/// The desktop window. Each <see cref="Tick"/> polls the window state, runs one game frame, draws
/// every <see cref="IRenderLayer"/> into the fixed-size game view and presents it letterboxed.
/// Minimised = away: the game is told it lost focus and is not advanced until the window returns.
/// Main thread only.
/// </summary>
public sealed class RaylibHost : GameHost, IDisposable
{
    const float FirstFrameTime = 1f / 60f;
    const int AwaySleepMs = 50;

    readonly RaylibHostOptions m_options;
    readonly List<IRenderLayer> m_layers = [];
    readonly HashSet<IRenderLayer> m_failedLayers = [];
    readonly WindowPresence m_presence = new();
    readonly Stopwatch m_frameClock = new();
    readonly RaylibInputSource m_deviceInput = new();
    RenderTexture2D m_view;
    string? m_pendingShot;
    bool m_open;
    bool m_vsync;
    bool m_restartFrameClock = true;

    public RaylibHost(RaylibHostOptions? options = null)
    {
        m_options = options ?? new RaylibHostOptions();
        InputSource = m_deviceInput;
    }

    /// <summary>The keyboard went to another window while this one stays visible: save, keep playing.</summary>
    public event Action? FocusLostWhileVisible;
    /// <summary>After every <see cref="Tick"/>, also while away.</summary>
    public event Action? TickEnded;

    public bool IsOpen => m_open;
    public bool IsAway => m_presence.IsAway;
    volatile bool m_quitRequested;

    /// <summary>Set by a close of the window or <see cref="RequestQuit"/> (from any thread).</summary>
    public bool QuitRequested => m_quitRequested;
    public IInputSource InputSource { get; set; }
    /// <summary>What the input source reported this frame, before any layer captured it (for overlays).</summary>
    public InputFrame FrameInput { get; private set; }
    /// <summary>True when a layer captured this frame's input and the game saw none.</summary>
    public bool InputCaptured { get; private set; }
    public GameViewport Viewport { get; private set; }
    public Color ViewClearColour { get; set; } = new(122, 186, 214, 255);
    public Color BarColour { get; set; } = new(26, 24, 32, 255);
    public IReadOnlyList<IRenderLayer> Layers => m_layers;
    /// <summary>Milliseconds from <see cref="Open"/> being called to the window being ready.</summary>
    public double WindowOpenMs { get; private set; }

    /// <summary>Creates the window. Check <see cref="DisplayEnvironment.HasDisplay"/> first.</summary>
    public void Open()
    {
        if (m_open) return;
        if (!DisplayEnvironment.HasDisplay) throw new InvalidOperationException(DisplayEnvironment.NoDisplayMessage);
        var watch = Stopwatch.StartNew();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        Raylib_cs.Raylib.InitWindow(m_options.WindowWidth, m_options.WindowHeight, RaylibHostOptions.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be created (no usable OpenGL 3.3 context).");
        m_open = true;
        m_vsync = true;
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(m_options.ViewWidth / 4, m_options.ViewHeight / 4);
        if (m_options.Fullscreen) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        m_view = Raylib_cs.Raylib.LoadRenderTexture(m_options.ViewWidth, m_options.ViewHeight);
        Raylib_cs.Raylib.SetTextureFilter(m_view.Texture, TextureFilter.Bilinear);
        Screen.Width = m_options.ViewWidth;
        Screen.Height = m_options.ViewHeight;
        UpdateViewport();
        WindowOpenMs = watch.Elapsed.TotalMilliseconds;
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

        switch (m_presence.Update(Raylib_cs.Raylib.IsWindowMinimized(), Raylib_cs.Raylib.IsWindowFocused()))
        {
            case PresenceChange.WentAway:
                Log.Info("Window minimised: the game is away");
                Engine.NotifyFocus(false);
                Engine.NotifyPause(true);
                break;
            case PresenceChange.CameBack:
                Log.Info("Window restored: the game is back");
                // The away time is paid as offline earnings; it must not also arrive as one long frame.
                m_restartFrameClock = true;
                Engine.NotifyPause(false);
                Engine.NotifyFocus(true);
                break;
            case PresenceChange.FocusLostWhileVisible:
                FocusLostWhileVisible?.Invoke();
                break;
        }

        if (m_presence.IsAway)
        {
            // Keep the window answering (events are pumped at the end of a drawing) without game steps.
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(BarColour);
            Raylib_cs.Raylib.EndDrawing();
            Thread.Sleep(AwaySleepMs);
        }
        else
        {
            ApplyFramePacing();
            UpdateViewport();
            RunFrame(NextFrameTime());
            Render(m_pendingShot);
            m_pendingShot = null;
        }
        TickEnded?.Invoke();
        return !QuitRequested;
    }

    /// <summary>Presents the last game view again and writes the window's picture to <paramref name="path"/>.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!m_open) return false;
        return Render(path, drawLayers: false);
    }

    protected override void PollInput(InputState input)
    {
        var frame = default(InputFrame);
        InputSource.Read(ref frame);
        FrameInput = frame;
        InputCaptured = false;
        foreach (var layer in m_layers)
            if (layer.CapturesInput) { InputCaptured = true; break; }
        if (InputCaptured)
        {
            // What is held now belongs to the overlay until it is let go, even after the overlay closes.
            m_swallowedButtons |= frame.ButtonsHeld;
            if (frame.KeysHeld != null) m_swallowedKeys.UnionWith(frame.KeysHeld);
            frame = new InputFrame { PointerPosition = frame.PointerPosition };
        }
        else if (m_swallowedButtons != 0 || m_swallowedKeys.Count > 0)
        {
            m_swallowedButtons &= frame.ButtonsHeld;
            frame.ButtonsHeld &= ~m_swallowedButtons;
            if (frame.KeysHeld != null)
            {
                m_swallowedKeys.IntersectWith(frame.KeysHeld);
                if (m_swallowedKeys.Count > 0) frame.KeysHeld = Array.FindAll(frame.KeysHeld, k => !m_swallowedKeys.Contains(k));
            }
            else m_swallowedKeys.Clear();
        }
        input.BeginFrame(frame);
    }

    int m_swallowedButtons;
    readonly HashSet<Key> m_swallowedKeys = [];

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
        if (vsync == m_vsync) return;
        m_vsync = vsync;
        if (vsync) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    void UpdateViewport()
    {
        var vp = GameViewport.Fit(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), m_options.ViewWidth, m_options.ViewHeight);
        if (vp == Viewport) return;
        Viewport = vp;
        Raylib_cs.Raylib.SetMouseOffset(-(int)vp.X, -(int)vp.Y);
        Raylib_cs.Raylib.SetMouseScale(1f / vp.Scale, 1f / vp.Scale);
    }

    bool Render(string? screenshotPath, bool drawLayers = true)
    {
        if (drawLayers)
        {
            Raylib_cs.Raylib.BeginTextureMode(m_view);
            Raylib_cs.Raylib.ClearBackground(ViewClearColour);
            // By index: a layer may add or remove layers while drawing (they take effect next frame).
            for (int i = 0, n = m_layers.Count; i < n && i < m_layers.Count; i++) DrawLayer(m_layers[i]);
            Raylib_cs.Raylib.EndTextureMode();
        }

        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(BarColour);
        // Copy, not blend: translucent pixels of the view would otherwise darken against the bars.
        Rlgl.SetBlendFactors(Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.Custom);
        var vp = Viewport;
        var source = new Rectangle(0, 0, m_view.Texture.Width, -m_view.Texture.Height);
        Raylib_cs.Raylib.DrawTexturePro(m_view.Texture, source, new Rectangle(vp.X, vp.Y, vp.Width, vp.Height), Vector2.Zero, 0, Color.White);
        Raylib_cs.Raylib.EndBlendMode();
        bool ok = screenshotPath == null || WriteScreen(screenshotPath);
        Raylib_cs.Raylib.EndDrawing();
        return ok;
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

    static bool WriteScreen(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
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
        Raylib_cs.Raylib.UnloadRenderTexture(m_view);
        Raylib_cs.Raylib.CloseWindow();
    }
}
