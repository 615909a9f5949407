namespace PulpFactory.Game;

/// <summary>Whether a pooled item (a product unit, a view, a label) is free or bound.</summary>
public enum ItemState
{
    None = 0,
    InUse = 1,
}
