using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>A short fountain of its child pictures rising and fading from the button: the upgrade's coin particles.</summary>
public sealed class PanelBurst : Component
{
    const float Duration = 0.6f;
    float m_time = Duration;

    public int PlayCount { get; private set; }

    public bool IsPlaying => m_time < Duration;

    public void Play()
    {
        PlayCount++;
        m_time = 0;
        GameObject.SetActive(true);
        Apply();
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        m_time += Time.UnscaledDeltaTime;
        Apply();
    }

    void Apply()
    {
        float t = Math.Clamp(m_time / Duration, 0, 1);
        // With reduced motion the coins fade where they start.
        float travel = ComfortSettings.ReduceMotion ? 0 : t;
        int n = Transform.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.GetComponent<Image>() is not { } img) continue;
            float side = n <= 1 ? 0 : (i / (float)(n - 1) - 0.5f) * 2f;
            if (child is RectTransform rt) rt.AnchoredPosition = new Vector2(side * 70f * travel, 40f + 120f * travel - 60f * travel * travel * MathF.Abs(side));
            img.Alpha = t >= 1 ? 0 : 1f - t * t;
        }
    }
}
