namespace PulpFactory.Platform;

/// <summary>
/// A field value that belongs to one component alone (listeners it registered, say): a copy of the component
/// made by <see cref="GameObject.Instantiate(GameObject, Transform?, bool)"/> gets <see cref="NewForCopy"/>
/// instead of sharing the original's.
/// </summary>
public interface IComponentOwned
{
    object NewForCopy();
}
