/*
 * Builds the models of the nine rides from simple shapes and attaches the motion that drives them.
 * BuildRide picks one builder by ride number, and each builder gathers shapes in a ShapeKit, turns
 * them into a named object with Part and hands the moving ones to Move. Whatever must move on its
 * own needs its own Part, with its shapes laid out around the pivot, because the motion acts on
 * the whole object. Where two motions combine, one object is nested in another and each carries
 * one motion.
 */
namespace ThrillTrack.Game.Scenes;

// The nine park rides, each with its moving parts; built lowered out of sight and hidden until bought.
internal static partial class ParkScene
{
    static readonly Color Steel = Color.FromHex(0xB8C2CC);
    static readonly Color White = Color.FromHex(0xF4F7FB);
    static readonly Color Red = Color.FromHex(0xE5484D);
    static readonly Color Yellow = Color.FromHex(0xFFD23F);
    static readonly Color Blue = Color.FromHex(0x3B7DD8);
    static readonly Color Green = Color.FromHex(0x2EBF5B);
    static readonly Color Purple = Color.FromHex(0xB45CE6);
    static readonly Color Orange = Color.FromHex(0xF08A1C);
    static readonly Color Wood = Color.FromHex(0x9A6234);
    /// <summary>
    /// Builders with more than six seats or cars index this with i % Bright.Length, so item 6 is
    /// red again; those that index it directly stay at or below index 5.
    /// </summary>
    static readonly Color[] Bright = [Red, Yellow, Blue, Green, Purple, Orange];

    /// <summary>Each ride's own height above its plot: its base sits on the paving.</summary>
    public static readonly float[] RideHeights = [0.12f, 0.12f, 0.12f, 0.12f, 0.14f, 0.12f, 0.12f, 0.12f, 0.12f];

    static GameObject BuildRide(int ride)
    {
        var root = new GameObject("Ride" + ride);
        // Rides wait in a line beyond the plots, 8 units apart: ride 0 at z 60, ride 8 at z 124.
        // Only the height comes from RideHeights here.
        root.Transform.Position = new Vector3(0f, RideHeights[ride], 60f + ride * 8f);
        switch (ride)
        {
            case 0: Carousel(root.Transform); break;
            case 1: BigWheel(root.Transform); break;
            case 2: SwingRide(root.Transform); break;
            case 3: DropTower(root.Transform); break;
            case 4: Teacups(root.Transform); break;
            case 5: PirateShip(root.Transform); break;
            case 6: Spinner(root.Transform); break;
            case 7: RocketRide(root.Transform); break;
            // Only ride 8 gets here, since a higher or negative number has already failed on the
            // RideHeights lookup.
            default: StarLoop(root.Transform); break;
        }
        // Hidden last, once the whole ride is assembled; the caller stores the inactive root in
        // ThemeParkManager.Rides.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes a child object at a local offset and puts the kit's mesh in a "Mesh" child under it.
    /// Moving the returned object therefore carries both the mesh and anything parented to it
    /// later. The string given to Build joins the parent's name and the part's, such as
    /// "park-Ride0-Base", so parts under one parent should have different names.
    /// </summary>
    static GameObject Part(Transform parent, string name, Vector3 at, ShapeKit kit)
    {
        var go = GameObject.Create(name, parent);
        go.Transform.LocalPosition = at;
        ShapeKit.Show("Mesh", go.Transform, kit.Build("park-" + parent.GameObject.Name + "-" + name));
        return go;
    }

    /// <summary>
    /// Adds one motion to an object and returns it. The spinning parts leave period at its default
    /// of 4, while the lifting and swinging ones pass their own.
    /// </summary>
    static ParkRideMotion Move(GameObject go, ParkRideMotion.Kind kind, Vector3 axis, float amount, float period = 4f)
    {
        var m = go.AddComponent<ParkRideMotion>();
        m.kind = kind;
        m.axis = axis;
        m.amount = amount;
        m.period = period;
        return m;
    }

    static void Carousel(Transform root)
    {
        Part(root, "Base", Vector3.Zero, new ShapeKit()
            .Cylinder(new Vector3(0f, 0.2f, 0f), 2.9f, 0.4f, White, slices: 24)
            .Cylinder(new Vector3(0f, 0.42f, 0f), 2.95f, 0.06f, Red, slices: 24));
        var k = new ShapeKit()
            .Cylinder(new Vector3(0f, 2f, 0f), 0.3f, 3.2f, Yellow, slices: 12)
            .Cylinder(new Vector3(0f, 3.65f, 0f), 3f, 0.3f, Red, slices: 24)
            .Cone(new Vector3(0f, 3.8f, 0f), 3.1f, 1.6f, White, slices: 24)
            .Sphere(new Vector3(0f, 5.5f, 0f), 0.3f, Yellow);
        for (int i = 0; i < 8; i++)
        {
            // Eight poles at steps of an eighth of a turn: i = 2 gives a quarter turn, which puts
            // the pole at x 0, z 2.2.
            float a = i * MathF.Tau / 8f;
            var p = new Vector3(MathF.Cos(a) * 2.2f, 0f, MathF.Sin(a) * 2.2f);
            k.Cylinder(p + new Vector3(0f, 2f, 0f), 0.05f, 3.2f, Yellow, slices: 6);
            // Neighbouring mounts alternate between two heights, fixed in the mesh; the turntable
            // only spins.
            float y = i % 2 == 0 ? 1.2f : 1.6f;
            // The angle is negated because positions run from +X towards +Z, while a positive turn
            // about Y takes +X towards -Z. With the minus sign each mount's long Z side follows
            // the circle instead of pointing at the centre.
            var rot = new Vector3(0f, -a * 180f / MathF.PI, 0f);
            k.Box(p + new Vector3(0f, y, 0f), new Vector3(0.3f, 0.45f, 0.9f), Bright[i % Bright.Length], rot);
            k.Box(p + new Vector3(0f, y + 0.35f, 0f), new Vector3(0.22f, 0.4f, 0.25f), Bright[i % Bright.Length], rot);
        }
        Move(Part(root, "Turntable", new Vector3(0f, 0.45f, 0f), k), ParkRideMotion.Kind.Spin, Vector3.UnitY, 40f);
    }

    static void BigWheel(Transform root)
    {
        var frame = new ShapeKit().Box(new Vector3(0f, 0.15f, 0f), new Vector3(5f, 0.3f, 2.6f), White);
        foreach (float z in new[] { -0.9f, 0.9f })
        {
            // The legs lean inwards to form an A. Half of 5.6 at 25 degrees shifts the top by
            // about 1.18 sideways and 2.54 up, so it ends near x -0.12, y 5.34, at the axle.
            // Changing the length, angle or x alone pulls the leg away from it.
            frame.Box(new Vector3(-1.3f, 2.8f, z), new Vector3(0.25f, 5.6f, 0.25f), Steel, new Vector3(0f, 0f, -25f));
            frame.Box(new Vector3(1.3f, 2.8f, z), new Vector3(0.25f, 5.6f, 0.25f), Steel, new Vector3(0f, 0f, 25f));
        }
        frame.Box(new Vector3(0f, 5.3f, 0f), new Vector3(0.35f, 0.35f, 2.2f), Steel);
        Part(root, "Frame", Vector3.Zero, frame);
        var wheel = new ShapeKit();
        const int cars = 10;
        const float r = 4.2f;
        for (int i = 0; i < 20; i++)
        {
            float a = i * MathF.Tau / 20f;
            // Twenty tangential pieces form the rim. Each covers about 1.32 of the circumference
            // (2π × 4.2 / 20), and the length of 1.36 overlaps slightly to close the joints; a
            // larger r needs longer pieces.
            wheel.Box(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f), new Vector3(0.22f, 1.36f, 0.22f), Red, new Vector3(0f, 0f, a * 180f / MathF.PI));
        }
        for (int i = 0; i < cars; i++)
        {
            float a = i * MathF.Tau / cars;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            // A spoke is centred at half the radius and is r long, so it runs from hub to rim.
            // Boxes are long in Y, hence the 90 degrees taken off to point that side outwards.
            wheel.Box(dir * r / 2f, new Vector3(0.1f, r, 0.1f), White, new Vector3(0f, 0f, a * 180f / MathF.PI - 90f));
            // Cars are part of the wheel's mesh and turn with it. Ten cars share six colours, so
            // cars 6 to 9 repeat the first four.
            wheel.Box(dir * r + new Vector3(0f, -0.45f, 0f), new Vector3(0.7f, 0.6f, 0.7f), Bright[i % Bright.Length]);
        }
        wheel.Cylinder(Vector3.Zero, 0.5f, 0.5f, Yellow, new Vector3(90f, 0f, 0f), 12);
        // The pivot is at the axle's height of 5.3, and the wheel's shapes are centred on zero, so
        // it turns about the axle. Move both heights together.
        Move(Part(root, "Wheel", new Vector3(0f, 5.3f, 0f), wheel), ParkRideMotion.Kind.Spin, Vector3.UnitZ, 18f);
    }

    static void SwingRide(Transform root)
    {
        Part(root, "Tower", Vector3.Zero, new ShapeKit()
            .Cylinder(new Vector3(0f, 0.15f, 0f), 1.6f, 0.3f, White, slices: 20)
            .Cylinder(new Vector3(0f, 3.2f, 0f), 0.35f, 6.2f, Purple, slices: 12));
        var top = new ShapeKit()
            .Cylinder(Vector3.Zero, 2.6f, 0.35f, Yellow, slices: 24)
            .Cone(new Vector3(0f, 0.15f, 0f), 2.7f, 1.2f, Purple, slices: 24);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // Seats fly out on their chains as the top turns.
            var chainMid = outward * 2.9f + new Vector3(0f, -1.1f, 0f);
            // The lean is baked into the mesh and ties chain to seat. Half the 2.2 chain at 28
            // degrees reaches 0.52 further out and 0.97 down from its middle, ending near radius
            // 3.42 and y -2.07, where the seat sits at 3.4 and -2.1. A new tilt needs a new seat
            // position.
            float tilt = 28f;
            var euler = new Vector3(0f, -a * 180f / MathF.PI, tilt);
            top.Box(chainMid, new Vector3(0.04f, 2.2f, 0.04f), Steel, euler);
            top.Box(outward * 3.4f + new Vector3(0f, -2.1f, 0f), new Vector3(0.45f, 0.12f, 0.45f), Bright[i % Bright.Length], euler);
        }
        Move(Part(root, "Top", new Vector3(0f, 6.2f, 0f), top), ParkRideMotion.Kind.Spin, Vector3.UnitY, 70f);
    }

    static void DropTower(Transform root)
    {
        var tower = new ShapeKit()
            .Box(new Vector3(0f, 0.2f, 0f), new Vector3(3.2f, 0.4f, 3.2f), White)
            .Box(new Vector3(0f, 6f, 0f), new Vector3(0.9f, 12f, 0.9f), Blue)
            .Box(new Vector3(0f, 12.2f, 0f), new Vector3(1.6f, 0.5f, 1.6f), Red)
            .Sphere(new Vector3(0f, 12.7f, 0f), 0.35f, Yellow);
        for (int i = 0; i < 12; i++)
        {
            // The tower's front face is at z -0.45 and the strip spans -0.495 to -0.445, so it
            // stands just proud of the face instead of sharing its plane. The strips climb one
            // unit at a time from 0.8 to 11.8.
            tower.Box(new Vector3(0f, 0.8f + i, -0.47f), new Vector3(0.95f, 0.1f, 0.05f), i % 2 == 0 ? White : Yellow);
        }
        Part(root, "Tower", Vector3.Zero, tower);
        var ring = new ShapeKit().Cylinder(Vector3.Zero, 1.4f, 0.45f, Orange, slices: 16);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            ring.Box(new Vector3(MathF.Cos(a) * 1.45f, -0.3f, MathF.Sin(a) * 1.45f), new Vector3(0.4f, 0.6f, 0.4f), Bright[i % Bright.Length],
                new Vector3(0f, -a * 180f / MathF.PI, 0f));
        }
        // Seats are a part apart from the tower so that only the ring rides up and down; it starts
        // 1.1 above the ride's base.
        Move(Part(root, "Seats", new Vector3(0f, 1.1f, 0f), ring), ParkRideMotion.Kind.Lift, Vector3.UnitY, 9.5f, 6f);
    }

    static void Teacups(Transform root)
    {
        var floor = Part(root, "Floor", Vector3.Zero, new ShapeKit()
            .Cylinder(new Vector3(0f, 0.1f, 0f), 3.2f, 0.2f, Color.FromHex(0xFFB3D1), slices: 28)
            .Cylinder(new Vector3(0f, 0.5f, 0f), 0.5f, 0.8f, Yellow, slices: 12)
            .Sphere(new Vector3(0f, 1f, 0f), 0.45f, Red));
        // The floor turns with a negative amount and the cups below with positive ones, so each
        // cup spins against the floor that carries it.
        Move(floor, ParkRideMotion.Kind.Spin, Vector3.UnitY, -20f);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f + 0.4f;
            var cup = new ShapeKit()
                .Cylinder(new Vector3(0f, 0.45f, 0f), 0.85f, 0.8f, Bright[i], slices: 16)
                .Cylinder(new Vector3(0f, 0.86f, 0f), 0.9f, 0.08f, White, slices: 16)
                .Cylinder(new Vector3(0f, 0.1f, 0f), 0.5f, 0.2f, White, slices: 12)
                .Box(new Vector3(0.95f, 0.55f, 0f), new Vector3(0.15f, 0.4f, 0.12f), White)
                .Cylinder(new Vector3(0f, 0.85f, 0f), 0.15f, 0.5f, Steel, slices: 8);
            // Parented to the floor, not the root, so the cups circle with it while spinning about
            // their own centres. At 0.2 they stand on the floor's top surface.
            var go = Part(floor.Transform, "Cup" + i, new Vector3(MathF.Cos(a) * 2f, 0.2f, MathF.Sin(a) * 2f), cup);
            // Each cup gets its own speed: 90, 115, 140 and 165.
            Move(go, ParkRideMotion.Kind.Spin, Vector3.UnitY, 90f + i * 25f);
        }
    }

    static void PirateShip(Transform root)
    {
        var frame = new ShapeKit().Box(new Vector3(0f, 0.15f, 0f), new Vector3(6f, 0.3f, 3f), White);
        foreach (float z in new[] { -1.1f, 1.1f })
        {
            frame.Box(new Vector3(-1.4f, 2.7f, z), new Vector3(0.28f, 5.6f, 0.28f), Wood, new Vector3(0f, 0f, -28f));
            frame.Box(new Vector3(1.4f, 2.7f, z), new Vector3(0.28f, 5.6f, 0.28f), Wood, new Vector3(0f, 0f, 28f));
        }
        frame.Box(new Vector3(0f, 5.2f, 0f), new Vector3(0.35f, 0.35f, 2.6f), Steel);
        Part(root, "Frame", Vector3.Zero, frame);
        // Everything here hangs below zero because the pivot is the crossbar at 5.2. At rest the
        // hull's underside is at 5.2 - 4.4 - 0.5 = 0.3, level with the platform's top, so lowering
        // the pivot or deepening the hull would sink it into the platform.
        var ship = new ShapeKit()
            .Box(new Vector3(-1f, -3.8f, 0f), new Vector3(0.12f, 3f, 0.12f), Steel, new Vector3(0f, 0f, -18f))
            .Box(new Vector3(1f, -3.8f, 0f), new Vector3(0.12f, 3f, 0.12f), Steel, new Vector3(0f, 0f, 18f))
            .Box(new Vector3(0f, -4.4f, 0f), new Vector3(5.4f, 1f, 1.6f), Wood)
            .Box(new Vector3(0f, -3.85f, 0f), new Vector3(5.6f, 0.15f, 1.7f), Yellow)
            .Box(new Vector3(-2.9f, -4f, 0f), new Vector3(0.6f, 1.2f, 1.4f), Wood, new Vector3(0f, 0f, 20f))
            .Box(new Vector3(2.9f, -4f, 0f), new Vector3(0.6f, 1.2f, 1.4f), Wood, new Vector3(0f, 0f, -20f))
            .Box(new Vector3(0f, -2.6f, 0f), new Vector3(0.12f, 2.6f, 0.12f), Wood)
            .Box(new Vector3(0.6f, -2.2f, 0f), new Vector3(1.1f, 0.8f, 0.04f), Color.FromHex(0x222222));
        Move(Part(root, "Ship", new Vector3(0f, 5.2f, 0f), ship), ParkRideMotion.Kind.Swing, Vector3.UnitZ, 55f, 5f);
    }

    static void Spinner(Transform root)
    {
        Part(root, "Base", Vector3.Zero, new ShapeKit()
            .Cylinder(new Vector3(0f, 0.12f, 0f), 3.2f, 0.24f, Color.FromHex(0x5B6B7A), slices: 24)
            .Cylinder(new Vector3(0f, 1.2f, 0f), 0.5f, 2.2f, Steel, slices: 12));
        var hub = new ShapeKit().Sphere(Vector3.Zero, 0.8f, Purple);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // The -15 about Z dips the outer end of each arm. Half of 2.6 drops about 0.34, taking
            // the tip to y -0.74 near radius 2.76, just above the pod at 2.8.
            var euler = new Vector3(0f, -a * 180f / MathF.PI, -15f);
            hub.Box(dir * 1.5f + new Vector3(0f, -0.4f, 0f), new Vector3(2.6f, 0.18f, 0.18f), Purple, euler);
            hub.Cylinder(dir * 2.8f + new Vector3(0f, -1.1f, 0f), 0.55f, 0.5f, Bright[i], slices: 12);
            hub.Sphere(dir * 2.8f + new Vector3(0f, -0.75f, 0f), 0.3f, White);
        }
        var h = Part(root, "Hub", new Vector3(0f, 2.4f, 0f), hub);
        Move(h, ParkRideMotion.Kind.Spin, Vector3.UnitY, 100f);
        var bob = GameObject.Create("Bob", root);
        // The hub spins while its parent tilts, one motion per object. The hub is made under the
        // root first, so its mesh string comes from "Ride6", then moved under Bob, which sits at
        // the root's origin and so leaves the hub at 2.4.
        h.Transform.SetParent(bob.Transform, false);
        Move(bob, ParkRideMotion.Kind.Swing, Vector3.UnitX, 8f, 3f);
    }

    static void RocketRide(Transform root)
    {
        Part(root, "Base", Vector3.Zero, new ShapeKit()
            .Cylinder(new Vector3(0f, 0.15f, 0f), 3f, 0.3f, White, slices: 24)
            .Cylinder(new Vector3(0f, 2f, 0f), 0.3f, 3.8f, Steel, slices: 10)
            .Cone(new Vector3(0f, 3.9f, 0f), 0.5f, 1f, Red, slices: 10));
        var arms = new ShapeKit();
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var euler = new Vector3(0f, -a * 180f / MathF.PI, 0f);
            arms.Box(dir * 1.3f, new Vector3(2.6f, 0.14f, 0.14f), Steel, euler);
            // A rocket lying along its path, nose forward.
            var tangent = new Vector3(-dir.Z, 0f, dir.X);
            var body = dir * 2.7f;
            // The 90 about X lays the upright cylinder along Z, and the yaw then turns it along
            // the tangent. For i = 0 the arm points along +X and the rocket along +Z.
            var heading = new Vector3(90f, -a * 180f / MathF.PI, 0f);
            // Bodies use colours 1 to 4, which leaves out the red of the nose cones; a sixth
            // rocket would run past the end of Bright.
            arms.Cylinder(body, 0.4f, 1.4f, Bright[i + 1], heading, 12);
            // Half the 1.4 body length puts the cone's base at the end of the body; the fin sits
            // 0.6 the other way.
            arms.Cone(body + tangent * 0.7f, 0.4f, 0.7f, Red, heading, 12);
            arms.Box(body - tangent * 0.6f, new Vector3(0.1f, 0.6f, 0.6f), Yellow, euler);
        }
        var spin = Part(root, "Arms", new Vector3(0f, 2.4f, 0f), arms);
        Move(spin, ParkRideMotion.Kind.Spin, Vector3.UnitY, 60f);
        var lift = GameObject.Create("Lift", root);
        // The arms spin inside a holder that lifts, so the two motions work on separate
        // transforms.
        spin.Transform.SetParent(lift.Transform, false);
        // The rockets climb and sink as they circle.
        Move(lift, ParkRideMotion.Kind.Lift, Vector3.UnitY, 1.4f, 5f);
    }

    static void StarLoop(Transform root)
    {
        var loop = new ShapeKit().Box(new Vector3(0f, 0.15f, 0f), new Vector3(5.5f, 0.3f, 2f), White);
        const float r = 3.6f;
        for (int i = 0; i < 28; i++)
        {
            float a = i * MathF.Tau / 28f;
            // Twenty-eight pieces of 0.86 cover about 0.81 each at radius 3.6, overlapping a
            // little to close the ring. The track is centred at y 4.2, the same height as the
            // arm's pivot.
            loop.Box(new Vector3(MathF.Cos(a) * r, 4.2f + MathF.Sin(a) * r, 0.5f), new Vector3(0.2f, 0.86f, 0.2f), Blue, new Vector3(0f, 0f, a * 180f / MathF.PI));
        }
        loop.Box(new Vector3(-2.2f, 2f, -0.2f), new Vector3(0.3f, 4.4f, 0.3f), Steel, new Vector3(0f, 0f, -20f));
        loop.Box(new Vector3(2.2f, 2f, -0.2f), new Vector3(0.3f, 4.4f, 0.3f), Steel, new Vector3(0f, 0f, 20f));
        loop.Box(new Vector3(0f, 4.2f, -0.2f), new Vector3(0.4f, 0.4f, 1.6f), Steel);
        Part(root, "Loop", Vector3.Zero, loop);
        var arm = new ShapeKit()
            .Box(new Vector3(0f, -1.7f, 0f), new Vector3(0.25f, 3.4f, 0.25f), Yellow)
            .Box(new Vector3(0f, -3.4f, 0.5f), new Vector3(1.4f, 0.55f, 0.6f), Red)
            .Sphere(new Vector3(0f, 0f, 0f), 0.35f, Yellow);
        // The car hangs 3.4 from the pivot, just inside the track's 3.6. At the bottom its
        // underside is at 4.2 - 3.4 - 0.275 = 0.525, clear of the platform's top at 0.3.
        Move(Part(root, "Arm", new Vector3(0f, 4.2f, -0.2f), arm), ParkRideMotion.Kind.Spin, Vector3.UnitZ, 120f);
    }
}
