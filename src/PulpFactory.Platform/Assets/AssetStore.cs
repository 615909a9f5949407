namespace PulpFactory.Platform;

/// <summary>
/// Answers asset paths without extension: text files under the resource folder, templates built by
/// registered code (kept dormant, copied with <see cref="GameObject.Instantiate(GameObject, Transform?, bool)"/>),
/// sprites (painted and registered in code, or PNG files) and audio clips. Missing assets give null.
/// </summary>
public sealed class AssetStore
{
    static readonly string[] s_textExtensions = [".txt", ".json", ".tsv", ".csv", ".cfg", ""];
    static readonly string[] s_audioExtensions = [".wav", ".ogg", ".mp3"];

    readonly Dictionary<string, Func<GameObject>> m_builders = new(StringComparer.Ordinal);
    readonly Dictionary<string, GameObject> m_templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> m_texts = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip?> m_audio = new(StringComparer.Ordinal);

    public AssetStore(string? resourceRoot = null)
    {
        ResourceRoot = resourceRoot ?? ResourceFolder.Current;
    }

    public string ResourceRoot { get; set; }

    /// <summary>Text registered in memory wins over a file (tests, generated settings).</summary>
    public void RegisterText(string path, string text) => m_texts[path] = text;

    public string? LoadText(string path)
    {
        if (m_texts.TryGetValue(path, out var text)) return text;
        var file = FindFile(path, s_textExtensions);
        return file == null ? null : File.ReadAllText(file);
    }

    public void RegisterTemplate(string path, Func<GameObject> build)
    {
        m_builders[path] = build;
        m_templates.Remove(path);
    }

    public bool HasTemplate(string path) => m_builders.ContainsKey(path);
    public IEnumerable<string> TemplatePaths => m_builders.Keys;

    /// <summary>The dormant template of a path, built on first request; null when none is registered.</summary>
    public GameObject? LoadTemplate(string path)
    {
        if (m_templates.TryGetValue(path, out var template) && !template.IsDestroyed) return template;
        if (!m_builders.TryGetValue(path, out var build)) return null;
        using (Engine.Scenes.BeginDormant())
            template = build();
        m_templates[path] = template;
        return template;
    }

    public void RegisterSprite(Sprite sprite) => m_sprites[sprite.Path] = sprite;

    public Sprite? LoadSprite(string path)
    {
        if (m_sprites.TryGetValue(path, out var sprite)) return sprite;
        var file = FindFile(path, [".png"]);
        if (file == null) return null;
        sprite = new Sprite(path, 0, 0, filePath: file);
        m_sprites[path] = sprite;
        return sprite;
    }

    public void RegisterAudio(AudioClip clip) => m_audio[clip.Path] = clip;

    public AudioClip? LoadAudio(string path)
    {
        if (m_audio.TryGetValue(path, out var clip)) return clip;
        var file = FindFile(path, s_audioExtensions);
        clip = file == null ? null : new AudioClip(path, file);
        m_audio[path] = clip;
        return clip;
    }

    string? FindFile(string path, string[] extensions)
    {
        if (string.IsNullOrEmpty(path) || path.Contains("..")) return null;
        foreach (var ext in extensions)
        {
            var file = Path.Combine(ResourceRoot, path + ext);
            if (File.Exists(file)) return file;
        }
        return null;
    }
}
