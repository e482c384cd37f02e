/*
 * Builds Jitter bodies and shapes from colliders and rigidbodies, and takes them down again.
 * Collider changes are queued rather than applied: MarkDirty puts a collider on a list, and Flush
 * later detaches it and, if it is still enabled, attaches it afresh, either to the rigidbody
 * FindHost picks or to a static body of its own. Flush then updates masses and joints, which rely
 * on the shapes being in place. AddRigidbody and RemoveRigidbody change the body list at once but
 * leave re-attaching their colliders to that queue.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ThrillTrack.Platform;

// Building and removing bodies and shapes; the step's sync with the transforms is in PhysicsWorld.Sync.cs.
public sealed partial class PhysicsWorld
{
    readonly List<Rigidbody> bodies = new();
    /// <summary>
    /// A collider's staticIndex is its position in this list, so moving an entry means updating
    /// that index too, as RemoveStatic does.
    /// </summary>
    readonly List<Collider> staticColliders = new();
    readonly List<Collider> dirtyColliders = new();
    readonly List<Collider> dirtyScratch = new();
    readonly List<Rigidbody> projected = new();
    /// <summary>
    /// Leads from a Jitter shape id back to its collider; the contact and overlap code skips shapes
    /// missing from here.
    /// </summary>
    internal readonly Dictionary<ulong, ShapeInfo> shapeInfos = new();
    /// <summary>
    /// Goes up once per registered trigger collider, however many shapes it has; at zero,
    /// FindKinematicTriggers skips its work.
    /// </summary>
    internal int triggerCount;
    long staticsSeenAt = -1;

    /// <summary>The nearest live rigidbody on the collider's object or above it, or null.</summary>
    internal static Rigidbody? FindHost(Collider c)
    {
        if (c.AlwaysStatic)
        {
            return null;
        }
        // The walk starts at the collider's own object, so a body there wins over one on a parent.
        // A disabled body, or one without a Jitter body, is passed over and the search goes on
        // upwards.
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
        // The flag keeps a collider from being queued twice, without searching the list.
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
        // Works on a copy, so that colliders marked dirty while others are being attached land in
        // the emptied list and are handled by another round.
        while (dirtyColliders.Count > 0)
        {
            dirtyScratch.Clear();
            dirtyScratch.AddRange(dirtyColliders);
            dirtyColliders.Clear();
            foreach (var c in dirtyScratch)
            {
                // Cleared before the rebuild, so that a change made during it can queue the
                // collider again.
                c.dirtyQueued = false;
                Detach(c);
                if (c.IsActiveAndEnabled)
                {
                    // A collider that fails to build is reported and left behind; the rest of the
                    // queue still goes through.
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
        // Comes after the colliders, because UpdateMass adds up the shapes they have just gained
        // or lost.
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
            // The shapes need the collider's pose in the host's frame. With the host at (10, 0, 0)
            // turned 90° about Y and the collider at (10, 0, −2), the offset (0, 0, −2) turns back
            // into (2, 0, 0).
            var inv = Quaternion.Inverse(host.Transform.Rotation);
            var relPos = Vector3.Transform(pos - host.Transform.Position, inv);
            var relRot = Quaternion.Normalize(inv * rot);
            var shapes = c.CreateShapes(relPos, relRot, scale);
            if (shapes.Length > 0)
            {
                // Preserve leaves the body's mass alone here; UpdateMass sets it from the whole
                // set of shapes.
                host.body!.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            }
            c.JoinBody(host, shapes);
            Register(c, shapes, c.SmoothAxis(relRot));
        }
        else
        {
            // No offset or turn here, since the static body itself carries the collider's pose;
            // scale has to go into the shapes.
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
            // Also done for a collider that produced no shapes: it has no body, but stays listed
            // and watched until Detach.
            c.staticIndex = staticColliders.Count;
            staticColliders.Add(c);
            Transform.Watch(t, 1);
            c.watched = t;
            if (c.IsTrigger && c.staticBody != null)
            {
                staticTriggers.Add(c);
            }
            c.SeenStatic(t.HierarchyStamp, pos, rot, scale);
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
        // The index is believed only if that slot really holds this collider, which makes a
        // repeated removal harmless.
        int i = c.staticIndex;
        if (i < 0 || i >= staticColliders.Count || staticColliders[i] != c)
        {
            return;
        }
        // Removing index 1 of five moves the entry at 4 into slot 1 and shortens the list to four.
        // When c is itself the last entry, it is written onto its own slot, so its index must be
        // set to −1 after moved.staticIndex.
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
        // Asks the registered info, because the collider's own flag may have changed since. It
        // must run before the ids are removed below, and stops at the first match, as Register
        // counted the collider once.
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
            c.LeaveBody();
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
            // Ends the watch on the transform remembered at attach time, balancing the +1 given
            // there.
            if (c.watched != null)
            {
                Transform.Watch(c.watched, -1);
                c.watched = null;
            }
        }
        c.Unplace();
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
        b.DeactivationTime = SleepDelayOf(rb);
        b.Tag = rb;
        rb.Bind(b);
        b.Velocity = rb.StoredVelocity.ToJ();
        b.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        bodies.Add(rb);
        // Colliders below may have been static or on a body further up; Flush asks FindHost again,
        // which can now find this body.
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
        // Must come first, while the Jitter body still exists to be read.
        rb.CaptureState();
        // Iterates over a copy, so detaching may change the body's own collider list.
        foreach (var c in rb.colliders.ToArray())
        {
            Detach(c);
            if (c.IsActiveAndEnabled)
            {
                MarkDirty(c);   // it may now belong to a parent body or stand alone
            }
        }
        // Constraints that use the body go before the body itself leaves the world; jointsDirty
        // has the next Flush rebuild joints.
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

    /// <summary>
    /// Sets mass, inertia, friction and bounce from the body's solid colliders. Triggers add
    /// nothing, and the highest friction and bounciness among the colliders win.
    /// </summary>
    static void UpdateMass(Rigidbody rb)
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
        // Scales the summed inertia so the shapes' masses add up to rb.Mass: shapes of mass 1 and
        // 3 under a Mass of 8 give a factor of 2. Without solid mass there is nothing to scale, so
        // a plain diagonal of a tenth of the mass stands in.
        inertia = total > 1e-9f
            ? JSymmetricMatrix.Multiply(inertia, m / total)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, m * 0.1f);
        b.SetMassInertia(inertia, m, false);
    }

    /// <summary>
    /// Depth is the number of transforms above the body, counted anew on each call because
    /// reparenting changes it. The sort is skipped when no stored depth differs.
    /// </summary>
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
            // Strictly greater keeps bodies of equal depth in their order. Depths 0, 2, 1 become
            // 0, 1, 2 by shifting the 2 up one place.
            while (j >= 0 && bodies[j].depth > x.depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = x;
        }
    }
}
