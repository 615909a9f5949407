using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>
/// A sprite, or without one a rounded panel of its colour. Filled images draw only
/// <see cref="FillAmount"/> of themselves: from the left (or right with origin 1) for horizontal
/// bars, from the bottom (or top) for vertical ones, clockwise from the top for radial ones.
/// </summary>
public class Image : Graphic
{
    float m_fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>0: fill from left / bottom; 1: from right / top.</summary>
    public int FillOrigin { get; set; }
    public float FillAmount { get => m_fillAmount; set => m_fillAmount = Math.Clamp(value, 0f, 1f); }
    /// <summary>Keep the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius of the panel drawn when there is no sprite, in reference units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels (one pixel per reference unit).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null || RectTransform == null) return;
        RectTransform.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
    }
}
