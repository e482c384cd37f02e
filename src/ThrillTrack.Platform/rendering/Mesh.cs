using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// Triangle geometry in local space: positions, unit normals, optional per-vertex colours and
/// counter-clockwise triangles (seen from outside) as indices into the vertex arrays.
/// After changing the arrays in place call <see cref="MarkChanged"/> so the renderer uploads them again.
/// </summary>
public sealed class Mesh
{
    Vector3[] vertices;
    Vector3[] normals;
    Color[]? colors;
    int[] indices;
    Bounds bounds;

    public Mesh(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null, string name = "Mesh")
    {
        this.vertices = vertices;
        this.normals = normals;
        this.indices = indices;
        this.colors = colors;
        Name = name;
        Validate();
        bounds = Bounds.FromPoints(vertices);
    }

    public string Name { get; set; }

    /// <summary>Grows by one on every change; the renderer re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; } = 1;

    public Vector3[] Vertices => vertices;
    public Vector3[] Normals => normals;
    /// <summary>Per-vertex colours multiplied with the renderer's colour; null means white.</summary>
    public Color[]? Colors => colors;
    public int[] Indices => indices;
    public int VertexCount => vertices.Length;
    public int TriangleCount => indices.Length / 3;
    /// <summary>Local-space box around every vertex.</summary>
    public Bounds Bounds => bounds;

    /// <summary>Replaces all arrays at once.</summary>
    public void SetData(Vector3[] newVertices, Vector3[] newNormals, int[] newIndices, Color[]? newColors = null)
    {
        vertices = newVertices;
        normals = newNormals;
        indices = newIndices;
        colors = newColors;
        MarkChanged();
    }

    public void SetColors(Color[]? newColors)
    {
        colors = newColors;
        MarkChanged();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        Validate();
        bounds = Bounds.FromPoints(vertices);
        Version++;
    }

    void Validate()
    {
        if (normals.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}': {normals.Length} normals for {vertices.Length} vertices.");
        }
        if (colors != null && colors.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}': {colors.Length} colours for {vertices.Length} vertices.");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': index count {indices.Length} is not a multiple of 3.");
        }
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh '{Name}': index {i} is outside the {vertices.Length} vertices.");
            }
        }
    }
}
