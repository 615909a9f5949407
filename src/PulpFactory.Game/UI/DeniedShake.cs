using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The answer to a tap on a button that cannot act now (greyed, or short of cash): the button shakes
/// sideways for a moment and a short tip names what is missing.
/// </summary>
public sealed class DeniedShake : Component
{
    public const float Duration = 0.35f;
    const float Amplitude = 14f;

    Vector3 m_home;
    Tweener? m_tween;

    public bool IsShaking => m_tween != null;

    /// <summary>Shakes <paramref name="button"/> and, with a <paramref name="tip"/>, shows it.</summary>
    public static void Play(Component? button, string? tip, params object[] args)
    {
        if (tip != null) MsgTipWindow.ShowTip(tip, args);
        // With reduced motion the tip alone answers.
        if (button == null || button.IsDestroyed || ComfortSettings.ReduceMotion) return;
        var shake = button.GetComponent<DeniedShake>() ?? button.GameObject.AddComponent<DeniedShake>();
        shake.Shake();
    }

    void Shake()
    {
        if (m_tween == null) m_home = Transform.LocalPosition;
        m_tween?.Kill();
        float t = 0;
        m_tween = Tween.To(() => t, v =>
        {
            t = v;
            Transform.LocalPosition = m_home + new Vector3(MathF.Sin(v * MathF.PI * 6f) * (1f - v) * Amplitude, 0, 0);
        }, 1f, Duration).SetTarget(this).OnComplete(() =>
        {
            Transform.LocalPosition = m_home;
            m_tween = null;
        });
    }

    protected override void OnDisable()
    {
        if (m_tween == null) return;
        m_tween.Kill();
        m_tween = null;
        Transform.LocalPosition = m_home;
    }
}
