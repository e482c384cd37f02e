using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ThrillTrack.Platform;

// Each step: what the game changed goes into the bodies (static colliders that moved, transform writes and moves,
// kinematic arrivals, velocity writes and forces, lock plans), the world steps, and the poses come back out.
public sealed partial class PhysicsWorld
{
    void SyncIn(float dt)
    {
        FollowStaticColliders();
        Flush();
        SortBodies();
        projected.Clear();
        foreach (var rb in bodies)
        {
            var b = rb.body!;
            bool kinematic = rb.IsKinematic;
            rb.StartSync();
            TakeGameMoves(rb, b, kinematic);
            var forces = rb.TakeForces();
            if (rb.Arriving)
            {
                DriveArrival(rb, b, dt);
            }
            else if (!kinematic)
            {
                ApplyVelocityChanges(rb, b, forces, dt);
            }
            PlanLocks(rb);
            if (rb.rotationLock is { Projected: true })
            {
                projected.Add(rb);
            }
        }
    }

    /// <summary>Static colliders can only have moved if a transform on or above one was touched since the last look.</summary>
    void FollowStaticColliders()
    {
        long touches = Transform.WatchedTouches;
        if (touches == staticsSeenAt)
        {
            return;
        }
        staticsSeenAt = touches;
        var statics = CollectionsMarshal.AsSpan(staticColliders);
        for (int i = 0; i < statics.Length; i++)
        {
            var c = statics[i];
            if (!c.FollowStaticTransform())
            {
                MarkDirty(c);
            }
        }
    }

    /// <summary>Transform writes since the last step, then MovePosition/MoveRotation: a kinematic body travels there
    /// during the step, a dynamic one is put there.</summary>
    static void TakeGameMoves(Rigidbody rb, RigidBody b, bool kinematic)
    {
        if (rb.MovedByGame(out var p, out var q))
        {
            if (kinematic)
            {
                rb.Arrive(p, q, false);
            }
            else
            {
                b.Position = p.ToJ();
                b.Orientation = q.ToJ();
            }
            rb.rotationLock = null;
        }
        if (rb.TakeMove(out var moveTo, out var turnTo))
        {
            p = moveTo ?? (rb.Arriving ? rb.ArrivePosition : b.Position.ToN());
            q = turnTo ?? (rb.Arriving ? rb.ArriveRotation : b.Orientation.ToN());
            if (kinematic)
            {
                rb.Arrive(p, q, true);
            }
            else
            {
                b.Position = p.ToJ();
                b.Orientation = q.ToJ();
            }
            rb.rotationLock = null;
        }
    }

    /// <summary>A kinematic body gets the velocity that carries it to its target within the step.</summary>
    static void DriveArrival(Rigidbody rb, RigidBody b, float dt)
    {
        var delta = rb.ArrivePosition - b.Position.ToN();
        var turn = JitterMath.ToRotationVector(rb.ArriveRotation * Quaternion.Inverse(b.Orientation.ToN()));
        if (delta.Length() > 4f || turn.Length() > 2f)
        {
            // Too far for one step: a jump, not a push.
            b.Position = rb.ArrivePosition.ToJ();
            b.Orientation = rb.ArriveRotation.ToJ();
            b.Velocity = default;
            b.AngularVelocity = default;
        }
        else
        {
            SetMotion(b, (delta / dt).ToJ(), (turn / dt).ToJ());
        }
    }

    /// <summary>
    /// Both velocities of a kinematic body with one broad-phase refresh (Jitter's setters refresh a continuous-collision
    /// body's shapes on each write, and the cart rides its start path kinematic with all its shapes).
    /// </summary>
    static void SetMotion(RigidBody b, JVector v, JVector w)
    {
        if (b.MotionType != MotionType.Kinematic || b.Data.Velocity == v)
        {
            b.Velocity = v;
            b.AngularVelocity = w;
            return;
        }
        b.Data.AngularVelocity = w;
        b.Velocity = v;
        if (w != JVector.Zero)
        {
            b.SetActivationState(true);
        }
    }

    /// <summary>The game's velocity writes of this step (held for a locked body), then forces and drag, reach the body at once.</summary>
    static void ApplyVelocityChanges(Rigidbody rb, RigidBody b, (Vector3 Linear, Vector3 Angular) forces, float dt)
    {
        var v = rb.Velocity + forces.Linear;
        var w = rb.AngularVelocity + forces.Angular;
        var held = rb.TakeHeldVelocity();
        if (rb.Drag > 0f)
        {
            v *= 1f / (1f + rb.Drag * dt);
        }
        if (rb.AngularDrag > 0f)
        {
            w *= 1f / (1f + rb.AngularDrag * dt);
        }
        bool writeLinear = held.Linear || forces.Linear != Vector3.Zero || rb.Drag > 0f;
        bool writeAngular = held.Angular || forces.Angular != Vector3.Zero || rb.AngularDrag > 0f;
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

    // Jitter's velocity setters also refresh the body's place in the broad phase, shape by shape, and every seated
    // rider's parts and the cart are written each step, while the step places every moving body anyway. A locked
    // body takes only its allowed components, as the setter would leave them.
    internal static void SetVelocity(RigidBody b, JVector v)
    {
        if (b.MotionType != MotionType.Dynamic)
        {
            b.Velocity = v;
            return;
        }
        if (b.AllowedMotion != MotionAxes.All)
        {
            v = Allowed(b, v.ToN(), true).ToJ();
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

    void SyncOut()
    {
        foreach (var rb in bodies)
        {
            var b = rb.body!;
            var t = rb.Transform;
            if (rb.Arriving)
            {
                // The step has carried the body there already (its velocity was the move); pin the exact pose without
                // the broad-phase update a pose setter makes, which the next step's tree update does anyway.
                ref var data = ref b.Data;
                data.Position = rb.ArrivePosition.ToJ();
                data.Orientation = rb.ArriveRotation.ToJ();
                SetMotion(b, rb.StoredVelocity.ToJ(), rb.StoredAngularVelocity.ToJ());
                if (rb.EndArrival())
                {
                    t.SetPositionAndRotation(rb.ArrivePosition, rb.ArriveRotation);
                }
                continue;
            }
            if (rb.rotationLock is { } plan)
            {
                if (plan.Kind == LockKind.KeepOwnAxis && plan.Realign(b.Orientation.ToN()) is { } upright)
                {
                    b.Orientation = upright.ToJ();
                }
                if (plan.Projected)
                {
                    ProjectAngular(b, plan);
                }
            }
            if (!rb.IsKinematic || b.Velocity.LengthSquared() > 0f || b.AngularVelocity.LengthSquared() > 0f)
            {
                t.SetPositionAndRotation(b.Position.ToN(), b.Orientation.ToN());
            }
        }
        foreach (var rb in bodies)
        {
            var b = rb.body!;
            rb.Seen(rb.Transform.HierarchyStamp, b.Position.ToN(), b.Orientation.ToN());
        }
    }

    /// <summary>Chooses how the body's locks are enforced (see <see cref="Rigidbody.Constraints"/>) once they or its pose changed.</summary>
    static void PlanLocks(Rigidbody rb)
    {
        if (rb.rotationLock.HasValue)
        {
            return;   // planned; a kept axis stays captured until the body is moved by the game
        }
        var b = rb.body!;
        rb.rotationLock = RotationLock.Plan(rb.Constraints, b.Orientation.ToN(), out var allowed);
        if (b.AllowedMotion != allowed)
        {
            b.AllowedMotion = allowed;
        }
    }

    /// <summary>Substep hook: removes the forbidden turning of bodies whose own-axis locks are not world aligned.</summary>
    void ProjectLockedAxes(Jitter2.TimeStep _)
    {
        foreach (var rb in projected)
        {
            if (rb.body != null && rb.rotationLock is { } plan)
            {
                ProjectAngular(rb.body, plan);
            }
        }
    }

    static void ProjectAngular(RigidBody b, RotationLock plan)
    {
        ref var data = ref b.Data;
        data.AngularVelocity = plan.Project(data.AngularVelocity.ToN(), data.Orientation.ToN()).ToJ();
    }
}
