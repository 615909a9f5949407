namespace Brindle;

/// <summary>The ad kinds that each keep their own retry back-off.</summary>
public enum RequestType
{
    Inter = 0,
    Reward = 1,
    Banner = 2,
}
