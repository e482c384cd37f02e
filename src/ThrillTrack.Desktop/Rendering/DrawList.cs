using System.Numerics;
using ThrillTrack.Platform;
using Camera = ThrillTrack.Platform.Camera;
using PColor = ThrillTrack.Platform.Color;
using PMesh = ThrillTrack.Platform.Mesh;

namespace ThrillTrack.Desktop.Rendering;

/// <summary>One instanced draw: every visible renderer of a mesh in one colour, with their world matrices.</summary>
public sealed class DrawGroup
{
    public required PMesh Mesh;
    public PColor Color;
    public bool Unlit;
    /// <summary>Transposed world matrices (raylib's layout), the first <see cref="Count"/> in use.</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[8];
    public int Count;
    public float NearestDistance;
    /// <summary>When the group was made: breaks ties in the draw order so it stays the same from frame to frame.</summary>
    public int Serial;
}

/// <summary>
/// The processor side of a frame's drawing, without a GL call (so it can be measured headless): the scene's mesh
/// renderers and particle effects gathered in one walk a frame, then for each camera the visible meshes grouped into
/// instanced draws (opaque, then blended far to near) and the particles sorted into colour bands. Every list and
/// array is kept from frame to frame, so a frame like the last allocates nothing.
/// </summary>
public sealed class DrawList
{
    /// <summary>A particle's colour moves from the start to the end colour with age: this many steps of it.</summary>
    public const int ParticleBands = 8;

    readonly List<MeshRenderer> renderers = new();
    // Per renderer, worked out once a frame for every camera: raylib's (transposed) world matrix and a world sphere.
    Matrix4x4[] worlds = new Matrix4x4[256];
    Vector4[] spheres = new Vector4[256];
    readonly List<ParticleEffect> effects = new();
    readonly Dictionary<GroupKey, DrawGroup> groups = new();
    readonly Dictionary<GroupKey, DrawGroup> backgroundGroups = new();
    readonly List<GroupKey> unusedGroups = new();
    readonly Matrix4x4[][] particleBands = CreateBands();
    readonly int[] particleCounts = new int[ParticleBands];

    static readonly Comparison<DrawGroup> NearestFirst = (a, b) =>
    {
        int c = a.NearestDistance.CompareTo(b.NearestDistance);
        return c != 0 ? c : a.Serial.CompareTo(b.Serial);
    };
    int nextSerial;
    static readonly Comparison<DrawGroup> FarthestFirst = (a, b) => b.NearestDistance.CompareTo(a.NearestDistance);

    readonly record struct GroupKey(PMesh Mesh, PColor Color, bool Unlit);

    /// <summary>Opaque groups of the last <see cref="Build(Camera)"/>, nearest first.</summary>
    public List<DrawGroup> Opaque { get; } = new();

    /// <summary>Transparent groups of the last <see cref="Build(Camera)"/>, farthest first.</summary>
    public List<DrawGroup> Blended { get; } = new();

    /// <summary>Enabled particle effects of the last <see cref="Collect"/>.</summary>
    public List<ParticleEffect> Effects => effects;

    /// <summary>Gathers the current engine's enabled renderers and effects (once a frame, before the cameras).</summary>
    public void Collect()
    {
        renderers.Clear();
        effects.Clear();
        RenderScene.Collect(renderers, effects);
        if (worlds.Length < renderers.Count)
        {
            int n = Math.Max(renderers.Count, worlds.Length * 2);
            worlds = new Matrix4x4[n];
            spheres = new Vector4[n];
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null)
            {
                // Never drawn (IsDrawnBy needs a mesh).
                continue;
            }
            var world = r.WorldMatrix;
            worlds[i] = Matrix4x4.Transpose(world);
            var b = r.Mesh.Bounds;
            var centre = Vector3.Transform(b.Center, world);
            var e = b.Extents;
            float sx = new Vector3(world.M11, world.M12, world.M13).Length();
            float sy = new Vector3(world.M21, world.M22, world.M23).Length();
            float sz = new Vector3(world.M31, world.M32, world.M33).Length();
            spheres[i] = new Vector4(centre, new Vector3(e.X * sx, e.Y * sy, e.Z * sz).Length());
        }
    }

    /// <summary>Groups what <paramref name="cam"/> sees into <see cref="Opaque"/> and <see cref="Blended"/>; false when it sees no mesh.</summary>
    public bool Build(Camera cam) => Build(cam, null, default);

    /// <summary>
    /// As <see cref="Build(Camera)"/>, with <paramref name="background"/> deciding which still meshes live in a kept
    /// picture of this view: those go to <see cref="Background"/> when the picture is being made, are left out when it
    /// is reused, and are never in <see cref="Opaque"/>.
    /// </summary>
    public bool Build(Camera cam, StillBackground? background, in BackgroundView view)
    {
        ResetGroups(groups);
        ResetGroups(backgroundGroups);
        var mode = background?.Update(renderers, worlds, cam.CullingMask, view) ?? BackgroundMode.Direct;
        var eye = cam.Transform.Position;
        var frustum = new Frustum(cam.ViewMatrix * cam.ProjectionMatrix);
        int mask = cam.CullingMask;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawnBy(mask))
            {
                continue;
            }
            bool kept = mode != BackgroundMode.Direct && background!.IsKept(r);
            if (kept && mode == BackgroundMode.Reuse)
            {
                continue;
            }
            var sphere = spheres[i];
            if (!frustum.Intersects(new Vector3(sphere.X, sphere.Y, sphere.Z), sphere.W))
            {
                continue;
            }
            var g = GroupFor(kept ? backgroundGroups : groups, r);
            if (g.Count == g.Transforms.Length)
            {
                Array.Resize(ref g.Transforms, g.Count * 2);
            }
            var world = worlds[i];
            g.Transforms[g.Count++] = world;
            if (r.Color.A < 1f)
            {
                // The transposed matrix holds the translation in its last column.
                g.NearestDistance = MathF.Min(g.NearestDistance, Vector3.Distance(eye, new Vector3(world.M14, world.M24, world.M34)));
            }
            else
            {
                // Where its bounding sphere starts: near meshes first let the depth test skip what they hide.
                float near = Vector3.Distance(eye, new Vector3(sphere.X, sphere.Y, sphere.Z)) - sphere.W;
                g.NearestDistance = MathF.Min(g.NearestDistance, MathF.Max(near, 0f));
            }
        }

        Opaque.Clear();
        Blended.Clear();
        Background.Clear();
        foreach (var g in groups.Values)
        {
            if (g.Count > 0)
            {
                (g.Color.A < 1f ? Blended : Opaque).Add(g);
            }
        }
        foreach (var g in backgroundGroups.Values)
        {
            if (g.Count > 0)
            {
                Background.Add(g);
            }
        }
        DropUnused(groups);
        DropUnused(backgroundGroups);
        Opaque.Sort(NearestFirst);
        Background.Sort(NearestFirst);
        Blended.Sort(FarthestFirst);
        return Opaque.Count > 0 || Blended.Count > 0 || Background.Count > 0;
    }

    /// <summary>The kept picture's opaque groups, nearest first, when the last <see cref="Build(Camera)"/> is making it.</summary>
    public List<DrawGroup> Background { get; } = new();

    static void ResetGroups(Dictionary<GroupKey, DrawGroup> table)
    {
        foreach (var g in table.Values)
        {
            g.Count = 0;
            g.NearestDistance = float.MaxValue;
        }
    }

    DrawGroup GroupFor(Dictionary<GroupKey, DrawGroup> table, MeshRenderer r)
    {
        var key = new GroupKey(r.Mesh!, r.Color, r.Unlit);
        if (!table.TryGetValue(key, out var g))
        {
            g = new DrawGroup { Mesh = r.Mesh!, Color = r.Color, Unlit = r.Unlit, NearestDistance = float.MaxValue, Serial = nextSerial++ };
            table[key] = g;
        }
        return g;
    }

    // Groups not drawn this pass are dropped so removed meshes are not held alive by this table.
    void DropUnused(Dictionary<GroupKey, DrawGroup> table)
    {
        unusedGroups.Clear();
        foreach (var (key, g) in table)
        {
            if (g.Count == 0)
            {
                unusedGroups.Add(key);
            }
        }
        if (unusedGroups.Count > 64)
        {
            foreach (var k in unusedGroups)
            {
                table.Remove(k);
            }
        }
    }

    /// <summary>
    /// Sorts the visible particles of <paramref name="fx"/> into colour bands of scaled unit-cube matrices (transposed);
    /// read them with <see cref="Band"/>.
    /// </summary>
    public void BuildParticles(ParticleEffect fx)
    {
        Array.Clear(particleCounts);
        var list = fx.Particles;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            float size = fx.SizeOf(p);
            if (size <= 0 || fx.ColorOf(p).A <= 0)
            {
                continue;
            }
            int band = Math.Min(ParticleBands - 1, (int)(p.NormalizedAge * ParticleBands));
            ref var arr = ref particleBands[band];
            if (particleCounts[band] == arr.Length)
            {
                Array.Resize(ref arr, arr.Length * 2);
            }
            arr[particleCounts[band]++] = Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(fx.WorldPosition(p)));
        }
    }

    /// <summary>The matrices of one colour band of the last <see cref="BuildParticles"/>, and how many are in use.</summary>
    public (Matrix4x4[] Transforms, int Count) Band(int band) => (particleBands[band], particleCounts[band]);

    /// <summary>The colour a band is drawn in.</summary>
    public static PColor BandColor(ParticleEffect fx, int band) => PColor.Lerp(fx.StartColor, fx.EndColor, (band + 0.5f) / ParticleBands);

    static Matrix4x4[][] CreateBands()
    {
        var b = new Matrix4x4[ParticleBands][];
        for (int i = 0; i < b.Length; i++)
        {
            b[i] = new Matrix4x4[64];
        }
        return b;
    }
}
