namespace ThrillTrack.Game.Scenes;

// The cart root, the goal gate and the cameras of the ride scene.
internal static partial class RideScene
{
    /// <summary>The cart's hull: one box from the wheels' bottom (on the rail tops) up to the cushions, so no rail can
    /// get inside it.</summary>
    public static readonly Vector3 CartBoxSize = new(1.2f, 0.9f, 1.5f);
    /// <summary>Local y of the hull's bottom: the cart's centre sits among the passengers' hips.</summary>
    public const float HullBottom = -(CartRideHeight - RailTrack.Radius);
    /// <summary>Depth a landing cart can catch a rail at: a drawn track steps away from the camera as it goes.</summary>
    public const float CatcherDepth = 16f;

    static GameObject BuildCart(GameMgr mgr)
    {
        var cart = new GameObject("Cart") { Tag = RideTags.Cart };
        // Own +z along the travel direction (−x), so own x lies along the track's depth.
        cart.Transform.SetPositionAndRotation(ParkingSpot, Mathf.LookRotation(-Vector3.UnitX));
        var box = cart.AddComponent<BoxCollider>();
        box.Size = CartBoxSize;
        box.Center = new Vector3(0f, HullBottom + CartBoxSize.Y * 0.5f, 0f);
        box.Friction = 0f;
        // A thin plate under the hull, deep along the track's depth: in the air it meets rails only, at whatever
        // depth the track has stepped to, so the cart lands on the stroke below it.
        var catcher = GameObject.Create(GameMgr.RailCatcherName, cart.Transform).AddComponent<BoxCollider>();
        catcher.Size = new Vector3(CatcherDepth, 0.1f, 1.2f);
        catcher.Center = new Vector3(0f, HullBottom + 0.05f, 0f);
        catcher.Friction = 0f;
        catcher.ContactFilter = RailWindow.CatcherContacts;
        var rb = cart.AddComponent<Rigidbody>();
        rb.Mass = CartMass;
        rb.ContinuousCollision = true;
        rb.Drag = 0f;
        rb.AngularDrag = 0f;
        rb.IsKinematic = true;
        rb.Constraints = CartOnTrack.OnRailConstraints;

        var seat = GameObject.Create("CarPosition", cart.Transform);
        seat.Tag = "CarPosition";
        seat.Transform.LocalPosition = new Vector3(0f, CartLayout.BodyY, 0f);

        var chassis = GameObject.Create("Chassis", cart.Transform);
        AddBox(chassis, new Vector3(1.2f, 0.12f, 1.6f), new Vector3(0f, HullBottom + 0.08f, 0f), Color.FromHex(0x2F3A4A));
        foreach (var (x, z) in new[] { (-0.55f, -0.55f), (0.55f, -0.55f), (-0.55f, 0.55f), (0.55f, 0.55f) })
        {
            var wheel = GameObject.Create("Wheel", chassis.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, HullBottom + 0.1f, z);
            wheel.Transform.LocalRotation = Mathf.Euler(0f, 0f, 90f);
            var mr = wheel.AddComponent<MeshRenderer>();
            mr.Mesh = MeshPrimitives.Cylinder(0.1f, 0.08f, 10);
            mr.Color = Color.FromHex(0x1B1F27);
        }

        // Closes around the rail from below while the cart rides it (raised by the cart's CartOnTrack).
        var under = GameObject.Create("UnderCollider", cart.Transform);
        under.Transform.LocalPosition = new Vector3(0f, -2f, 0f);
        var ub = under.AddComponent<BoxCollider>();
        ub.Size = new Vector3(1.2f, 0.06f, 0.5f);
        ub.Center = new Vector3(0f, HullBottom - 0.28f, 0f);
        ub.Friction = 0f;
        under.Tag = RideTags.Cart;

        var trigger = GameObject.Create("CrashTrigger", cart.Transform);
        var tb = trigger.AddComponent<BoxCollider>();
        tb.Size = CartBoxSize + new Vector3(0.1f, 0.2f, 0.1f);
        tb.Center = box.Center;
        tb.IsTrigger = true;

        var parachute = GameObject.Create("Parachute", cart.Transform);
        parachute.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        parachute.Transform.LocalScale = Vector3.Zero;
        var canopy = GameObject.Create("Canopy", parachute.Transform);
        // The canopy trails behind the direction the parachute is turned to.
        canopy.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        canopy.Transform.LocalRotation = Mathf.Euler(-90f, 0f, 0f);
        var cm = canopy.AddComponent<MeshRenderer>();
        cm.Mesh = MeshPrimitives.Cone(1.5f, 1.2f, 10);
        cm.Color = Color.FromHex(0xFF7A59);

        var spark = GameObject.Create("Spark", cart.Transform);
        spark.Transform.LocalPosition = new Vector3(0f, HullBottom + 0.05f, -0.8f);
        var fx = spark.AddComponent<ParticleEffect>();
        fx.EmissionRate = 60f;
        fx.Loop = true;
        fx.Lifetime = 0.35f;
        fx.MinSpeed = 2f;
        fx.MaxSpeed = 5f;
        fx.Direction = Vector3.UnitY;
        fx.ConeAngle = 60f;
        fx.StartSize = 0.08f;
        fx.EndSize = 0.02f;
        fx.StartColor = Color.FromHex(0xFFE066);
        fx.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        spark.SetActive(false);

        var crash = cart.AddComponent<CartCrash>();
        crash.carRigidBody = rb;
        crash.destoryOnExplode.Add(chassis);
        crash.destoryOnExplode.Add(parachute);

        mgr.car = cart;
        mgr.underCollider = under;
        mgr.rideHeight = CartRideHeight;
        mgr.parachute = parachute;
        mgr.spark = spark;
        mgr.cartCrash = crash;
        return cart;
    }

    static void AddBox(GameObject go, Vector3 size, Vector3 local, Color color)
    {
        var m = GameObject.Create("Mesh", go.Transform);
        m.Transform.LocalPosition = local;
        var mr = m.AddComponent<MeshRenderer>();
        mr.Mesh = MeshPrimitives.Box(size);
        mr.Color = color;
    }

    static GameObject BuildGoal()
    {
        var goal = new GameObject("Goal") { Tag = "Goal" };
        goal.Transform.Position = GoalPoint;
        var white = Color.FromHex(0xFAFAFA);
        var red = Color.FromHex(0xE8483B);
        for (int side = -1; side <= 1; side += 2)
        {
            var post = GameObject.Create("Post", goal.Transform);
            post.Transform.LocalPosition = new Vector3(0f, 2.5f, 0.4f + side * 1.6f);
            var mr = post.AddComponent<MeshRenderer>();
            mr.Mesh = MeshPrimitives.Cylinder(0.18f, 6f, 10);
            mr.Color = white;
        }
        var beam = GameObject.Create("Banner", goal.Transform);
        beam.Transform.LocalPosition = new Vector3(0f, 5.6f, 0.4f);
        var bm = beam.AddComponent<MeshRenderer>();
        bm.Mesh = MeshPrimitives.Box(new Vector3(0.5f, 1.1f, 3.8f));
        bm.Color = red;
        var trig = goal.AddComponent<BoxCollider>();
        trig.IsTrigger = true;
        trig.Size = new Vector3(1.5f, 7f, 6f);
        trig.Center = new Vector3(0f, 2.5f, 0.4f);
        var gate = goal.AddComponent<GoalGate>();
        var fxObj = GameObject.Create("GoalParticle", goal.Transform);
        fxObj.Transform.LocalPosition = new Vector3(0f, 5.6f, 0.4f);
        var fx = Bursts.Add(fxObj, 120, 6f, 12f, 70f, 0.3f, 0.05f, Color.FromHex(0xFFD23F), new Color(1f, 0.3f, 0.6f, 0f));
        gate.goalParticle = fx;
        DecorateGoal(goal);
        return goal;
    }

    static (Camera main, Camera chase) BuildCameras(GameObject cart)
    {
        var camObj = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.FarClip = 2000f;
        cam.BackgroundColor = Color.FromHex(0x8FD3FF);
        var sky = camObj.AddComponent<Sky>();
        sky.Top = Color.FromHex(0x3A8DEB);
        sky.Horizon = Color.FromHex(0xCDEBFF);
        sky.Ground = Color.FromHex(0x9CC98A);
        var follow = camObj.AddComponent<RideCamera>();
        follow.cart = cart.Transform;

        var chaseObj = new GameObject("Chase Camera");
        var chase = chaseObj.AddComponent<Camera>();
        chase.FieldOfView = 55f;
        chase.FarClip = 2000f;
        chase.Depth = 1f;
        chaseObj.AddComponent<Sky>();
        chaseObj.AddComponent<ChaseCamera>().cart = cart.Transform;
        chaseObj.Transform.Position = cart.Transform.Position + new Vector3(6f, 2.5f, -7f);
        chaseObj.SetActive(false);
        return (cam, chase);
    }
}
