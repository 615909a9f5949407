namespace PulpFactory.Game;

/// <summary>How a guide is chosen; loaded but not used.</summary>
public enum TipGuildShowType
{
    Sigle = 0,
    Random = 1,
}
