using System.Numerics;
using Jitter2.Dynamics;

namespace ThrillTrack.Platform;

/// <summary>
/// Puts its object under physics: the colliders on the object and its children become one compound body whose origin
/// (this object's position) acts as the centre of mass. Dynamic bodies are moved by the world and write their world
/// pose back into the transform every step; kinematic bodies move only when the game moves them (transform writes,
/// <see cref="MovePosition"/>, <see cref="MoveRotation"/>) and push dynamic bodies without being pushed.
/// Units: kg, m, s, radians for angular values.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    Vector3 velocity;
    Vector3 angularVelocity;
    bool isKinematic;
    bool useGravity = true;
    float drag;
    float angularDrag;
    bool ccd;
    bool sleepWhenStill;
    RigidbodyConstraints constraints;

    static int nextId;
    internal int id = Interlocked.Increment(ref nextId);

    // Owned by the physics world: the Jitter body, its colliders, and the step order.
    internal RigidBody? body;
    internal PhysicsWorld? world;
    internal List<Collider> colliders = new();
    internal bool massDirty;
    internal int depth;
    internal RotationLock? rotationLock;    // null: planned again before the next step

    // What the last step left, and what the game asked of the next one; changed through the methods at the end.
    long seenStamp = -1;
    Vector3 seenPosition;
    Quaternion seenRotation = Quaternion.Identity;
    Vector3 pendingLinear;                  // velocity change owed at the next step (forces)
    Vector3 pendingAngular;
    Vector3? movePosition;
    Quaternion? moveRotation;
    bool arriving;                          // kinematic: moving to a target this step
    bool arriveWriteBack;
    Vector3 arrivePosition;
    Quaternion arriveRotation;
    Vector3 sanePosition;                   // where the step guard last saw the body whole
    Quaternion saneRotation = Quaternion.Identity;

    /// <summary>Mass in kilograms (&gt; 0), default 1. The inertia follows the solid colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
            massDirty = true;
        }
    }

    // A locked body's velocity writes are held and handed to Jitter once, before the step: each of Jitter's writes
    // re-places every shape of the body in the broad phase, and the cart's velocity is written several times a step.
    bool holdsVelocity;
    bool holdsAngular;
    Vector3 heldVelocity;
    Vector3 heldAngular;

    /// <summary>World linear velocity, m/s.</summary>
    public Vector3 Velocity
    {
        get => holdsVelocity ? heldVelocity : body != null ? body.Velocity.ToN() : velocity;
        set => WriteVelocity(value, linear: true, ref velocity, ref heldVelocity, ref holdsVelocity);
    }

    /// <summary>World angular velocity, rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => holdsAngular ? heldAngular : body != null ? body.AngularVelocity.ToN() : angularVelocity;
        set => WriteVelocity(value, linear: false, ref angularVelocity, ref heldAngular, ref holdsAngular);
    }

    // A write before the body exists is kept for its creation; a locked body holds it for the step; any other
    // body takes it at once.
    void WriteVelocity(Vector3 value, bool linear, ref Vector3 stored, ref Vector3 held, ref bool holds)
    {
        stored = value;
        if (body == null)
        {
            return;
        }
        if (PhysicsWorld.HoldsWrites(body))
        {
            held = PhysicsWorld.Allowed(body, value, linear);
            holds = true;
        }
        else if (linear)
        {
            PhysicsWorld.SetVelocity(body, value.ToJ());
        }
        else
        {
            PhysicsWorld.SetAngularVelocity(body, value.ToJ());
        }
    }

    /// <summary>Drops the held writes (the step takes them over), saying which there were.</summary>
    internal (bool Linear, bool Angular) TakeHeldVelocity()
    {
        var held = (holdsVelocity, holdsAngular);
        holdsVelocity = false;
        holdsAngular = false;
        return held;
    }

    /// <summary>Hands held velocity writes to the body (before a step, or before anything reads the body itself).</summary>
    internal void ApplyHeldVelocity()
    {
        if (holdsVelocity)
        {
            holdsVelocity = false;
            if (body != null)
            {
                body.Velocity = velocity.ToJ();
            }
        }
        if (holdsAngular)
        {
            holdsAngular = false;
            if (body != null)
            {
                body.AngularVelocity = angularVelocity.ToJ();
            }
        }
    }

    /// <summary>A kinematic body ignores forces and gravity. Turning it on stops the body.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            isKinematic = value;
            if (value)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
            }
            if (body != null)
            {
                ApplyHeldVelocity();
                world!.Flush();
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    body.Velocity = default;
                    body.AngularVelocity = default;
                }
                massDirty = true;
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body != null)
            {
                body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Linear drag per second (&gt;= 0): each step v *= 1 / (1 + Drag·dt). Jitter's own damping is off.</summary>
    public float Drag
    {
        get => drag;
        set => drag = Math.Max(0f, value);
    }

    /// <summary>Angular drag per second (&gt;= 0), applied like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = Math.Max(0f, value);
    }

    /// <summary>Continuous collision: contacts are predicted along the motion so a fast body cannot pass through thin colliders.</summary>
    public bool ContinuousCollision
    {
        get => ccd;
        set
        {
            ccd = value;
            if (body != null)
            {
                body.EnableCcd = value;
            }
        }
    }

    /// <summary>
    /// Sleeps after a second at rest even while the world keeps its bodies awake (<see cref="PhysicsWorld.AllowSleeping"/>
    /// off): for bodies that stand still until something hits them. A sleeping body costs nothing a step; a touch by a
    /// moving body, a velocity or force written to it, or <see cref="WakeUp"/> wakes it with everything jointed to it.
    /// Static triggers do not see it while it sleeps.
    /// </summary>
    public bool SleepWhenStill
    {
        get => sleepWhenStill;
        set
        {
            sleepWhenStill = value;
            if (body != null && world != null)
            {
                body.DeactivationTime = world.SleepDelayOf(this);
            }
        }
    }

    /// <summary>
    /// Locked motion. Position flags lock world axes. Rotation flags lock turning about the body's own axes: with two of
    /// them set the body turns only about its remaining own axis (kept fixed in the world), with one set it never turns
    /// about that own axis. When the remaining axis lies along a world axis the lock is exact; otherwise the angular
    /// velocity is projected every substep and the axis re-aligned after every step.
    /// </summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value & RigidbodyConstraints.FreezeAll;
            rotationLock = null;
        }
    }

    /// <summary>World position of the body (the object's position).</summary>
    public Vector3 Position
    {
        get => body != null ? body.Position.ToN() : Transform.Position;
        set
        {
            Transform.Position = value;
            if (body != null)
            {
                body.Position = value.ToJ();
                seenPosition = value;
                seenStamp = Transform.HierarchyStamp;
            }
        }
    }

    /// <summary>World rotation of the body.</summary>
    public Quaternion Rotation
    {
        get => body != null ? body.Orientation.ToN() : Transform.Rotation;
        set
        {
            value = Quaternion.Normalize(value);
            Transform.Rotation = value;
            if (body != null)
            {
                body.Orientation = value.ToJ();
                seenRotation = value;
                seenStamp = Transform.HierarchyStamp;
                rotationLock = null;
            }
        }
    }

    public bool IsSleeping => body != null && !body.IsActive;

    /// <summary>Adds a force (see <see cref="ForceMode"/>) through the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !float.IsFinite(force.X + force.Y + force.Z))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingLinear += force / mass * StepSeconds;
                break;
            case ForceMode.Acceleration:
                pendingLinear += force * StepSeconds;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
        body?.SetActivationState(true);
    }

    /// <summary>Adds a force at a world point: the force plus the torque (point − centre) × force.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>Adds a world torque (N·m for Force, N·m·s for Impulse; rad/s² and rad/s for the mass-free modes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !float.IsFinite(torque.X + torque.Y + torque.Z))
        {
            return;
        }
        world?.Flush();
        Vector3 dw = mode switch
        {
            ForceMode.Force => ApplyInverseInertia(torque) * StepSeconds,
            ForceMode.Acceleration => torque * StepSeconds,
            ForceMode.Impulse => ApplyInverseInertia(torque),
            _ => torque,
        };
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            pendingAngular += dw;
        }
        else
        {
            AngularVelocity += dw;
        }
        body?.SetActivationState(true);
    }

    /// <summary>Kinematic: moves to <paramref name="position"/> during the next step, with the velocity that takes it there.
    /// Dynamic: teleports at the next step.</summary>
    public void MovePosition(Vector3 position) => movePosition = position;

    /// <summary>Like <see cref="MovePosition"/> for the rotation.</summary>
    public void MoveRotation(Quaternion rotation) => moveRotation = Quaternion.Normalize(rotation);

    public void Sleep() => body?.SetActivationState(false);

    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 point) => Velocity + Vector3.Cross(AngularVelocity, point - Position);

    float StepSeconds => GameObject.Engine.Time.FixedDeltaTime;

    Vector3 ApplyInverseInertia(Vector3 torque)
    {
        if (body == null)
        {
            return torque / mass;
        }
        var inv = body.Data.InverseInertiaWorld;
        return new Vector3(
            inv.M11 * torque.X + inv.M12 * torque.Y + inv.M13 * torque.Z,
            inv.M12 * torque.X + inv.M22 * torque.Y + inv.M23 * torque.Z,
            inv.M13 * torque.X + inv.M23 * torque.Y + inv.M33 * torque.Z);
    }

    internal void CaptureState()
    {
        ApplyHeldVelocity();
        if (body != null)
        {
            velocity = body.Velocity.ToN();
            angularVelocity = body.AngularVelocity.ToN();
        }
    }

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;

    protected internal override void OnEnable()
    {
        world = GameObject.Engine.Physics;
        world.AddRigidbody(this);
    }

    protected internal override void OnDisable()
    {
        world?.RemoveRigidbody(this);
    }

    protected internal override void OnCloned(Component source)
    {
        id = Interlocked.Increment(ref nextId);
        body = null;
        world = null;
        colliders = new List<Collider>();
        massDirty = false;
        seenStamp = -1;
        DropRequests();
        rotationLock = null;
    }

    // The physics world's side of the body, step by step.

    /// <summary>Takes a new Jitter body where the transform now stands.</summary>
    internal void Bind(RigidBody b)
    {
        body = b;
        massDirty = true;
        rotationLock = null;
        var t = Transform;
        Seen(t.HierarchyStamp, t.Position, t.Rotation);
    }

    /// <summary>Remembers the pose a step left, so a later transform write can be told from it.</summary>
    internal void Seen(long stamp, Vector3 position, Quaternion rotation)
    {
        seenStamp = stamp;
        seenPosition = position;
        seenRotation = rotation;
    }

    /// <summary>Whether the game moved the transform since the last step, and where to.</summary>
    internal bool MovedByGame(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        if (t.HierarchyStamp == seenStamp)
        {
            position = default;
            rotation = default;
            return false;
        }
        position = t.Position;
        rotation = t.Rotation;
        return !PhysicsWorld.Near(position, seenPosition) || !PhysicsWorld.Near(rotation, seenRotation);
    }

    /// <summary>Takes the <see cref="MovePosition"/> and <see cref="MoveRotation"/> asked for this step.</summary>
    internal bool TakeMove(out Vector3? position, out Quaternion? rotation)
    {
        position = movePosition;
        rotation = moveRotation;
        movePosition = null;
        moveRotation = null;
        return position.HasValue || rotation.HasValue;
    }

    /// <summary>Takes the velocity change the forces of this step owe.</summary>
    internal (Vector3 Linear, Vector3 Angular) TakeForces()
    {
        var owed = (pendingLinear, pendingAngular);
        pendingLinear = default;
        pendingAngular = default;
        return owed;
    }

    /// <summary>A new step: the body is not arriving anywhere until the game's moves say so.</summary>
    internal void StartSync() => arriving = false;

    internal bool Arriving => arriving;
    internal Vector3 ArrivePosition => arrivePosition;
    internal Quaternion ArriveRotation => arriveRotation;

    /// <summary>Kinematic: this step carries the body to the pose (and writes it back to the transform when asked).</summary>
    internal void Arrive(Vector3 position, Quaternion rotation, bool writeBack)
    {
        arriving = true;
        arriveWriteBack |= writeBack;
        arrivePosition = position;
        arriveRotation = Quaternion.Normalize(rotation);
    }

    /// <summary>Ends the arrival; true when the pose goes back to the transform.</summary>
    internal bool EndArrival()
    {
        bool writeBack = arriveWriteBack;
        arriving = false;
        arriveWriteBack = false;
        return writeBack;
    }

    /// <summary>Forgets every move, force and velocity write the game asked for (a stopped or new body).</summary>
    internal void DropRequests()
    {
        EndArrival();
        movePosition = null;
        moveRotation = null;
        pendingLinear = default;
        pendingAngular = default;
        holdsVelocity = false;
        holdsAngular = false;
    }

    internal void MarkSane(Vector3 position, Quaternion rotation)
    {
        sanePosition = position;
        saneRotation = rotation;
    }

    /// <summary>Where the guard last saw the body whole (the origin before its first step).</summary>
    internal (Vector3 Position, Quaternion Rotation) LastSanePose => (sanePosition, Quaternion.Normalize(saneRotation));
}
