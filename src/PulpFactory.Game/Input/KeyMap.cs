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

    public KeyMap()
    {
        GameKeys.Register(this);
        LoadRebinds();
    }

    /// <summary>No action runs up to this frame: the key list is taking a key for a new binding.</summary>
    public long QuietUntilFrame { get; set; } = -1;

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
        if (Time.FrameCount <= QuietUntilFrame) return;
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

    /// <summary>Another action that the chord starts where <paramref name="binding"/> could act, or null.</summary>
    public KeyBinding? TakenBy(KeyChord chord, KeyBinding binding) =>
        m_bindings.FirstOrDefault(b => b != binding && b.Chords.Contains(chord) && Overlap(b.Scope, binding.Scope));

    /// <summary>Gives <paramref name="binding"/> the one chord <paramref name="chord"/>; an action that had it takes the old keys (a swap).</summary>
    public void Rebind(KeyBinding binding, KeyChord chord)
    {
        if (TakenBy(chord, binding) is { } other) other.Chords = [.. other.Chords.Where(c => c != chord).Concat(binding.Chords).Distinct()];
        binding.Chords = [chord];
        SaveRebinds();
    }

    /// <summary>Every action back to the keys of the table.</summary>
    public void ResetKeys()
    {
        foreach (var b in m_bindings) b.Chords = b.DefaultChords;
        Engine.Services.Preferences.DeleteKey(ComfortSettings.KEY_BINDINGS_KEY);
    }

    // "id=Key+Mods,Key+Mods;…" for the actions whose keys differ from the table.
    void SaveRebinds()
    {
        var changed = m_bindings.Where(b => !b.Chords.SequenceEqual(b.DefaultChords))
            .Select(b => b.Id + "=" + string.Join(",", b.Chords.Select(c => c.Key + "+" + (int)c.Mods)));
        Engine.Services.Preferences.SetString(ComfortSettings.KEY_BINDINGS_KEY, string.Join(";", changed));
    }

    void LoadRebinds()
    {
        string saved = Engine.Services.Preferences.GetString(ComfortSettings.KEY_BINDINGS_KEY, "");
        if (saved.Length == 0) return;
        foreach (var entry in saved.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split('=', 2);
            var binding = parts.Length == 2 ? Find(parts[0]) : null;
            var chords = parts.Length == 2 ? ParseChords(parts[1]) : null;
            if (binding == null || chords == null || chords.Length == 0)
            {
                Log.Warning($"{ComfortSettings.KEY_BINDINGS_KEY} holds \"{entry}\", which is no key binding; that action keeps its keys");
                continue;
            }
            binding.Chords = chords;
        }
    }

    static KeyChord[]? ParseChords(string text)
    {
        var list = new List<KeyChord>();
        foreach (var one in text.Split(','))
        {
            var kv = one.Split('+');
            if (kv.Length != 2 || !Enum.TryParse<Key>(kv[0], out var key) || key == Key.None || !Enum.IsDefined(key)
                || !int.TryParse(kv[1], System.Globalization.NumberStyles.None, Util.EnUs, out int mods) || mods < 0 || mods > 7) return null;
            list.Add(new KeyChord(key, (KeyMods)mods));
        }
        return [.. list];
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
