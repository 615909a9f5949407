/*
 * Tells kinds of RefAchievement rows apart; a blank or unreadable cell becomes Product.
 */
namespace PulpFactory.Game;

/// <summary>Achievement kinds.</summary>
public enum AchievementType
{
    Product = 0,
}
