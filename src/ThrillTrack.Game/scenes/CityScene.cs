/*
 * Builds the city backdrop from code: sky and sun, a painted ground, a random skyline, street
 * lamps, brick walls and a crowd. Height shapes the ground and is passed to the crowd as well, so
 * both use one surface; Paint colours the ground by distance from the course. WallX and WallTop
 * describe the walls for code that lays courses over them, and Build stacks the walls from the
 * same two values.
 */
namespace ThrillTrack.Game.Scenes;

/// <summary>The city region "3": a flat street under the course, brick walls standing in it, a skyline with lit windows.</summary>
internal static class CityScene
{
    public const string Name = "3";
    /// <summary>Where the region's walls stand; its courses climb over them.</summary>
    public static readonly float[] WallX = [-66f, -106f];
    /// <summary>Top of the stacked walls.</summary>
    public const float WallTop = 10f;

    /// <summary>
    /// Level at -8 up to z 30; beyond that a ripple of at most 0.02 either way. Towers, lamps and
    /// walls all use -8 as their base, so a change here must be carried over to them.
    /// </summary>
    public static float Height(float x, float z) => z < 30f ? -8f : -8f + 0.02f * MathF.Sin(x * 0.1f);

    public static void Build(Scene scene)
    {
        _ = scene;
        var look = TerrainKit.Look("City");
        look.SetSky(Color.FromHex(0x2C3E80), Color.FromHex(0xF7B267), Color.FromHex(0x545B66));
        look.SetSun(new Color(1f, 0.85f, 0.7f), 0.9f, new Color(0.38f, 0.36f, 0.45f), new Vector3(0.6f, -0.45f, 0.6f));
        var ground = TerrainKit.Ground("Street", Height, Paint, new Vector2(-300f, -80f), new Vector2(480f, 260f), 48, 26);

        // One generator with a fixed seed feeds the whole skyline. The window loop draws once per
        // window slot, so adding or moving a draw changes the towers that follow.
        var rng = new RandomService(303);
        var window = MeshPrimitives.Box(new Vector3(1.2f, 1.4f, 0.1f));
        for (int i = 0; i < 34; i++)
        {
            float w = 10f + 10f * rng.NextFloat();
            float h = 20f + 70f * rng.NextFloat();
            float x = -250f + i * 11.5f + 3f * rng.NextFloat();
            float z = 40f + 30f * rng.NextFloat();
            var tone = Color.Lerp(Color.FromHex(0x5C6B80), Color.FromHex(0x9AA7B8), rng.NextFloat());
            // The box is centred on its origin, so half the height is added to rest its base at
            // -8.
            var tower = TerrainKit.Prop("Building", MeshPrimitives.Box(new Vector3(w, h, 10f)), new Vector3(x, -8f + h * 0.5f, z));
            tower.GetComponent<MeshRenderer>()!.Color = tone;
            // Lit windows on the face towards the course.
            var lit = new MeshBuilder();
            // Rows are measured up from the base: a tower 20 high gets rows at 3, 7, 11 and 15,
            // since 19 is not below 18.
            for (float wy = 3f; wy < h - 2f; wy += 4f)
            {
                for (float wx = -w * 0.5f + 2f; wx < w * 0.5f - 1.5f; wx += 3f)
                {
                    if (rng.NextFloat() < 0.55f)
                    {
                        // The row height is shifted by half the tower to suit its centred origin.
                        // The front face lies at -5, and a pane 0.1 thick at -5.06 stands just
                        // proud of it.
                        lit.AddMesh(window, Matrix4x4.CreateTranslation(wx, wy - h * 0.5f, -5.06f), Color.FromHex(0xFFE9A8));
                    }
                }
            }
            if (lit.TriangleCount > 0)
            {
                var glass = GameObject.Create("Windows", tower.Transform);
                var mr = glass.AddComponent<MeshRenderer>();
                mr.Mesh = lit.Build("Windows");
                mr.Unlit = true;
            }
        }
        // Street lamps and the walls the courses climb over; the crowd stands at the finish.
        var lamp = new ShapeKit()
            .Cylinder(new(0f, 3f, 0f), 0.12f, 6f, Color.FromHex(0x37474F), null, 6)
            .Box(new(0f, 6.1f, -0.4f), new(0.5f, 0.25f, 1f), Color.FromHex(0x37474F))
            .Build("Lamp");
        for (int i = 0; i < 10; i++)
        {
            TerrainKit.Prop("Lamp", lamp, new Vector3(-10f - i * 15f, -8f, 7f));
        }
        foreach (var x in WallX)
        {
            // With these values pieces start at -8, -2 and 4; the next start, 10, is not below 9.
            // Three steps of 6 from -8 end exactly at WallTop.
            for (float y = -8f; y < WallTop - 1f; y += 6f)
            {
                TerrainKit.Piece(ScenePieceTemplates.WallPath, new Vector3(x, y, 1.5f));
            }
        }
        TerrainKit.Crowd(ground, Height, -126f, -150f, 6, 2.5f);
    }

    static Color Paint(Vector3 center, Vector3 normal)
    {
        _ = normal;
        Color c;
        // A centre at exactly z 12 fails this test and falls into the pavement band; one at
        // exactly -6 is grass.
        if (center.Z > -6f && center.Z < 12f)
        {
            // The street with its kerbs.
            c = Color.FromHex(0x4A4F57);
        }
        else if (center.Z >= 12f && center.Z < 22f)
        {
            c = Color.FromHex(0xA7A9AC);
        }
        else
        {
            c = Color.FromHex(0x6E9E5A);
        }
        return TerrainKit.Jitter(c, center, 0.04f);
    }
}
