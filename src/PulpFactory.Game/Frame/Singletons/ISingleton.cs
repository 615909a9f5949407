namespace PulpFactory.Game;

/// <summary>Marker base of the plain-object managers.</summary>
public abstract class ISingleton
{
}
