namespace ThrillTrack.Game.Scenes;

/// <summary>Shared builders of the terrain scenes: generated ground, scattered props and the region's pieces.</summary>
internal static class TerrainKit
{
    /// <summary>Highest ground inside the course's own depth band in every region with ground.</summary>
    public const float CourseFloor = -4f;

    /// <summary>The ground: a generated mesh that shows, crashes the cart ("Terrain") and counts fallen passengers.</summary>
    public static GameObject Ground(string name, Func<float, float, float> height, Func<Vector3, Vector3, Color> paint,
        Vector2 origin, Vector2 size, int cellsX, int cellsZ)
    {
        var mesh = TerrainMesh.Generate(height, origin, size, cellsX, cellsZ, paint);
        var ground = new GameObject(name) { Tag = RideTags.Terrain };
        ground.AddComponent<MeshRenderer>().Mesh = mesh;
        var col = ground.AddComponent<MeshCollider>();
        col.SetMesh(mesh.Vertices, mesh.Indices);
        col.TwoSided = true;
        ground.AddComponent<Ground>();
        return ground;
    }

    /// <summary>A small per-facet shade so flat colours stay lively without a texture.</summary>
    public static Color Jitter(Color c, Vector3 center, float amount = 0.08f)
    {
        uint h = (uint)(center.X * 73856093f) ^ (uint)(center.Z * 19349663f) ^ (uint)(center.Y * 83492791f);
        float j = ((h >> 8) & 255) / 255f * amount - amount * 0.5f;
        return new Color(c.R + j, c.G + j, c.B + j);
    }

    /// <summary>A prop made of one mesh at a place, turned about y and scaled.</summary>
    public static GameObject Prop(string name, Mesh mesh, Vector3 at, float yaw = 0f, float scale = 1f, bool unlit = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.Rotation = Mathf.Euler(0f, yaw, 0f);
        go.Transform.LocalScale = new Vector3(scale);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Unlit = unlit;
        return go;
    }

    /// <summary>A clone of a registered scene piece at a place.</summary>
    public static GameObject? Piece(string path, Vector3 at, float yaw = 0f)
    {
        var template = Resources.Load<GameObject>(path);
        return template == null ? null : GameObject.Instantiate(template, at, Mathf.Euler(0f, yaw, 0f));
    }

    /// <summary>A row of spectators on the ground, facing the course.</summary>
    public static void Crowd(GameObject ground, Func<float, float, float> height, float fromX, float toX, int count, float z)
    {
        for (int i = 0; i < count; i++)
        {
            float x = fromX + (toX - fromX) * i / Math.Max(1, count - 1);
            // On the ground's facets themselves: they span cells several units wide, so between their corners the
            // height they were made from is up to half a unit off (feet sunk in the ground or standing on air).
            float y = SurfaceHeight(ground, x, z) ?? height(x, z);
            Piece(ScenePieceTemplates.SpectatorPath, new Vector3(x, y + 0.02f, z));
        }
    }

    /// <summary>Height of the highest facet of <paramref name="ground"/>'s mesh above or below (x, z), or null where it has none.</summary>
    public static float? SurfaceHeight(GameObject ground, float x, float z)
    {
        float? best = null;
        if (ground.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
        {
            var v = mesh.Vertices;
            var idx = mesh.Indices;
            var m = ground.Transform.LocalToWorldMatrix;
            bool placed = !m.IsIdentity;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                var a = v[idx[t]];
                var b = v[idx[t + 1]];
                var c = v[idx[t + 2]];
                if (placed)
                {
                    a = Vector3.Transform(a, m);
                    b = Vector3.Transform(b, m);
                    c = Vector3.Transform(c, m);
                }
                // Most facets are nowhere near: a box test (with room for the weights' tolerance) spares the weights.
                const float room = 0.01f;
                if (x < MathF.Min(a.X, MathF.Min(b.X, c.X)) - room || x > MathF.Max(a.X, MathF.Max(b.X, c.X)) + room ||
                    z < MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - room || z > MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) + room)
                {
                    continue;
                }
                // Barycentric weights of (x, z) in the facet's ground-plane shadow.
                float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
                if (MathF.Abs(d) < 1e-9f)
                {
                    continue;
                }
                float wa = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
                float wb = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
                float wc = 1f - wa - wb;
                const float eps = -1e-5f;
                if (wa < eps || wb < eps || wc < eps)
                {
                    continue;
                }
                float y = wa * a.Y + wb * b.Y + wc * c.Y;
                best = best is { } h ? MathF.Max(h, y) : y;
            }
        }
        return best;
    }

    /// <summary>Weather or sparks: a wide emitter that keeps particles falling or rising through the view.</summary>
    public static ParticleEffect Weather(string name, Vector3 at, float radius, Color start, Color end, Vector3 gravity, float rate,
        float size, float lifetime)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var fx = go.AddComponent<ParticleEffect>();
        fx.Loop = true;
        fx.EmissionRate = rate;
        fx.EmitRadius = radius;
        fx.MaxParticles = (int)(rate * lifetime) + 20;
        fx.Lifetime = lifetime;
        fx.LifetimeSpread = lifetime * 0.2f;
        fx.MinSpeed = 0.5f;
        fx.MaxSpeed = 2f;
        fx.ConeAngle = 180f;
        fx.Gravity = gravity;
        fx.StartSize = size;
        fx.EndSize = size * 0.6f;
        fx.StartColor = start;
        fx.EndColor = end;
        return fx;
    }

    public static RegionLook Look(string name)
    {
        var go = new GameObject(name + " Look");
        return go.AddComponent<RegionLook>();
    }
}
