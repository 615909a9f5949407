namespace PulpFactory.Platform;

/// <summary>
/// The key-value store that holds all player progress: int, float and string values per key.
/// A set is visible to the next get at once; <see cref="Save"/> makes everything durable now.
/// A key holds one value of one kind; setting another kind replaces it.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    string GetString(string key, string defaultValue);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();
}
