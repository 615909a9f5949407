namespace PulpFactory.Game;

/// <summary>Research kinds: bought with cash per factory, or with diamonds for every world.</summary>
public enum UpgradeType
{
    Common = 0,
    Epic = 1,
}
