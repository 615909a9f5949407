namespace PulpFactory.Platform;

/// <summary>
/// Shared text services: the metrics in use and the pixel sizes fonts are prepared at. Texts snap to
/// these sizes so the backend can keep one crisp font texture per size.
/// </summary>
public static class UIText
{
    static ITextMeasurer s_measurer = new ApproxTextMeasurer();

    /// <summary>Pixel sizes at which fonts are rasterised; a text uses the nearest size not below its own.</summary>
    public static readonly int[] FontSizes = [12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 48, 56, 64, 80, 96];

    public static ITextMeasurer Measurer
    {
        get => s_measurer;
        set
        {
            s_measurer = value ?? new ApproxTextMeasurer();
            MeasurerVersion++;
        }
    }

    /// <summary>Bumped when the metrics change, so cached text layouts are redone.</summary>
    public static int MeasurerVersion { get; private set; }

    /// <summary>Index into <see cref="FontSizes"/> of the size a text of this pixel size is drawn from.</summary>
    public static int SizeSlot(float pixelSize)
    {
        var sizes = FontSizes;
        for (int i = 0; i < sizes.Length; i++)
            if (sizes[i] >= pixelSize - 0.01f) return i;
        return sizes.Length - 1;
    }
}
