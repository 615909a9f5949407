using System.Globalization;

namespace PulpFactory.Desktop;

/// <summary>
/// What "--preview NAME[:STEP][@VIEW]" asks for: a template (a factory's map name, a template path, or the
/// name of one of the small templates), the display step its floors show (1 … 5, default 5) and the
/// framing: "start" (the game's camera), "whole", "floor1" … "floor10", "yard" or "vat".
/// </summary>
public sealed record PreviewRequest(string Name, int Step, string View)
{
    public static PreviewRequest Parse(string text)
    {
        var view = "start";
        int at = text.IndexOf('@');
        if (at >= 0)
        {
            view = text[(at + 1)..].Trim().ToLowerInvariant();
            text = text[..at];
        }
        int step = 5;
        int colon = text.LastIndexOf(':');
        if (colon >= 0 && int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var s))
        {
            step = Math.Clamp(s, 1, 5);
            text = text[..colon];
        }
        return new PreviewRequest(text.Trim(), step, view.Length == 0 ? "start" : view);
    }
}
