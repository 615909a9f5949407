namespace PulpFactory.Platform;

/// <summary>
/// Makes the fitted texts below it that opt in (<see cref="Text.InSizeGroup"/>) share one size: the
/// smallest any of them needs to fit, so the captions of one bar look alike. A member that needs less
/// room than before lets the others grow again on the next layout.
/// </summary>
public sealed class TextSizeGroup : Component
{
    readonly List<Text> m_members = [];

    /// <summary>Pixel size the members share, or +∞ while none has been laid out.</summary>
    public float PixelSize { get; private set; } = float.PositiveInfinity;

    /// <summary>Bumped when <see cref="PixelSize"/> changes, so the members lay out again.</summary>
    public int Version { get; private set; }

    internal void Report(Text member)
    {
        if (!m_members.Contains(member)) m_members.Add(member);
        float min = float.PositiveInfinity;
        for (int i = m_members.Count - 1; i >= 0; i--)
        {
            var m = m_members[i];
            if (m.IsDestroyed) { m_members.RemoveAt(i); continue; }
            if (m.FitPixelSize > 0) min = MathF.Min(min, m.FitPixelSize);
        }
        if (min == PixelSize) return;
        PixelSize = min;
        Version++;
    }
}
