namespace PulpFactory.Game;

/// <summary>Whether a mission is tied to one factory.</summary>
public enum MissionMethod
{
    Global = 0,
    Single = 1,
}
