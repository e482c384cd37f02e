using System.Numerics;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Rendering;

/// <summary>The six planes of a view-projection matrix (row-vector convention), for skipping meshes out of view.</summary>
readonly struct Frustum
{
    readonly Vector4 p0;
    readonly Vector4 p1;
    readonly Vector4 p2;
    readonly Vector4 p3;
    readonly Vector4 p4;
    readonly Vector4 p5;

    public Frustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        p0 = c4 + c1;
        p1 = c4 - c1;
        p2 = c4 + c2;
        p3 = c4 - c2;
        p4 = c4 + c3;
        p5 = c4 - c3;
    }

    /// <summary>Conservative: true unless a bounding sphere of the placed box lies fully outside one plane.</summary>
    public bool Intersects(Bounds local, Matrix4x4 world)
    {
        var centre = Vector3.Transform(local.Center, world);
        var e = local.Extents;
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        float radius = new Vector3(e.X * sx, e.Y * sy, e.Z * sz).Length();
        return Intersects(centre, radius);
    }

    /// <summary>Whether a sphere in world space reaches into the frustum.</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        return Inside(p0, centre, radius) && Inside(p1, centre, radius) && Inside(p2, centre, radius) &&
               Inside(p3, centre, radius) && Inside(p4, centre, radius) && Inside(p5, centre, radius);
    }

    static bool Inside(Vector4 plane, Vector3 c, float radius)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        float len = n.Length();
        if (len < 1e-12f)
        {
            return true;
        }
        return (Vector3.Dot(n, c) + plane.W) / len >= -radius;
    }
}
