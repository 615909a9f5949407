namespace Brindle;

/// <summary>Marker base of the bundle's plain-object managers.</summary>
public abstract class BrdISingleton
{
}
