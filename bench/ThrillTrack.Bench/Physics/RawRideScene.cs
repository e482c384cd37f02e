/*
 * Builds the ride scene straight on a Jitter2 World, so that PhysicsStepBench can time it against
 * the scene RideScene builds through the platform layer. Build installs one RailFilter, lays the
 * static rail capsules, sets the cart on them and calls Ragdoll for each passenger. The filter's
 * two tables, rail axes and ragdoll groups, are keyed by shape id and filled while bodies are
 * made, before the first step. Track shape, radius and time step come from RideScene; the cart's
 * and passengers' numbers are written here, so a change to either scene has to be matched in the
 * other or the ratio loses its meaning.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace ThrillTrack.Bench.Physics;

/// <summary>The same ride built on Jitter2 directly, with the same settings and the same filters' work.</summary>
internal static class RawRideScene
{
    /// <summary>
    /// One object serves both phases: the broad phase drops pairs within a ragdoll, the narrow
    /// phase straightens contact normals on rails.
    /// </summary>
    sealed class RailFilter(INarrowPhaseFilter? inner, Dictionary<ulong, JVector> axes) : INarrowPhaseFilter, IBroadPhaseFilter
    {
        /// <summary>
        /// Shape id to ragdoll number. Rails and the cart have no entry, so the group test cannot
        /// reject their pairs.
        /// </summary>
        public readonly Dictionary<ulong, int> Groups = new();

        /// <summary>
        /// Rejects a pair only when both shapes are listed with the same group: two parts of
        /// passenger 100 pass through each other, while parts of 100 and 101 can collide.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            !(a is RigidBodyShape sa && b is RigidBodyShape sb && Groups.TryGetValue(sa.ShapeId, out var ga) &&
              Groups.TryGetValue(sb.ShapeId, out var gb) && ga == gb);

        /// <summary>
        /// Takes the part of the normal that lies along the rail out of it, so the joints between
        /// capsules do not brake or kick the cart. With axis (1, 0, 0), a normal of (0.6, 0.8, 0)
        /// becomes (0, 0.8, 0) and then (0, 1, 0).
        /// </summary>
        public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pA, ref JVector pB, ref JVector n, ref float pen)
        {
            if (axes.TryGetValue(a.ShapeId, out var ax) || axes.TryGetValue(b.ShapeId, out ax))
            {
                var nn = n - JVector.Dot(n, ax) * ax;
                float l = nn.Length();
                // A normal almost parallel to the rail leaves nothing to normalise, so it is kept
                // as it came.
                if (l > 1e-4f)
                {
                    n = nn * (1f / l);
                }
                return true;
            }
            // Pairs without a rail go to the filter the world had before this one; with none, the
            // contact is kept.
            return inner?.Filter(a, b, ref pA, ref pB, ref n, ref pen) ?? true;
        }
    }

    public static World Build()
    {
        // The same world settings as our layer: deactivation on for the world (static rails leave the active set),
        // moving bodies kept awake through their deactivation time.
        var w = new World { SolveMode = SolveMode.Deterministic, SubstepCount = 2, AllowDeactivation = true };
        var axes = new Dictionary<ulong, JVector>();
        // The world's own narrow phase filter is read here, before the next line replaces it;
        // swapped round, the filter would call itself.
        var filter = new RailFilter(w.NarrowPhaseFilter, axes);
        w.NarrowPhaseFilter = filter;
        w.BroadPhaseFilter = filter;
        for (int i = 0; i < RideScene.Segments; i++)
        {
            var a = RideScene.Point(i);
            var b = RideScene.Point(i + 1);
            var body = w.CreateRigidBody();
            var dir = System.Numerics.Vector3.Normalize(b - a);
            body.Position = ((a + b) / 2f).ToJ();
            // Jitter2 capsules stand along their own y axis, hence the quarter turn: a level
            // segment has angle 0 and is turned by -90 degrees, which lays +y along +x.
            body.Orientation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.Atan2(dir.Y, dir.X) - MathF.PI / 2f).ToJ();
            // The length excludes the round caps, so each capsule reaches one radius past its end
            // points and overlaps its neighbours.
            var shape = new CapsuleShape(RideScene.Radius, System.Numerics.Vector3.Distance(a, b));
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Friction = 0f;
            axes[shape.ShapeId] = dir.ToJ();
        }
        var cart = w.CreateRigidBody();
        // 0.2 is half the box height (0.15) plus the rail radius (0.05), so the cart starts just
        // touching the rail.
        cart.Position = (RideScene.Point(2) + new System.Numerics.Vector3(0f, 0.2f, 0f)).ToJ();
        cart.AddShape(new BoxShape(1.0f, 0.3f, 0.6f));
        // Set after the shape is added, because the inertia is worked out from the body's shapes.
        cart.SetMassInertia(50f);
        cart.Damping = (0f, 0f);
        cart.Friction = 0f;
        cart.EnableCcd = true;
        cart.DeactivationTime = TimeSpan.MaxValue;
        cart.AllowedMotion = MotionAxes.PlaneXY;
        cart.Velocity = new JVector(14f, 0f, 0f);
        for (int k = 0; k < 4; k++)
        {
            // Passengers stand at z -0.3, -0.1, 0.1 and 0.3 across the cart, each with its own
            // group number.
            Ragdoll(w, filter, cart, cart.Position + new JVector(0.3f, 0.2f, -0.3f + 0.2f * k), 0.35f, 100 + k);
        }
        w.Step(RideScene.Dt, false);
        return w;
    }

    static JVector ToJ(this System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    static JQuaternion ToJ(this System.Numerics.Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Builds one standing passenger with its soles at the given point. Positions are in unscaled
    /// body units and multiplied by s; the parts must be placed before the joints, which take the
    /// built pose as their rest pose.
    /// </summary>
    static void Ragdoll(World w, RailFilter f, RigidBody cart, JVector at, float s, int group)
    {
        // Mass goes with volume: 60 at full size is about 2.57 at scale 0.35. The shares passed to
        // Part add up to 1.
        float total = 60f * s * s * s;
        RigidBody Part(RigidBodyShape shape, JVector p, float share, RigidBodyShape? extra = null)
        {
            var b = w.CreateRigidBody();
            b.Position = at + p * s;
            b.AddShape(shape);
            if (extra != null)
            {
                b.AddShape(extra);
            }
            b.SetMassInertia(total * share);
            b.Damping = (0f, 0f);
            b.Friction = 0.5f;
            b.DeactivationTime = TimeSpan.MaxValue;
            // Covers the hand sphere as well as the main shape, so neither collides with its own
            // ragdoll.
            foreach (var sh in b.Shapes)
            {
                f.Groups[sh.ShapeId] = group;
            }
            return b;
        }
        // Here h is the full height with both caps. A hand is a sphere centred 0.19 below the
        // forearm's middle, just touching its tip at 0.14.
        RigidBody Limb(float r, float h, JVector p, float share, bool hand = false) =>
            Part(new CapsuleShape(r * s, (h - 2f * r) * s), p, share,
                hand ? new TransformedShape(new SphereShape(0.05f * s), new JVector(0f, -0.19f * s, 0f)) : null);

        var pelvis = Part(new BoxShape(0.32f * s, 0.2f * s, 0.2f * s), new JVector(0f, 0.95f, 0f), 0.15f);
        var torso = Part(new BoxShape(0.36f * s, 0.42f * s, 0.22f * s), new JVector(0f, 1.265f, 0f), 0.34f);
        var head = Part(new SphereShape(0.11f * s), new JVector(0f, 1.6f, 0f), 0.08f);
        var ul = Limb(0.05f, 0.3f, new JVector(0.245f, 1.31f, 0f), 0.03f);
        var ll = Limb(0.045f, 0.28f, new JVector(0.245f, 1.02f, 0f), 0.025f, true);
        var ur = Limb(0.05f, 0.3f, new JVector(-0.245f, 1.31f, 0f), 0.03f);
        var lr = Limb(0.045f, 0.28f, new JVector(-0.245f, 1.02f, 0f), 0.025f, true);
        var tl = Limb(0.07f, 0.45f, new JVector(0.09f, 0.625f, 0f), 0.10f);
        var sl = Limb(0.055f, 0.4f, new JVector(0.09f, 0.2f, 0f), 0.06f);
        var tr = Limb(0.07f, 0.45f, new JVector(-0.09f, 0.625f, 0f), 0.10f);
        var sr = Limb(0.055f, 0.4f, new JVector(-0.09f, 0.2f, 0f), 0.06f);

        // Pins the two bodies at one point, then limits swing away from the axis and twist about
        // it, in degrees.
        void Ball(RigidBody child, RigidBody parent, JVector p, JVector axis, float twist, float swing)
        {
            var a = at + p * s;
            w.CreateConstraint<BallSocket>(parent, child).Initialize(a);
            w.CreateConstraint<ConeLimit>(parent, child).Initialize(axis, AngularLimit.FromDegree(0f, swing));
            w.CreateConstraint<TwistAngle>(parent, child).Initialize(axis, axis, AngularLimit.FromDegree(-twist, twist));
        }
        // Bends about x only; elbows and knees get ranges of opposite sign, so they fold opposite
        // ways.
        void Hinge(RigidBody child, RigidBody parent, JVector p, float lo, float hi)
        {
            w.CreateConstraint<BallSocket>(parent, child).Initialize(at + p * s);
            w.CreateConstraint<HingeAngle>(parent, child).Initialize(JVector.UnitX, AngularLimit.FromDegree(lo, hi));
        }
        Ball(torso, pelvis, new JVector(0f, 1.055f, 0f), JVector.UnitY, 20f, 25f);
        Ball(head, torso, new JVector(0f, 1.49f, 0f), JVector.UnitY, 40f, 35f);
        Ball(ul, torso, new JVector(0.245f, 1.46f, 0f), -JVector.UnitY, 45f, 80f);
        Ball(ur, torso, new JVector(-0.245f, 1.46f, 0f), -JVector.UnitY, 45f, 80f);
        Hinge(ll, ul, new JVector(0.245f, 1.16f, 0f), -140f, 5f);
        Hinge(lr, ur, new JVector(-0.245f, 1.16f, 0f), -140f, 5f);
        Ball(tl, pelvis, new JVector(0.09f, 0.85f, 0f), -JVector.UnitY, 30f, 70f);
        Ball(tr, pelvis, new JVector(-0.09f, 0.85f, 0f), -JVector.UnitY, 30f, 70f);
        Hinge(sl, tl, new JVector(0.09f, 0.4f, 0f), -5f, 140f);
        Hinge(sr, tr, new JVector(-0.09f, 0.4f, 0f), -5f, 140f);
        // Ties each hand to the cart at its sphere's centre. The plain downward offset holds only
        // because the forearms are still unrotated here.
        w.CreateConstraint<BallSocket>(cart, ll).Initialize(ll.Position + new JVector(0f, -0.19f * s, 0f));
        w.CreateConstraint<BallSocket>(cart, lr).Initialize(lr.Position + new JVector(0f, -0.19f * s, 0f));
    }
}
