namespace PulpFactory.Game;

/// <summary>The two tip groups of the top panel.</summary>
public enum TipType
{
    Guide = 0,
    Gift = 1,
}
