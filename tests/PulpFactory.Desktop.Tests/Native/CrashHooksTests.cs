/*
 * Tests the path from the game's CrashCallBack component through the native bridge to CrashHooks,
 * and the flush of preferences when a crash or exit is handled. The constructor wires a store on a
 * temporary folder, a headless host, the hooks and the bridge, and installs the bridge in
 * Engine.Services. Saved values are checked through a second store on the same folder, so a pass
 * means that the value reached the file.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Desktop.Tests;

[Collection(EngineCollection.Name)]
public sealed class CrashHooksTests : IDisposable
{
    readonly TempFolder m_folder = new();
    readonly SqlitePreferenceStore m_store;
    readonly CrashHooks m_hooks;
    readonly DesktopNativeBridge m_bridge;

    public CrashHooksTests()
    {
        // A zero interval turns the background flush off, so a value can't reach the file by
        // itself and make the crash tests pass.
        m_store = SqlitePreferenceStore.Open(m_folder.Path, TimeSpan.Zero);
        _ = new HeadlessHost(preferences: m_store);
        m_hooks = new CrashHooks(m_store);
        m_bridge = new DesktopNativeBridge(m_hooks);
        // Must be set before a test adds the game's component, which makes its request through
        // this bridge.
        Engine.Services.NativeBridge = m_bridge;
    }

    public void Dispose()
    {
        // Users go before what they use: the hooks hold the store, and the store has its file in
        // the folder.
        m_hooks.Dispose();
        m_store.Dispose();
        m_folder.Dispose();
    }

    int SavedGold()
    {
        // Opens the file afresh, past the values m_store holds in memory; −1 means that nothing
        // has been saved yet.
        using var reader = SqlitePreferenceStore.Open(m_folder.Path, TimeSpan.Zero);
        return reader.GetInt("Gold", -1);
    }

    [Theory]
    [InlineData(false, "【CrashCallBack :CarshCallBack")]
    [InlineData(true, "【CrashCallBack :CarshHandle")]
    public void The_game_asks_for_the_hook_by_name_and_a_crash_calls_it_back_and_flushes_the_store(bool atExit, string callBackLine)
    {
        using var log = new CaptureLogSink();
        // Adding the component is enough to connect it: the checks below run without a frame in
        // between.
        new GameObject("Launch").AddComponent<CrashCallBack>();

        Assert.True(m_hooks.GameConnected);
        Assert.Equal(["【CrashCallBack :Try InitCarshCallBack", "【CrashCallBack :InitCarshCallBack"], log.Infos);

        m_store.SetInt("Gold", 99);
        // Proves that the value is still unsaved, so the 99 found later must come from the
        // handler.
        Assert.Equal(-1, SavedGold());
        if (atExit) m_hooks.HandleExit();
        else m_hooks.HandleCrash();

        Assert.True(log.Contains(LogLevel.Info, callBackLine));
        Assert.Equal(99, SavedGold());
    }

    [Fact]
    public void Without_the_games_component_a_crash_still_flushes_the_store()
    {
        // With no CrashCallBack component in the engine the Init call reports failure, yet the
        // flush below must not depend on it.
        Assert.False(m_bridge.CallStatic(DesktopNativeBridge.CrashHandlerClass, "Init"));
        m_store.SetInt("Gold", 5);

        m_hooks.HandleCrash();

        Assert.Equal(5, SavedGold());
    }

    [Fact]
    public void The_rating_prompt_answers_only_when_plugged_in_and_unknown_calls_warn_once()
    {
        using var log = new CaptureLogSink();
        Assert.False(m_bridge.CallStatic(DesktopNativeBridge.RateClass, "ShowRate"));
        // The same call succeeds once a handler is plugged in, and the handler's result becomes
        // the answer.
        m_bridge.ShowRate = _ => true;
        Assert.True(m_bridge.CallStatic(DesktopNativeBridge.RateClass, "ShowRate"));

        Assert.False(m_bridge.CallStatic("com.example.Nothing", "Go"));
        // Repeated on purpose: the second call fails like the first but must not log a second
        // warning.
        Assert.False(m_bridge.CallStatic("com.example.Nothing", "Go"));
        Assert.Single(log.Warnings, w => w.Contains("com.example.Nothing.Go", StringComparison.Ordinal));
    }
}
