/*
 * Sets a dark sky and a sun through TerrainKit, then fills the space around the course in three
 * steps: one merged mesh of stars, a spinning planet with a moon, and scattered asteroids sharing
 * one mesh. A single generator with a fixed seed feeds both the stars and the asteroids in turn,
 * so adding or removing a draw in the star loop also moves every asteroid.
 */
namespace ThrillTrack.Game.Scenes;

/// <summary>The galaxy region "Space": no ground at all; stars, a ringed planet and drifting asteroids around the course.</summary>
internal static class SpaceScene
{
    public const string Name = "Space";

    static readonly Color[] PlanetColours =
        [Color.FromHex(0x9E7BE0), Color.FromHex(0x4FC3C7), Color.FromHex(0xF0A35A), Color.FromHex(0xE57BA8), Color.FromHex(0x7FA8F5)];

    public static void Build(Scene scene)
    {
        _ = scene;
        var look = TerrainKit.Look("Space");
        look.SetSky(Color.FromHex(0x05030F), Color.FromHex(0x231447), Color.FromHex(0x0A0618));
        look.SetSun(new Color(0.95f, 0.95f, 1f), 1.1f, new Color(0.28f, 0.26f, 0.4f), new Vector3(-0.6f, -0.4f, 0.7f));
        look.ambientFromSky = 0.1f;

        var rng = new RandomService(3636);
        var stars = new MeshBuilder();
        var star = MeshPrimitives.Box(1f);
        for (int i = 0; i < 420; i++)
        {
            // A dome of stars behind and around the course.
            float yaw = (rng.NextFloat() * 200f - 100f) * MathF.PI / 180f;
            // For draws from 0 to 1, yaw runs from -100 to 100 degrees and pitch from -60 to 90.
            // Zero for both gives the direction (0, 0, 1), which puts the star at (-75, 45, 700).
            float pitch = (rng.NextFloat() * 150f - 60f) * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
            var at = new Vector3(-75f, 45f, 0f) + dir * 700f;
            float s = 1.2f + 2.2f * rng.NextFloat();
            // The first draw picks a bluish or a warm tint, the second blends up to 60% of it into
            // white.
            var tint = Color.Lerp(Color.FromHex(0xFFFFFF), rng.NextFloat() < 0.5f ? Color.FromHex(0xA9C7FF) : Color.FromHex(0xFFE0A8), rng.NextFloat() * 0.6f);
            stars.AddMesh(star, Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(at), tint);
        }
        var sky = new GameObject("Stars");
        var sm = sky.AddComponent<MeshRenderer>();
        sm.Mesh = stars.Build("Stars");
        sm.Unlit = true;

        // Built pale: the planet takes its colour, and its ring its tilt, anew on every visit.
        var planet = new ShapeKit()
            .Add(MeshPrimitives.Sphere(1f, 20, 12), Vector3.Zero, Color.FromHex(0xC9C9C9))
            .Add(MeshPrimitives.Sphere(1.005f, 20, 12), new(0f, 0.1f, 0f), Color.FromHex(0xF0F0F0), null, new Vector3(1f, 0.3f, 1f))
            .Cylinder(Vector3.Zero, 1.8f, 0.005f, Color.FromHex(0xFFFFFF), new(-12f, 0f, 16f), 32)
            .Build("Planet");
        // Its centre lies about 553 units from the centre of the star dome, against 700 for the
        // stars, so they stay behind it.
        var planetObj = TerrainKit.Prop("Planet", planet, new Vector3(-230f, 150f, 520f), 20f, 60f);
        planetObj.AddComponent<RandomSky>().materials.AddRange(PlanetColours);
        var spin = planetObj.AddComponent<Rotater>();
        spin.speed = 4f;
        spin.axis = Vector3.UnitY;
        var moon = TerrainKit.Prop("Moon", MeshPrimitives.Sphere(1f, 10, 7), new Vector3(40f, 20f, 260f), 0f, 22f);
        moon.GetComponent<MeshRenderer>()!.Color = Color.FromHex(0xB0BEC5);

        var rock = new ShapeKit()
            .Sphere(Vector3.Zero, 1f, Color.FromHex(0x6D6875), new Vector3(1.2f, 0.8f, 1f))
            .Sphere(new(0.6f, 0.4f, 0.2f), 0.6f, Color.FromHex(0x857E8C))
            .Build("Asteroid");
        for (int i = 0; i < 26; i++)
        {
            float x = -220f + 300f * rng.NextFloat();
            float y = -40f + 170f * rng.NextFloat();
            // Centres stay between 25 and 115 in depth, behind the course's plane at z = 0.
            float z = 25f + 90f * rng.NextFloat();
            var a = TerrainKit.Prop("Asteroid", rock, new Vector3(x, y, z), 360f * rng.NextFloat(), 1.5f + 5f * rng.NextFloat());
            // Replaces the rotation the prop was made with; these two draws are part of the shared
            // sequence as well.
            a.Transform.Rotation = Mathf.Euler(360f * rng.NextFloat(), 360f * rng.NextFloat(), 0f);
        }
    }
}
