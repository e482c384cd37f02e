/*
 * Registers the park scene and assembles it each time the engine runs Build. Build sets up light,
 * sounds and camera, then the ground, the plots and the hidden rides, and hands each group to the
 * ThemeParkManager before BuildUi connects the interface. One list of badges travels through all
 * of it: each plot adds its own, BuildUi adds the title's and then gives the lot to the manager.
 * Plots, rides and cards are matched purely by index.
 */
namespace ThrillTrack.Game.Scenes;

/// <summary>
/// The theme park scene: a green park with paths and trees, nine plots in three rows, the nine rides waiting out of
/// sight until built, and the build panel. The menu's park button loads it; its back button returns.
/// </summary>
internal static partial class ParkScene
{
    public const string Name = "Park";
    /// <summary>
    /// The inner avenues and the hedges are placed from this as well, but the outer ring, gate and
    /// tree belt use fixed numbers and would need moving by hand.
    /// </summary>
    public const float PlotSpacing = 9f;

    /// <summary>
    /// Hands Build over as a callback, so nothing is created until the engine loads the scene by
    /// this name.
    /// </summary>
    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    /// <summary>Plot positions: three rows of three along the paths.</summary>
    public static Vector3 PlotPosition(int plot) => new((1 - plot % 3) * PlotSpacing, 0f, (plot / 3 - 1) * PlotSpacing);

    static void Build(Scene scene)
    {
        _ = scene;
        var light = new GameObject("Directional Light");
        light.Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(new Vector3(-0.4f, -0.85f, 0.45f)));
        var l = light.AddComponent<Light>();
        l.Intensity = 0.9f;
        l.Ambient = new Color(0.36f, 0.39f, 0.46f);
        new GameObject("ParkSounds").AddComponent<ParkSounds>();

        var camObj = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.NearClip = 0.2f;
        cam.FarClip = 260f;
        var sky = camObj.AddComponent<Sky>();
        sky.Top = Color.FromHex(0x4A9BE8);
        sky.Horizon = Color.FromHex(0xD8F2FF);
        camObj.AddComponent<ParkCamera>();

        BuildGround();
        var mgrObj = new GameObject("ThemeParkManager");
        var mgr = mgrObj.AddComponent<ThemeParkManager>();
        var plots = new Transform?[ParkCatalogue.RideCount];
        var badges = new List<GameObject>();
        for (int i = 0; i < plots.Length; i++)
        {
            plots[i] = BuildPlot(i, badges);
        }
        // Has to be set before BuildUi, whose hint code reads plot 4 from it.
        mgr.RidePositons = plots;
        var rides = new GameObject?[ParkCatalogue.RideCount];
        for (int i = 0; i < rides.Length; i++)
        {
            rides[i] = BuildRide(i);
        }
        mgr.Rides = rides;

        var fxObj = new GameObject("BuildEffect");
        // The end colour has zero alpha, so the sparks fade out as they shrink.
        var fx = Bursts.Add(fxObj, 90, minSpeed: 4f, maxSpeed: 9f, cone: 60f, startSize: 0.45f, endSize: 0.1f,
            Color.FromHex(0xFFE07A), new Color(1f, 0.6f, 0.2f, 0f));
        fx.Duration = 0.1f;
        fx.Lifetime = 1.4f;
        fx.EmitRadius = 2f;
        mgr.buildEffect = fx;

        BuildUi(mgr, badges);
    }

    static void BuildGround()
    {
        var ground = new GameObject("Ground");
        var k = new ShapeKit();
        // Half a unit thick and centred at -0.25, so its top is at y 0, where plots and paths
        // stand.
        k.Box(new Vector3(0f, -0.25f, 0f), new Vector3(220f, 0.5f, 200f), Color.FromHex(0x4E9A3C));
        var path = Color.FromHex(0xB89A6A);
        // Two avenues between the rows and a ring path round the plots.
        k.Box(new Vector3(0f, 0.01f, -PlotSpacing / 2f), new Vector3(34f, 0.04f, 2.2f), path);
        k.Box(new Vector3(0f, 0.01f, PlotSpacing / 2f), new Vector3(34f, 0.04f, 2.2f), path);
        // Paths running this way are 0.002 higher than those crossing them, so the two surfaces
        // never share a plane and flicker where they meet.
        k.Box(new Vector3(-PlotSpacing / 2f, 0.012f, 0f), new Vector3(2.2f, 0.04f, 30f), path);
        k.Box(new Vector3(PlotSpacing / 2f, 0.012f, 0f), new Vector3(2.2f, 0.04f, 30f), path);
        k.Box(new Vector3(0f, 0.01f, -15f), new Vector3(34f, 0.04f, 2.2f), path);
        k.Box(new Vector3(0f, 0.01f, 15f), new Vector3(34f, 0.04f, 2.2f), path);
        k.Box(new Vector3(-16f, 0.012f, 0f), new Vector3(2.2f, 0.04f, 32f), path);
        k.Box(new Vector3(16f, 0.012f, 0f), new Vector3(2.2f, 0.04f, 32f), path);
        // The entrance gate at the front.
        var gate = Color.FromHex(0xE5484D);
        k.Box(new Vector3(-2.4f, 2f, -17f), new Vector3(0.5f, 4f, 0.5f), gate);
        k.Box(new Vector3(2.4f, 2f, -17f), new Vector3(0.5f, 4f, 0.5f), gate);
        k.Box(new Vector3(0f, 4.2f, -17f), new Vector3(5.6f, 0.8f, 0.5f), Color.FromHex(0xFFD23F));
        // Runs from z -24 to -16 through the gate and just overlaps the front ring path, whose
        // edge is at -16.1.
        k.Box(new Vector3(0f, 0.01f, -20f), new Vector3(2.2f, 0.04f, 8f), path);
        ShapeKit.Show("Mesh", ground.Transform, k.Build("park-ground"));

        var trees = new GameObject("Trees");
        var tk = new ShapeKit();
        // The fixed seed gives the same wood on each load. Draws are taken in order, and a skipped
        // tree draws no size, so adding a draw or changing the bounds reshuffles the trees that
        // follow.
        var rng = new RandomService(1234);
        for (int i = 0; i < 46; i++)
        {
            // Trees stand in the outer belt, off the paths and plots.
            float x = rng.Range(-38f, 38f);
            float z = rng.Range(-30f, 34f);
            // Both tests must hold to skip: x 10, z 5 falls among the plots and is dropped, while
            // x 10, z 20 is kept. So 46 is the number of tries, not of trees.
            if (MathF.Abs(x) < 18.5f && MathF.Abs(z) < 17.5f)
            {
                continue;
            }
            float s = rng.Range(0.8f, 1.4f);
            // Centre and height scale together, so the trunk's foot stays at y 0 for any size.
            tk.Cylinder(new Vector3(x, 0.8f * s, z), 0.25f * s, 1.6f * s, Color.FromHex(0x8B5A2B));
            // Colour goes by i % 3 and shape by i % 2, which gives six combinations before they
            // repeat.
            var leaf = i % 3 == 0 ? Color.FromHex(0x3E9B4F) : i % 3 == 1 ? Color.FromHex(0x2F8A43) : Color.FromHex(0x57B85A);
            if (i % 2 == 0)
            {
                tk.Cone(new Vector3(x, 1.6f * s, z), 1.2f * s, 2.8f * s, leaf, slices: 10);
            }
            else
            {
                tk.Sphere(new Vector3(x, 2.3f * s, z), 1.2f * s, leaf);
            }
        }
        // Low hedges and flower beds along the inner paths.
        for (int i = 0; i < 4; i++)
        {
            // Gives -10.125, -3.375, 3.375 and 10.125, symmetrical about the centre. At z -12.6
            // the hedges fit between the front row of plots and the front path.
            float x = (i - 1.5f) * PlotSpacing * 0.75f;
            tk.Box(new Vector3(x, 0.3f, -12.6f), new Vector3(3f, 0.6f, 0.8f), Color.FromHex(0x3E9B4F));
            tk.Sphere(new Vector3(x - 0.8f, 0.7f, -12.6f), 0.25f, Color.FromHex(0xFF7AB6));
            tk.Sphere(new Vector3(x + 0.6f, 0.7f, -12.6f), 0.25f, Color.FromHex(0xFFE14D));
        }
        ShapeKit.Show("Mesh", trees.Transform, tk.Build("park-trees"));
    }

    /// <summary>A paved plot with its construction sign ("Button"), which carries a "new" badge.</summary>
    static Transform BuildPlot(int plot, List<GameObject> badges)
    {
        var go = new GameObject("Plot" + plot);
        go.Transform.Position = PlotPosition(plot);
        var pad = new ShapeKit()
            .Cylinder(new Vector3(0f, 0.05f, 0f), 3.4f, 0.1f, Color.FromHex(0x9E978C), slices: 28)
            .Cylinder(new Vector3(0f, 0.1f, 0f), 3.1f, 0.04f, Color.FromHex(0xB3ADA2), slices: 28);
        ShapeKit.Show("Pad", go.Transform, pad.Build("park-plot"));

        // BuildHints finds this child by its name, so renaming it here alone breaks the
        // first-build pointer.
        var button = GameObject.Create("Button", go.Transform);
        button.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        var sign = new ShapeKit()
            .Box(new Vector3(-0.9f, 0.8f, 0f), new Vector3(0.18f, 1.6f, 0.18f), Color.FromHex(0x8B5A2B))
            .Box(new Vector3(0.9f, 0.8f, 0f), new Vector3(0.18f, 1.6f, 0.18f), Color.FromHex(0x8B5A2B))
            .Box(new Vector3(0f, 1.7f, 0f), new Vector3(2.6f, 1.1f, 0.14f), Color.FromHex(0xFFC93C))
            .Box(new Vector3(0f, 1.7f, -0.08f), new Vector3(0.9f, 0.22f, 0.04f), Color.FromHex(0x2B2B2B))
            .Box(new Vector3(0f, 1.7f, -0.08f), new Vector3(0.22f, 0.9f, 0.04f), Color.FromHex(0x2B2B2B))
            // Striped barrier in front of the sign.
            .Box(new Vector3(0f, 0.45f, -1.2f), new Vector3(3.2f, 0.3f, 0.1f), Color.FromHex(0xF08A1C))
            .Cone(new Vector3(-1.8f, 0f, -1.4f), 0.3f, 0.8f, Color.FromHex(0xF08A1C))
            .Cone(new Vector3(1.8f, 0f, -1.4f), 0.3f, 0.8f, Color.FromHex(0xF08A1C));
        ShapeKit.Show("Sign", button.Transform, sign.Build("park-sign"));
        // Far larger than the sign, so a tap almost anywhere on the pad counts. At 6.5 wide with
        // plots 9 apart, 2.5 stays free between neighbouring boxes.
        button.AddComponent<BoxCollider>().Size = new Vector3(6.5f, 4f, 6.5f);
        var cb = button.AddComponent<ConstractionButton>();
        // Carries the plot's index, the same number used for its position and its place in
        // RidePositons.
        cb.PositonNo = plot;

        var badge = GameObject.Create("NewMark", button.Transform);
        // Being a child of the sign, the badge disappears whenever the sign is switched off.
        badge.Transform.LocalPosition = new Vector3(1.3f, 2.6f, -0.1f);
        badge.Transform.LocalScale = new Vector3(0.6f);
        // The two white boxes form an exclamation mark on the ball's -Z side, the side facing the
        // gate.
        var b = new ShapeKit().Sphere(Vector3.Zero, 0.4f, Color.FromHex(0xE5484D))
            .Box(new Vector3(0f, 0.08f, -0.38f), new Vector3(0.1f, 0.34f, 0.05f), Color.White)
            .Box(new Vector3(0f, -0.2f, -0.38f), new Vector3(0.1f, 0.1f, 0.05f), Color.White);
        ShapeKit.Show("Mesh", badge.Transform, b.Build("park-badge"), unlit: true);
        badge.AddComponent<NewMark>();
        badges.Add(badge);
        return go.Transform;
    }

    /// <summary>
    /// Loads the scene's sound effects when it wakes, each under its own name. The gift toggle
    /// plays "button" by that name, so a new effect must be listed here or loaded elsewhere before
    /// use.
    /// </summary>
    sealed class ParkSounds : Behaviour
    {
        protected override void Awake()
        {
            foreach (var se in new[] { "button", "coin", "unlock" })
            {
                Sound.LoadSe(se, se);
            }
        }
    }
}
