using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// What a tooltip says over this element (its text is asked for while it shows, so a figure stays
/// current). Elements without one still get a tooltip when they are a button: its name and key.
/// </summary>
public sealed class Tooltip : Component
{
    public Func<string>? Text;
}
