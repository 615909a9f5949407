/*
 * Estimates text width without loading a font: each character adds a fixed fraction of the font
 * size, and the sum is scaled by size and weight.
 */
namespace PulpFactory.Platform;

/// <summary>Average-width metrics close to DejaVu Sans, for hosts that draw nothing.</summary>
public sealed class ApproxTextMeasurer : ITextMeasurer
{
    public float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold)
    {
        float em = 0;
        foreach (var c in text)
        {
            // Arms are tried top down, so 'M' and 'W' take 0.9 before the capitals' range; "Mi" at
            // 20 px measures (0.9 + 0.28) × 20 = 23.6.
            em += c switch
            {
                ' ' => 0.32f,
                'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.28f,
                'm' or 'w' or 'M' or 'W' => 0.9f,
                >= 'A' and <= 'Z' => 0.68f,
                >= '0' and <= '9' => 0.64f,
                _ => 0.6f,
            };
        }
        return em * pixelSize * (bold ? 1.08f : 1f);
    }

    public float LineHeight(float pixelSize, bool bold) => pixelSize * 1.16f;
}
