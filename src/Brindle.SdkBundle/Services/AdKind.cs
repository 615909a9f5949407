namespace Brindle;

/// <summary>The ad formats the ad network serves.</summary>
public enum AdKind
{
    Interstitial = 0,
    Rewarded = 1,
    Banner = 2,
}
