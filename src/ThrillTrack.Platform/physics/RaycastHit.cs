using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>A ray hit: the collider, the world point, the surface normal (zero when the ray starts inside), the distance in metres along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider.host;
    public Transform Transform => Collider.Transform;
}
