using System.Diagnostics;
using System.Runtime.InteropServices;
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Platform.Raylib;

namespace PulpFactory.Desktop;

/// <summary>
/// The composition root: data folder and its lock, logs, the save store and the crash hook, the
/// services, the window, the game; then the loop and an orderly quit. Everything the desktop chooses
/// for the game is chosen here.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    readonly DesktopOptions m_options;
    readonly DataFolder m_folder;
    readonly List<IDisposable> m_owned = [];
    readonly List<PosixSignalRegistration> m_signals = [];
    InstanceLock? m_lock;
    FileLogSink? m_fileLog;
    ConsoleLogSink? m_consoleLog;
    SqlitePreferenceStore? m_store;
    CrashHooks? m_crashHooks;
    RaylibHost? m_host;
    RaylibAudioDevice? m_audio;
    ScriptRunner? m_script;
    int m_signalCount;
    bool m_finished;

    public DesktopApp(DesktopOptions options)
    {
        m_options = options;
        m_folder = new DataFolder(options.DataDir);
    }

    public static int Run(DesktopOptions options)
    {
#if DEBUG
        if (options.StoreWriter is { } writerFolder) return StoreWriter.Run(writerFolder);
#endif
        if (options.ExportSounds is { } soundFolder) return SoundExport.Run(soundFolder);
        if (options.ExportIcon is { } iconFile) return WindowIcon.Export(iconFile) ? ExitCodes.Ok : ExitCodes.Failed;
        while (true)
        {
            using var app = new DesktopApp(options);
            if (options.ExportSave != null || options.ImportSave != null || options.RestoreBackup != null) return app.RunSaveOperation();
            int code = RunSession(app);
            if (!app.RestartRequested) return code;
            // The game starts again on the wiped or replaced save; a script or a screenshot belonged to the session that ended.
            options = options with { Script = null, Screenshot = null };
            Log.Info(app.m_wipeOnRestart ? "Starting again after the progress reset" : "Starting again on the save the player chose");
        }
    }

    static int RunSession(DesktopApp app)
    {
        try
        {
            int code = app.Start();
            if (code != ExitCodes.Ok) return code;
            while (app.Step()) { }
            return app.Finish();
        }
        catch (Exception ex)
        {
            // The game's own failures are caught per component; this is the host failing.
            Log.Error($"Pulp Factory stopped on an unexpected error: {ex}");
            app.m_crashHooks?.HandleCrash();
            return ExitCodes.Failed;
        }
    }

    /// <summary>
    /// The player reset the progress, or chose a save to import or a backup to restore: this session
    /// ends, the save is wiped or replaced, a new session starts.
    /// </summary>
    public bool RestartRequested { get; private set; }

    bool m_wipeOnRestart;
    DesktopSaveFiles? m_saveFiles;

    public DataFolder Folder => m_folder;
    public RaylibHost? Host => m_host;
    public SqlitePreferenceStore? Store => m_store;
    /// <summary>From process start to the first frame drawn in the main state; null until then.</summary>
    public TimeSpan? StartupTime { get; private set; }
    public bool InMainState => GameStateMgr.HasInstance && GameStateMgr.Instance.curState == GameState.Main;

    /// <summary>Export, import or restore with the folder locked, then the exit code; no window opens.</summary>
    public int RunSaveOperation()
    {
        int code = TakeFolder();
        if (code != ExitCodes.Ok) return code;
        foreach (var line in TidySaveFolder()) Console.Error.WriteLine(line);
        if (m_options.ExportSave is { } export) return SaveTransfer.Export(m_folder.Path, export);
        if (m_options.ImportSave is { } import) return SaveTransfer.Import(m_folder.Path, import);
        return SaveTransfer.Restore(m_folder.Path, m_options.RestoreBackup ?? "");
    }

    // The data folder exists and this process holds its lock.
    int TakeFolder()
    {
        try
        {
            m_folder.Create();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The data folder {m_folder.Path} cannot be created: {ex.Message}");
            return ExitCodes.CannotStart;
        }

        var lockPath = Path.Combine(m_folder.Path, InstanceLock.FileName);
        if (Directory.Exists(lockPath))
        {
            Console.Error.WriteLine($"{lockPath} is a folder where the game keeps its lock file; remove or rename it and start again.");
            return ExitCodes.CannotStart;
        }
        try
        {
            m_lock = InstanceLock.TryAcquire(m_folder.Path);
        }
        catch (Exception ex) when (ex is UnauthorizedAccessException or IOException)
        {
            Console.Error.WriteLine($"The data folder {m_folder.Path} is not writable ({SaveWords.Of(ex)}): {ex.Message}");
            return ExitCodes.CannotStart;
        }
        if (m_lock == null)
        {
            Console.Error.WriteLine($"Pulp Factory is already running with the data folder {m_folder.Path}; this copy does not start.");
            return ExitCodes.AlreadyRunning;
        }
        return ExitCodes.Ok;
    }

    /// <summary>Sets everything up and boots the game; anything but <see cref="ExitCodes.Ok"/> means do not run.</summary>
    public int Start()
    {
        int taken = TakeFolder();
        if (taken != ExitCodes.Ok) return taken;

        AutomationScript? script = null;
        if (m_options.Script is { } scriptPath)
        {
            try
            {
                script = AutomationScript.Load(scriptPath);
            }
            catch (Exception ex) when (ex is ScriptSyntaxException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Script {scriptPath}: {ex.Message}");
                return ExitCodes.Usage;
            }
        }

        if (!DisplayEnvironment.HasDisplay)
        {
            Console.Error.WriteLine(DisplayEnvironment.NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        var display = DisplayProbe.Probe();
        if (!display.Reachable)
        {
            Console.Error.WriteLine($"No display: {display.Problem}. Pulp Factory needs a running desktop session; without a screen use xvfb-run -a.");
            return ExitCodes.NoDisplay;
        }

        StartLogs();
        Log.Info($"Pulp Factory {Launch.Version} starting; data folder {m_folder.Path}");

        foreach (var line in TidySaveFolder()) Log.Info(line);
        m_store = SqlitePreferenceStore.Open(m_folder.Path);
        // One game frame is one action: its writes reach the file together or not at all.
        m_store.ActionBoundaries = true;
        var rescue = RescueFor(m_store);
        new SaveBackups(m_folder.Path).MakeStartBackups(m_store, SystemClock.Wall.Now);
        m_crashHooks = new CrashHooks(m_store);
        m_crashHooks.Install();
        var bridge = new DesktopNativeBridge(m_crashHooks);

        m_host = new RaylibHost(HostOptions(display.ScreenWidth, display.ScreenHeight));
        try
        {
            m_host.Open();
            WindowIcon.Apply();
        }
        catch (InvalidOperationException ex)
        {
            Log.Error(ex.Message);
            return ExitCodes.CannotStart;
        }
        m_audio = new RaylibAudioDevice();

        var services = new PlatformServices
        {
            Clock = new SystemClock(),
            Preferences = m_store,
            SystemInfo = new RaylibSystemInfo(m_folder.DeviceId()),
            Haptics = new NullHaptics(),
            NativeBridge = bridge,
            Audio = m_audio,
            Random = new Random(),
        };
        Engine.Reset(services, new AssetStore());
        AddDesktopServices(services, bridge);
        if (m_options.Preview == null)
        {
            var watched = m_store;
            Engine.AddSystem(new SaveScreensStep(() => watched.Problem, rescue));
        }
        AddRenderLayers(m_host);

        m_host.FocusLostWhileVisible += SaveGame;
        m_host.Minimised += OnMinimised;
        m_host.Restored += OnRestored;
        // A running script acts like a player: it is not held to the idle frame rates.
        m_host.Busy = () => m_script is { Finished: false } || PlayActivity.IsBusy();
        m_host.FullscreenChanged += SaveWindowState;
        KeyMap.Instance.Supply(GameKeys.FullScreen, m_host.ToggleFullscreen);
        m_host.TickEnded += m_audio.Update;
        m_host.TickEnded += EndOfTick;
        if (script != null) m_script = new ScriptRunner(script, new WindowScriptDriver(m_host), CreateScriptProbe(), () => !InMainState);
        ListenForSignals();

        m_saveFiles = new DesktopSaveFiles(m_folder.Path, m_store, SaveGame, () => RequestRestart(wipe: false));
        GameHooks.InstallHost(() => RequestRestart(wipe: true), m_saveFiles);
        if (m_options.Preview is { } preview) BootPreview(preview);
        else GameBoot.Boot();
        return ExitCodes.Ok;
    }

    /// <summary>One pass of the loop; false once the session should end.</summary>
    public bool Step()
    {
        var host = m_host ?? throw new InvalidOperationException("Start first.");
        m_script?.BeforeFrame();
        if (!host.Tick()) return false;
        if (StartupTime == null && InMainState) ReportStartup();
        if (m_options.Frames is not { } limit || host.FramesRun < limit) return true;
        m_framesRanOut = m_script is { Finished: false };
        return false;
    }

    // The frame limit came before the script's end: the steps not run are a failure, not a pass.
    bool m_framesRanOut;

    /// <summary>The quit: the game saves, the last picture is taken, the store is flushed. Returns the exit code.</summary>
    public int Finish()
    {
        if (m_finished) return ExitCodes.Ok;
        m_finished = true;
        Engine.NotifyQuit();
        bool shotFailed = m_options.Screenshot is { } shot && m_host?.SaveScreenshot(shot) != true;
        SaveWindowState();
        m_store?.Save();
        // After the game's last save, so nothing it keeps in memory is written back.
        if (RestartRequested && m_wipeOnRestart && m_store != null) SettingsMgr.WipeProgress(m_store, DesktopConsentService.AnswerKey);
        if (RestartRequested && m_setAsideNewer is { } newer && m_store != null)
        {
            Quietly(m_store);
            SetAsideNewer(newer);
        }
        if (RestartRequested && m_saveFiles is { HasStaged: true } files)
        {
            // The chosen save goes in only once nothing holds the old one open.
            Quietly(m_store);
            files.CommitStaged();
        }
        int failures = m_script?.Failures ?? 0;
        if (shotFailed)
        {
            Log.Error($"The --screenshot picture {m_options.Screenshot} could not be written");
            failures++;
        }
        if (m_framesRanOut)
        {
            Log.Error($"Script: the {m_options.Frames} frames ran out before the script's end");
            failures++;
        }
        if (failures > 0) Log.Error($"Script: {failures} step(s) failed");
        Log.Info($"Pulp Factory quit after {m_host?.FramesRun ?? 0} frames");
        return failures > 0 ? ExitCodes.Failed : ExitCodes.Ok;
    }

    // The size and full screen of the command line count for this run only; the remembered ones stay.
    bool WindowOverridden => m_options.WindowSizeGiven || m_options.Fullscreen != null;

    RaylibHostOptions HostOptions(int screenWidth, int screenHeight)
    {
        var remembered = m_options.WindowSizeGiven ? null : WindowStateFile.Load(m_folder.Path);
        var (width, height) = DisplayProbe.FitToScreen(m_options.WindowWidth, m_options.WindowHeight, screenWidth, screenHeight);
        if (m_options.WindowSizeGiven && (width, height) != (m_options.WindowWidth, m_options.WindowHeight))
            Log.Warning($"A {m_options.WindowWidth}x{m_options.WindowHeight} window does not fit the {screenWidth}x{screenHeight} screen; it opens at {width}x{height}");
        var options = new RaylibHostOptions
        {
            WindowWidth = width,
            WindowHeight = height,
            AutoSize = !m_options.WindowSizeGiven && remembered == null,
            Fullscreen = m_options.Fullscreen ?? remembered?.Fullscreen ?? false,
        };
        if (remembered != null)
        {
            options.WindowWidth = remembered.Width;
            options.WindowHeight = remembered.Height;
            options.WindowX = remembered.X;
            options.WindowY = remembered.Y;
        }
        return options;
    }

    void SaveWindowState()
    {
        if (m_host is not { IsOpen: true } host || WindowOverridden) return;
        var b = host.WindowedBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        WindowStateFile.Save(m_folder.Path, new WindowState(b.X, b.Y, b.Width, b.Height, host.IsFullscreen));
    }

    // The frame's writes are closed as one action; the settings the host follows are passed on.
    void EndOfTick()
    {
        m_store?.EndAction();
        if (m_host is not { } host) return;
        if (SettingsMgr.HasInstance) host.IdleFrameRate = SettingsMgr.Instance.IdleFrameRate;
        if (SoundMgr.HasInstance) SoundMgr.Instance.InBackground = host.InBackground;
    }

    // Minimised, the game plays on unseen; the save is made durable at once all the same, as the
    // player may not come back to this window.
    void OnMinimised()
    {
        SaveGame();
        if (Launch.HasInstance) MinimisedReport.Instance.Minimised();
    }

    void OnRestored()
    {
        if (Launch.HasInstance) MinimisedReport.Instance.Restored();
    }

    // A replacement the last run left half done is finished or discarded, and half-written copies go.
    List<string> TidySaveFolder()
    {
        var lines = SaveTransfer.FinishStaged(m_folder.Path);
        SaveBackups.CleanParts(m_folder.Path);
        return lines;
    }

    // A save of a newer version that the player chose to leave: moved aside, never changed.
    string? m_setAsideNewer;

    /// <summary>What to offer when the start found no usable save: the newest backup with progress, or a fresh start.</summary>
    SaveRescue? RescueFor(SqlitePreferenceStore store)
    {
        if (store.Finding is not { } finding) return null;
        var offer = new SaveBackups(m_folder.Path).NewestWithProgress();
        var newerGoesTo = SaveFormat.FreeName(store.Path + ".newer-" + SystemClock.Wall.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture));
        var backup = offer is { } o ? new SaveFileInfo(o.Backup.Name, o.Backup.Path, o.Backup.WrittenAt) : null;
        Log.Warning($"The start found no usable save ({finding.What}: {finding.Detail}); " +
                    (backup != null ? $"the backup {backup.Name} with {offer!.Value.Summary.PlaySeconds} s of play is offered" : "no backup holds progress"));
        return new SaveRescue(finding, backup, offer?.Summary, newerGoesTo)
        {
            Choose = restore =>
            {
                if (finding.What == SaveFinding.Kind.Newer) m_setAsideNewer = newerGoesTo;
                if (restore && backup != null && m_saveFiles?.Replace(backup, fromBackup: true) is { } problem)
                    Log.Error($"The backup {backup.Name} could not be restored: {problem}");
                else if (!restore && finding.What == SaveFinding.Kind.Newer) RequestRestart(wipe: false);
            },
        };
    }

    void SetAsideNewer(string target)
    {
        var save = Path.Combine(m_folder.Path, SqlitePreferenceStore.FileName);
        try
        {
            SaveFormat.MoveWithJournal(save, target);
            Log.Info($"The save of a newer version was moved to {target}, unchanged");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save of a newer version could not be moved to {target}: {ex.Message}");
        }
    }

    void RequestRestart(bool wipe)
    {
        RestartRequested = true;
        m_wipeOnRestart = wipe;
        m_host?.RequestQuit();
    }

    void SaveGame()
    {
        if (Launch.HasInstance) Launch.Instance.SaveData();
        m_store?.Save();
    }

    void ReportStartup()
    {
        StartupTime = SystemClock.Wall.Now - Process.GetCurrentProcess().StartTime;
        Log.Info($"Start-up: first frame of the main state {StartupTime.Value.TotalMilliseconds:0} ms after process start (window {m_host!.WindowOpenMs:0} ms)");
    }

    // Wiring points for the parts other people build; the lead fills these in.
    void AddDesktopServices(PlatformServices services, DesktopNativeBridge bridge)
    {
        // The keymap's window keys: F11 and Alt+Enter, in the game and in the preview alike.
        KeyMap.Instance.Supply(GameKeys.FullScreen, m_host!.ToggleFullscreen);
        var sdk = DesktopSdkServices.Install(m_folder.Path, m_options.Ads, debugAdKey: m_options.Script != null);
        m_owned.Add(sdk);
        bridge.ShowRate = sdk.ShowRate;
    }

    void AddRenderLayers(RaylibHost host)
    {
        var scene = new SceneRenderLayer();
        host.AddLayer(scene);
        m_owned.Add(scene);
        m_owned.Add(UIRenderLayer.Install(host));
    }

    static IScriptProbe CreateScriptProbe() => new InterfaceProbe();

    void BootPreview(string name)
    {
        m_owned.Add(ScenePreview.Boot(m_host!, name));
    }

    void StartLogs()
    {
        m_consoleLog = new ConsoleLogSink();
        Log.AddSink(m_consoleLog);
        try
        {
            m_fileLog = new FileLogSink(m_folder.RotateLog());
            Log.AddSink(m_fileLog);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The log file {m_folder.LogFile} cannot be written: {ex.Message}; logging to the console only");
        }
    }

    // Ctrl+C, a polite kill, a closed terminal or a quit key closes the game like the window's close
    // button; a second one ends it at once.
    void ListenForSignals()
    {
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT])
        {
            m_signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (Interlocked.Increment(ref m_signalCount) > 1) return;
                context.Cancel = true;
                m_host?.RequestQuit();
            }));
        }
    }

    public void Dispose()
    {
        foreach (var s in m_signals) s.Dispose();
        m_signals.Clear();
        // A normal end needs no crash hook; detaching first keeps it from running over disposed parts.
        m_crashHooks?.Dispose();
        // Layers and services may hold GPU and audio resources: free them while the window still exists.
        for (int i = m_owned.Count - 1; i >= 0; i--) Quietly(m_owned[i]);
        m_owned.Clear();
        Quietly(m_audio);
        Quietly(m_host);
        Quietly(m_store);
        m_saveFiles?.DropStaged();
        if (m_fileLog != null)
        {
            Log.RemoveSink(m_fileLog);
            m_fileLog.Dispose();
        }
        if (m_consoleLog != null) Log.RemoveSink(m_consoleLog);
        m_lock?.Dispose();
    }

    // A file that cannot take its last bytes (a full disk) must not turn a clean quit into a crash.
    static void Quietly(IDisposable? part)
    {
        if (part == null) return;
        try { part.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Log.Warning($"Closing {part.GetType().Name}: {ex.Message}");
        }
    }
}
