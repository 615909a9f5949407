using PulpFactory.Platform;

namespace Brindle;

/// <summary>Marks the scene object of the game analytics service.</summary>
public sealed class GameAnalyticsObject : Component
{
    public const string ObjectName = "GameAnalytics";
}
