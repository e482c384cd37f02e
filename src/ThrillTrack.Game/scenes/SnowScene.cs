/*
 * Builds the snowy region around the course from TerrainKit's shared builders and one seeded
 * random stream. Height shapes the ground and Paint colours its facets; both go to Ground as
 * callbacks. The ground has to be built before the pines and spectators, which are stood on its
 * finished mesh. ShapeKitMeshes holds the single pine mesh that the trees share.
 */
namespace ThrillTrack.Game.Scenes;

/// <summary>The blizzard region "Snow": white rolling hills, snowed-in pines, a grey sky and snow blowing across the course.</summary>
internal static class SnowScene
{
    public const string Name = "Snow";

    /// <summary>
    /// Drift stays within ±2.4 and hills are zero up to z = 12, so the ground there lies between
    /// −10.4 and −5.6, below TerrainKit.CourseFloor. Hills then fade in and reach full size at z =
    /// 62, adding 2 to 54 units.
    /// </summary>
    public static float Height(float x, float z)
    {
        float drift = 1.6f * MathF.Sin(x * 0.07f + 0.5f) * MathF.Cos(z * 0.09f) + 0.8f * MathF.Sin(x * 0.23f - z * 0.11f);
        float behind = Math.Clamp((z - 12f) / 50f, 0f, 1f);
        float hills = behind * (28f + 18f * MathF.Sin(x * 0.045f) + 8f * MathF.Cos(x * 0.13f + z * 0.07f));
        return -8f + drift + hills;
    }

    public static void Build(Scene scene)
    {
        _ = scene;
        var look = TerrainKit.Look("Blizzard");
        look.SetSky(Color.FromHex(0x7F93A8), Color.FromHex(0xDDE6EE), Color.FromHex(0xE9EEF3), fog: 0.0035f);
        look.SetSun(new Color(0.85f, 0.9f, 1f), 0.75f, new Color(0.55f, 0.6f, 0.68f), new Vector3(0.2f, -0.7f, 0.6f));
        var ground = TerrainKit.Ground("Terrain", Height, Paint, new Vector2(-300f, -80f), new Vector2(480f, 260f), 70, 40);

        var rng = new RandomService(808);
        var trunk = MeshPrimitives.Cylinder(0.3f, 2f, 6);
        var pine = new ShapeKitMeshes(rng);
        for (int i = 0; i < 46; i++)
        {
            float x = -260f + 390f * rng.NextFloat();
            float z = 6f + 46f * rng.NextFloat();
            var at = new Vector3(x, TerrainKit.SurfaceHeight(ground, x, z) ?? Height(x, z), z);
            var tree = TerrainKit.Prop("Pine", pine.SnowPine(), at, 0f, 0.8f + 0.6f * rng.NextFloat());
            var t = GameObject.Create("Trunk", tree.Transform);
            t.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var tr = t.AddComponent<MeshRenderer>();
            tr.Mesh = trunk;
            tr.Color = Color.FromHex(0x5D4037);
        }
        // A ski-lift bar that catches a flung passenger, and skiers watching below the course.
        TerrainKit.Piece(ScenePieceTemplates.HangingBarPath, new Vector3(-70f, Height(-70f, 1f), 1f));
        TerrainKit.Piece(ScenePieceTemplates.HangingBarPath, new Vector3(-112f, Height(-112f, 1f), 1f));
        TerrainKit.Crowd(ground, Height, -130f, -150f, 4, 3f);
        // Weather sizes its pool from these values: 90 a second for 30 seconds allows 90 * 30 + 20
        // = 2720 flakes.
        TerrainKit.Weather("Snowfall", new Vector3(-75f, 100f, 8f), 110f, new Color(1f, 1f, 1f, 0.95f), new Color(1f, 1f, 1f, 0f),
            new Vector3(-2.5f, -3f, 0f), 90f, 0.45f, 30f);
    }

    static Color Paint(Vector3 center, Vector3 normal)
    {
        // Steepness is tested first, so a facet tilted more than about 45 degrees stays blue-grey
        // even above y = 25.
        var c = normal.Y < 0.7f ? Color.FromHex(0xB8C6D4) : center.Y > 25f ? Color.FromHex(0xFFFFFF) : Color.FromHex(0xEEF3F8);
        return TerrainKit.Jitter(c, center, 0.05f);
    }
}

/// <summary>Meshes the region props share, built once per scene.</summary>
internal sealed class ShapeKitMeshes(RandomService rng)
{
    Mesh? snowPine;

    public RandomService Random => rng;

    /// <summary>
    /// Built on the first call and kept, so later calls return the same mesh; changing it would
    /// change every pine.
    /// </summary>
    public Mesh SnowPine() => snowPine ??= new ShapeKit()
        .Cone(new(0f, 3f, 0f), 2.2f, 3.2f, Color.FromHex(0x2E5E4E), null, 7)
        .Cone(new(0f, 4.8f, 0f), 1.7f, 2.8f, Color.FromHex(0x2E5E4E), null, 7)
        .Cone(new(0f, 5.6f, 0f), 1.2f, 1.9f, Color.FromHex(0xF5F8FB), null, 7)
        .Cone(new(0f, 3.8f, 0f), 1.9f, 1.2f, Color.FromHex(0xF5F8FB), null, 7)
        .Build("SnowPine");
}
