using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ThrillTrack.Platform;

// Building and removing bodies and shapes, and keeping them in step with the transforms.
public sealed partial class PhysicsWorld
{
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> staticColliders = new();
    readonly List<Collider> dirtyColliders = new();
    readonly List<Collider> dirtyScratch = new();
    readonly List<Rigidbody> projected = new();
    internal readonly Dictionary<ulong, ShapeInfo> shapeInfos = new();
    internal int triggerCount;
    long staticsSeenAt = -1;

    /// <summary>The nearest live rigidbody on the collider's object or above it, or null.</summary>
    internal static Rigidbody? FindHost(Collider c)
    {
        if (c.AlwaysStatic)
        {
            return null;
        }
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            foreach (var comp in t.GameObject.components)
            {
                if (comp is Rigidbody rb && rb.IsActiveAndEnabled && rb.body != null)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    internal void MarkDirty(Collider c)
    {
        if (!c.dirtyQueued)
        {
            c.dirtyQueued = true;
            dirtyColliders.Add(c);
        }
    }

    /// <summary>Applies pending collider, mass and joint changes. Runs before every step and query.</summary>
    internal void Flush()
    {
        if (disposed)
        {
            return;
        }
        while (dirtyColliders.Count > 0)
        {
            dirtyScratch.Clear();
            dirtyScratch.AddRange(dirtyColliders);
            dirtyColliders.Clear();
            foreach (var c in dirtyScratch)
            {
                c.dirtyQueued = false;
                Detach(c);
                if (c.IsActiveAndEnabled)
                {
                    try
                    {
                        Attach(c);
                    }
                    catch (Exception e)
                    {
                        Report(e, c);
                    }
                }
            }
        }
        foreach (var rb in bodies)
        {
            if (rb.massDirty)
            {
                UpdateMass(rb);
            }
        }
        if (jointsDirty)
        {
            RebuildJoints();
        }
    }

    void Attach(Collider c)
    {
        var t = c.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var scale = t.LossyScale;
        var host = FindHost(c);
        if (host != null)
        {
            var inv = Quaternion.Inverse(host.Transform.Rotation);
            var relPos = Vector3.Transform(pos - host.Transform.Position, inv);
            var relRot = Quaternion.Normalize(inv * rot);
            var shapes = c.CreateShapes(relPos, relRot, scale);
            if (shapes.Length > 0)
            {
                host.body!.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            }
            c.shapes = shapes;
            c.host = host;
            host.colliders.Add(c);
            host.massDirty = true;
            Register(c, shapes, c.SmoothAxis(relRot));
        }
        else
        {
            var shapes = c.CreateShapes(Vector3.Zero, Quaternion.Identity, scale);
            c.shapes = shapes;
            if (shapes.Length > 0)
            {
                var b = world.CreateRigidBody();
                b.Position = pos.ToJ();
                b.Orientation = rot.ToJ();
                b.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
                b.MotionType = MotionType.Static;
                b.Friction = c.Friction;
                b.Restitution = c.Bounciness;
                b.Tag = c;
                c.staticBody = b;
            }
            c.staticIndex = staticColliders.Count;
            staticColliders.Add(c);
            Transform.Watch(t, 1);
            c.watched = t;
            if (c.IsTrigger && c.staticBody != null)
            {
                staticTriggers.Add(c);
            }
            c.lastStamp = t.HierarchyStamp;
            c.lastPosition = pos;
            c.lastRotation = rot;
            c.lastScale = scale;
            Register(c, shapes, c.SmoothAxis(Quaternion.Identity));
        }
    }

    void Register(Collider c, RigidBodyShape[] shapes, Vector3? smoothAxis)
    {
        foreach (var s in shapes)
        {
            shapeInfos[s.ShapeId] = new ShapeInfo(c, s, smoothAxis);
        }
        if (c.IsTrigger)
        {
            triggerCount++;
        }
    }

    // Swap with the last: erasing a long track removes thousands, and a list removal by value is linear.
    void RemoveStatic(Collider c)
    {
        int i = c.staticIndex;
        if (i < 0 || i >= staticColliders.Count || staticColliders[i] != c)
        {
            return;
        }
        int last = staticColliders.Count - 1;
        var moved = staticColliders[last];
        staticColliders[i] = moved;
        moved.staticIndex = i;
        staticColliders.RemoveAt(last);
        c.staticIndex = -1;
    }

    /// <summary>Takes the collider's shapes out of the world at once.</summary>
    internal void Detach(Collider c)
    {
        if (c.shapes == null)
        {
            return;
        }
        foreach (var s in c.shapes)
        {
            if (shapeInfos.TryGetValue(s.ShapeId, out var info) && info.Trigger)
            {
                triggerCount--;
                break;
            }
        }
        foreach (var s in c.shapes)
        {
            shapeInfos.Remove(s.ShapeId);
        }
        if (c.host != null)
        {
            if (c.host.body != null && c.shapes.Length > 0)
            {
                c.host.body.RemoveShapes(c.shapes, MassInertiaUpdateMode.Preserve);
            }
            c.host.colliders.Remove(c);
            c.host.massDirty = true;
        }
        else
        {
            if (c.staticBody != null)
            {
                world.Remove(c.staticBody);
                // By value: the trigger flag may already have changed (that is why it is being rebuilt).
                if (staticTriggers.Count > 0)
                {
                    staticTriggers.Remove(c);
                }
            }
            RemoveStatic(c);
            if (c.watched != null)
            {
                Transform.Watch(c.watched, -1);
                c.watched = null;
            }
        }
        c.shapes = null;
        c.host = null;
        c.staticBody = null;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.body != null || disposed)
        {
            return;
        }
        var t = rb.Transform;
        var b = world.CreateRigidBody();
        b.Position = t.Position.ToJ();
        b.Orientation = t.Rotation.ToJ();
        b.MotionType = MotionOf(rb);
        b.Damping = (0f, 0f);
        b.AffectedByGravity = rb.UseGravity;
        b.EnableCcd = rb.ContinuousCollision;
        b.DeactivationTime = SleepDelay;
        b.Tag = rb;
        rb.body = b;
        b.Velocity = rb.StoredVelocity.ToJ();
        b.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        rb.massDirty = true;
        rb.lockMode = -1;
        rb.lastStamp = t.HierarchyStamp;
        rb.lastPosition = t.Position;
        rb.lastRotation = t.Rotation;
        bodies.Add(rb);
        foreach (var c in rb.GetComponentsInChildren<Collider>(true))
        {
            if (c.IsActiveAndEnabled)
            {
                MarkDirty(c);
            }
        }
        jointsDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.body == null)
        {
            return;
        }
        rb.CaptureState();
        foreach (var c in rb.colliders.ToArray())
        {
            Detach(c);
            if (c.IsActiveAndEnabled)
            {
                MarkDirty(c);   // it may now belong to a parent body or stand alone
            }
        }
        foreach (var j in joints)
        {
            if (j.Uses(rb))
            {
                j.DestroyConstraints();
            }
        }
        jointsDirty = true;
        if (!disposed)
        {
            world.Remove(rb.body);
        }
        rb.body = null;
        bodies.Remove(rb);
        projected.Remove(rb);
    }

    void UpdateMass(Rigidbody rb)
    {
        rb.massDirty = false;
        var b = rb.body!;
        var inertia = JSymmetricMatrix.Zero;
        float total = 0f, friction = -1f, bounce = 0f;
        foreach (var c in rb.colliders)
        {
            if (c.IsTrigger || c.shapes == null)
            {
                continue;
            }
            friction = Math.Max(friction, c.Friction);
            bounce = Math.Max(bounce, c.Bounciness);
            foreach (var s in c.shapes)
            {
                s.CalculateMassInertia(out var si, out _, out var sm);
                inertia = JSymmetricMatrix.Add(inertia, si);
                total += sm;
            }
        }
        b.Friction = friction < 0f ? 0.2f : friction;
        b.Restitution = bounce;
        var m = rb.Mass;
        inertia = total > 1e-9f
            ? JSymmetricMatrix.Multiply(inertia, m / total)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, m * 0.1f);
        b.SetMassInertia(inertia, m, false);
    }

    void SortBodies()
    {
        bool changed = false;
        foreach (var rb in bodies)
        {
            int d = 0;
            for (var t = rb.Transform.Parent; t != null; t = t.Parent)
            {
                d++;
            }
            if (d != rb.depth)
            {
                rb.depth = d;
                changed = true;
            }
        }
        if (!changed)
        {
            return;
        }
        // Stable insertion sort: parents write their poses before their children.
        for (int i = 1; i < bodies.Count; i++)
        {
            var x = bodies[i];
            int j = i - 1;
            while (j >= 0 && bodies[j].depth > x.depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = x;
        }
    }

    void SyncIn(float dt)
    {
        // Static colliders can only have moved if a transform on or above one was touched since the last look.
        long touches = Transform.WatchedTouches;
        var statics = touches == staticsSeenAt ? default : System.Runtime.InteropServices.CollectionsMarshal.AsSpan(staticColliders);
        staticsSeenAt = touches;
        for (int i = 0; i < statics.Length; i++)
        {
            var c = statics[i];
            var t = c.Transform;
            long stamp = t.HierarchyStamp;
            if (stamp == c.lastStamp)
            {
                continue;
            }
            c.lastStamp = stamp;
            var p = t.Position;
            var q = t.Rotation;
            if (Near(p, c.lastPosition) && Near(q, c.lastRotation))
            {
                continue;
            }
            if (c.staticBody != null && !c.dirtyQueued && Near(t.LossyScale, c.lastScale))
            {
                // Moved, same size (a floating balloon, a swinging piece): the pose setters update the body's bounds
                // in the broad phase, so it need not be rebuilt every frame it moves.
                c.staticBody.Position = p.ToJ();
                c.staticBody.Orientation = q.ToJ();
                c.lastPosition = p;
                c.lastRotation = q;
                continue;
            }
            // Rebuilt: its scale changed, so its shapes did.
            MarkDirty(c);
        }
        Flush();

        SortBodies();
        projected.Clear();
        foreach (var rb in bodies)
        {
            var b = rb.body!;
            var t = rb.Transform;
            long stamp = t.HierarchyStamp;
            bool kinematic = rb.IsKinematic;
            rb.arriving = false;
            if (stamp != rb.lastStamp)
            {
                var p = t.Position;
                var q = t.Rotation;
                if (!Near(p, rb.lastPosition) || !Near(q, rb.lastRotation))
                {
                    if (kinematic)
                    {
                        Arrive(rb, p, q, false);
                    }
                    else
                    {
                        b.Position = p.ToJ();
                        b.Orientation = q.ToJ();
                    }
                    rb.lockMode = -1;
                }
            }
            if (rb.movePosition.HasValue || rb.moveRotation.HasValue)
            {
                var p = rb.movePosition ?? (rb.arriving ? rb.arrivePosition : b.Position.ToN());
                var q = rb.moveRotation ?? (rb.arriving ? rb.arriveRotation : b.Orientation.ToN());
                rb.movePosition = null;
                rb.moveRotation = null;
                if (kinematic)
                {
                    Arrive(rb, p, q, true);
                }
                else
                {
                    b.Position = p.ToJ();
                    b.Orientation = q.ToJ();
                }
                rb.lockMode = -1;
            }
            if (rb.arriving)
            {
                var delta = rb.arrivePosition - b.Position.ToN();
                var turn = JitterMath.ToRotationVector(rb.arriveRotation * Quaternion.Inverse(b.Orientation.ToN()));
                if (delta.Length() > 4f || turn.Length() > 2f)
                {
                    // Too far for one step: a jump, not a push.
                    b.Position = rb.arrivePosition.ToJ();
                    b.Orientation = rb.arriveRotation.ToJ();
                    b.Velocity = default;
                    b.AngularVelocity = default;
                }
                else
                {
                    b.Velocity = (delta / dt).ToJ();
                    b.AngularVelocity = (turn / dt).ToJ();
                }
            }
            else if (!kinematic)
            {
                // The game's writes of this step (held for a locked body), then forces and drag, reach the body at once.
                var v = rb.Velocity + rb.pendingLinear;
                var w = rb.AngularVelocity + rb.pendingAngular;
                var held = rb.TakeHeldVelocity();
                if (rb.Drag > 0f)
                {
                    v *= 1f / (1f + rb.Drag * dt);
                }
                if (rb.AngularDrag > 0f)
                {
                    w *= 1f / (1f + rb.AngularDrag * dt);
                }
                bool writeLinear = held.Linear || rb.pendingLinear != Vector3.Zero || rb.Drag > 0f;
                bool writeAngular = held.Angular || rb.pendingAngular != Vector3.Zero || rb.AngularDrag > 0f;
                if (writeAngular && writeLinear && HoldsWrites(b))
                {
                    // One broad-phase refresh, by the linear write below, serves both.
                    b.Data.AngularVelocity = Allowed(b, w, false).ToJ();
                    if (!b.IsActive && w != Vector3.Zero)
                    {
                        b.SetActivationState(true);
                    }
                }
                else if (writeAngular)
                {
                    SetAngularVelocity(b, w.ToJ());
                }
                if (writeLinear)
                {
                    SetVelocity(b, v.ToJ());
                }
            }
            rb.pendingLinear = default;
            rb.pendingAngular = default;
            PlanLocks(rb);
            if (rb.lockMode >= 2)
            {
                projected.Add(rb);
            }
        }
    }

    // Jitter's velocity setters also refresh the body's place in the broad phase, shape by shape, and every seated
    // rider's parts are written each step, while the step refreshes every moving body anyway. A locked body (the cart)
    // keeps the setter: there the early refresh changes which contacts the next step finds.
    /// <summary>Whether velocity writes to this body are held until the step (a dynamic body with locked axes).</summary>
    internal static bool HoldsWrites(RigidBody b) => b.MotionType == MotionType.Dynamic && b.AllowedMotion != MotionAxes.All;

    /// <summary>The velocity with its locked world components cleared, as the body will take it.</summary>
    internal static Vector3 Allowed(RigidBody b, Vector3 v, bool linear)
    {
        var a = b.AllowedMotion;
        var (x, y, z) = linear
            ? (MotionAxes.LinearX, MotionAxes.LinearY, MotionAxes.LinearZ)
            : (MotionAxes.AngularX, MotionAxes.AngularY, MotionAxes.AngularZ);
        return new Vector3((a & x) != 0 ? v.X : 0f, (a & y) != 0 ? v.Y : 0f, (a & z) != 0 ? v.Z : 0f);
    }

    internal static void SetVelocity(RigidBody b, JVector v)
    {
        if (b.MotionType != MotionType.Dynamic || b.AllowedMotion != MotionAxes.All)
        {
            b.Velocity = v;
            return;
        }
        b.Data.Velocity = v;
        if (!b.IsActive && v.LengthSquared() > 0f)
        {
            b.SetActivationState(true);
        }
    }

    internal static void SetAngularVelocity(RigidBody b, JVector w)
    {
        if (b.MotionType != MotionType.Dynamic || b.AllowedMotion != MotionAxes.All)
        {
            b.AngularVelocity = w;
            return;
        }
        b.Data.AngularVelocity = w;
        if (!b.IsActive && w.LengthSquared() > 0f)
        {
            b.SetActivationState(true);
        }
    }

    static void Arrive(Rigidbody rb, Vector3 p, Quaternion q, bool writeBack)
    {
        rb.arriving = true;
        rb.arriveWriteBack |= writeBack;
        rb.arrivePosition = p;
        rb.arriveRotation = Quaternion.Normalize(q);
    }

    void SyncOut()
    {
        foreach (var rb in bodies)
        {
            var b = rb.body!;
            var t = rb.Transform;
            if (rb.arriving)
            {
                // The step has carried the body there already (its velocity was the move); pin the exact pose without
                // the broad-phase update a pose setter makes, which the next step's tree update does anyway.
                ref var data = ref b.Data;
                data.Position = rb.arrivePosition.ToJ();
                data.Orientation = rb.arriveRotation.ToJ();
                b.Velocity = rb.StoredVelocity.ToJ();
                b.AngularVelocity = rb.StoredAngularVelocity.ToJ();
                if (rb.arriveWriteBack)
                {
                    t.SetPositionAndRotation(rb.arrivePosition, rb.arriveRotation);
                }
                rb.arriving = false;
                rb.arriveWriteBack = false;
                continue;
            }
            if (rb.lockMode == 2)
            {
                RealignKeptAxis(rb);
            }
            if (rb.lockMode >= 2)
            {
                ProjectAngular(rb);
            }
            if (!rb.IsKinematic || b.Velocity.LengthSquared() > 0f || b.AngularVelocity.LengthSquared() > 0f)
            {
                t.SetPositionAndRotation(b.Position.ToN(), b.Orientation.ToN());
            }
        }
        foreach (var rb in bodies)
        {
            var b = rb.body!;
            rb.lastStamp = rb.Transform.HierarchyStamp;
            rb.lastPosition = b.Position.ToN();
            rb.lastRotation = b.Orientation.ToN();
        }
    }

    static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    /// <summary>Chooses how the body's own-axis rotation locks are enforced (see <see cref="Rigidbody.Constraints"/>).</summary>
    static void PlanLocks(Rigidbody rb)
    {
        var flags = rb.Constraints;
        if (rb.lockMode >= 0)
        {
            return;   // planned; a kept axis stays captured until the body is moved by the game
        }
        var b = rb.body!;
        var linear = MotionAxes.None;
        if ((flags & RigidbodyConstraints.FreezePositionX) == 0)
        {
            linear |= MotionAxes.LinearX;
        }
        if ((flags & RigidbodyConstraints.FreezePositionY) == 0)
        {
            linear |= MotionAxes.LinearY;
        }
        if ((flags & RigidbodyConstraints.FreezePositionZ) == 0)
        {
            linear |= MotionAxes.LinearZ;
        }
        int frozen = ((int)flags >> 4) & 7;
        int allowedCount = 3 - System.Numerics.BitOperations.PopCount((uint)frozen);
        var angular = MotionAxes.Angular;
        int mode = flags == RigidbodyConstraints.None ? 0 : 1;
        if (allowedCount == 0)
        {
            angular = MotionAxes.None;
        }
        else if (allowedCount == 1)
        {
            int i = (~frozen & 1) != 0 ? 0 : (~frozen & 2) != 0 ? 1 : 2;
            var a = Vector3.Transform(Axis(i), b.Orientation.ToN());
            var abs = Vector3.Abs(a);
            if (abs.X > 0.99999f)
            {
                angular = MotionAxes.AngularX;
            }
            else if (abs.Y > 0.99999f)
            {
                angular = MotionAxes.AngularY;
            }
            else if (abs.Z > 0.99999f)
            {
                angular = MotionAxes.AngularZ;
            }
            else
            {
                mode = 2;
                rb.lockAxis = Vector3.Normalize(a);
                rb.lockAxisIndex = i;
            }
        }
        else if (allowedCount == 2)
        {
            mode = 3;
            rb.lockAxisIndex = frozen == 1 ? 0 : frozen == 2 ? 1 : 2;
        }
        rb.lockMode = mode;
        var want = linear | angular;
        if (b.AllowedMotion != want)
        {
            b.AllowedMotion = want;
        }
    }

    /// <summary>Substep hook: removes the forbidden turning of bodies whose own-axis locks are not world aligned.</summary>
    void ProjectLockedAxes(Jitter2.TimeStep _)
    {
        foreach (var rb in projected)
        {
            ProjectAngular(rb);
        }
    }

    static void ProjectAngular(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null)
        {
            return;
        }
        {
            ref var data = ref b.Data;
            var w = data.AngularVelocity.ToN();
            if (rb.lockMode == 2)
            {
                w = Vector3.Dot(w, rb.lockAxis) * rb.lockAxis;
            }
            else
            {
                var f = Vector3.Transform(Axis(rb.lockAxisIndex), data.Orientation.ToN());
                w -= Vector3.Dot(w, f) * f;
            }
            data.AngularVelocity = w.ToJ();
        }
    }

    /// <summary>Turns the body back so its kept own axis lies on the captured world axis again.</summary>
    static void RealignKeptAxis(Rigidbody rb)
    {
        var b = rb.body!;
        var q = b.Orientation.ToN();
        var a = Vector3.Transform(Axis(rb.lockAxisIndex), q);
        if (Vector3.Dot(a, rb.lockAxis) < 0.9999999f)
        {
            b.Orientation = Quaternion.Normalize(JitterMath.FromTo(a, rb.lockAxis) * q).ToJ();
        }
    }
}
