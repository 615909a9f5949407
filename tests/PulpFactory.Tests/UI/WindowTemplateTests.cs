/*
 * Boots the game headless, opens and closes by name each window that has a template under
 * "ui/Win_", and fails if one does not open or a missing child is logged.
 */
using PulpFactory.Game;
using PulpFactory.Platform;

namespace PulpFactory.Tests.UI;

/// <summary>Every window and panel finds every child it looks up, so a renamed child fails here and not as a dead button.</summary>
[Collection(EngineCollection.Name)]
public sealed class WindowTemplateTests
{
    [Fact]
    public void EveryWindowTemplateHasEveryChildItsWindowLooksUp()
    {
        var host = new HeadlessHost(preferences: new MemoryPreferenceStore());
        // Installed before the boot, so that errors logged during start-up count too.
        using var log = new CaptureLogSink();
        GameBoot.Boot();
        Assert.True(host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 600));
        host.Step(3);

        var names = Engine.Assets.TemplatePaths.Where(p => p.StartsWith("ui/Win_")).Select(p => p["ui/Win_".Length..]).ToList();
        // Guards against an empty or wrongly cut list, with which the loop would check nothing.
        Assert.Contains(nameof(UpgradeWindow), names);
        var opened = new List<string>();
        foreach (var name in names)
        {
            if (WindowMgr.Instance.OpenWindow(name) is { } window)
            {
                opened.Add(name);
                host.Step(2);
                WindowMgr.Instance.CloseWindow(name);
                host.Step(2);
            }
        }

        // A name for which OpenWindow returned null is missing from opened, so the comparison
        // shows which one.
        Assert.Equal(names, opened);
        Assert.DoesNotContain(log.Errors, e => e.StartsWith(Util.MissingChildMessage));
    }
}
