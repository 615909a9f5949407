using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The message tip's animation controller: an opening pop (its first state) and, on the trigger
/// "Close", a fade that rises out of view in 0.5 s. Runs on real time.
/// </summary>
public sealed class TipAnimator : Component
{
    public const string CloseTrigger = "Close";
    const float OpenTime = 0.18f;
    const float CloseTime = 0.5f;

    CanvasGroup? m_group;
    float m_time;
    bool m_closing;

    public bool IsClosing => m_closing;

    /// <summary>Starts again from the first state (the opening pop).</summary>
    public void Rebind()
    {
        m_closing = false;
        m_time = 0;
        Apply();
    }

    public void SetTrigger(string trigger)
    {
        if (trigger != CloseTrigger || m_closing) return;
        m_closing = true;
        m_time = 0;
    }

    protected override void Update()
    {
        m_time += Time.UnscaledDeltaTime;
        Apply();
    }

    void Apply()
    {
        m_group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        // With reduced motion the tip only fades in and out.
        bool still = ComfortSettings.ReduceMotion;
        if (!m_closing)
        {
            float t = Math.Clamp(m_time / OpenTime, 0, 1);
            float pop = 1f - (1f - t) * (1f - t);
            m_group.Alpha = t;
            float s = still ? 1f : 0.85f + 0.15f * pop + 0.06f * MathF.Sin(t * MathF.PI);
            Transform.LocalScale = new Vector3(s, s, 1);
            Transform.LocalPosition = Vector3.Zero;
        }
        else
        {
            float t = Math.Clamp(m_time / CloseTime, 0, 1);
            m_group.Alpha = 1f - t * t;
            Transform.LocalScale = Vector3.One;
            Transform.LocalPosition = new Vector3(0, still ? 0 : 60f * t, 0);
        }
    }
}
