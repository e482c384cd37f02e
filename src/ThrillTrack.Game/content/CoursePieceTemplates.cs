namespace ThrillTrack.Game.Content;

/// <summary>
/// Templates of the course pieces a designed course places by kind, and the two balloons. Triggers reach deep in z:
/// the drawn track steps away from the camera, and the pieces that must meet the cart follow its depth anyway.
/// </summary>
internal static class CoursePieceTemplates
{
    public const string BalloonPath = "Balloon";
    public const string BalloonBatteryPath = "BalloonBattery";
    public const string RockFallPath = "RockFall";
    public const string FallingRockPath = "FallingRock";
    public const string PipePath = "Pipe";
    public const string ParachutePath = "ParachutePack";
    public const string TrampolinePath = "Trampoline";
    public const string NotWritablePath = "NotWritable";

    /// <summary>Radius within which the cart takes a balloon.</summary>
    public const float BalloonReach = 1.5f;

    static readonly Color String = Color.FromHex(0xEDEDED);
    static readonly Color Gold = Color.FromHex(0xFFC928);
    static readonly Color Steel = Color.FromHex(0x8C9AA6);

    public static void Register(ResourceRegistry resources)
    {
        resources.RegisterTemplate(BalloonPath, () => Balloon(false));
        resources.RegisterTemplate(BalloonBatteryPath, () => Balloon(true));
        resources.RegisterTemplate(FallingRockPath, FallingRock);
        resources.RegisterTemplate(RockFallPath, () => RockFall(resources));
        resources.RegisterTemplate(PipePath, Pipe);
        resources.RegisterTemplate(ParachutePath, ParachutePack);
        resources.RegisterTemplate(TrampolinePath, Trampoline);
        resources.RegisterTemplate(NotWritablePath, NotWritable);
    }

    /// <summary>A balloon on a string; the coin balloon carries a gold coin, the battery balloon a battery.</summary>
    static GameObject Balloon(bool battery)
    {
        var root = GameObject.CreateTemplate(battery ? BalloonBatteryPath : BalloonPath);
        var skin = battery ? Color.FromHex(0x3DDC84) : Color.FromHex(0xF2445A);
        var kit = new ShapeKit()
            .Sphere(new(0f, 0.35f, 0f), 0.75f, skin, new Vector3(1f, 1.2f, 1f))
            .Sphere(new(0.22f, 0.7f, -0.5f), 0.16f, new Color(1f, 1f, 1f), new Vector3(1f, 1.3f, 0.6f))
            .Cone(new(0f, -0.55f, 0f), 0.14f, 0.2f, skin)
            .Cylinder(new(0f, -1.25f, 0f), 0.015f, 1.3f, String, null, 4);
        if (battery)
        {
            kit.Box(new(0f, -2.05f, 0f), new(0.36f, 0.55f, 0.2f), Color.FromHex(0x263238))
                .Box(new(0f, -2.1f, -0.11f), new(0.28f, 0.3f, 0.02f), Color.FromHex(0x76FF03))
                .Box(new(0f, -1.74f, 0f), new(0.14f, 0.08f, 0.12f), Gold);
        }
        else
        {
            kit.Cylinder(new(0f, -2.05f, 0f), 0.3f, 0.08f, Gold, new(90f, 0f, 0f), 14)
                .Cylinder(new(0f, -2.05f, -0.02f), 0.2f, 0.06f, Color.FromHex(0xFFE27A), new(90f, 0f, 0f), 14);
        }
        // Drawn large enough to read on the whole-course view.
        ShapeKit.Show("Mesh", root.Transform, kit.Build(root.Name)).Transform.LocalScale = new Vector3(1.6f);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = BalloonReach;
        trigger.IsTrigger = true;
        var b = root.AddComponent<Balloon>();
        b.isBattery = battery;
        return root;
    }

    /// <summary>One rock of a rock fall: a lumpy boulder with a body of its own.</summary>
    static GameObject FallingRock()
    {
        var root = GameObject.CreateTemplate(FallingRockPath);
        var kit = new ShapeKit()
            .Sphere(Vector3.Zero, 0.55f, Color.FromHex(0x7D6B5D), new Vector3(1.1f, 0.85f, 1f))
            .Sphere(new(0.25f, 0.2f, 0.1f), 0.3f, Color.FromHex(0x94816F));
        ShapeKit.Show("Mesh", root.Transform, kit.Build("Boulder"));
        var col = root.AddComponent<SphereCollider>();
        col.Radius = 0.55f;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 40f;
        body.IsKinematic = true;
        var rock = root.AddComponent<Rock>();
        rock.particle = Dust(root.Transform);
        return root;
    }

    /// <summary>Half the width and half the height of a rock fall's zone: where the rocks come down on a passing cart.</summary>
    public static readonly Vector2 RockFallReach = new(3f, 7f);

    /// <summary>
    /// A rock fall: a cliff ledge with loose rocks on it above a marked column; a cart that enters the column brings
    /// the rocks down on itself. The column is drawn as a hazard-striped frame so the route around it can be planned.
    /// </summary>
    static GameObject RockFall(ResourceRegistry resources)
    {
        var root = GameObject.CreateTemplate(RockFallPath);
        var reach = RockFallReach;
        var kit = new ShapeKit()
            .Box(new(0f, reach.Y + 2.2f, 2f), new(9f, 1.8f, 6f), Color.FromHex(0x6D5D50), new(0f, 0f, 4f))
            .Sphere(new(-2.6f, reach.Y + 3.6f, 1f), 1.1f, Color.FromHex(0x8A7664))
            .Sphere(new(0.4f, reach.Y + 3.9f, 1.2f), 1.3f, Color.FromHex(0x7D6B5D))
            .Sphere(new(2.9f, reach.Y + 3.5f, 1.5f), 0.9f, Color.FromHex(0x94816F))
            .Sphere(new(-1.2f, reach.Y + 1f, 0.5f), 0.7f, Color.FromHex(0x7D6B5D));
        ShapeKit.Show("Mesh", root.Transform, kit.Build("RockFall"));
        // A dark rim behind the ledge keeps its edge readable against any sky or slope.
        var rim = ShapeKit.Show("Rim", root.Transform, MeshPrimitives.Box(new Vector3(10f, 2.8f, 0.05f)), unlit: true,
            at: new(0f, reach.Y + 2.3f, 5.3f));
        rim.GetComponent<MeshRenderer>()!.Color = Color.FromHex(0x24160F);
        rim.Transform.LocalRotation = Mathf.Euler(0f, 0f, 4f);
        ShapeKit.Show("Zone", root.Transform, HazardColumn(reach), unlit: true);
        var fill = ShapeKit.Show("ZoneFill", root.Transform, MeshPrimitives.Box(new Vector3(reach.X * 2f, reach.Y * 2f, 0.05f)), unlit: true,
            at: new(0f, 0f, 0.7f));
        fill.GetComponent<MeshRenderer>()!.Color = new Color(1f, 0.7f, 0.1f, 0.22f);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(reach.X * 2f, reach.Y * 2f, 8f);
        trigger.IsTrigger = true;
        var zone = root.AddComponent<RockZone>();
        zone.rock = resources.Load<GameObject>(FallingRockPath);
        zone.force = 12f;
        zone.RockCount = 5;
        zone.randomPositionSize = 0.4f;
        return root;
    }

    /// <summary>The rock fall's column: a frame of amber and dark dashes with falling-rock chevrons inside.</summary>
    static Mesh HazardColumn(Vector2 reach)
    {
        var amber = Color.FromHex(0xFFB300);
        var dark = Color.FromHex(0x3E2723);
        const float z = 0.62f;
        const float bar = 0.45f;
        var kit = new ShapeKit();
        int across = (int)MathF.Round(reach.X * 2f);
        for (int i = 0; i < across; i++)
        {
            float x = -reach.X + 0.5f + i;
            var c = i % 2 == 0 ? amber : dark;
            kit.Box(new(x, reach.Y, z), new(1f, bar, 0.06f), c).Box(new(x, -reach.Y, z), new(1f, bar, 0.06f), c);
        }
        int up = (int)MathF.Round(reach.Y * 2f);
        for (int i = 0; i < up; i++)
        {
            float y = -reach.Y + 0.5f + i;
            var c = i % 2 == 0 ? dark : amber;
            kit.Box(new(reach.X, y, z), new(bar, 1f, 0.06f), c).Box(new(-reach.X, y, z), new(bar, 1f, 0.06f), c);
        }
        // Chevrons pointing down: the way the rocks come.
        for (float y = reach.Y - 3f; y > -reach.Y + 1f; y -= 4f)
        {
            kit.Box(new(-0.75f, y, z), new(2.2f, 0.4f, 0.06f), amber, new(0f, 0f, -35f))
                .Box(new(0.75f, y, z), new(2.2f, 0.4f, 0.06f), amber, new(0f, 0f, 35f));
        }
        return kit.Build("RockFallZone");
    }

    /// <summary>A standing steel pipe, 14 high: solid, at the goal's depth, so it stops a cart that overshoots the gate.</summary>
    static GameObject Pipe()
    {
        var root = GameObject.CreateTemplate(PipePath);
        var kit = new ShapeKit()
            .Cylinder(Vector3.Zero, 1.2f, 14f, Color.FromHex(0x4CAF50), null, 14)
            .Cylinder(new(0f, 7f, 0f), 1.45f, 0.5f, Color.FromHex(0x388E3C), null, 14)
            .Cylinder(new(0f, -7f, 0f), 1.45f, 0.5f, Color.FromHex(0x388E3C), null, 14)
            .Cylinder(new(0f, 2.5f, 0f), 1.3f, 0.25f, Color.FromHex(0x388E3C), null, 14)
            .Cylinder(new(0f, -2.5f, 0f), 1.3f, 0.25f, Color.FromHex(0x388E3C), null, 14);
        ShapeKit.Show("Mesh", root.Transform, kit.Build("Pipe"));
        var col = root.AddComponent<BoxCollider>();
        col.Size = new Vector3(2.4f, 14f, 10f);
        col.Friction = 0.6f;
        root.AddComponent<Pipe>();
        return root;
    }

    /// <summary>
    /// A parachute pack floating in a pale halo the size of its pickup reach: drawn large enough to find and aim at
    /// on the whole-course view.
    /// </summary>
    static GameObject ParachutePack()
    {
        var root = GameObject.CreateTemplate(ParachutePath);
        var kit = new ShapeKit()
            .Box(new(0f, 0f, 0f), new(0.9f, 1.1f, 0.5f), Color.FromHex(0xFF7A59))
            .Box(new(0f, 0.2f, -0.26f), new(0.6f, 0.4f, 0.04f), Color.FromHex(0xFFD180))
            .Cone(new(0f, 1.35f, 0f), 1f, 0.7f, Color.FromHex(0xFF7A59), null, 10)
            .Cylinder(new(-0.6f, 0.95f, 0f), 0.02f, 0.9f, String, new(0f, 0f, -35f), 4)
            .Cylinder(new(0.6f, 0.95f, 0f), 0.02f, 0.9f, String, new(0f, 0f, 35f), 4);
        ShapeKit.Show("Mesh", root.Transform, kit.Build("ParachutePack"), at: new(0f, -0.9f, 0f)).Transform.LocalScale = new Vector3(1.9f);
        const float reach = 1.6f;
        var halo = ShapeKit.Show("Halo", root.Transform, MeshPrimitives.Cylinder(reach + 0.6f, 0.05f, 24), unlit: true, at: new(0f, 0f, 1.2f));
        halo.Transform.LocalRotation = Mathf.Euler(90f, 0f, 0f);
        halo.GetComponent<MeshRenderer>()!.Color = new Color(1f, 0.95f, 0.8f, 0.45f);
        var rim = ShapeKit.Show("HaloRim", root.Transform, MeshPrimitives.Cylinder(reach + 0.85f, 0.04f, 24), unlit: true, at: new(0f, 0f, 1.3f));
        rim.Transform.LocalRotation = Mathf.Euler(90f, 0f, 0f);
        rim.GetComponent<MeshRenderer>()!.Color = Color.FromHex(0xFF7A59);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = reach;
        trigger.IsTrigger = true;
        root.AddComponent<Parachute>();
        return root;
    }

    /// <summary>
    /// A round trampoline on springs: the pad is the trigger that throws the cart up. Seen from the side the pad is a
    /// thin disc, so a deep rim, a pale backing and an arrow over it make it readable on the whole-course view.
    /// </summary>
    static GameObject Trampoline()
    {
        var root = GameObject.CreateTemplate(TrampolinePath);
        var kit = new ShapeKit()
            .Cylinder(new(0f, 0.02f, 0f), 2.5f, 0.3f, Color.FromHex(0x212121), null, 16);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            var at = new Vector3(MathF.Cos(a) * 2.6f, -1.2f, MathF.Sin(a) * 2.6f);
            kit.Cylinder(at, 0.16f, 1.6f, Steel, null, 6)
                .Cylinder(at + new Vector3(0f, 0.2f, 0f), 0.24f, 0.6f, Color.FromHex(0xCFD8DC), null, 6);
        }
        ShapeKit.Show("Mesh", root.Transform, kit.Build("Trampoline"));
        var bright = Color.FromHex(0x29B6F6);
        ShapeKit.Show("Rim", root.Transform, new ShapeKit().Cylinder(new(0f, -0.15f, 0f), 3f, 0.6f, bright, null, 16).Build("TrampolineRim"), unlit: true);
        var back = ShapeKit.Show("Backing", root.Transform, MeshPrimitives.Box(new Vector3(7f, 3.4f, 0.05f)), unlit: true, at: new(0f, -0.7f, 3.3f));
        back.GetComponent<MeshRenderer>()!.Color = new Color(0.9f, 0.96f, 1f, 0.6f);
        // An arrow over the pad: the way it throws.
        var arrow = new ShapeKit()
            .Box(new(0f, 2.2f, -0.2f), new(0.7f, 2.6f, 0.06f), bright)
            .Box(new(-0.7f, 3.7f, -0.2f), new(2f, 0.6f, 0.06f), bright, new(0f, 0f, 40f))
            .Box(new(0.7f, 3.7f, -0.2f), new(2f, 0.6f, 0.06f), bright, new(0f, 0f, -40f));
        ShapeKit.Show("Arrow", root.Transform, arrow.Build("TrampolineArrow"), unlit: true);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(6f, 1.2f, 6f);
        trigger.Center = new Vector3(0f, 0.4f, 0f);
        trigger.IsTrigger = true;
        // Course scale: the cart and its riders thrown 20 units/s up, about 20 units high, not out of the course.
        root.AddComponent<Trampoline>().force = 20f;
        return root;
    }

    /// <summary>A no-draw zone: a striped red panel; strokes cannot start or go on over it.</summary>
    static GameObject NotWritable()
    {
        var root = GameObject.CreateTemplate(NotWritablePath);
        var panel = ShapeKit.Show("Panel", root.Transform, MeshPrimitives.Box(new Vector3(10f, 10f, 0.05f)), unlit: true, at: new(0f, 0f, 0.6f));
        panel.GetComponent<MeshRenderer>()!.Color = new Color(0.9f, 0.15f, 0.15f, 0.3f);
        var frame = new ShapeKit();
        foreach (var (at, size) in new[] { (new Vector3(0f, 5f, 0.55f), new Vector3(10.3f, 0.3f, 0.06f)), (new Vector3(0f, -5f, 0.55f), new Vector3(10.3f, 0.3f, 0.06f)),
            (new Vector3(5f, 0f, 0.55f), new Vector3(0.3f, 10.3f, 0.06f)), (new Vector3(-5f, 0f, 0.55f), new Vector3(0.3f, 10.3f, 0.06f)) })
        {
            frame.Box(at, size, Color.FromHex(0xE53935));
        }
        // A cross through the middle reads as "no track here" at any size.
        frame.Box(new(0f, 0f, 0.55f), new(0.35f, 12.5f, 0.06f), Color.FromHex(0xE53935), new(0f, 0f, 45f))
            .Box(new(0f, 0f, 0.55f), new(0.35f, 12.5f, 0.06f), Color.FromHex(0xE53935), new(0f, 0f, -45f));
        ShapeKit.Show("Frame", root.Transform, frame.Build("NotWritableFrame"), unlit: true);
        var zone = root.AddComponent<BoxCollider>();
        zone.Size = new Vector3(10f, 10f, 0.2f);
        zone.Center = new Vector3(0f, 0f, 0.6f);
        zone.IsTrigger = true;
        root.AddComponent<MouseBlock>();
        return root;
    }

    internal static ParticleEffect Dust(Transform parent)
    {
        var go = GameObject.Create("Dust", parent);
        return Bursts.Add(go, 30, minSpeed: 1.5f, maxSpeed: 4f, cone: 180f, startSize: 0.35f, endSize: 0.05f,
            Color.FromHex(0xBCAAA4), new Color(0.6f, 0.55f, 0.5f, 0f));
    }
}
