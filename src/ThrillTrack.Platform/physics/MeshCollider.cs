using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ThrillTrack.Platform;

/// <summary>
/// A static triangle mesh (terrain, scenery) that follows its object's transform; it never joins a rigidbody.
/// <see cref="Vertices"/> are local points, <see cref="Indices"/> three per triangle. A triangle collides only on the
/// side its normal (B−A)×(C−A) points to (counter-clockwise seen from the solid side's outside), unless
/// <see cref="TwoSided"/> adds the reversed triangle as well. Degenerate triangles are skipped.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] indices = [];
    bool twoSided;

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            Changed();
        }
    }

    public int[] Indices
    {
        get => indices;
        set
        {
            indices = value ?? [];
            Changed();
        }
    }

    /// <summary>Collide with both faces of every triangle.</summary>
    public bool TwoSided
    {
        get => twoSided;
        set
        {
            twoSided = value;
            Changed();
        }
    }

    /// <summary>Sets vertices and indices at once (one rebuild).</summary>
    public void SetMesh(Vector3[] newVertices, int[] newIndices)
    {
        vertices = newVertices ?? [];
        indices = newIndices ?? [];
        Changed();
    }

    internal override bool AlwaysStatic => true;

    internal override RigidBodyShape[] CreateShapes(Vector3 relPosition, Quaternion relRotation, Vector3 scale)
    {
        int tris = indices.Length / 3;
        if (tris == 0 || vertices.Length < 3)
        {
            return [];
        }
        var soup = new List<JTriangle>(twoSided ? tris * 2 : tris);
        for (int i = 0; i < tris; i++)
        {
            int ia = indices[3 * i], ib = indices[3 * i + 1], ic = indices[3 * i + 2];
            if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length)
            {
                throw new InvalidOperationException($"MeshCollider on {Name}: index out of range in triangle {i}.");
            }
            var a = Vector3.Transform(vertices[ia] * scale, relRotation) + relPosition;
            var b = Vector3.Transform(vertices[ib] * scale, relRotation) + relPosition;
            var c = Vector3.Transform(vertices[ic] * scale, relRotation) + relPosition;
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-14f)
            {
                continue;
            }
            soup.Add(new JTriangle(a.ToJ(), b.ToJ(), c.ToJ()));
            if (twoSided)
            {
                soup.Add(new JTriangle(a.ToJ(), c.ToJ(), b.ToJ()));
            }
        }
        if (soup.Count == 0)
        {
            return [];
        }
        var mesh = new TriangleMesh(soup, true);
        return TriangleShape.CreateAllShapes(mesh).ToArray();
    }
}
