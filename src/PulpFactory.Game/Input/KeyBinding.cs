namespace PulpFactory.Game;

/// <summary>
/// One key action of the keymap: its id, the language-table phrase that describes it, the chords
/// that start it and what it does. An action the host supplies stays without <see cref="Run"/> (and
/// unlisted) until the host hands it over.
/// </summary>
public sealed class KeyBinding(string id, string description, KeyScope scope, KeyChord[] chords, bool whileHeld)
{
    public string Id { get; } = id;
    /// <summary>A phrase of the language table.</summary>
    public string Description { get; } = description;
    public KeyScope Scope { get; } = scope;
    public IReadOnlyList<KeyChord> Chords { get; internal set; } = chords;
    /// <summary>The chords of the table, which "Reset keys" brings back.</summary>
    public IReadOnlyList<KeyChord> DefaultChords { get; } = chords;
    /// <summary>
    /// The player may give it another key in the key list: a listed action of one key at a time, but not
    /// the window keys (Esc and Enter answer the key list itself), the host's and what only a script uses.
    /// </summary>
    public bool Rebindable => Listed && !WhileHeld && Scope is KeyScope.Play or KeyScope.Global && Id != GameKeys.DebugRewardedAd;
    /// <summary>Runs every frame while a chord is held (panning), not once per press.</summary>
    public bool WhileHeld { get; } = whileHeld;
    /// <summary>The action, given the chord that started it; null until supplied.</summary>
    public Action<KeyChord>? Run { get; internal set; }
    /// <summary>Shown in the key list (supplied, and not of the preview).</summary>
    public bool Listed => Run != null && Scope != KeyScope.Preview;

    /// <summary>A phrase of the language table the key list shows for the keys instead of their names ("Arrow keys").</summary>
    public string? KeysPhrase { get; init; }

    /// <summary>The chords as the key list shows them, e.g. "F1 / ?".</summary>
    public string KeysLabel => string.Join(" / ", Chords.Select(c => c.Label).Distinct());
}
