namespace PulpFactory.Platform;

/// <summary>Overrides how a layout group treats this child.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>The group leaves this child where it is and does not count it.</summary>
    public bool IgnoreLayout { get; set; }
    /// <summary>Width the group gives this child when it controls widths; below 0: the child's own width.</summary>
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
}
