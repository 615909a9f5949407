/*
 * Runs the real start-up on a headless host and checks what it sets up, how it moves from None
 * through Loading to Main, and when it saves. GameBoot.Boot creates the Launch object, and the
 * host's frames then carry the state forward. Most tests go through BootToMain first and register
 * listeners afterwards, so start-up messages stay out of the recorded list. Saves are read from
 * the memory store's SaveCount, and native calls from a recording bridge.
 */
using System.Globalization;
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.Frame;

[Collection(EngineCollection.Name)]
public sealed class LaunchTests
{
    /// <summary>
    /// Keeps class and method names in call order and drops the arguments. Returning true reports
    /// each call as handled.
    /// </summary>
    sealed class RecordingBridge : INativeBridge
    {
        public readonly List<string> Calls = [];
        public bool CallStatic(string className, string method, params object[] args)
        {
            Calls.Add(className + "." + method);
            return true;
        }
    }

    readonly MemoryPreferenceStore m_store = new();
    readonly HeadlessHost m_host;
    readonly RecordingBridge m_bridge = new();
    readonly List<SendType> m_messages = [];

    public LaunchTests()
    {
        m_host = new HeadlessHost(preferences: m_store);
        Engine.Services.NativeBridge = m_bridge;
    }

    /// <summary>
    /// Handlers share one list, so it shows the order across message types. Registering after boot
    /// keeps start-up messages out.
    /// </summary>
    void Listen(params SendType[] types)
    {
        foreach (var type in types) Send.RegisterMsg(type, _ => m_messages.Add(type));
    }

    void BootToMain()
    {
        GameBoot.Boot();
        // If Main is not reached within the limit, RunUntil gives false and the test stops here
        // instead of failing later for an unclear reason.
        Assert.True(m_host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 600));
    }

    [Fact]
    public void BootMakesTheStartUpObjectAndFixesCultureAndScreen()
    {
        using var log = new CaptureLogSink();
        var culture = CultureInfo.CurrentCulture;
        // German culture, sleep allowed and no vertical sync are the opposite of what boot must
        // set, so the checks below cannot pass by accident.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Screen.NeverSleep = false;
        Screen.VSyncCount = 0;

        Launch launch;
        try
        {
            launch = GameBoot.Boot();
        }
        finally
        {
            // Puts the old culture back if boot failed before changing it. After a successful boot
            // the thread stays on en-US.
            if (CultureInfo.CurrentCulture.Name == "de-DE") CultureInfo.CurrentCulture = culture;
        }

        var go = launch.GameObject;
        Assert.Equal("Launch", go.Name);
        Assert.NotNull(go.GetComponent<CoDelegator>());
        Assert.NotNull(go.GetComponent<SoundMgr>());
        Assert.NotNull(go.GetComponent<CrashCallBack>());
        Assert.Same(Engine.Scenes.PersistentScene, go.Scene);
        Assert.Equal("en-US", CultureInfo.CurrentCulture.Name);
        Assert.Equal("en-US", CultureInfo.DefaultThreadCurrentUICulture!.Name);
        Assert.True(Screen.NeverSleep);
        Assert.Equal(1, Screen.VSyncCount);
        // The SDK bundle starts first and logs under its own prefix.
        Assert.Equal([" Launch Awake Begin......", " Factory Version:1.3.5", "【CrashCallBack :Try InitCarshCallBack"],
            log.Infos.Where(l => !l.StartsWith(" SDKBundle/", StringComparison.Ordinal)));
        Assert.Equal(["com.brd.carshcatch.CrashHandler.Init"], m_bridge.Calls);
        // A second boot returns the existing object instead of building another one.
        Assert.Same(launch, GameBoot.Boot());
    }

    [Fact]
    public void StartUpPassesThroughLoadingAndOpensTheRunGateOnlyInMain()
    {
        using var log = new CaptureLogSink();
        GameBoot.Boot();
        // Boot by itself does not change the state; that takes frames.
        Assert.Equal(GameState.None, GameStateMgr.Instance.curState);

        var gateWhileLoading = new List<BattleState>();
        for (int i = 0; i < 600 && GameStateMgr.Instance.curState != GameState.Main; i++)
        {
            m_host.Step();
            // Read after the step, so it is the gate as the frame left it. The preState check
            // below makes sure that Loading was really passed through.
            if (GameStateMgr.Instance.curState == GameState.Loading) gateWhileLoading.Add(BattleMgr.Instance.state);
        }

        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.preState);
        Assert.All(gateWhileLoading, s => Assert.Equal(BattleState.Wait, s));
        Assert.Equal(BattleState.Game, BattleMgr.Instance.state);
        Assert.NotNull(GameObject.Find("Pool"));
        Assert.Empty(log.UnexpectedErrors());
    }

    [Fact]
    public void TheClockTicksEveryFrameOnceStarted()
    {
        var texts = new List<string>();
        Send.RegisterMsg(SendType.RefreshSecondTime, objs => texts.Add((string)objs[0]));
        BootToMain();
        // Drops the texts sent during start-up, whose number depends on how long loading took.
        texts.Clear();

        m_host.RunFor(3f);

        // Three seconds bring two or three messages, so the text goes out about once a second, not
        // once a frame. The range allows for where within a second the run begins.
        Assert.InRange(texts.Count, 2, 3);
    }

    [Fact]
    public void LosingFocusSavesAndRegainingItAnnouncesFocus()
    {
        BootToMain();
        Listen(SendType.SaveGame, SendType.FocusOn);
        // Boot may have saved already, so saves are compared with this count.
        int saves = m_store.SaveCount;

        Engine.NotifyFocus(false);
        Assert.Equal([SendType.SaveGame], m_messages);
        Assert.Equal(saves + 1, m_store.SaveCount);

        m_messages.Clear();
        Engine.NotifyFocus(true);
        Assert.Equal([SendType.FocusOn], m_messages);
        // Regaining focus must not write the store again.
        Assert.Equal(saves + 1, m_store.SaveCount);
    }

    [Fact]
    public void PlayCheckpointsOnEveryHost()
    {
        BootToMain();
        Listen(SendType.SaveGame);

        m_host.RunFor(2f);

        // Every half second of play: the values kept in memory are written and the away stamp follows.
        Assert.InRange(m_messages.Count, 3, 5);
        long now = TimeMgr.Instance.GetTimeStamp(true);
        // The stamp holds whole seconds and can be up to half a second old, so it may lag by one.
        Assert.InRange(LocalSave.GetLong(OfflineMgr.OFFLINE_DATE_KEY, 0), now - 1, now);
    }

    [Fact]
    public void QuittingSaves()
    {
        BootToMain();
        Listen(SendType.SaveGame, SendType.FocusOn);

        Engine.NotifyQuit();

        // The exact list also rules out a second save and a stray focus message.
        Assert.Equal([SendType.SaveGame], m_messages);
    }

    [Fact]
    public void FocusNoticesDuringLoadingAreHarmless()
    {
        using var log = new CaptureLogSink();
        GameBoot.Boot();
        Listen(SendType.SaveGame, SendType.FocusOn);

        // No frame has run since Boot, so the state is still None and the notices arrive before
        // any loading.
        Engine.NotifyFocus(false);
        Engine.NotifyFocus(true);
        m_host.Step();

        Assert.Equal([SendType.SaveGame, SendType.FocusOn], m_messages);
        Assert.Empty(log.UnexpectedErrors());
    }

    /// <summary>
    /// The init callback just logs; the two crash callbacks also flush the store once, so progress
    /// is on record if the process ends.
    /// </summary>
    [Theory]
    [InlineData("CarshInitCallBack", "【CrashCallBack :InitCarshCallBack", 0)]
    [InlineData("CarshCallBack", "【CrashCallBack :CarshCallBack", 1)]
    [InlineData("CarshHandle", "【CrashCallBack :CarshHandle", 1)]
    public void CrashCallBacksLogAndFlushTheStore(string method, string line, int flushes)
    {
        var hook = GameBoot.Boot().GetComponent<CrashCallBack>()!;
        using var log = new CaptureLogSink();
        int savesBefore = m_store.SaveCount;

        // GetMethod without flags finds public methods alone, so renaming one of them or making it
        // private gives null and fails the test.
        typeof(CrashCallBack).GetMethod(method)!.Invoke(hook, null);

        Assert.Equal([line], log.Infos);
        Assert.Equal(flushes, m_store.SaveCount - savesBefore);
    }

    [Fact]
    public void ANewHostSeesNoHookOfTheGameBefore()
    {
        BootToMain();
        m_host.Step(3);
        Assert.Contains(nameof(Canvas.ScenePointToScreen), GameHooks.Installed());
        Assert.Contains(nameof(OfflineMgr.OpenOfflineWindow), GameHooks.Installed());
        // Installed by hand, so the new host has hooks to clear beyond those that boot installs.
        AdTips.Show = _ => { };
        // As the desktop host installs it.
        SettingsMgr.RestartAfterReset = () => { };

        // Creating the host is what clears the hooks; the object itself is not needed.
        _ = new HeadlessHost();

        Assert.Empty(GameHooks.Installed());
        Assert.Null(Canvas.ScenePointToScreen);
    }
}
