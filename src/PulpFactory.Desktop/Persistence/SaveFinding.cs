namespace PulpFactory.Desktop;

/// <summary>What a start found in place of a usable save, and where the file went (null when it stayed or was empty).</summary>
public sealed record SaveFinding(SaveFinding.Kind What, string Detail, string? MovedTo)
{
    public enum Kind
    {
        Damaged,
        Foreign,
        Empty,
        Newer,
    }
}
