namespace PulpFactory.Platform;

/// <summary>One laid-out line of a <see cref="Text"/>: a range of its plain characters and where it starts, in pixels of the text's rectangle.</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Y, float Width);

/// <summary>A run of characters drawn in another colour (rich text &lt;color=#rrggbb&gt;…&lt;/color&gt;).</summary>
public readonly record struct TextColorSpan(int Start, int Length, Color Color);
