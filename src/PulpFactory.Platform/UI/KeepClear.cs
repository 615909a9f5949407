namespace PulpFactory.Platform;

/// <summary>
/// Marks an element that panels following scene points must not cover: while it is shown, a world
/// panel whose content overlaps it is left out of the frame (not drawn, not hit), so the marked
/// element's texts and buttons stay readable and pressable. On a screen canvas it keeps every world
/// panel away; on a world panel it keeps away the panels drawn below that one.
/// </summary>
public sealed class KeepClear : Component
{
}
