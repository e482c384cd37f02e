/*
 * Builds the showcase scene in code: Register hands Build to the engine's scene list, and Build
 * runs when the scene called Name is loaded. Visible solids go through Prop, which adds a mesh
 * renderer but no collider; physics is added by hand to the floor and the falling box. Height and
 * TerrainColor are callbacks for the terrain generator. MapTexture is static, so the map camera
 * set up here and the showcase canvas share one texture.
 */
using System.Numerics;
using ThrillTrack.Platform;

namespace ThrillTrack.Desktop.Showcase;

/// <summary>
/// A small scene that exercises the renderer until the game's own scenes exist: lit primitives on a low-poly
/// terrain, a falling physics box, particles, a blinking lamp and a top-down picture-in-picture camera.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    /// <summary>The texture the map camera draws into (shown by the showcase canvas).</summary>
    public static RenderTexture MapTexture { get; } = new(256, 256);

    public static void Register(Engine engine) => engine.Scenes.Register(Name, _ => Build());

    static float Height(float x, float z)
    {
        float d = MathF.Sqrt(x * x + z * z);
        // Two waves of different direction and length are added, so the hills reach at most 3.8 up
        // or down before flattening.
        float hills = MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f) * 1.6f + MathF.Sin((x + z) * 0.09f) * 2.2f;
        // Flat in the middle where the props stand, rising towards the edges.
        float flat = Mathf.Clamp01((d - 9f) / 14f);
        // Within 9 units of the origin flat is 0 and the ground lies at -0.02, just under the y =
        // 0 on which the props stand, so the two surfaces don't coincide. At d = 16 flat is 0.5,
        // giving half the hills plus a rise of 1.5; from d = 23 the full 6 is added.
        return hills * flat + flat * flat * 6f - 0.02f;
    }

    static Color TerrainColor(Vector3 centre, Vector3 normal)
    {
        // A little per-facet variation gives the faceted look without a texture.
        uint h = (uint)(centre.X * 73856093f) ^ (uint)(centre.Z * 19349663f);
        // One byte of the hash becomes an offset from -0.04 to 0.04. It is added equally to red,
        // green and blue, so it shifts the brightness.
        float jitter = ((h >> 8) & 255) / 255f * 0.08f - 0.04f;
        // Steepness is tested first, so a facet tilted more than about 37 degrees (cosine 0.8)
        // gets the grey-brown even above 4.5, where flatter ones turn pale.
        Color c = normal.Y < 0.8f ? Color.FromHex(0x8C8272) : centre.Y > 4.5f ? Color.FromHex(0xDCE4EA) : Color.FromHex(0x5FAE45);
        return new Color(c.R + jitter, c.G + jitter, c.B + jitter);
    }

    /// <summary>
    /// The object is returned so that callers can attach animation or physics to it.
    /// </summary>
    static GameObject Prop(string name, Mesh mesh, Color color, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        return go;
    }

    static void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 4.8f, -11.5f);
        cam.Transform.LookAt(new Vector3(0, 1.4f, 2.5f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55;
        camera.FarClip = 300;

        var sky = new GameObject("Sky").AddComponent<Sky>();
        sky.FogDensity = 0.004f;

        var sun = new GameObject("Sun");
        sun.Transform.Forward = new Vector3(-0.45f, -1f, 0.55f);
        sun.AddComponent<Light>();

        // 120 / 48 and 100 / 40 both give 2.5, which keeps the terrain's cells square.
        Prop("Terrain", TerrainMesh.Generate(Height, new Vector2(-60, -40), new Vector2(120, 100), 48, 40, TerrainColor),
            Color.White, Vector3.Zero);

        // Each of these is placed at half its height, so its base rests on y = 0: the cylinder is
        // 1.6 tall and sits at 0.8.
        Prop("Sphere", MeshPrimitives.Sphere(0.9f), Color.FromHex(0xE94B3C), new Vector3(3.5f, 0.9f, 1));
        Prop("Cylinder", MeshPrimitives.Cylinder(0.7f, 1.6f), Color.FromHex(0x3C8CE9), new Vector3(-3.5f, 0.8f, 1.5f));
        Prop("Cone", MeshPrimitives.Cone(0.8f, 1.8f), Color.FromHex(0xF2A03D), new Vector3(0.8f, 0.9f, 4));

        // A row of passenger-sized capsules, all one mesh and colour: one instanced draw.
        var capsule = MeshPrimitives.Capsule(0.3f, 1.4f);
        for (int i = 0; i < 6; i++)
        {
            Prop("Capsule" + i, capsule, Color.FromHex(0xF4D35E), new Vector3(-6 + i * 2.4f, 0.7f, 7));
        }

        var spinner = Prop("Spinner", MeshPrimitives.Box(new Vector3(1.2f, 1.2f, 1.2f)), Color.FromHex(0x8E5BD6), new Vector3(-1.2f, 0.6f, 0.5f));
        var spinAnim = spinner.AddComponent<KeyframeAnimation>();
        // The position keys repeat the spinner's own placement, so moving the prop means changing
        // them too. The last rotation key stops 0.1 degrees short of a full turn, which leaves a
        // barely visible step when the loop restarts.
        var spinClip = new AnimationClip("spin")
        {
            Loop = true,
            Rotation = AnimationClip.Eulers(KeyInterpolation.Linear, (0, new Vector3(0, 0, 0)), (2, new Vector3(0, 180, 0)), (4, new Vector3(0, 359.9f, 0))),
            Position = AnimationClip.Vectors(KeyInterpolation.Linear, (0, new Vector3(-1.2f, 0.6f, 0.5f)), (2, new Vector3(-1.2f, 1.4f, 0.5f)), (4, new Vector3(-1.2f, 0.6f, 0.5f))),
        };
        spinAnim.AddClip(spinClip);
        // Must match the name given to the clip.
        spinAnim.PlayOnStart = "spin";

        var post = Prop("LampPost", MeshPrimitives.Cylinder(0.08f, 2.4f, 8), Color.FromHex(0x4A4E57), new Vector3(5.5f, 1.2f, 4.5f));
        _ = post;
        // The post's top is at 1.2 + 1.2 = 2.4 and the lamp's underside at 2.55 - 0.28 = 2.27, so
        // they overlap and no gap shows.
        var lamp = Prop("Lamp", MeshPrimitives.Sphere(0.28f, 8, 5), Color.FromHex(0xFFE066), new Vector3(5.5f, 2.55f, 4.5f));
        lamp.GetComponent<MeshRenderer>()!.Unlit = true;
        var blink = lamp.AddComponent<KeyframeAnimation>();
        // Step keys switch the colour without blending: bright for half a second, then dark until
        // the key at 1 second, which repeats the first colour.
        blink.AddClip(new AnimationClip("blink")
        {
            Loop = true,
            Color = AnimationClip.Colors(KeyInterpolation.Step, (0, Color.FromHex(0xFFE066)), (0.5f, Color.FromHex(0x5A5230)), (1f, Color.FromHex(0xFFE066))),
        });
        blink.PlayOnStart = "blink";

        // The middle of the terrain is flat at y = 0: a static floor for the falling box.
        var floor = new GameObject("Floor");
        // A box 1 thick centred at -0.5 has its top at exactly y = 0. It has no renderer, so the
        // terrain is what shows.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(18, 1, 18);

        var box = Prop("FallingBox", MeshPrimitives.Box(1f), Color.FromHex(0x2BB3A3), new Vector3(1.8f, 7f, -1.5f));
        // DroppedBox uses the same angles for each new drop. It takes the drop position from the
        // transform in its Start, so changing the position above moves the later drops as well.
        box.Transform.Rotation = Mathf.Euler(25, 40, 10);
        box.AddComponent<BoxCollider>().Bounciness = 0.5f;
        var body = box.AddComponent<Rigidbody>();
        body.Mass = 5;
        box.AddComponent<DroppedBox>();

        var fountain = new GameObject("Fountain");
        fountain.Transform.Position = new Vector3(-5.5f, 0.2f, 3.5f);
        var fx = fountain.AddComponent<ParticleEffect>();
        // 60 particles a second living 1.4 seconds each come to about 84 alive at once.
        fx.EmissionRate = 60;
        fx.MinSpeed = 4;
        fx.MaxSpeed = 5.5f;
        fx.ConeAngle = 14;
        fx.Lifetime = 1.4f;
        fx.StartSize = 0.16f;
        fx.EndSize = 0.04f;
        fx.StartColor = Color.FromHex(0x9FE3FF);
        fx.EndColor = Color.FromHex(0x3F7FD9, 0.3f);

        var map = new GameObject("Map Camera");
        map.Transform.Position = new Vector3(0, 40, 2);
        // The view points straight down the Y axis, which therefore can't serve as the up
        // direction; passing Z instead puts +Z at the top of the map.
        map.Transform.LookAt(new Vector3(0, 0, 2), Vector3.UnitZ);
        var mapCam = map.AddComponent<Camera>();
        mapCam.Orthographic = true;
        mapCam.OrthographicSize = 11;
        mapCam.Depth = -1;
        mapCam.TargetTexture = MapTexture;
        mapCam.BackgroundColor = Color.FromHex(0x24303F);
    }
}
