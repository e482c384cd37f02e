using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ThrillTrack.Platform;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or
/// above it (becoming part of that body's compound shape); without one it is a static collider that follows its
/// object's transform. Sizes are in metres in the object's local space and are multiplied by its lossy scale.
/// Changing a size, the centre, <see cref="IsTrigger"/> or the material rebuilds the shape at the next step or query.
/// </summary>
public abstract class Collider : Component
{
    static int nextId;

    bool isTrigger;
    float friction = 0.2f;
    float bounciness;
    int ignoreGroup;

    internal int id = Interlocked.Increment(ref nextId);
    internal RigidBodyShape[]? shapes;
    internal Rigidbody? host;          // set while a rigidbody's body carries the shapes
    internal RigidBody? staticBody;    // set while the collider has its own static body
    internal bool dirtyQueued;
    internal int staticIndex = -1;
    internal Transform? watched;       // the transform counted for this static collider (see Transform.Watch)
    internal PhysicsWorld? world;
    long seenStamp = -1;               // a static collider's transform as its body was last placed
    Vector3 seenPosition;
    Quaternion seenRotation;
    Vector3 seenScale;

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Stay/Exit) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Changed();
            }
        }
    }

    /// <summary>Friction coefficient, 0 (ice) and up; default 0.2. A touching pair uses the larger of its two values.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = Math.Max(0f, value);
            Changed();
        }
    }

    /// <summary>Restitution 0 (no bounce) to 1 (elastic); default 0. A touching pair uses the larger of its two values.
    /// Colliders that share a rigidbody share one material: the body uses the largest friction and bounciness of its solid colliders.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            Changed();
        }
    }

    /// <summary>How many collision-ignore pairs name this collider.</summary>
    internal int ignoredPairCount;

    /// <summary>Colliders with the same non-zero group never touch each other (ragdoll parts); 0 = no group.</summary>
    public int IgnoreGroup
    {
        get => ignoreGroup;
        set => ignoreGroup = value;
    }

    /// <summary>
    /// Decides which colliders this one touches (null: all of them). Set once by the owner of the collider's role, so
    /// the step asks a field instead of looking anything up per pair and substep. A clone starts without one.
    /// </summary>
    public IContactFilter? ContactFilter { get; set; }

    /// <summary>The rigidbody that moves this collider, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => host ?? PhysicsWorld.FindHost(this);

    /// <summary>World-space axis-aligned bounds of the collider's shapes (empty before it is built).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            world?.Flush();
            if (shapes == null || shapes.Length == 0)
            {
                return (Transform.Position, Transform.Position);
            }
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in shapes)
            {
                var box = s.WorldBoundingBox;
                min = Vector3.Min(min, box.Min.ToN());
                max = Vector3.Max(max, box.Max.ToN());
            }
            return (min, max);
        }
    }

    /// <summary>The body carrying the shapes, if built.</summary>
    internal RigidBody? Body => staticBody ?? host?.body;

    /// <summary>Mesh colliders never join a rigidbody.</summary>
    internal virtual bool AlwaysStatic => false;

    /// <summary>Local axis (in the body frame) of a smooth-path capsule, else null.</summary>
    internal virtual Vector3? SmoothAxis(Quaternion relRotation) => null;

    /// <summary>Where the single shape sits in the body frame for this pose, or null when moving it needs a rebuild.</summary>
    internal virtual (Vector3 Offset, Quaternion Rotation)? PlacementOf(Vector3 relPosition, Quaternion relRotation, Vector3 scale) => null;

    /// <summary>
    /// Moves the collider's shape to where its transform now sits inside its rigidbody, keeping the shape and its
    /// contacts (a size change still needs a rebuild). Static colliders follow their transforms by themselves; a
    /// collider that cannot be moved in place is rebuilt at the next step.
    /// </summary>
    public void Reposition()
    {
        if (host?.body == null || shapes is not [TransformedShape placed] || dirtyQueued)
        {
            if (host != null)
            {
                Changed();
            }
            return;
        }
        var inv = Quaternion.Inverse(host.Transform.Rotation);
        var relPos = Vector3.Transform(Transform.Position - host.Transform.Position, inv);
        var relRot = Quaternion.Normalize(inv * Transform.Rotation);
        if (PlacementOf(relPos, relRot, Transform.LossyScale) is not { } at)
        {
            Changed();
            return;
        }
        placed.Translation = at.Offset.ToJ();
        placed.Transformation = JMatrix.CreateFromQuaternion(at.Rotation.ToJ());
        placed.UpdateWorldBoundingBox();
        host.massDirty = true;
    }

    /// <summary>Builds the Jitter shapes in the body frame, given this object's pose relative to the body and its scale.</summary>
    internal abstract RigidBodyShape[] CreateShapes(Vector3 relPosition, Quaternion relRotation, Vector3 scale);

    protected void Changed()
    {
        if (world != null && (shapes != null || dirtyQueued))
        {
            world.MarkDirty(this);
        }
    }

    protected internal override void OnEnable()
    {
        world = GameObject.Engine.Physics;
        world.MarkDirty(this);
    }

    protected internal override void OnDisable()
    {
        world?.Detach(this);
    }

    protected internal override void OnCloned(Component source)
    {
        id = Interlocked.Increment(ref nextId);
        ContactFilter = null;
        staticIndex = -1;
        watched = null;
        shapes = null;
        host = null;
        staticBody = null;
        dirtyQueued = false;
        seenStamp = -1;
        world = null;
    }

    /// <summary>Becomes part of <paramref name="body"/>'s compound shape.</summary>
    internal void JoinBody(Rigidbody body, RigidBodyShape[] built)
    {
        shapes = built;
        host = body;
        body.colliders.Add(this);
        body.massDirty = true;
    }

    /// <summary>Leaves the rigidbody it was part of (its shapes are already off the Jitter body).</summary>
    internal void LeaveBody()
    {
        if (host != null)
        {
            host.colliders.Remove(this);
            host.massDirty = true;
        }
    }

    /// <summary>Out of the world: no shapes, no body.</summary>
    internal void Unplace()
    {
        shapes = null;
        host = null;
        staticBody = null;
    }

    /// <summary>Remembers where a static collider's body was built.</summary>
    internal void SeenStatic(long stamp, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        seenStamp = stamp;
        seenPosition = position;
        seenRotation = rotation;
        seenScale = scale;
    }

    /// <summary>
    /// A static collider follows its transform: a move at the same size moves its body (the pose setters update its
    /// bounds in the broad phase, so a floating balloon or a swinging piece is not rebuilt every frame it moves).
    /// False when the shapes must be rebuilt instead (the scale changed).
    /// </summary>
    internal bool FollowStaticTransform()
    {
        var t = Transform;
        long stamp = t.HierarchyStamp;
        if (stamp == seenStamp)
        {
            return true;
        }
        seenStamp = stamp;
        var p = t.Position;
        var q = t.Rotation;
        if (PhysicsWorld.Near(p, seenPosition) && PhysicsWorld.Near(q, seenRotation))
        {
            return true;
        }
        if (staticBody != null && !dirtyQueued && PhysicsWorld.Near(t.LossyScale, seenScale))
        {
            staticBody.Position = p.ToJ();
            staticBody.Orientation = q.ToJ();
            seenPosition = p;
            seenRotation = q;
            return true;
        }
        return false;
    }

    /// <summary>Wraps a shape in an offset when it is not at the body origin.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        bool moved = offset.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(rotation.W) < 0.9999999f;
        if (!moved && !turned)
        {
            return shape;
        }
        var m = JMatrix.CreateFromQuaternion(rotation.ToJ());
        return new TransformedShape(shape, offset.ToJ(), m);
    }
}
