using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

// Interface setters; all of them do nothing when the target is missing.
public static partial class Util
{
    /// <summary>Shows the localized text of <paramref name="str"/> and keeps the key for language changes.</summary>
    public static void SetText(Text? text, string str)
    {
        if (text == null || text.IsDestroyed) return;
        var proxy = ProxyForCode(text.GameObject);
        proxy.langKey = str;
        proxy.langValue = null;
        proxy.isDynamic = true;
        text.Content = RefLanguage.GetValue(str);
    }

    /// <summary>Shows the localized format text of <paramref name="str"/> filled with <paramref name="objs"/>.</summary>
    public static void SetTextFormat(Text? text, string str, object[] objs)
    {
        if (text == null || text.IsDestroyed) return;
        var proxy = ProxyForCode(text.GameObject);
        proxy.langKey = str;
        proxy.langValue = objs;
        proxy.isDynamic = true;
        text.Content = RefLanguage.GetValueParam(str, objs ?? []);
    }

    static LangProxy ProxyForCode(GameObject go)
    {
        var proxy = go.GetComponent<LangProxy>();
        if (proxy != null) return proxy;
        LangProxy.s_addingForCode = true;
        try { return go.AddComponent<LangProxy>(); }
        finally { LangProxy.s_addingForCode = false; }
    }

    /// <summary>"year-month-day" without leading zeros.</summary>
    public static void SetText(Text? text, DateTime date)
    {
        if (text == null || text.IsDestroyed) return;
        text.Content = string.Format("{0}-{1}-{2}", date.Year, date.Month, date.Day);
    }

    /// <summary>Shows the sprite "Atlas/{atlasName}/{spriteName}"; a missing one is reported and nothing is shown.</summary>
    public static void SetSprite(Image? image, string spriteName, string atlasName, bool setNative)
    {
        if (image == null || image.IsDestroyed) return;
        var sprite = LocalAssetMgr.Instance.Load_UISprite(atlasName, spriteName);
        if (sprite == null)
        {
            Log.Error("Sprite is null " + atlasName + "/" + spriteName);
            image.Sprite = null;
            image.Enabled = false;
            return;
        }
        image.Sprite = sprite;
        image.Enabled = true;
        if (setNative) image.SetNativeSize();
    }

    /// <summary>Changes the active state only when it differs.</summary>
    public static void SetExpandActive(GameObject? go, bool isActive)
    {
        if (go == null || go.IsDestroyed || go.ActiveSelf == isActive) return;
        go.SetActive(isActive);
    }

    public static void SetExpandActive(Component? c, bool isActive) => SetExpandActive(c?.GameObject, isActive);

    public static void SetPosX(Transform? t, float x) { if (t != null) t.LocalPosition = t.LocalPosition with { X = x }; }
    public static void SetPosY(Transform? t, float y) { if (t != null) t.LocalPosition = t.LocalPosition with { Y = y }; }
    public static void SetPosZ(Transform? t, float z) { if (t != null) t.LocalPosition = t.LocalPosition with { Z = z }; }
    public static void SetRotX(Transform? t, float x) { if (t != null) t.LocalEulerAngles = t.LocalEulerAngles with { X = x }; }
    public static void SetRotY(Transform? t, float y) { if (t != null) t.LocalEulerAngles = t.LocalEulerAngles with { Y = y }; }
    public static void SetRotZ(Transform? t, float z) { if (t != null) t.LocalEulerAngles = t.LocalEulerAngles with { Z = z }; }

    /// <summary>Uniform local scale.</summary>
    public static void SetScale(Transform? t, float scale) { if (t != null) t.LocalScale = new Vector3(scale); }

    public static void SetAlpha(Graphic? graphic, float alpha) { if (graphic != null) graphic.Alpha = alpha; }

    /// <summary>Sets red, green and blue; alpha stays.</summary>
    public static void SetRGB(Graphic? graphic, Color color) { if (graphic != null) graphic.Color = color with { A = graphic.Color.A }; }

    public static T AddMissingComponent<T>(GameObject go) where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();

    public static T? AddMissingComponent<T>(Component? c) where T : Component, new() => c == null ? null : AddMissingComponent<T>(c.GameObject);

    public const string MissingChildMessage = "Missing child ";

    /// <summary>
    /// The T of the descendant at the slash-separated child path, or null; a missing child or component
    /// is logged, since it leaves a dead button or a blank text behind.
    /// </summary>
    public static T? GetChildControl<T>(GameObject? go, string path) where T : class
    {
        var child = FindChild(go, path);
        if (child == null) return null;
        var control = child.GameObject.GetComponent<T>();
        if (control == null) Log.Error(MissingChildMessage + "\"" + path + "\" (no " + typeof(T).Name + ") under " + go!.Name);
        return control;
    }

    public static T? GetChildControl<T>(Component? c, string path) where T : class => GetChildControl<T>(c?.GameObject, path);

    /// <summary>The descendant at the slash-separated child path, or null, logged.</summary>
    public static Transform? FindChild(GameObject? go, string path)
    {
        if (go == null) return null;
        var child = go.Transform.Find(path);
        if (child == null) Log.Error(MissingChildMessage + "\"" + path + "\" under " + go.Name);
        return child;
    }

    public static Transform? FindChild(Component? c, string path) => FindChild(c?.GameObject, path);

    /// <summary>
    /// The descendant at the child path, or null without a word: only for a child whose absence is normal
    /// (one made on demand, or one that is used up and destroyed).
    /// </summary>
    public static Transform? FindOptionalChild(GameObject? go, string path) => go?.Transform.Find(path);
}
