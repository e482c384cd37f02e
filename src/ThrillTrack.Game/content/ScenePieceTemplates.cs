namespace ThrillTrack.Game.Content;

/// <summary>
/// Pieces the terrain scenes stand along the courses of their region: walls, spectators, hanging bars and fixed
/// rocks. They have no course kind; each region places its own.
/// </summary>
internal static class ScenePieceTemplates
{
    public const string WallPath = "scene/Wall";
    public const string SpectatorPath = "scene/Spectator";
    public const string HangingBarPath = "scene/HangingBar";
    public const string BoulderPath = "scene/Boulder";

    public static readonly Color[] ShirtColours =
    [
        Color.FromHex(0xE53935), Color.FromHex(0x1E88E5), Color.FromHex(0xFDD835), Color.FromHex(0x43A047),
        Color.FromHex(0x8E24AA), Color.FromHex(0xFB8C00), Color.FromHex(0x00ACC1),
    ];

    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterTemplate(WallPath, Wall);
        resources.RegisterTemplate(SpectatorPath, Spectator);
        resources.RegisterTemplate(HangingBarPath, HangingBar);
        resources.RegisterTemplate(BoulderPath, Boulder);
    }

    /// <summary>A brick wall, 2 wide, 6 high, 8 deep; its body is held kinematic by <see cref="Ride.Wall"/>.</summary>
    static GameObject Wall()
    {
        var root = GameObject.CreateTemplate(WallPath);
        var kit = new ShapeKit();
        for (int row = 0; row < 6; row++)
        {
            float offset = row % 2 == 0 ? 0f : 1f;
            for (int k = 0; k < 4; k++)
            {
                var tint = (row + k) % 3 == 0 ? Color.FromHex(0xB5553C) : Color.FromHex(0xC4664A);
                kit.Box(new(0f, 0.5f + row, -3f + offset + k * 2f), new(1.9f, 0.94f, 1.94f), tint);
            }
        }
        kit.Box(new(0f, 6.1f, 0f), new(2.2f, 0.25f, 8.2f), Color.FromHex(0x9E9E9E));
        // A striped coping on the face towards the course: where the wall stops a low track reads at a glance.
        for (int k = 0; k < 3; k++)
        {
            kit.Box(new(-0.75f + k * 0.75f, 5.75f, -4.12f), new(0.75f, 0.5f, 0.06f), k % 2 == 0 ? Color.FromHex(0xFFC107) : Color.FromHex(0x263238));
        }
        ShapeKit.Show("Mesh", root.Transform, kit.Build("Wall"));
        var col = root.AddComponent<BoxCollider>();
        col.Size = new Vector3(2f, 6f, 8f);
        col.Center = new Vector3(0f, 3f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 2000f;
        body.IsKinematic = true;
        root.AddComponent<Wall>().body = body;
        return root;
    }

    /// <summary>A standing spectator: a ragdoll kept on its pose until the cart knocks it over.</summary>
    static GameObject Spectator()
    {
        var root = GameObject.CreateTemplate(SpectatorPath);
        var parts = new List<RagdollPartInfo>();
        var ragdoll = RagdollBuilder.Build(root.Transform, Vector3.Zero, Mathf.Euler(0f, 180f, 0f),
            new RagdollOptions { Scale = 1f, TotalMass = 60f, Name = "Body", OnPart = parts.Add });
        var look = PassengerLooks.Get(7);
        foreach (var part in parts)
        {
            PassengerDress.Dress(part, look, 1f);
        }
        // Held on its pose by full-strength pins and muscles until the cart hits it.
        ragdoll.Mode = RagdollMode.Active;
        ragdoll.PinWeight = 1f;
        ragdoll.MuscleWeight = 1f;
        ragdoll.PinDistanceFalloff = 0f;
        var audience = root.AddComponent<Audience>();
        audience.materials.AddRange(ShirtColours);
        var torso = ragdoll.GetMuscle(nameof(RagdollPart.Torso))?.Body.GameObject;
        audience.renderer = torso?.GetComponentInChildren<MeshRenderer>(true)!;
        audience.puppet = ragdoll;
        // The physics layer learns who listens for contacts when a body is built, so the parts listen from the start.
        foreach (var m in ragdoll.Muscles)
        {
            m.Body.GameObject.AddComponent<AudienceBody>().puppet = ragdoll;
            // Standing still costs nothing; the cart's touch (or a flung rider's) wakes the whole figure.
            m.Body.SleepWhenStill = true;
        }
        return root;
    }

    /// <summary>A bar on two posts that a flung passenger's hand can catch.</summary>
    static GameObject HangingBar()
    {
        var root = GameObject.CreateTemplate(HangingBarPath);
        var kit = new ShapeKit()
            .Cylinder(new(-3f, 2.5f, 0f), 0.12f, 5f, Color.FromHex(0x795548), null, 6)
            .Cylinder(new(3f, 2.5f, 0f), 0.12f, 5f, Color.FromHex(0x795548), null, 6)
            .Cylinder(new(0f, 5f, 0f), 0.08f, 6.2f, Color.FromHex(0xFFB300), new(0f, 0f, 90f), 8);
        ShapeKit.Show("Mesh", root.Transform, kit.Build("HangingBar"));
        var bar = GameObject.Create("Bar", root.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        var col = bar.AddComponent<BoxCollider>();
        col.Size = new Vector3(6f, 0.3f, 6f);
        col.IsTrigger = true;
        bar.AddComponent<HangingArea>();
        return root;
    }

    /// <summary>A boulder that stays where it stands and dents the cart once.</summary>
    static GameObject Boulder()
    {
        var root = GameObject.CreateTemplate(BoulderPath);
        var kit = new ShapeKit()
            .Sphere(new(0f, 1f, 0f), 1.4f, Color.FromHex(0x8D7B6A), new Vector3(1.2f, 0.8f, 1f))
            .Sphere(new(0.8f, 1.5f, 0.4f), 0.8f, Color.FromHex(0xA08D7B));
        ShapeKit.Show("Mesh", root.Transform, kit.Build("Boulder"));
        var col = root.AddComponent<SphereCollider>();
        col.Radius = 1.4f;
        col.Center = new Vector3(0f, 1f, 0f);
        var rock = root.AddComponent<Rock>();
        rock.particle = CoursePieceTemplates.Dust(root.Transform);
        return root;
    }
}
