using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// Answers scripts from the interface's own layout and draw list: an interface node's point is the
/// centre of its rectangle, it is visible when it is drawn (or holds something drawn) with some alpha,
/// and the texts are those of this frame's draw list.
/// </summary>
public sealed class InterfaceProbe : IScriptProbe
{
    readonly SceneTreeProbe m_tree = new();

    public Vector2? ScreenPointOf(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy || go.RectTransform is not { } rt) return m_tree.ScreenPointOf(go);
        return rt.GetScreenCenter();
    }

    public bool IsVisible(GameObject go)
    {
        if (!m_tree.IsVisible(go)) return false;
        if (go.RectTransform == null) return true;
        foreach (var item in UISystem.Current.DrawList)
        {
            if (item.Alpha > 0.01f && item.Element.Transform.IsChildOf(go.Transform)) return true;
        }
        return false;
    }

    public IEnumerable<string> VisibleTexts()
    {
        var texts = new List<string>();
        foreach (var item in UISystem.Current.DrawList)
        {
            if (!item.IsEffect && item.Alpha > 0.01f && item.Text is { Length: > 0 } text) texts.Add(text);
        }
        return texts;
    }
}
