/*
 * Turns a laid-out text into positioned codepoint runs that can be drawn without touching the
 * string again. Update compares the text's layout version with the last one seen and, on a change,
 * cuts each line at colour span boundaries and measures every piece to place the next.
 */
using PulpFactory.Platform;

namespace PulpFactory.Platform.Raylib;

using UiColor = PulpFactory.Platform.Color;

/// <summary>The codepoint runs of one text (one per line, split at colour changes), rebuilt only when its layout changes.</summary>
internal sealed class TextRenderCache
{
    internal readonly struct Run(int[] codepoints, float x, float y, bool hasColor, UiColor color)
    {
        public readonly int[] Codepoints = codepoints;
        public readonly float X = x;
        public readonly float Y = y;
        /// <summary>
        /// When false, Color is only the default value and the run takes the text's own colour.
        /// </summary>
        public readonly bool HasColor = hasColor;
        public readonly UiColor Color = color;
    }

    internal readonly List<Run> Runs = [];
    int m_version = -1;

    /// <summary>
    /// Only the version is compared, so one cache must stay with one Text.
    /// </summary>
    internal void Update(Text text)
    {
        if (m_version == text.LayoutVersion) return;
        m_version = text.LayoutVersion;
        Runs.Clear();
        var plain = text.PlainText;
        var spans = text.ColorSpans;
        var measurer = UIText.Measurer;
        foreach (var line in text.Lines)
        {
            int pos = line.Start, end = line.Start + line.Length;
            float x = line.X;
            while (pos < end)
            {
                // The next boundary: the start or end of a coloured span.
                int next = end;
                bool colored = false;
                UiColor color = default;
                // With a line over 0..6 and a span over 2..4, the cuts give runs 0..2, 2..4 and
                // 4..6. Where spans overlap, the last one in the list sets the colour. The
                // boundary is always past pos, so the loop advances.
                foreach (var s in spans)
                {
                    if (s.Start <= pos && pos < s.Start + s.Length) { colored = true; color = s.Color; next = Math.Min(next, s.Start + s.Length); }
                    else if (s.Start > pos) next = Math.Min(next, s.Start);
                }
                var seg = plain.AsSpan(pos, next - pos);
                Runs.Add(new Run(ToCodepoints(seg), x, line.Y, colored, color));
                x += measurer.Measure(seg, text.PixelSize, text.Bold);
                pos = next;
            }
        }
    }

    static int[] ToCodepoints(ReadOnlySpan<char> s)
    {
        var list = new List<int>(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length) { list.Add(char.ConvertToUtf32(s[i], s[i + 1])); i++; }
            else list.Add(s[i]);
        }
        return list.ToArray();
    }
}
