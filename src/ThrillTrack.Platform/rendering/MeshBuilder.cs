using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// Collects vertices and counter-clockwise triangles, then makes a <see cref="Mesh"/>.
/// Used by the primitives and to merge several parts into one mesh (one draw instead of many).
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();
    bool hasColors;

    public int VertexCount => vertices.Count;
    public int TriangleCount => indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(Color.White);
        return vertices.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        int i = AddVertex(position, normal);
        colors[i] = color;
        hasColors = true;
        return i;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A triangle with its own three vertices and its face normal (the flat, low-poly look).</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color? color = null)
    {
        var n = FaceNormal(a, b, c);
        int i0 = color is { } k ? AddVertex(a, n, k) : AddVertex(a, n);
        int i1 = color is { } k1 ? AddVertex(b, n, k1) : AddVertex(b, n);
        int i2 = color is { } k2 ? AddVertex(c, n, k2) : AddVertex(c, n);
        AddTriangle(i0, i1, i2);
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from the side it faces.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color? color = null)
    {
        var n = FaceNormal(a, b, c);
        int i0 = color is { } k0 ? AddVertex(a, n, k0) : AddVertex(a, n);
        int i1 = color is { } k1 ? AddVertex(b, n, k1) : AddVertex(b, n);
        int i2 = color is { } k2 ? AddVertex(c, n, k2) : AddVertex(c, n);
        int i3 = color is { } k3 ? AddVertex(d, n, k3) : AddVertex(d, n);
        AddTriangle(i0, i1, i2);
        AddTriangle(i0, i2, i3);
    }

    /// <summary>Appends a mesh placed by <paramref name="transform"/>, optionally tinted (multiplies its vertex colours).</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int start = vertices.Count;
        var normalMatrix = Matrix4x4.Invert(transform, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        bool mirrored = transform.GetDeterminant() < 0;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            var c = mesh.Colors?[i] ?? Color.White;
            if (tint is { } t)
            {
                c *= t;
            }
            vertices.Add(Vector3.Transform(mesh.Vertices[i], transform));
            normals.Add(n);
            colors.Add(c);
        }
        hasColors |= tint != null || mesh.Colors != null;
        var src = mesh.Indices;
        for (int i = 0; i < src.Length; i += 3)
        {
            if (mirrored)
            {
                AddTriangle(start + src[i], start + src[i + 2], start + src[i + 1]);
            }
            else
            {
                AddTriangle(start + src[i], start + src[i + 1], start + src[i + 2]);
            }
        }
    }

    public Mesh Build(string name = "Mesh") =>
        new(vertices.ToArray(), normals.ToArray(), indices.ToArray(), hasColors ? colors.ToArray() : null, name);

    /// <summary>One mesh from several placed parts, each with its own colour baked into the vertices.</summary>
    public static Mesh Merge(string name, params (Mesh Mesh, Matrix4x4 Transform, Color Color)[] parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform, color) in parts)
        {
            b.AddMesh(mesh, transform, color);
        }
        return b.Build(name);
    }

    /// <summary>A copy where every triangle has its own vertices and face normal (faceted shading).</summary>
    public static Mesh Flatten(Mesh mesh)
    {
        var b = new MeshBuilder();
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        for (int i = 0; i < ix.Length; i += 3)
        {
            Color? c = null;
            if (mesh.Colors is { } cols)
            {
                var c0 = cols[ix[i]];
                var c1 = cols[ix[i + 1]];
                var c2 = cols[ix[i + 2]];
                c = new Color((c0.R + c1.R + c2.R) / 3, (c0.G + c1.G + c2.G) / 3, (c0.B + c1.B + c2.B) / 3, (c0.A + c1.A + c2.A) / 3);
            }
            b.AddFlatTriangle(v[ix[i]], v[ix[i + 1]], v[ix[i + 2]], c);
        }
        return b.Build(mesh.Name);
    }

    /// <summary>Unit normal of a counter-clockwise triangle; +Y for a degenerate one.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
