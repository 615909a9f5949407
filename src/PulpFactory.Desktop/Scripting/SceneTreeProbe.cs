using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// A probe that knows only the object tree: visible = alive and active in the hierarchy; texts are read
/// from any component that exposes a public string property "text" or "Text"; no screen points
/// (those need the interface's layout).
/// </summary>
public sealed class SceneTreeProbe : IScriptProbe
{
    static readonly ConcurrentDictionary<Type, PropertyInfo?> s_textProperty = new();

    public Vector2? ScreenPointOf(GameObject go) => null;

    public bool IsVisible(GameObject go) => !go.IsDestroyed && go.ActiveInHierarchy;

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only component types arrive here; Component keeps their public properties.")]
    public IEnumerable<string> VisibleTexts()
    {
        var texts = new List<string>();
        foreach (var root in Engine.Scenes.LiveRoots.ToArray())
        {
            foreach (var c in root.GetComponentsInChildren<Component>())
            {
                if (c is Transform || !c.IsActiveAndEnabled) continue;
                var property = s_textProperty.GetOrAdd(c.GetType(), static t =>
                    t.GetProperty("text", BindingFlags.Public | BindingFlags.Instance) is { PropertyType: var pt } p && pt == typeof(string) ? p
                    : t.GetProperty("Text", BindingFlags.Public | BindingFlags.Instance) is { PropertyType: var pt2 } q && pt2 == typeof(string) ? q
                    : null);
                if (property?.GetValue(c) is string { Length: > 0 } text) texts.Add(text);
            }
        }
        return texts;
    }
}
