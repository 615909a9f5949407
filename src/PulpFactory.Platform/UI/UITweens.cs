/*
 * Adds extension methods that animate one property of an interface object. Each hands Tween.To a
 * getter and a setter that work on the live object, then names the owning game object through
 * SetTarget, so the tween is tied to that object and not to the component. The Tweener is returned
 * so the caller can go on configuring it.
 */
using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>Tweens of interface values, on top of <see cref="Tween.To(Func{float}, Action{float}, float, float)"/>.</summary>
public static class UITweens
{
    public static Tweener TweenAlpha(this CanvasGroup group, float to, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, to, duration).SetTarget(group.GameObject);

    public static Tweener TweenAlpha(this Graphic graphic, float to, float duration) =>
        Tween.To(() => graphic.Alpha, a => graphic.Alpha = a, to, duration).SetTarget(graphic.GameObject);

    /// <summary>
    /// The cast makes the getter yield a Vector4, so the tween runs on vectors; the end value and
    /// the setter's argument convert implicitly between Color and Vector4.
    /// </summary>
    public static Tweener TweenColor(this Graphic graphic, Color to, float duration) =>
        Tween.To(() => (Vector4)graphic.Color, c => graphic.Color = c, to, duration).SetTarget(graphic.GameObject);

    public static Tweener TweenFill(this Image image, float to, float duration) =>
        Tween.To(() => image.FillAmount, f => image.FillAmount = f, to, duration).SetTarget(image.GameObject);

    public static Tweener TweenAnchorPos(this RectTransform rt, Vector2 to, float duration) =>
        Tween.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, to, duration).SetTarget(rt.GameObject);
}
