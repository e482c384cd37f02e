namespace ThrillTrack.Game.Scenes;

/// <summary>
/// The mountain region "2": a low-poly landscape under and behind the course. Under the course frame the ground
/// stays below y = −4 so a cart riding a track above it never touches it; mountains rise behind the course.
/// </summary>
internal static class TerrainScene
{
    public const string Name = "2";
    /// <summary>Highest ground inside the course's own depth band.</summary>
    public const float CourseFloor = TerrainKit.CourseFloor;

    static readonly Color Grass = Color.FromHex(0x6CC24A);
    static readonly Color GrassDark = Color.FromHex(0x4FA33B);
    static readonly Color Rock = Color.FromHex(0xA39382);
    static readonly Color Meadow = Color.FromHex(0x9CC45A);
    static readonly Color Snow = Color.FromHex(0xF3F6FA);

    /// <summary>Ground height at (x, z): low in front of and under the course, mountains behind it.</summary>
    public static float Height(float x, float z)
    {
        float ripple = 1.2f * MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.13f) + 0.6f * MathF.Sin(x * 0.31f + z * 0.17f);
        float behind = Math.Clamp((z - 14f) / 40f, 0f, 1f);
        float ridge = MathF.Max(0f, MathF.Sin(x * 0.035f + 1.3f) * 0.5f + 0.5f);
        float peaks = behind * behind * (40f + 45f * ridge + 12f * MathF.Sin(x * 0.09f + z * 0.05f));
        return -8f + ripple + peaks;
    }

    public static void Build(Scene scene)
    {
        _ = scene;
        var look = TerrainKit.Look("Mountains");
        look.SetSky(Color.FromHex(0x3A8DEB), Color.FromHex(0xCDEBFF), Color.FromHex(0x9CC98A));
        var ground = TerrainKit.Ground("Terrain", Height, Paint, new Vector2(-300f, -80f), new Vector2(480f, 260f), 72, 40);

        var rng = new RandomService(2024);
        var trunkMesh = MeshPrimitives.Cylinder(0.35f, 2.5f, 6);
        var crownMesh = MeshPrimitives.Cone(2f, 5f, 7);
        for (int i = 0; i < 40; i++)
        {
            float x = -250f + 380f * rng.NextFloat();
            float z = 8f + 40f * rng.NextFloat();
            var tree = new GameObject("Tree");
            tree.Transform.Position = new Vector3(x, TerrainKit.SurfaceHeight(ground, x, z) ?? Height(x, z), z);
            float s = 0.8f + 0.7f * rng.NextFloat();
            tree.Transform.LocalScale = new Vector3(s);
            var trunk = GameObject.Create("Trunk", tree.Transform);
            trunk.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
            var tm = trunk.AddComponent<MeshRenderer>();
            tm.Mesh = trunkMesh;
            tm.Color = Color.FromHex(0x7A5230);
            var crown = GameObject.Create("Crown", tree.Transform);
            crown.Transform.LocalPosition = new Vector3(0f, 4.5f, 0f);
            var cm = crown.AddComponent<MeshRenderer>();
            cm.Mesh = crownMesh;
            cm.Color = rng.NextFloat() < 0.5f ? Color.FromHex(0x2E8B3E) : Color.FromHex(0x3FA34D);
        }
        // Fans wait at the finish.
        TerrainKit.Crowd(ground, Height, -128f, -150f, 5, 3f);
    }

    static Color Paint(Vector3 center, Vector3 normal)
    {
        Color c;
        if (center.Y > 62f)
        {
            c = Snow;
        }
        else if (normal.Y < 0.55f || center.Y > 46f)
        {
            c = Rock;
        }
        else if (center.Y > 34f)
        {
            // Alpine meadow between the forest and the rock.
            c = Color.Lerp(GrassDark, Meadow, (center.Y - 34f) / 12f);
        }
        else
        {
            uint h = (uint)(center.X * 73856093f) ^ (uint)(center.Z * 19349663f);
            c = ((h >> 4) & 1) == 0 ? Grass : GrassDark;
        }
        return TerrainKit.Jitter(c, center);
    }
}
