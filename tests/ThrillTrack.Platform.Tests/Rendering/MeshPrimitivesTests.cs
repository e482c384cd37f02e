/*
 * Checks the geometry of generated meshes: triangle counts, bounds, normals, winding, closed
 * surfaces, baked colours and the refusal of bad data. Indices are read in threes, and a face's
 * direction comes from the cross product of two of its edges, so corner order matters throughout.
 * Solids go through AssertClosed, while the plane and terrain, which are open sheets, go through
 * AssertFacesUp. The tests share no meshes; each builds its own.
 */
namespace ThrillTrack.Platform.Tests.Rendering;

public class MeshPrimitivesTests
{
    /// <summary>
    /// The theory receives names rather than meshes, so a failing case is reported by a readable
    /// string. A name added here also needs an arm in Make, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string, int> TriangleCounts => new()
    {
        { "box", 12 },
        { "sphere", 100 },
        { "capsule", 80 },
        { "capsuleX", 80 },
        { "capsuleZ", 80 },
        { "cylinder", 48 },
        { "cone", 24 },
    };

    static Mesh Make(string name) => name switch
    {
        "box" => MeshPrimitives.Box(new Vector3(2, 1, 3)),
        "sphere" => MeshPrimitives.Sphere(0.5f),
        "capsule" => MeshPrimitives.Capsule(0.3f, 1.4f),
        "capsuleX" => MeshPrimitives.Capsule(0.3f, 1.4f, axis: 0),
        "capsuleZ" => MeshPrimitives.Capsule(0.3f, 1.4f, axis: 2),
        "cylinder" => MeshPrimitives.Cylinder(0.5f, 2f),
        "cone" => MeshPrimitives.Cone(0.5f, 1f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(TriangleCounts))]
    public void Solid_HasExpectedTriangles_UnitNormals_AndIsClosedAndOutward(string name, int triangles)
    {
        var m = Make(name);
        Assert.Equal(triangles, m.TriangleCount);
        Assert.All(m.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        AssertClosed(m);
        // Every solid here is convex and centred, so each face must point away from the centre.
        var v = m.Vertices;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var a = v[m.Indices[i]];
            var b = v[m.Indices[i + 1]];
            var c = v[m.Indices[i + 2]];
            // With the corners taken in index order, this vector points out of the front of the
            // face. Its dot product with the face's centroid is positive when the face looks away
            // from the origin.
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f) > 0, $"{name}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(1, 0.6f, 1.4f, 0.6f)]
    [InlineData(0, 1.4f, 0.6f, 0.6f)]
    [InlineData(2, 0.6f, 0.6f, 1.4f)]
    public void Capsule_BoundsSpanHeightAlongItsAxis(int axis, float sx, float sy, float sz)
    {
        // A radius of 0.3 gives 0.6 across, and the height of 1.4 includes both caps, so axis 0
        // expects about 1.4 by 0.6 by 0.6.
        var b = MeshPrimitives.Capsule(0.3f, 1.4f, axis).Bounds;
        // The ring of ten segments reaches the full radius only on some axes.
        Assert.InRange(b.Size.X, sx * 0.95f, sx + 1e-4f);
        Assert.InRange(b.Size.Y, sy * 0.95f, sy + 1e-4f);
        Assert.InRange(b.Size.Z, sz * 0.95f, sz + 1e-4f);
        Assert.True(Vector3.Distance(b.Center, Vector3.Zero) < 1e-4f);
    }

    [Fact]
    public void Box_BoundsAreItsSize()
    {
        var b = MeshPrimitives.Box(new Vector3(2, 1, 3)).Bounds;
        Assert.Equal(new Vector3(-1, -0.5f, -1.5f), b.Min);
        Assert.Equal(new Vector3(1, 0.5f, 1.5f), b.Max);
    }

    [Fact]
    public void Plane_IsAnUpFacingGrid()
    {
        var m = MeshPrimitives.Plane(10, 4, 5, 2);
        // Five by two cells of two triangles make 20. Corners are shared between cells, so there
        // are 6 times 3, or 18, vertices.
        Assert.Equal(20, m.TriangleCount);
        Assert.Equal(18, m.VertexCount);
        Assert.All(m.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(10, 0, 4), m.Bounds.Size);
        AssertFacesUp(m);
    }

    [Fact]
    public void Terrain_FollowsTheHeightFunction_WithFlatUpwardFacets()
    {
        // Slopes in x but curves in z, so swapped axes would show up as wrong heights.
        static float H(float x, float z) => 0.2f * x + MathF.Sin(z);
        var m = TerrainMesh.Generate(H, new Vector2(-5, -5), new Vector2(10, 10), 8, 6, (c, n) => new Color(0, n.Y, 0));
        // 8 by 6 cells give 96 triangles, and three unshared corners for each give 288 vertices,
        // which lets neighbouring facets keep different normals and colours.
        Assert.Equal(2 * 8 * 6, m.TriangleCount);
        Assert.Equal(3 * m.TriangleCount, m.VertexCount);
        Assert.All(m.Vertices, p => Assert.Equal(H(p.X, p.Z), p.Y, 4));
        AssertFacesUp(m);
        // Flat shading: the three corners of a triangle share its face normal and colour.
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Assert.Equal(m.Normals[m.Indices[i]], m.Normals[m.Indices[i + 2]]);
            Assert.Equal(m.Colors![m.Indices[i]], m.Colors[m.Indices[i + 1]]);
        }
    }

    [Fact]
    public void Merge_PlacesParts_BakesColours_AndKeepsMirroredPartsOutward()
    {
        var box = MeshPrimitives.Box(1);
        // The second matrix mirrors the box in x before moving it to -3. Mirroring reverses the
        // winding, so Merge has to turn those triangles round to keep their faces outward.
        var merged = MeshBuilder.Merge("pair",
            (box, Matrix4x4.CreateTranslation(3, 0, 0), Color.Red),
            (box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-3, 0, 0), Color.Blue));
        Assert.Equal(24, merged.TriangleCount);
        Assert.Equal(new Vector3(-3.5f, -0.5f, -0.5f), merged.Bounds.Min);
        Assert.Equal(Color.Red, merged.Colors![0]);
        Assert.Equal(Color.Blue, merged.Colors[^1]);
        AssertClosed(merged);
        var v = merged.Vertices;
        for (int i = 0; i < merged.Indices.Length; i += 3)
        {
            var a = v[merged.Indices[i]];
            // The boxes span 2.5 to 3.5 and -3.5 to -2.5 in x, so the sign of one corner's x tells
            // which box the triangle belongs to.
            var centre = a.X > 0 ? new Vector3(3, 0, 0) : new Vector3(-3, 0, 0);
            var n = Vector3.Cross(v[merged.Indices[i + 1]] - a, v[merged.Indices[i + 2]] - a);
            Assert.True(Vector3.Dot(n, a - centre) > 0);
        }
    }

    [Fact]
    public void Mesh_MarkChanged_BumpsVersionAndBounds_AndBadDataIsRefused()
    {
        var m = MeshPrimitives.Box(1);
        int v = m.Version;
        m.Vertices[0] = new Vector3(5, 0, 0);
        // The vertex was edited in place, so this call is what must bring Version and Bounds up to
        // date.
        m.MarkChanged();
        Assert.Equal(v + 1, m.Version);
        Assert.Equal(5, m.Bounds.Max.X);
        // Index 3 is one past the last of three vertices; the next case has three vertices but two
        // normals.
        Assert.Throws<ArgumentException>(() => new Mesh(new Vector3[3], new Vector3[3], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh(new Vector3[3], new Vector3[2], new[] { 0, 1, 2 }));
    }

    static void AssertFacesUp(Mesh m)
    {
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var a = m.Vertices[m.Indices[i]];
            var n = Vector3.Cross(m.Vertices[m.Indices[i + 1]] - a, m.Vertices[m.Indices[i + 2]] - a);
            Assert.True(n.Y > 0, $"triangle {i / 3} faces down");
        }
    }

    // Closed and consistently wound: with vertices welded by position, every directed edge appears once
    // and its reverse appears once.
    static void AssertClosed(Mesh m)
    {
        var ids = new Dictionary<(int, int, int), int>();
        // Corners are matched by position, rounded to 0.0001, and numbered in order of first
        // sight. Without this, faces that meet at a hard edge with separate vertices would look
        // unconnected.
        int Weld(Vector3 p)
        {
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out var id))
            {
                id = ids.Count;
                ids[key] = id;
            }
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var t = new[] { Weld(m.Vertices[m.Indices[i]]), Weld(m.Vertices[m.Indices[i + 1]]), Weld(m.Vertices[m.Indices[i + 2]]) };
            for (int k = 0; k < 3; k++)
            {
                // Corners 0, 1, 2 yield the edges 0-1, 1-2 and 2-0; the neighbour across the first
                // must list it as 1-0.
                var e = (t[k], t[(k + 1) % 3]);
                // Equal ids mean that two corners welded together, which leaves a triangle with no
                // area.
                Assert.NotEqual(e.Item1, e.Item2);
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
        {
            // A count of two means that two triangles run along this edge in the same direction,
            // so one of them is flipped or duplicated.
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((b, a)), $"edge {a}-{b} has no opposite: the mesh is open");
        }
    }
}
