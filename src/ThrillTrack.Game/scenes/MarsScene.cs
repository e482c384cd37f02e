/*
 * Builds the scenery of the Mars region: sky and sun first, then the ground, two moons, a lander,
 * boulders and drifting dust. Height is the one source for the ground's shape: the terrain mesh is
 * made from it, and Build asks it again to put the lander and the boulders on the surface. Paint
 * supplies the ground's colours.
 */
namespace ThrillTrack.Game.Scenes;

/// <summary>The Mars region: rust dunes and craters, mesas behind the course, a butterscotch sky with two small moons.</summary>
internal static class MarsScene
{
    public const string Name = "Mars";

    static readonly (Vector2 c, float r)[] Craters = [(new(-40f, 30f), 14f), (new(-120f, 24f), 10f), (new(-10f, 60f), 20f), (new(-170f, 55f), 16f)];

    /// <summary>
    /// Sums a base of -8, dunes of at most 2.3 either way, the mesas and the craters. It depends
    /// only on x and z, so the mesh and the props agree on the same spot.
    /// </summary>
    public static float Height(float x, float z)
    {
        float dunes = 1.5f * MathF.Sin(x * 0.08f + z * 0.03f) + 0.8f * MathF.Sin(x * 0.21f - z * 0.15f);
        // Rises from 0 at z 20 to 1 at z 60, which keeps the mesas off the ground nearer than z
        // 20. At z 40 it is 0.5, so a mesa adds 17 or 6.
        float behind = Math.Clamp((z - 20f) / 40f, 0f, 1f);
        float mesa = behind * (MathF.Sin(x * 0.03f) > 0.2f ? 34f : 12f);
        float bowls = 0f;
        foreach (var (c, r) in Craters)
        {
            float d = Vector2.Distance(new Vector2(x, z), c) / r;
            if (d < 1.3f)
            {
                // The distance d is measured in crater radii. The bowl is -4 at the centre, -3 at
                // d 0.5 and 0 at the edge; outside, a lip of 2.5 sinks to 0 at d 1.3. Overlapping
                // craters add up.
                bowls += d < 1f ? -4f * (1f - d * d) : 2.5f * (1.3f - d) / 0.3f;
            }
        }
        return -8f + dunes + mesa + bowls;
    }

    public static void Build(Scene scene)
    {
        _ = scene;
        var look = TerrainKit.Look("Mars");
        look.SetSky(Color.FromHex(0xB5774A), Color.FromHex(0xF0C89A), Color.FromHex(0x9A4E2E), fog: 0.0015f);
        look.SetSun(new Color(1f, 0.88f, 0.75f), 0.85f, new Color(0.45f, 0.3f, 0.24f), new Vector3(-0.3f, -0.55f, 0.75f));
        TerrainKit.Ground("Terrain", Height, Paint, new Vector2(-300f, -80f), new Vector2(480f, 260f), 72, 40);
        // Both moons share this mesh; their colours are set on the renderers, so they can differ.
        var moon = MeshPrimitives.Sphere(1f, 12, 8);
        var phobos = TerrainKit.Prop("Phobos", moon, new Vector3(-30f, 140f, 400f), 0f, 14f, unlit: true);
        phobos.GetComponent<MeshRenderer>()!.Color = Color.FromHex(0xD8C2A8);
        var deimos = TerrainKit.Prop("Deimos", moon, new Vector3(-190f, 120f, 420f), 0f, 7f, unlit: true);
        deimos.GetComponent<MeshRenderer>()!.Color = Color.FromHex(0xE6D5C0);
        // A lander and boulders on the plain below the course.
        var lander = new ShapeKit()
            .Box(new(0f, 2f, 0f), new(3f, 2f, 3f), Color.FromHex(0xD9D9D9))
            .Cone(new(0f, 3.9f, 0f), 1.4f, 1.8f, Color.FromHex(0xFFC107), null, 8)
            .Cylinder(new(1.8f, 0.8f, 1.8f), 0.1f, 2f, Color.FromHex(0x9E9E9E), new(20f, 0f, -20f), 6)
            .Cylinder(new(-1.8f, 0.8f, 1.8f), 0.1f, 2f, Color.FromHex(0x9E9E9E), new(20f, 0f, 20f), 6)
            .Cylinder(new(1.8f, 0.8f, -1.8f), 0.1f, 2f, Color.FromHex(0x9E9E9E), new(-20f, 0f, -20f), 6)
            .Cylinder(new(-1.8f, 0.8f, -1.8f), 0.1f, 2f, Color.FromHex(0x9E9E9E), new(-20f, 0f, 20f), 6)
            .Build("Lander");
        TerrainKit.Prop("Lander", lander, new Vector3(-150f, Height(-150f, 14f), 14f), 30f);
        foreach (var x in new[] { -28f, -64f, -98f, -132f })
        {
            TerrainKit.Piece(ScenePieceTemplates.BoulderPath, new Vector3(x, Height(x, 1f), 1f));
        }
        TerrainKit.Weather("Dust", new Vector3(-75f, 10f, 10f), 100f, new Color(0.85f, 0.55f, 0.35f, 0.5f), new Color(0.85f, 0.55f, 0.35f, 0f),
            new Vector3(-1.5f, 0.1f, 0f), 25f, 0.6f, 20f);
    }

    static Color Paint(Vector3 center, Vector3 normal)
    {
        // Steepness is tested first, so a cliff above y 10 still gets the dark rock colour. A
        // normal.Y below 0.6 means a slope of more than about 53 degrees.
        var c = normal.Y < 0.6f ? Color.FromHex(0x8A3B22) : center.Y > 10f ? Color.FromHex(0xB5542F) : Color.FromHex(0xC8643A);
        return TerrainKit.Jitter(c, center, 0.07f);
    }
}
