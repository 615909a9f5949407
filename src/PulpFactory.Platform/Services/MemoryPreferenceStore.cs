namespace PulpFactory.Platform;

/// <summary>A store that lives as long as the object; used headless and in tests.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    // Values are kept unboxed so the game's per-frame writes allocate nothing.
    readonly struct Entry
    {
        public Entry(int i) { Kind = 0; Int = i; }
        public Entry(float f) { Kind = 1; Float = f; }
        public Entry(string s) { Kind = 2; Text = s; }

        public readonly int Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? Text;

        public object Boxed => Kind switch { 0 => Int, 1 => Float, _ => Text! };
    }

    readonly Dictionary<string, Entry> m_values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    /// <summary>A snapshot of every value (int, float or string), for tests that look inside.</summary>
    public IReadOnlyDictionary<string, object> Values => m_values.ToDictionary(p => p.Key, p => p.Value.Boxed, StringComparer.Ordinal);

    public bool HasKey(string key) => m_values.ContainsKey(key);
    public int GetInt(string key, int defaultValue) => m_values.TryGetValue(key, out var v) && v.Kind == 0 ? v.Int : defaultValue;
    public float GetFloat(string key, float defaultValue) => m_values.TryGetValue(key, out var v) && v.Kind == 1 ? v.Float : defaultValue;
    public string GetString(string key, string defaultValue) => m_values.TryGetValue(key, out var v) && v.Kind == 2 ? v.Text! : defaultValue;
    public void SetInt(string key, int value) => m_values[key] = new Entry(value);

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Preference {key} refused a non-finite value {value}");
            return;
        }
        m_values[key] = new Entry(value);
    }

    public void SetString(string key, string value) => m_values[key] = new Entry(value ?? "");
    public void DeleteKey(string key) => m_values.Remove(key);
    public void DeleteAll() => m_values.Clear();
    public void Save() => SaveCount++;
}
