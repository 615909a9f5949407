namespace PulpFactory.Platform;

/// <summary>Alpha and input switches for a whole subtree (multiplied down through nested groups).</summary>
public sealed class CanvasGroup : Component
{
    float m_alpha = 1f;

    public float Alpha { get => m_alpha; set => m_alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>Buttons below react to the pointer.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Elements below can be hit by the pointer at all.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Start afresh instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
