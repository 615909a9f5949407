using PulpFactory.Platform;

namespace PulpFactory.Platform.Raylib;

/// <summary>Text metrics from the glyph advances of the loaded fonts, scaled linearly from their base size.</summary>
internal sealed class RaylibTextMeasurer(UIFontSet fonts) : ITextMeasurer
{
    public float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold)
    {
        var m = fonts.Metrics(bold);
        float em = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) cp = char.ConvertToUtf32(text[i], text[++i]);
            em += m.Advance(cp);
        }
        return em * pixelSize;
    }

    public float LineHeight(float pixelSize, bool bold) => pixelSize * 1.17f;
}
