using System.Numerics;

namespace PulpFactory.Platform;

/// <summary>What a ray cast hit: the collider, the world point and surface normal, and the distance.</summary>
public struct RaycastHit
{
    public BoxCollider? Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly Transform? Transform => Collider?.Transform;
    public readonly GameObject? GameObject => Collider?.GameObject;
}
