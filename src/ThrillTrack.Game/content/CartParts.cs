namespace ThrillTrack.Game.Content;

/// <summary>The pieces every cart body shares: tub, seats with their cushions, wheels, boost flame and lights.</summary>
internal static class CartParts
{
    public static readonly Color Seat = ShapeKit.Hex(0x37474F);
    public static readonly Color Rubber = ShapeKit.Hex(0x263238);
    public static readonly Color Chrome = ShapeKit.Hex(0xCFD8DC);
    public static readonly Color Lamp = ShapeKit.Hex(0xFFF59D);

    /// <summary>Floor, side walls and back wall of the passenger tub, walls up to <paramref name="wallTop"/>.</summary>
    public static void Tub(ShapeKit kit, Color main, Color floor, float wallTop = 0.56f)
    {
        float h = wallTop - 0.12f;
        kit.Box(new(0f, 0.14f, -0.02f), new(0.82f, 0.06f, 1.3f), floor);
        kit.Box(new(-0.41f, 0.12f + h / 2f, -0.02f), new(0.06f, h, 1.3f), main);
        kit.Box(new(0.41f, 0.12f + h / 2f, -0.02f), new(0.06f, h, 1.3f), main);
        kit.Box(new(0f, 0.12f + h / 2f, -0.66f), new(0.88f, h, 0.06f), main);
    }

    /// <summary>Cushions, backrests and lap bars of both rows.</summary>
    public static void Seats(ShapeKit kit, Color cushion, Color bar)
    {
        foreach (var c in new[] { CartLayout.FrontCushion, CartLayout.BackCushion })
        {
            kit.Box(c, CartLayout.CushionSize, cushion);
            kit.Box(new(0f, 0.6f, c.Z - 0.16f), new(0.74f, 0.36f, 0.05f), cushion);
            kit.Cylinder(new(0f, 0.62f, c.Z + 0.3f), 0.025f, 0.8f, bar, new(0f, 0f, 90f), 6);
            kit.Box(new(-0.38f, 0.55f, c.Z + 0.3f), new(0.03f, 0.16f, 0.03f), bar);
            kit.Box(new(0.38f, 0.55f, c.Z + 0.3f), new(0.03f, 0.16f, 0.03f), bar);
        }
    }

    /// <summary>
    /// What the riders sit in, as part of the cart's compound body: cushions under them, backrests behind them and
    /// lap bars over their thighs, where <see cref="Seats"/> draws them. Frictionless, like the cart.
    /// </summary>
    public static void SeatColliders(GameObject body, CarScript script)
    {
        var seats = GameObject.Create("Seats", body.Transform);
        foreach (var (name, c) in new[] { ("Front", CartLayout.FrontCushion), ("Back", CartLayout.BackCushion) })
        {
            Restraint(seats, script, name + "Cushion", c, CartLayout.CushionSize);
            Restraint(seats, script, name + "Backrest", new(0f, 0.6f, c.Z - 0.16f), new(0.74f, 0.36f, 0.05f));
            Restraint(seats, script, name + "LapBar", new(0f, 0.62f, c.Z + 0.3f), new(0.76f, 0.05f, 0.05f));
        }
    }

    static void Restraint(GameObject seats, CarScript script, string name, Vector3 centre, Vector3 size)
    {
        var go = GameObject.Create(name, seats.Transform);
        go.Tag = "Seat";
        var box = go.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        box.Friction = 0f;
        script.seatColliders.Add(box);
    }

    /// <summary>A wheel at <paramref name="at"/> (its centre) that rolls with the cart; its axle runs along the body's x.</summary>
    public static void Wheel(GameObject body, Vector3 at, float radius, float width, Color tyre, Color hub)
    {
        var mount = GameObject.Create("WheelMount", body.Transform);
        mount.Transform.LocalPosition = at;
        mount.Transform.LocalRotation = Mathf.Euler(0f, 90f, 0f);
        var kit = new ShapeKit()
            .Cylinder(Vector3.Zero, radius, width, tyre, new(90f, 0f, 0f), 10)
            .Cylinder(Vector3.Zero, radius * 0.55f, width * 1.15f, hub, new(90f, 0f, 0f), 6)
            .Box(Vector3.Zero, new(radius * 1.5f, radius * 0.22f, width * 1.25f), tyre);
        var wheel = ShapeKit.Show("Wheel", mount.Transform, kit.Build("Wheel"));
        var roll = wheel.AddComponent<WheelRotation>();
        roll.radius = radius;
        roll.body = body.Transform;
    }

    public static void FourWheels(GameObject body, float radius, float width, float x, float z, Color tyre, Color hub)
    {
        foreach (var sx in new[] { -1f, 1f })
        {
            foreach (var sz in new[] { -1f, 1f })
            {
                Wheel(body, new(sx * x, radius, sz * z), radius, width, tyre, hub);
            }
        }
    }

    /// <summary>The boost flame behind <paramref name="at"/>: a glowing cone with sparks, hidden until a boost.</summary>
    public static void BoostFlame(GameObject body, CarScript script, Vector3 at, float radius, Color outer, Color inner)
    {
        var boost = GameObject.Create("Boost", body.Transform);
        boost.Transform.LocalPosition = at;
        var flame = new ShapeKit()
            .Cone(new(0f, 0f, -radius * 1.6f), radius, radius * 3.2f, outer, new(-90f, 0f, 0f))
            .Cone(new(0f, 0f, -radius * 1.1f), radius * 0.55f, radius * 2.2f, inner, new(-90f, 0f, 0f));
        ShapeKit.Show("Flame", boost.Transform, flame.Build("Flame"), unlit: true);
        var sparks = boost.AddComponent<ParticleEffect>();
        sparks.PlayOnAwake = false;
        sparks.EmissionRate = 70f;
        sparks.Lifetime = 0.35f;
        sparks.LifetimeSpread = 0.4f;
        sparks.MinSpeed = 3f;
        sparks.MaxSpeed = 6f;
        sparks.Direction = -Vector3.UnitZ;
        sparks.ConeAngle = 12f;
        sparks.EmitRadius = radius * 0.5f;
        sparks.Gravity = new(0f, 0.8f, 0f);
        sparks.StartSize = radius * 0.8f;
        sparks.EndSize = 0.02f;
        sparks.StartColor = inner;
        sparks.EndColor = outer.WithAlpha(0f);
        boost.SetActive(false);
        script.boostEffect = boost;
        script.boostParticles = sparks;
    }

    /// <summary>
    /// Headlamp beams that flash on when anything reaches the sensor in front of the cart. The sensor has its own
    /// kinematic body so it never joins the cart's compound shape.
    /// </summary>
    public static void Lights(GameObject body, Vector3 at, float spread, Color beam)
    {
        var lights = GameObject.Create("Lights", body.Transform);
        lights.Transform.LocalPosition = at;
        var sensorBody = lights.AddComponent<Rigidbody>();
        sensorBody.IsKinematic = true;
        sensorBody.UseGravity = false;
        var sensor = lights.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        sensor.Radius = 0.15f;
        sensor.Center = new(0f, 0f, 0.2f);

        var kit = new ShapeKit();
        foreach (var sx in new[] { -1f, 1f })
        {
            kit.Cone(new(sx * spread, 0f, 0.3f), 0.1f, 0.5f, beam, new(-90f, 0f, 0f), 6);
        }
        var beamObject = ShapeKit.Show("Beam", lights.Transform, kit.Build("Beam"), unlit: true);
        var anim = beamObject.AddComponent<KeyframeAnimation>();
        var clip = new AnimationClip("flash")
        {
            Scale = AnimationClip.Vectors(KeyInterpolation.Linear, (0f, new(1f, 1f, 0.1f)), (0.12f, new(1.3f, 1.3f, 1.3f)), (0.35f, Vector3.One)),
            Color = AnimationClip.Colors(KeyInterpolation.Linear, (0f, Color.White), (0.35f, beam)),
        };
        anim.AddClip(clip);
        var cl = lights.AddComponent<CarLights>();
        cl.lightToActivate = beamObject;
    }

    /// <summary>Two round headlamps on the nose.</summary>
    public static void Lamps(ShapeKit kit, float y, float z, float spread, float radius) =>
        kit.Sphere(new(-spread, y, z), radius, Lamp).Sphere(new(spread, y, z), radius, Lamp);
}
