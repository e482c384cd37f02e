/*
 * Sets up the volcano region's look and ground. Build sets sky and sun, then passes Height and
 * Paint to TerrainKit.Ground as the ground's shape and colour. Height depends on x and z alone, so
 * Build calls it again to seat the crater glow and the boulders on that same ground. Paint tells
 * lava by low ground, so its limits must move with the constants in Height.
 */
namespace ThrillTrack.Game.Scenes;

/// <summary>The volcano region: black basalt, glowing lava channels, a smoking cone behind the course under a red sky.</summary>
internal static class VolcanoScene
{
    public const string Name = "Volcano";
    /// <summary>
    /// A point on the ground plane: its Y holds the world z.
    /// </summary>
    static readonly Vector2 Crater = new(-70f, 120f);

    public static float Height(float x, float z)
    {
        float d = Vector2.Distance(new Vector2(x, z), Crater);
        // A cone with a crater at its top, rising behind the course.
        float cone = MathF.Max(0f, 95f - d * 0.95f);
        // The bowl drops faster (1.6) than the cone climbs (0.95), so the floor sinks inward:
        // before roughness, 69.9 at the rim (d = 18) and 58.2 at the centre.
        float crater = d < 18f ? (18f - d) * 1.6f : 0f;
        float rough = 1.4f * MathF.Sin(x * 0.17f + z * 0.05f) * MathF.Cos(z * 0.21f) + 0.7f * MathF.Sin(x * 0.41f);
        float channel = MathF.Abs(MathF.Sin(x * 0.05f + z * 0.02f)) < 0.12f && z < 40f ? -1.2f : 0f;
        return -8f + cone - crater + rough + channel;
    }

    public static void Build(Scene scene)
    {
        _ = scene;
        var look = TerrainKit.Look("Volcano");
        look.SetSky(Color.FromHex(0x2B0F14), Color.FromHex(0xD9572B), Color.FromHex(0x3A1F1A), fog: 0.002f);
        look.SetSun(new Color(1f, 0.62f, 0.4f), 0.95f, new Color(0.42f, 0.24f, 0.2f), new Vector3(-0.5f, -0.6f, 0.6f));
        TerrainKit.Ground("Terrain", Height, Paint, new Vector2(-300f, -80f), new Vector2(480f, 280f), 76, 44);

        // The crater glows and smokes.
        var glow = TerrainKit.Prop("CraterGlow", MeshPrimitives.Cylinder(17f, 1f, 16), new Vector3(Crater.X, Height(Crater.X, Crater.Y) + 3f, Crater.Y), unlit: true);
        glow.GetComponent<MeshRenderer>()!.Color = Color.FromHex(0xFF6A1A);
        var smoke = TerrainKit.Weather("Smoke", new Vector3(Crater.X, 85f, Crater.Y), 10f, new Color(0.35f, 0.3f, 0.3f, 0.8f),
            new Color(0.2f, 0.2f, 0.2f, 0f), new Vector3(0.8f, 1.6f, 0f), 14f, 6f, 14f);
        smoke.MinSpeed = 2f;
        smoke.MaxSpeed = 5f;
        TerrainKit.Weather("Embers", new Vector3(-75f, -6f, 6f), 90f, Color.FromHex(0xFFB23F), new Color(1f, 0.3f, 0.1f, 0f),
            new Vector3(0f, 2.2f, 0f), 40f, 0.3f, 10f);
        // Fallen boulders on the lava field below the course.
        foreach (var x in new[] { -38f, -82f, -118f })
        {
            TerrainKit.Piece(ScenePieceTemplates.BoulderPath, new Vector3(x, Height(x, 1f), 1f));
        }
    }

    static Color Paint(Vector3 center, Vector3 normal)
    {
        // Away from the cone, ground lies at -8 and channels at -9.2 before roughness; -8.6 is
        // halfway. Roughness adds up to 2.1 either way, so deep dips glow too and high channel
        // stretches stay rock.
        if (center.Y < -8.6f && center.Z < 40f)
        {
            return Color.FromHex(0xFF7A1F);
        }
        var c = center.Y > 70f ? Color.FromHex(0x5A3A34) : normal.Y < 0.6f ? Color.FromHex(0x2E2624) : Color.FromHex(0x3B302C);
        return TerrainKit.Jitter(c, center, 0.06f);
    }
}
