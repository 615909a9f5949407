/*
 * Guards the message bus against listeners that outlive their owner. One test boots the game,
 * opens and closes windows by template name, and searches the bus table for listeners of closed
 * windows. Two more check that removing a copied text, or clearing one Subscriptions object,
 * leaves the listeners of others in place. The last scans the source tree with a regular
 * expression for registrations made outside the messaging folder.
 */
using System.Text.RegularExpressions;
using PulpFactory.Game;
using PulpFactory.Platform;
using PulpFactory.Tests.RefData;
using PulpFactory.Tests.UI;

namespace PulpFactory.Tests.Frame;

/// <summary>Bus listeners are held by <see cref="Subscriptions"/>, so each one's removal comes with it.</summary>
[Collection(EngineCollection.Name)]
public sealed partial class SubscriptionsTests
{
    [Fact]
    public void Every_window_once_closed_leaves_no_listener_on_the_bus()
    {
        var host = new HeadlessHost(preferences: new MemoryPreferenceStore());
        GameBoot.Boot();
        Assert.True(host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 600));
        host.Step(3);

        // The names come from the registered templates, so a window added later is tested without
        // a change here.
        var names = Engine.Assets.TemplatePaths.Where(p => p.StartsWith("ui/Win_")).Select(p => p["ui/Win_".Length..]).ToList();
        foreach (var name in names)
        {
            // A template that yields no window is skipped, not counted as a failure.
            if (WindowMgr.Instance.OpenWindow(name) == null) continue;
            host.Step(2);
            WindowMgr.Instance.CloseWindow(name);
            host.Step(2);
        }

        // A delegate's Target is the object it is bound to. Only listeners bound directly to a
        // window that is no longer open are kept; static ones have a null Target and drop out.
        var left = Send.Instance.broadcastTable
            .SelectMany(pair => pair.Value.Select(cb => (pair.Key, cb.Target)))
            .Where(l => l.Target is BaseWindow { hasOpen: false })
            .Select(l => $"{((BaseWindow)l.Target!).WindowName} on {l.Key}")
            .ToList();
        Assert.Empty(left);
    }

    [Fact]
    public void A_copy_of_a_text_listens_for_itself_and_its_removal_leaves_the_original_listening()
    {
        UiTestWindows.Host();
        var canvas = UIBuilder.Canvas("c");
        var label = UIBuilder.Label(canvas, "txt", "", 40).Get<Text>();
        Util.SetText(label, "Max");

        var copy = GameObject.Instantiate(label.GameObject, canvas.Transform);
        GameObject.DestroyImmediate(copy);
        // The text is spoiled by hand, so only a listener still alive on the original can bring
        // "Max" back when the language changes.
        label.Content = "stale";
        Send.SendMsg(SendType.LangChange, []);

        Assert.Equal("Max", label.Content);
    }

    [Fact]
    public void Clear_removes_the_owners_listeners_and_no_others()
    {
        _ = new HeadlessHost();
        var calls = new List<string>();
        var owner = new Subscriptions();
        owner.On(SendType.GoldChange, _ => calls.Add("gold"));
        owner.On(SendType.FloorUnlock, _ => calls.Add("floor"));
        var other = new Subscriptions();
        other.On(SendType.GoldChange, _ => calls.Add("other"));

        // GoldChange has a listener from each owner. Clearing by message instead of by owner would
        // silence "other" too.
        owner.Clear();
        Send.SendMsg(SendType.GoldChange, []);
        Send.SendMsg(SendType.FloorUnlock, []);

        Assert.Equal(["other"], calls);
        Assert.Equal(0, owner.Count);
    }

    /// <summary>
    /// RegisterMsg and UnregisterMsg match wherever they are called. Plain Register and Unregister
    /// match only when the first argument starts with SendType, so registrations of other kinds,
    /// such as key bindings, pass.
    /// </summary>
    [GeneratedRegex(@"\b(?:RegisterMsg|UnregisterMsg)\s*\(|\.(?:Register|Unregister)\s*\(\s*SendType\.")]
    private static partial Regex BareRegistration();

    [Fact]
    public void Only_the_messaging_folder_registers_on_the_bus_directly()
    {
        var src = Path.Combine(LanguageKeysInSource.RepositoryRoot(), "src");
        // The separator at the end keeps a sibling folder whose name merely begins with
        // "Messaging" from being let through as well.
        var messaging = Path.Combine("PulpFactory.Game", "Frame", "Messaging") + Path.DirectorySeparatorChar;
        var bare = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(src, f))
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj") && !f.StartsWith(messaging))
            .Where(f => BareRegistration().IsMatch(File.ReadAllText(Path.Combine(src, f))))
            .ToList();
        Assert.Empty(bare);
    }
}
