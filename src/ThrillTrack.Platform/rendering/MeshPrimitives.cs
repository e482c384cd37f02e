/*
 * Builds vertex and index data for basic solids and a grid, and hands it back as new Mesh objects.
 * Each shape fills a MeshBuilder of its own, so calls share no state and may come in any order.
 * Box places six quads through Face; Sphere and Capsule only describe a profile as a list of Row,
 * which Lathe spins about Y. Cylinder and Cone write their own sides and close them with Cap. The
 * round shapes take their directions from Around, and the triangle orders here rely on its sense
 * of rotation.
 */
using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// Generated low-poly meshes, centred on the origin. Curved surfaces have smooth normals over few
/// segments; flat faces have their own vertices. Every solid is closed and wound counter-clockwise.
/// </summary>
public static class MeshPrimitives
{
    /// <summary>A box of <paramref name="size"/>: 24 vertices, 12 triangles.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        // u x v = n keeps each face counter-clockwise from outside.
        Face(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, h);
        return b.Build("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>
    /// Adds one quad with four vertices of its own, so neighbouring faces keep separate normals and
    /// box edges stay sharp. The axes n, u and v must be unit axes with u × v = n; swapping u and v
    /// would turn the quad inward.
    /// </summary>
    static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 half)
    {
        // Multiplying by component keeps only the half size along each axis: for size (2, 4, 6)
        // and n = +X, c is (1, 0, 0), u has length 2 and v length 3.
        var c = n * half;
        u *= half;
        v *= half;
        int a = b.AddVertex(c - u - v, n);
        int i1 = b.AddVertex(c + u - v, n);
        int i2 = b.AddVertex(c + u + v, n);
        int i3 = b.AddVertex(c - u + v, n);
        b.AddTriangle(a, i1, i2);
        b.AddTriangle(a, i2, i3);
    }

    /// <summary>A sphere of <paramref name="slices"/> × <paramref name="stacks"/>: 2·slices·(stacks−1) triangles.</summary>
    public static Mesh Sphere(float radius = 0.5f, int slices = 10, int stacks = 6)
    {
        // Fewer than 3 slices or 2 stacks would enclose no volume, so smaller arguments are raised
        // instead of rejected.
        slices = Math.Max(3, slices);
        stacks = Math.Max(2, stacks);
        var rows = new List<Row>();
        for (int j = 0; j <= stacks; j++)
        {
            // Runs from 0 at the top to π at the bottom, giving Lathe the row order it needs. The
            // sine at π is only nearly zero in floats, which Lathe's pole threshold absorbs.
            float phi = MathF.PI * j / stacks;
            rows.Add(new Row(MathF.Sin(phi) * radius, MathF.Cos(phi) * radius, new Vector2(MathF.Sin(phi), MathF.Cos(phi))));
        }
        return Lathe(rows, slices, "Sphere");
    }

    /// <summary>
    /// A capsule: total length <paramref name="height"/> including the caps, along axis 0 = X, 1 = Y, 2 = Z.
    /// Triangles: 4·slices·rings; the defaults (10, 2) give the 80 triangles that stay cheap in bulk.
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int axis = 1, int slices = 10, int rings = 2)
    {
        slices = Math.Max(3, slices);
        rings = Math.Max(1, rings);
        // Half the straight part between the caps. The defaults give 2 · 0.5 − 0.5 = 0.5; a height
        // below twice the radius clamps to 0, so the result is a sphere of that radius, taller
        // than asked.
        float half = MathF.Max(height * 0.5f - radius, 0f);
        var rows = new List<Row>();
        for (int j = 0; j <= rings; j++)
        {
            float phi = MathF.PI * 0.5f * j / rings;
            rows.Add(new Row(MathF.Sin(phi) * radius, half + MathF.Cos(phi) * radius, new Vector2(MathF.Sin(phi), MathF.Cos(phi))));
        }
        // Counts down so the rows continue from the equator to the bottom pole. Both loops emit an
        // equator row, at +half and −half, and the band between those two is the straight wall.
        for (int j = rings; j >= 0; j--)
        {
            float phi = MathF.PI * 0.5f * j / rings;
            rows.Add(new Row(MathF.Sin(phi) * radius, -half - MathF.Cos(phi) * radius, new Vector2(MathF.Sin(phi), -MathF.Cos(phi))));
        }
        var mesh = Lathe(rows, slices, "Capsule");
        // The profile is always built along Y and then turned: the first rotation takes +Y to +X,
        // the second +Y to +Z. Any other axis value leaves it upright.
        return axis switch
        {
            0 => Reorient(mesh, Matrix4x4.CreateRotationZ(-MathF.PI / 2)),
            2 => Reorient(mesh, Matrix4x4.CreateRotationX(MathF.PI / 2)),
            _ => mesh,
        };
    }

    /// <summary>An upright cylinder (axis Y) with flat caps: 4·slices triangles.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int slices = 12)
    {
        slices = Math.Max(3, slices);
        float h = height * 0.5f;
        var b = new MeshBuilder();
        int side = b.VertexCount;
        for (int i = 0; i < slices; i++)
        {
            var d = Around(i, slices);
            // Vertices go in pairs, upper then lower, so slice i has its upper vertex at side +
            // 2·i and its lower one just after. The caps add their own rim vertices, which keeps
            // the edge hard.
            b.AddVertex(d * radius + new Vector3(0, h, 0), d);
            b.AddVertex(d * radius - new Vector3(0, h, 0), d);
        }
        for (int i = 0; i < slices; i++)
        {
            int u0 = side + 2 * i;
            int l0 = u0 + 1;
            // The modulo joins the last slice to the first: with 12 slices, i = 11 gives 0 again.
            int u1 = side + 2 * ((i + 1) % slices);
            int l1 = u1 + 1;
            b.AddTriangle(u0, l0, l1);
            b.AddTriangle(u0, l1, u1);
        }
        Cap(b, radius, h, slices, Vector3.UnitY);
        Cap(b, radius, -h, slices, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    /// <summary>An upright cone, base at −height/2, tip at +height/2: 2·slices triangles.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int slices = 12)
    {
        slices = Math.Max(3, slices);
        float h = height * 0.5f;
        var b = new MeshBuilder();
        for (int i = 0; i < slices; i++)
        {
            var d0 = Around(i, slices);
            var d1 = Around(i + 1, slices);
            var dm = Around(i + 0.5f, slices);
            // The side slopes inward by radius over height, so its normal is height outward and
            // radius upward, normalised. Neighbouring slices compute matching normals on their
            // common edge, so the side shades smoothly.
            var n0 = Vector3.Normalize(d0 * height + Vector3.UnitY * radius);
            var n1 = Vector3.Normalize(d1 * height + Vector3.UnitY * radius);
            var nm = Vector3.Normalize(dm * height + Vector3.UnitY * radius);
            // Each slice has its own tip vertex with the normal of the slice's middle, since no
            // single normal suits all sides of the tip.
            int tip = b.AddVertex(new Vector3(0, h, 0), nm);
            int a = b.AddVertex(d0 * radius - new Vector3(0, h, 0), n0);
            int c = b.AddVertex(d1 * radius - new Vector3(0, h, 0), n1);
            b.AddTriangle(tip, a, c);
        }
        Cap(b, radius, -h, slices, -Vector3.UnitY);
        return b.Build("Cone");
    }

    /// <summary>A flat grid on the x–z plane facing +Y: 2·cellsX·cellsZ triangles (one-sided, not closed).</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new MeshBuilder();
        for (int z = 0; z <= cellsZ; z++)
        {
            for (int x = 0; x <= cellsX; x++)
            {
                // The float multiplication comes before the division, so no integer division
                // truncates the step: width 10 with 4 cells puts x = 1 at −2.5.
                b.AddVertex(new Vector3(-width / 2 + width * x / cellsX, 0, -depth / 2 + depth * z / cellsZ), Vector3.UnitY);
            }
        }
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * row + x;
                // Index a + row is the next vertex towards +Z and a + 1 the next towards +X; this
                // order makes both triangles face +Y.
                b.AddTriangle(a, a + row, a + row + 1);
                b.AddTriangle(a, a + row + 1, a + 1);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>
    /// Unit direction of step i, starting at +Z and turning towards +X, which is counter-clockwise
    /// seen from +Y. The index is a float so that Cone can ask for half steps.
    /// </summary>
    static Vector3 Around(float i, int slices)
    {
        float t = MathF.Tau * i / slices;
        return new Vector3(MathF.Sin(t), 0, MathF.Cos(t));
    }

    /// <summary>
    /// Adds a disc as a fan of slices triangles around a centre vertex, with slices + 1 vertices
    /// that all carry n.
    /// </summary>
    static void Cap(MeshBuilder b, float radius, float y, int slices, Vector3 n)
    {
        int centre = b.AddVertex(new Vector3(0, y, 0), n);
        int first = b.VertexCount;
        for (int i = 0; i < slices; i++)
        {
            b.AddVertex(Around(i, slices) * radius + new Vector3(0, y, 0), n);
        }
        for (int i = 0; i < slices; i++)
        {
            int a = first + i;
            int c = first + (i + 1) % slices;
            // Around runs counter-clockwise only when seen from above, so a cap facing down swaps
            // its rim vertices.
            if (n.Y > 0)
            {
                b.AddTriangle(centre, a, c);
            }
            else
            {
                b.AddTriangle(centre, c, a);
            }
        }
    }

    /// <summary>
    /// One ring of a profile; Normal.X is the outward part of the normal and Normal.Y the upward
    /// part.
    /// </summary>
    readonly record struct Row(float Radius, float Y, Vector2 Normal);

    // Surface of revolution about Y from rows ordered top to bottom; a row of radius 0 is a pole.
    static Mesh Lathe(List<Row> rows, int slices, string name)
    {
        var b = new MeshBuilder();
        // A pole row holds one vertex and other rows hold one per slice, so each row's first index
        // must be recorded.
        var starts = new int[rows.Count];
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            starts[r] = b.VertexCount;
            if (row.Radius <= 1e-6f)
            {
                b.AddVertex(new Vector3(0, row.Y, 0), new Vector3(0, MathF.Sign(row.Normal.Y), 0));
                continue;
            }
            for (int i = 0; i < slices; i++)
            {
                var d = Around(i, slices);
                b.AddVertex(d * row.Radius + new Vector3(0, row.Y, 0), Vector3.Normalize(d * row.Normal.X + Vector3.UnitY * row.Normal.Y));
            }
        }
        for (int r = 0; r + 1 < rows.Count; r++)
        {
            bool upperPole = rows[r].Radius <= 1e-6f;
            bool lowerPole = rows[r + 1].Radius <= 1e-6f;
            int u = starts[r];
            int l = starts[r + 1];
            for (int i = 0; i < slices; i++)
            {
                int j = (i + 1) % slices;
                // Two poles in succession span no surface, so the band gets no triangles.
                if (upperPole && lowerPole)
                {
                    continue;
                }
                if (upperPole)
                {
                    b.AddTriangle(u, l + i, l + j);
                }
                else if (lowerPole)
                {
                    // The fan closes from below, so the ring is walked backwards to keep the
                    // triangles facing outward.
                    b.AddTriangle(l, u + j, u + i);
                }
                else
                {
                    b.AddTriangle(u + i, l + i, l + j);
                    b.AddTriangle(u + i, l + j, u + j);
                }
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// Copies the mesh through AddMesh, which turns positions and normals together; a pure rotation
    /// does not mirror, so the winding stays.
    /// </summary>
    static Mesh Reorient(Mesh mesh, Matrix4x4 rotation)
    {
        var b = new MeshBuilder();
        b.AddMesh(mesh, rotation);
        return b.Build(mesh.Name);
    }
}
