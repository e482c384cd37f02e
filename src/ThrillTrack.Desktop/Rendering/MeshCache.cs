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

    RlMesh Upload(PMesh mesh)
    {
        UploadCount++;
        var src = mesh.Vertices;
        var nrm = mesh.Normals;
        var col = mesh.Colors;
        var idx = mesh.Indices;
        // raylib indices are 16-bit; bigger meshes go up unindexed.
        bool indexed = src.Length <= ushort.MaxValue;
        int vertexCount = indexed ? src.Length : idx.Length;
        var gpu = new RlMesh(vertexCount, idx.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        var v = gpu.VerticesAs<Vector3>();
        var n = gpu.NormalsAs<Vector3>();
        var c = gpu.ColorsAs<Raylib_cs.Color>();
        if (indexed)
        {
            gpu.AllocIndices();
            var ix = gpu.IndicesAs<ushort>();
            for (int i = 0; i < src.Length; i++)
            {
                v[i] = src[i];
                n[i] = nrm[i];
                c[i] = col == null ? Raylib_cs.Color.White : Colors.ToRaylib(col[i]);
            }
            for (int i = 0; i < idx.Length; i++)
            {
                ix[i] = (ushort)idx[i];
            }
        }
        else
        {
            for (int i = 0; i < idx.Length; i++)
            {
                int k = idx[i];
                v[i] = src[k];
                n[i] = nrm[k];
                c[i] = col == null ? Raylib_cs.Color.White : Colors.ToRaylib(col[k]);
            }
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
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
