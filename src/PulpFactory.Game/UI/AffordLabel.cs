using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// The "in 2m 10s" line of a greyed price button: the owner says which price it waits for (or none), and
/// the line follows the income once a second while it shows.
/// </summary>
public sealed class AffordLabel : Component
{
    public const float RefreshSeconds = 1f;

    /// <summary>The price text of the button (a child of the button by this name), raised while the line shows.</summary>
    public string PriceName = "";
    public float PriceLift;

    double m_price = double.NaN;
    float m_sinceRefresh;
    float? m_priceY;

    /// <summary>Shows the wait for <paramref name="price"/>; NaN (or a price already paid) hides the line.</summary>
    public void Track(double price)
    {
        m_price = price;
        Show();
    }

    public void Stop() => Track(double.NaN);

    protected override void Update()
    {
        if (double.IsNaN(m_price)) return;
        m_sinceRefresh += Time.UnscaledDeltaTime;
        if (m_sinceRefresh >= RefreshSeconds) Show();
    }

    void Show()
    {
        m_sinceRefresh = 0;
        string text = double.IsNaN(m_price) ? "" : AffordText.For(m_price);
        if (GetComponent<Text>() is { } label) label.Content = text;
        // The line's node stays active so its Update runs; an empty text draws nothing.
        if (PriceName.Length > 0 && Util.FindChild(Transform.Parent?.Parent, PriceName) is RectTransform price)
        {
            m_priceY ??= price.AnchoredPosition.Y;
            price.AnchoredPosition = price.AnchoredPosition with { Y = m_priceY.Value + (text.Length > 0 ? PriceLift : 0) };
        }
    }
}
