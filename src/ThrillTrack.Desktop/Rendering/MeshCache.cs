using System.Numerics;
using Raylib_cs;
using PMesh = ThrillTrack.Platform.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace ThrillTrack.Desktop.Rendering;

/// <summary>
/// GPU copies of our meshes, uploaded on first use and again when a mesh's Version changes.
/// The cache owns every raylib mesh it made: ones unused for a while are unloaded, the rest on dispose.
/// </summary>
sealed class MeshCache : IDisposable
{
    sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public long LastUsedFrame;
    }

    readonly Dictionary<PMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<PMesh> stale = new();

    /// <summary>Frames a mesh may go undrawn before its GPU copy is released.</summary>
    public int KeepFrames { get; set; } = 600;
    public int Count => entries.Count;
    public long UploadCount { get; private set; }

    public RlMesh Get(PMesh mesh, long frame)
    {
        if (entries.TryGetValue(mesh, out var e))
        {
            if (e.Version != mesh.Version)
            {
                Raylib.UnloadMesh(e.Gpu);
                e.Gpu = Upload(mesh);
                e.Version = mesh.Version;
            }
            e.LastUsedFrame = frame;
            return e.Gpu;
        }
        e = new Entry { Gpu = Upload(mesh), Version = mesh.Version, LastUsedFrame = frame };
        entries[mesh] = e;
        return e.Gpu;
    }

    /// <summary>Releases meshes not drawn in the last <see cref="KeepFrames"/> frames.</summary>
    public void Trim(long frame)
    {
        stale.Clear();
        foreach (var (mesh, e) in entries)
        {
            if (frame - e.LastUsedFrame > KeepFrames)
            {
                stale.Add(mesh);
            }
        }
        foreach (var m in stale)
        {
            Raylib.UnloadMesh(entries[m].Gpu);
            entries.Remove(m);
        }
    }

    /// <summary>
    /// Every triangle gets three vertices of its own carrying its face normal (from its winding, facing out), so the
    /// shader lights a face once per vertex and the whole face alike: the faceted low-poly look. A triangle too small
    /// to have a direction keeps its vertices' normals.
    /// </summary>
    RlMesh Upload(PMesh mesh)
    {
        UploadCount++;
        var src = mesh.Vertices;
        var nrm = mesh.Normals;
        var col = mesh.Colors;
        var idx = mesh.Indices;
        var gpu = new RlMesh(idx.Length, idx.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        var v = gpu.VerticesAs<Vector3>();
        var n = gpu.NormalsAs<Vector3>();
        var c = gpu.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], d = idx[i + 2];
            var face = FaceNormal(src[a], src[b], src[d]);
            for (int k = 0; k < 3; k++)
            {
                int j = idx[i + k];
                v[i + k] = src[j];
                n[i + k] = face ?? nrm[j];
                c[i + k] = col == null ? Raylib_cs.Color.White : Colors.ToRaylib(col[j]);
            }
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>The unit normal of a counter-clockwise triangle, or null when it has no area to speak of.</summary>
    public static Vector3? FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var f = Vector3.Cross(b - a, c - a);
        float lengthSquared = f.LengthSquared();
        return lengthSquared > 1e-20f ? f / MathF.Sqrt(lengthSquared) : null;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadMesh(e.Gpu);
        }
        entries.Clear();
    }
}
