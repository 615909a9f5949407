using System.Numerics;
using System.Text;

namespace PulpFactory.Platform;

/// <summary>
/// A label. Sizes are in reference units; the text wraps at word boundaries to its width (unless
/// <see cref="Wrap"/> is off) and, with <see cref="BestFit"/>, shrinks until it fits its rectangle
/// (not below <see cref="MinFontSize"/>). Rich text understands &lt;color=#rrggbb&gt;…&lt;/color&gt;.
/// Layout is redone only when the text, its size or its rectangle changed.
/// </summary>
public class Text : Graphic
{
    string m_content = "";
    float m_fontSize = 40;
    bool m_bold;
    bool m_wrap = true;
    bool m_bestFit;
    float m_minFontSize = 16;
    float m_lineSpacing = 1f;
    bool m_richText = true;
    TextAnchor m_alignment = TextAnchor.MiddleCenter;
    /// <summary>
    /// Stands for all the layout settings in the cache key, so a new property that affects layout
    /// must bump it too.
    /// </summary>
    int m_settingsVersion;

    string m_plain = "";
    List<TextLine> m_lines = [];
    List<TextColorSpan> m_spans = [];
    float m_pixelSize;
    float m_lineHeight;
    // Cache key of the last layout.
    string? m_laidContent;
    Vector2 m_laidSize = new(-1, -1);
    float m_laidScale = -1;
    int m_laidSettings = -1;
    int m_laidMeasurer = -1;
    int m_laidGroup = -1;
    bool m_inSizeGroup;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Content
    {
        get => m_content;
        // No version bump is needed here, as Layout compares the string itself. Null becomes
        // empty, which keeps m_content different from the null that marks an invalid layout.
        set => m_content = value ?? "";
    }

    public float FontSize { get => m_fontSize; set { if (m_fontSize != value) { m_fontSize = value; m_settingsVersion++; } } }
    public bool Bold { get => m_bold; set { if (m_bold != value) { m_bold = value; m_settingsVersion++; } } }
    public bool Wrap { get => m_wrap; set { if (m_wrap != value) { m_wrap = value; m_settingsVersion++; } } }
    public bool BestFit { get => m_bestFit; set { if (m_bestFit != value) { m_bestFit = value; m_settingsVersion++; } } }
    public float MinFontSize { get => m_minFontSize; set { if (m_minFontSize != value) { m_minFontSize = value; m_settingsVersion++; } } }
    public float LineSpacing { get => m_lineSpacing; set { if (m_lineSpacing != value) { m_lineSpacing = value; m_settingsVersion++; } } }
    public bool RichText { get => m_richText; set { if (m_richText != value) { m_richText = value; m_settingsVersion++; } } }
    public TextAnchor Alignment { get => m_alignment; set { if (m_alignment != value) { m_alignment = value; m_settingsVersion++; } } }
    /// <summary>Shares its fitted size with the other members of the nearest <see cref="TextSizeGroup"/> above it.</summary>
    public bool InSizeGroup { get => m_inSizeGroup; set { if (m_inSizeGroup != value) { m_inSizeGroup = value; m_settingsVersion++; } } }

    /// <summary>The pixel size this text alone would fit at (before a size group makes it smaller).</summary>
    public float FitPixelSize { get; private set; }

    /// <summary>The characters drawn (rich-text tags removed), after the last layout.</summary>
    public string PlainText => m_plain;
    /// <summary>
    /// This is the live list, cleared and refilled by the next layout; a reader that keeps data
    /// from it should compare LayoutVersion.
    /// </summary>
    public IReadOnlyList<TextLine> Lines => m_lines;
    public IReadOnlyList<TextColorSpan> ColorSpans => m_spans;
    /// <summary>Font size in game-view pixels after the last layout (after any shrinking).</summary>
    public float PixelSize => m_pixelSize;
    public float LineHeightPixels => m_lineHeight;
    /// <summary>Bumped whenever the lines are laid out anew (backends cache what they built from them).</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Unwrapped width of the text at its font size, in reference units.</summary>
    public float PreferredWidth
    {
        get
        {
            // Passing null drops the spans, so measuring leaves the stored layout untouched.
            var plain = Parse(m_content, null);
            float w = 0;
            // The widest paragraph decides, since line breaks in the text still apply without
            // wrapping.
            foreach (var para in plain.Split('\n')) w = MathF.Max(w, UIText.Measurer.Measure(para, m_fontSize, m_bold));
            return w;
        }
    }

    /// <summary>Lays the text out for a rectangle of <paramref name="size"/> pixels at <paramref name="scale"/> pixels per unit.</summary>
    public void Layout(Vector2 size, float scale)
    {
        var group = m_inSizeGroup ? GameObject.GetComponentInParent<TextSizeGroup>() : null;
        int groupVersion = group?.Version ?? -1;
        if (m_laidContent == m_content && m_laidSize == size && m_laidScale == scale
            && m_laidSettings == m_settingsVersion && m_laidMeasurer == UIText.MeasurerVersion && m_laidGroup == groupVersion)
            return;
        m_laidContent = m_content;
        m_laidSize = size;
        m_laidScale = scale;
        m_laidSettings = m_settingsVersion;
        m_laidMeasurer = UIText.MeasurerVersion;

        m_spans.Clear();
        m_plain = m_richText && m_content.Contains('<') ? Parse(m_content, m_spans) : m_content;

        float px = MathF.Max(1, m_fontSize * scale);
        if (m_bestFit && !Fits(px, size))
        {
            int lo = (int)MathF.Max(1, MathF.Floor(m_minFontSize * scale));
            int hi = (int)MathF.Floor(px);
            int best = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(mid, size)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            px = best;
        }
        FitPixelSize = px;
        if (group != null)
        {
            group.Report(this);
            // The shared size is no larger than this text's own fit, so it fits too.
            if (group.PixelSize < px) px = group.PixelSize;
            m_laidGroup = group.Version;
        }
        else m_laidGroup = -1;
        BuildLines(px, size);
        LayoutVersion++;
    }

    bool Fits(float px, Vector2 size)
    {
        // Overwrites m_lines, m_pixelSize and m_lineHeight as scratch space. The half pixel of
        // slack below absorbs rounding in the measured sizes.
        BuildLines(px, size);
        float height = m_lines.Count * m_lineHeight;
        if (height > size.Y + 0.5f) return false;
        // Wrapping does not make this check redundant: wrapping may be off, and a single character
        // can be wider than the rectangle.
        foreach (var line in m_lines)
            if (line.Width > size.X + 0.5f) return false;
        return true;
    }

    void BuildLines(float px, Vector2 size)
    {
        var measurer = UIText.Measurer;
        m_pixelSize = px;
        m_lineHeight = measurer.LineHeight(px, m_bold) * m_lineSpacing;
        m_lines.Clear();
        var s = m_plain.AsSpan();
        int start = 0;
        while (start <= s.Length)
        {
            // The index is relative to start, hence the addition below. For "ab\ncd" the
            // paragraphs are 0 to 2 and 3 to 5, and the search that finds no further break ends
            // the loop.
            int nl = s[start..].IndexOf('\n');
            int end = nl < 0 ? s.Length : start + nl;
            if (m_wrap && size.X > 0) WrapParagraph(start, end, px, size.X, measurer);
            else AddLine(start, end - start, measurer.Measure(s[start..end], px, m_bold));
            if (nl < 0) break;
            start = end + 1;
        }

        // Place the block by the alignment.
        float blockHeight = m_lines.Count * m_lineHeight;
        // Placement waits until all lines exist because it needs their count. Two lines of 30 in a
        // height of 100, centred vertically, start at 20 and 50. A block taller than the rectangle
        // gets a negative top when centred or bottom-aligned.
        float top = (size.Y - blockHeight) * m_alignment.Vertical();
        float hx = m_alignment.Horizontal();
        for (int i = 0; i < m_lines.Count; i++)
        {
            var l = m_lines[i];
            m_lines[i] = l with { X = (size.X - l.Width) * hx, Y = top + i * m_lineHeight };
        }
    }

    void WrapParagraph(int start, int end, float px, float width, ITextMeasurer measurer)
    {
        var s = m_plain.AsSpan();
        int lineStart = start;
        while (lineStart < end)
        {
            float full = measurer.Measure(s[lineStart..end], px, m_bold);
            if (full <= width + 0.5f) { AddLine(lineStart, end - lineStart, full); return; }

            // Longest run of whole words that fits. A word longer than the line is never cut (an amount
            // such as 126.39K must not wrap): it stays whole, so a fitting text shrinks it onto one line.
            // Only between ideographs, which have no spaces to break at, may a line break inside a run.
            int lastFit = -1;
            for (int i = lineStart + 1; i <= end; i++)
            {
                if (i < end && !CanBreakBefore(s, i)) continue;
                if (measurer.Measure(s[lineStart..i], px, m_bold) <= width + 0.5f) lastFit = i;
                else break;
            }
            if (lastFit <= lineStart)
            {
                lastFit = lineStart + 1;
                while (lastFit < end && !CanBreakBefore(s, lastFit)) lastFit++;
            }
            int lineEnd = lastFit;
            while (lineEnd > lineStart && s[lineEnd - 1] == ' ') lineEnd--;
            AddLine(lineStart, lineEnd - lineStart, measurer.Measure(s[lineStart..lineEnd], px, m_bold));
            lineStart = lastFit;
            while (lineStart < end && s[lineStart] == ' ') lineStart++;
        }
    }

    // At a space, or beside an ideograph unless that would start a line with a closing mark or end one
    // with an opening mark.
    static bool CanBreakBefore(ReadOnlySpan<char> s, int i) =>
        s[i] == ' ' || ((IsIdeograph(s[i - 1]) || IsIdeograph(s[i])) && !NoLineStart.Contains(s[i]) && !NoLineEnd.Contains(s[i - 1]));

    const string NoLineStart = "、。，．！？）」』】〕〉》：；…・ー";
    const string NoLineEnd = "（「『【〔〈《";

    /// <summary>CJK ideographs, kana and full-width forms: scripts written without spaces between words.</summary>
    static bool IsIdeograph(char c) => c >= '\u2E80' && c <= '\uFFEF' && !(c >= '\uD800' && c <= '\uDFFF');

    /// <summary>
    /// X and Y are zero until BuildLines places the whole block.
    /// </summary>
    void AddLine(int start, int length, float width) => m_lines.Add(new TextLine(start, length, 0, 0, width));

    /// <summary>Removes &lt;color&gt; tags, recording the coloured runs; other text passes unchanged.</summary>
    static string Parse(string text, List<TextColorSpan>? spans)
    {
        if (!text.Contains('<')) return text;
        var sb = new StringBuilder(text.Length);
        // Open colour tags, each with its start in the output text. "a<color=#ff0000>bc</color>d"
        // becomes "abcd" with a span at 1 of length 2.
        var stack = new Stack<(int start, Color color)>();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                    {
                        stack.Push((sb.Length, Color.FromHex(tag[6..].Trim('"').ToString())));
                        i = close + 1;
                        continue;
                    }
                    // A closing tag with nothing open falls through and is kept as literal text,
                    // as are unknown tags and a lone "<".
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && stack.Count > 0)
                    {
                        var (start, color) = stack.Pop();
                        // Inner tags close first, so a nested span is listed before the one around
                        // it.
                        spans?.Add(new TextColorSpan(start, sb.Length - start, color));
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        return sb.ToString();
    }

    protected internal override void OnCloned(Component original)
    {
        // Content is never null, so this forces a full layout on the copy's next Layout call.
        m_laidContent = null;
    }
}
