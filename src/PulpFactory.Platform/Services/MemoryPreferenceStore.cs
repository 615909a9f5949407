namespace PulpFactory.Platform;

/// <summary>A store that lives as long as the object; used headless and in tests.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly Dictionary<string, object> m_values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }
    public IReadOnlyDictionary<string, object> Values => m_values;

    public bool HasKey(string key) => m_values.ContainsKey(key);
    public int GetInt(string key, int defaultValue) => m_values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue) => m_values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue) => m_values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => m_values[key] = value;

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Preference {key} refused a non-finite value {value}");
            return;
        }
        m_values[key] = value;
    }

    public void SetString(string key, string value) => m_values[key] = value ?? "";
    public void DeleteKey(string key) => m_values.Remove(key);
    public void DeleteAll() => m_values.Clear();
    public void Save() => SaveCount++;
}
