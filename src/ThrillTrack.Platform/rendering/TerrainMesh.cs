using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// Low-poly terrain from a height function: a grid of flat-shaded triangles, each with its own face colour.
/// Vertices are unshared (3 per triangle) so the facets read clearly under one directional light.
/// </summary>
public static class TerrainMesh
{
    /// <summary>
    /// Terrain over x in [origin.X, origin.X + size.X] and z in [origin.Y, origin.Y + size.Y].
    /// <paramref name="height"/> maps (x, z) to y. <paramref name="color"/> maps a triangle's centre and
    /// face normal to its colour (white when null). Triangles: 2·cellsX·cellsZ.
    /// </summary>
    public static Mesh Generate(Func<float, float, float> height, Vector2 origin, Vector2 size, int cellsX, int cellsZ,
        Func<Vector3, Vector3, Color>? color = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var pts = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        int row = cellsX + 1;
        for (int z = 0; z <= cellsZ; z++)
        {
            for (int x = 0; x <= cellsX; x++)
            {
                float wx = origin.X + size.X * x / cellsX;
                float wz = origin.Y + size.Y * z / cellsZ;
                pts[z * row + x] = new Vector3(wx, height(wx, wz), wz);
            }
        }
        var b = new MeshBuilder();
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                var a = pts[z * row + x];
                var bx = pts[z * row + x + 1];
                var az = pts[(z + 1) * row + x];
                var c = pts[(z + 1) * row + x + 1];
                // Alternating diagonals avoid the combed look of a regular grid.
                if (((x + z) & 1) == 0)
                {
                    Tri(b, a, az, c, color);
                    Tri(b, a, c, bx, color);
                }
                else
                {
                    Tri(b, a, az, bx, color);
                    Tri(b, az, c, bx, color);
                }
            }
        }
        return b.Build("Terrain");
    }

    static void Tri(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Func<Vector3, Vector3, Color>? color)
    {
        if (color == null)
        {
            b.AddFlatTriangle(p0, p1, p2);
            return;
        }
        var n = MeshBuilder.FaceNormal(p0, p1, p2);
        b.AddFlatTriangle(p0, p1, p2, color((p0 + p1 + p2) / 3f, n));
    }
}
