/*
 * Builds each asset's path by putting a fixed prefix before the caller's name and looks it up in
 * Engine.Assets on every call; it keeps no results itself, so ObjectPool holds on to the templates
 * it reuses.
 */
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>Finds shipped assets by their fixed relative paths; a missing asset is logged and gives null.</summary>
public sealed class LocalAssetMgr : Singleton<LocalAssetMgr>
{
    public const string basic_ui = "ui/";
    public const string basic_refdata = "refdata/";
    /// <summary>
    /// SoundBank registers its clips under this same prefix, so "coin" is stored and looked up as
    /// "Sound/coin".
    /// </summary>
    public const string basic_music = "Sound/";

    /// <summary>Loads a table text and hands it to <paramref name="callback"/> before returning (null when missing).</summary>
    public void Load_RefData(string name, Action<string?> callback)
    {
        var path = basic_refdata + name;
        var text = Engine.Assets.LoadText(path);
        if (text == null) Log.Error("Failed Load_RefData from " + path);
        // Runs after a failed load too, so the callback must accept null.
        callback(text);
    }

    /// <summary>The window template "ui/Win_{name}".</summary>
    public GameObject? Load_UI(string name)
    {
        var path = basic_ui + "Win_" + name;
        var template = Engine.Assets.LoadTemplate(path);
        if (template == null) Log.Error("Failed UIPrb_Local from " + path);
        return template;
    }

    public GameObject? Load_UIPrefab(string name)
    {
        var path = basic_ui + "Prefab/" + name;
        var template = Engine.Assets.LoadTemplate(path);
        if (template == null) Log.Error("Failed Load_UIPrefab from " + path);
        return template;
    }

    /// <summary>
    /// Returns the shared template, which ObjectPool instantiates. The name may contain folders:
    /// path "Fx" and name "Star" arrive from the pool as "Fx/Star" and give "Prefab/Fx/Star".
    /// </summary>
    public GameObject? Load_Prefab(string name)
    {
        var path = "Prefab/" + name;
        var template = Engine.Assets.LoadTemplate(path);
        if (template == null) Log.Error("Failed Load_UIPrefab from " + path);
        return template;
    }

    /// <summary>
    /// A null result is passed on without a log entry.
    /// </summary>
    public Sprite? Load_UISprite(string pack, string name) => Engine.Assets.LoadSprite(string.Format("Atlas/{0}/{1}", pack, name));

    public AudioClip? Load_Music(string name)
    {
        var path = basic_music + name;
        var clip = Engine.Assets.LoadAudio(path);
        if (clip == null) Log.Error("Failed Load_Music from " + path);
        return clip;
    }
}
