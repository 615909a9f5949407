using System.Globalization;

namespace PulpFactory.Desktop;

/// <summary>
/// What "--preview NAME[:STEP][@VIEW]" asks for: a template (a factory's map name, a template path, or the
/// name of one of the small templates), the display step its floors show (1 … 5, default 5) and the
/// framing: "start" (the game's camera), "whole", "floor1" … "floor10", "yard" or "vat".
/// </summary>
public sealed record PreviewRequest(string Name, int Step, string View)
{
    /// <summary>What is wrong with a request's step or view, for the command line; null when both are fine.</summary>
    public static string? Problem(string text)
    {
        if (text.Trim().Length == 0) return "a template name is needed";
        int at = text.IndexOf('@');
        if (at >= 0)
        {
            var view = text[(at + 1)..].Trim().ToLowerInvariant();
            bool floor = view.StartsWith("floor", StringComparison.Ordinal)
                && int.TryParse(view.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var slot) && slot is >= 1 and <= PulpFactory.Game.SceneLayout.FloorCount;
            if (!floor && !PreviewFraming.FactoryViews.Contains(view))
                return $"there is no view '{view}'; the views are start, whole, floor1 to floor{PulpFactory.Game.SceneLayout.FloorCount}, yard, vat and roof";
            text = text[..at];
        }
        int colon = text.LastIndexOf(':');
        if (colon >= 0)
        {
            if (!int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var step) || step is < 1 or > 5)
                return $"the display step must be 1 to 5, not '{text[(colon + 1)..]}'";
        }
        return null;
    }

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
