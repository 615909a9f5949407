namespace PulpFactory.Platform;

/// <summary>Text metrics of the fonts the backend draws with; the headless default approximates them.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of the characters at a font size, in pixels.</summary>
    float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold);

    /// <summary>Distance between two baselines at a font size, in pixels.</summary>
    float LineHeight(float pixelSize, bool bold);
}
