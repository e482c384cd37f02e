/*
 * Setting the radius or centre calls Changed, and CreateShapes builds one sphere shape from the
 * values current at that time.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ThrillTrack.Platform;

/// <summary>A sphere collider: <see cref="Radius"/> in metres (scaled by the largest scale component), <see cref="Center"/> its local offset.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;
    Vector3 center;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Changed();
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Changed();
        }
    }

    internal override RigidBodyShape[] CreateShapes(Vector3 relPosition, Quaternion relRotation, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        // Scale (1, -3, 2) turns radius 0.5 into 1.5; the floor keeps a zero or negative radius
        // positive.
        float r = Math.Max(1e-4f, radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        // Scaled per axis, sign included, before rotating, so a mirrored scale flips the offset.
        var offset = relPosition + Vector3.Transform(center * scale, relRotation);
        return [Place(new SphereShape(r), offset, Quaternion.Identity)];
    }
}
