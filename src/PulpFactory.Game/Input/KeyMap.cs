using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Every key action of the game and the desktop in one table (<see cref="GameKeys"/> fills it), read
/// once per frame by the interface root. The key list window and a settings page list it; a host
/// hands over the actions only it can do (full screen, debug ads, the preview) with <see cref="Supply"/>.
/// </summary>
public sealed class KeyMap : Singleton<KeyMap>
{
    readonly List<KeyBinding> m_bindings = [];

    public KeyMap() => GameKeys.Register(this);

    public IReadOnlyList<KeyBinding> Bindings => m_bindings;

    /// <summary>Only the preview's keys act: the desktop's scene preview runs without the game.</summary>
    public bool PreviewMode { get; set; }

    /// <summary>Adds an action; a chord already bound where both could act is reported and left to the first.</summary>
    public KeyBinding Register(string id, string description, KeyScope scope, KeyChord[] chords, Action<KeyChord>? run = null,
        bool whileHeld = false, string? keysPhrase = null)
    {
        if (Find(id) != null) Log.Error($"Key action {id} is registered twice; the first stays");
        var kept = new List<KeyChord>();
        foreach (var chord in chords)
        {
            var other = m_bindings.FirstOrDefault(b => b.Chords.Contains(chord) && Overlap(b.Scope, scope));
            if (other != null) Log.Error($"Key {chord.Label} is bound to {other.Id} and {id}; {other.Id} keeps it");
            else kept.Add(chord);
        }
        var binding = new KeyBinding(id, description, scope, [.. kept], whileHeld) { Run = run, KeysPhrase = keysPhrase };
        if (Find(id) == null) m_bindings.Add(binding);
        return binding;
    }

    // The preview and the game never run together; the window keys act in both.
    static bool Overlap(KeyScope a, KeyScope b) => a == KeyScope.Host || b == KeyScope.Host || (a == KeyScope.Preview) == (b == KeyScope.Preview);

    public KeyBinding? Find(string id) => m_bindings.Find(b => b.Id == id);

    /// <summary>Hands over an action only the host can do (registered without one); null takes it back.</summary>
    public void Supply(string id, Action<KeyChord>? run)
    {
        var binding = Find(id);
        if (binding == null)
        {
            Log.Error("No key action " + id);
            return;
        }
        binding.Run = run;
    }

    public void Supply(string id, Action? run) => Supply(id, run == null ? null : _ => run());

    /// <summary>The listed actions, in the order of the table.</summary>
    public IEnumerable<KeyBinding> Listed => m_bindings.Where(b => b.Listed);

    /// <summary>Runs the actions whose keys went down (or are held, for held actions) this frame; the gates are read once, before any runs.</summary>
    public void Update(InputState input)
    {
        bool service = ServiceScreenUp;
        bool covered = SceneInput.SceneCovered;
        List<(KeyBinding, KeyChord)>? due = null;
        foreach (var binding in m_bindings)
        {
            if (binding.Run == null || !IsOpen(binding.Scope, service, covered)) continue;
            var chords = binding.Chords; // indexed: a foreach over the read-only list boxes an enumerator every frame
            for (int i = 0; i < chords.Count; i++)
            {
                var chord = chords[i];
                if (!(binding.WhileHeld ? chord.IsHeld(input) : chord.WentDown(input))) continue;
                (due ??= []).Add((binding, chord));
            }
        }
        if (due == null) return;
        foreach (var (binding, chord) in due)
        {
            try { binding.Run?.Invoke(chord); }
            catch (Exception ex) { Log.Error($"Key action {binding.Id} failed: {ex}"); }
        }
    }

    bool IsOpen(KeyScope scope, bool service, bool covered)
    {
        if (scope == KeyScope.Host) return true;
        if (PreviewMode) return scope == KeyScope.Preview;
        return scope switch
        {
            KeyScope.Window => true,
            KeyScope.Global => !service,
            KeyScope.Play => !service && !covered,
            _ => false,
        };
    }

    /// <summary>A window of the system layer (the desktop's consent, ad and rating screens) takes every key but the window keys.</summary>
    public static bool ServiceScreenUp
    {
        get
        {
            if (!WindowMgr.HasInstance) return false;
            var mgr = WindowMgr.Instance;
            foreach (var name in mgr.openList)
                if (mgr.allList.TryGetValue(name, out var w) && WindowMgr.IsServiceScreen(w)) return true;
            return false;
        }
    }
}
