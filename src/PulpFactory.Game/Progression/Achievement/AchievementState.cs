namespace PulpFactory.Game;

/// <summary>Where an achievement entry stands; no rule enters <see cref="Skip"/>.</summary>
public enum AchievementState
{
    Doing = 1,
    Skip = 2,
    Complete = 3,
}
