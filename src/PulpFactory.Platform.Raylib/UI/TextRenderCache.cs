using PulpFactory.Platform;

namespace PulpFactory.Platform.Raylib;

using UiColor = PulpFactory.Platform.Color;

/// <summary>
/// The codepoint runs of one text (one per line, split at colour changes), rebuilt only when its layout
/// changes, into one buffer that is kept: a counter that changes every frame allocates nothing.
/// </summary>
internal sealed class TextRenderCache
{
    internal readonly struct Run(int start, int count, float x, float y, bool hasColor, UiColor color)
    {
        public readonly int Start = start;
        public readonly int Count = count;
        public readonly float X = x;
        public readonly float Y = y;
        public readonly bool HasColor = hasColor;
        public readonly UiColor Color = color;
    }

    internal readonly List<Run> Runs = [];
    int[] m_codepoints = [];
    int m_version = -1;

    internal ReadOnlySpan<int> Codepoints(in Run run) => m_codepoints.AsSpan(run.Start, run.Count);

    internal void Update(Text text)
    {
        if (m_version == text.LayoutVersion) return;
        m_version = text.LayoutVersion;
        Runs.Clear();
        var plain = text.PlainText;
        if (m_codepoints.Length < plain.Length) m_codepoints = new int[Math.Max(plain.Length, m_codepoints.Length * 2)];
        int used = 0;
        var spans = text.ColorSpans;
        var measurer = UIText.Measurer;
        // Indexed: the lists come as interfaces, whose enumerators would be boxed for every changed text.
        var lines = text.Lines;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            int pos = line.Start, end = line.Start + line.Length;
            float x = line.X;
            while (pos < end)
            {
                // The next boundary: the start or end of a coloured span.
                int next = end;
                bool colored = false;
                UiColor color = default;
                for (int si = 0; si < spans.Count; si++)
                {
                    var s = spans[si];
                    if (s.Start <= pos && pos < s.Start + s.Length) { colored = true; color = s.Color; next = Math.Min(next, s.Start + s.Length); }
                    else if (s.Start > pos) next = Math.Min(next, s.Start);
                }
                var seg = plain.AsSpan(pos, next - pos);
                int count = ToCodepoints(seg, m_codepoints.AsSpan(used));
                Runs.Add(new Run(used, count, x, line.Y, colored, color));
                used += count;
                x += measurer.Measure(seg, text.PixelSize, text.Bold);
                pos = next;
            }
        }
    }

    static int ToCodepoints(ReadOnlySpan<char> s, Span<int> into)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length) { into[n++] = char.ConvertToUtf32(s[i], s[i + 1]); i++; }
            else into[n++] = s[i];
        }
        return n;
    }
}
