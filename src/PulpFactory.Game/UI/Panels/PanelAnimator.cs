using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The small animation controller of the in-scene panels, by state name: "tipWindow" pops the part in,
/// "tipWindowOver" shrinks it away and hides it, "Hint" makes the hint breathe, "hint_normal" holds it
/// still; the boolean "Scale" makes a button pulse for attention. Runs on real time.
/// </summary>
public sealed class PanelAnimator : Component
{
    public const string Open = "tipWindow";
    public const string Over = "tipWindowOver";
    public const string Hint = "Hint";
    public const string HintNormal = "hint_normal";
    public const string ScaleBool = "Scale";

    public const float PopTime = 0.15f;
    const float OverTime = 0.12f;

    CanvasGroup? m_group;
    float m_time;
    bool m_scale;

    public string CurrentState { get; private set; } = "";

    public void Play(string state)
    {
        CurrentState = state;
        m_time = 0;
        if (state == Open) GameObject.SetActive(true);
        Apply();
    }

    public void SetBool(string name, bool value)
    {
        if (name != ScaleBool) { Log.Warning($"Animator on '{GameObject.Name}' has no parameter \"{name}\""); return; }
        m_scale = value;
        if (!value) Apply();
    }

    public bool GetBool(string name) => name == ScaleBool && m_scale;

    protected override void Update()
    {
        m_time += Time.UnscaledDeltaTime;
        Apply();
    }

    void Apply()
    {
        float s = 1f;
        float alpha = 1f;
        // Reduced motion: parts fade in and out at full size and nothing breathes or pulses.
        bool still = ComfortSettings.ReduceMotion;
        switch (CurrentState)
        {
            case Open:
                float t = Math.Clamp(m_time / PopTime, 0, 1);
                s = 0.7f + 0.3f * (1f - (1f - t) * (1f - t));
                alpha = t;
                break;
            case Over:
                float o = Math.Clamp(m_time / OverTime, 0, 1);
                s = 1f - 0.3f * o;
                alpha = 1f - o;
                if (o >= 1)
                {
                    CurrentState = "";
                    Transform.LocalScale = Vector3.One;
                    Group().Alpha = 1;
                    GameObject.SetActive(false);
                    return;
                }
                break;
            case Hint:
                s = 1f + 0.08f * MathF.Sin(m_time * 6f);
                break;
        }
        if (m_scale) s *= 1f + 0.06f * MathF.Sin(m_time * 7f);
        if (still) s = 1f;
        Transform.LocalScale = new Vector3(s, s, 1);
        if (CurrentState is Open or Over || Group().Alpha < 1) Group().Alpha = alpha;
    }

    CanvasGroup Group() => m_group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
}
