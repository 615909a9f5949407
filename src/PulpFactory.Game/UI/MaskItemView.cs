using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>One pooled dimming mask.</summary>
public sealed class MaskItemView
{
    public MaskItemView(GameObject itemGO)
    {
        ItemGO = itemGO;
    }

    public GameObject ItemGO { get; }
    public UIMaskState State { get; private set; } = UIMaskState.None;

    /// <summary>Shows the mask directly behind <paramref name="winTR"/>, in the same layer panel.</summary>
    public void SetData(GameObject winTR)
    {
        var t = ItemGO.Transform;
        ItemGO.Layer = winTR.Layer;
        ItemGO.Name = "Mask";
        t.SetParent(winTR.Transform.Parent, worldPositionStays: false);
        // Take the window's index: the window moves one up and the mask is drawn just before it.
        t.SetAsLastSibling();
        t.SetSiblingIndex(winTR.Transform.GetSiblingIndex());
        State = UIMaskState.Use;
        ItemGO.SetActive(true);
    }

    /// <summary>Back to the pool (hidden, kept for reuse).</summary>
    public void ClearData()
    {
        State = UIMaskState.None;
        if (!ItemGO.IsDestroyed) ItemGO.SetActive(false);
    }
}
