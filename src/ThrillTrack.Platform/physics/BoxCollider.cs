/*
 * Supplies a box to the shared collider machinery: setters queue a rebuild through Changed,
 * CreateShapes builds the shape, and PlacementOf lets Reposition move it without one.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ThrillTrack.Platform;

/// <summary>A box collider. <see cref="Size"/> is the full extent in metres (local space), <see cref="Center"/> its local offset.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;
    Vector3 center;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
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

    /// <summary>
    /// Must give the same offset as CreateShapes, or a repositioned box would jump at its next
    /// rebuild.
    /// </summary>
    internal override (Vector3 Offset, Quaternion Rotation)? PlacementOf(Vector3 relPosition, Quaternion relRotation, Vector3 scale) =>
        (relPosition + Vector3.Transform(center * scale, relRotation), relRotation);

    internal override RigidBodyShape[] CreateShapes(Vector3 relPosition, Quaternion relRotation, Vector3 scale)
    {
        var s = Vector3.Abs(size * scale);
        // A flat box, such as size (1, 0, 1), keeps 0.0001 m of thickness.
        s = Vector3.Max(s, new Vector3(1e-4f));
        var shape = new BoxShape(s.X, s.Y, s.Z);
        // Scale keeps its sign here: centre x 1 at scale -2 lands at -2.
        var offset = relPosition + Vector3.Transform(center * scale, relRotation);
        return [Place(shape, offset, relRotation)];
    }
}
