using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// A short burst of coins out of a button: its children fly up and out, fall back and fade. The
/// directions are fixed per child, so a burst never draws from the game's random source.
/// </summary>
public sealed class CoinBurstProxy : Component
{
    public float duration = 0.7f;
    public float speed = 900f;
    public float gravity = 2200f;
    float m_time = -1;

    public bool IsPlaying => m_time >= 0;

    public void Play()
    {
        m_time = 0;
        GameObject.SetActive(true);
        Place(0);
    }

    protected override void Update()
    {
        if (m_time < 0) return;
        m_time += Time.DeltaTime;
        if (m_time >= duration)
        {
            m_time = -1;
            GameObject.SetActive(false);
            return;
        }
        Place(m_time);
    }

    void Place(float t)
    {
        var tr = Transform;
        int n = tr.ChildCount;
        float fade = 1 - t / duration;
        // With reduced motion the coins fade where they start.
        float travel = ComfortSettings.ReduceMotion ? 0 : t;
        for (int i = 0; i < n; i++)
        {
            var child = tr.GetChild(i);
            // Spread over an upward fan of 140 degrees, alternating a little faster and slower.
            float a = (90 - 70 + 140f * (n > 1 ? i / (float)(n - 1) : 0.5f)) * MathF.PI / 180f;
            float v = speed * (i % 2 == 0 ? 1f : 0.78f);
            child.LocalPosition = new Vector3(MathF.Cos(a) * v * travel, MathF.Sin(a) * v * travel - 0.5f * gravity * travel * travel, 0);
            child.LocalScale = new Vector3(0.6f + 0.4f * fade);
            if (child.GameObject.GetComponent<Graphic>() is { } g) g.Alpha = fade;
        }
    }
}
