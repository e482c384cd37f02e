using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ThrillTrack.Platform;

/// <summary>
/// A capsule collider. <see cref="Height"/> is the full length including both caps (metres, at least 2·radius),
/// <see cref="Direction"/> the local axis it lies along (0 = x, 1 = y, 2 = z), <see cref="Center"/> its local offset.
/// Mark the segments of a smooth path with <see cref="SmoothPath"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;
    Vector3 center;
    bool smoothPath;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Changed();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            Changed();
        }
    }

    /// <summary>0 = local x, 1 = local y (default), 2 = local z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            direction = Math.Clamp(value, 0, 2);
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
    /// The capsule is one segment of a smooth path (a rail made of a chain of capsules): every contact with it has the
    /// normal's component along the capsule's axis removed, so a body sliding from one segment onto the next feels no
    /// bump at the seam. Contacts with the rounded ends then push only sideways, never along the path.
    /// </summary>
    public bool SmoothPath
    {
        get => smoothPath;
        set
        {
            smoothPath = value;
            Changed();
        }
    }

    static Vector3 AxisVector(int d) => d == 0 ? Vector3.UnitX : d == 2 ? Vector3.UnitZ : Vector3.UnitY;

    static Quaternion AxisRotation(int d) => d switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override Vector3? SmoothAxis(Quaternion relRotation) =>
        smoothPath ? Vector3.Normalize(Vector3.Transform(AxisVector(direction), relRotation)) : null;

    internal override RigidBodyShape[] CreateShapes(Vector3 relPosition, Quaternion relRotation, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float along = direction == 0 ? a.X : direction == 2 ? a.Z : a.Y;
        float across = direction switch
        {
            0 => MathF.Max(a.Y, a.Z),
            2 => MathF.Max(a.X, a.Y),
            _ => MathF.Max(a.X, a.Z),
        };
        float r = Math.Max(1e-4f, radius * across);
        float len = Math.Max(0f, height * along - 2f * r);
        var offset = relPosition + Vector3.Transform(center * scale, relRotation);
        var rot = Quaternion.Normalize(relRotation * AxisRotation(direction));
        // Jitter's capsule lies along its local y and its length excludes the caps.
        return [Place(new CapsuleShape(r, len), offset, rot)];
    }
}
