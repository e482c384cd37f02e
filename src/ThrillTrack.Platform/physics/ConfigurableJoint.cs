using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace ThrillTrack.Platform;

/// <summary>How a joint lets one axis move.</summary>
public enum JointMotion
{
    Locked,
    Limited,
    Free,
}

/// <summary>
/// Joins the rigidbody of this object (the nearest one on it or above it, so a joint may sit on a child such as a hand)
/// to <see cref="ConnectedBody"/>, or to the world when that is null. The joint frame is built when both bodies exist,
/// from the current pose: <see cref="Anchor"/> is a point in this object's local space; <see cref="Axis"/> and
/// <see cref="SecondaryAxis"/> are local directions (x and y of the joint frame).
/// <para>Linear axes: all locked = ball socket (a hanger); all limited = the anchor stays within <see cref="LinearLimit"/>
/// metres of the connected anchor (a rope); one axis not locked = slides along it (limited to ±<see cref="LinearLimit"/>);
/// two not locked = slides in their plane (no in-plane limit); all free = no linear constraint.</para>
/// <para>Angular axes (degrees): all locked = welded; only x not locked = hinge about x between
/// <see cref="LowAngularXLimit"/> and <see cref="HighAngularXLimit"/>; otherwise x is a twist axis (twist limited by the
/// x limits, fixed when locked) and, when both y and z are limited or locked, the x axis swings inside a circular cone of
/// the larger of <see cref="AngularYLimit"/> and <see cref="AngularZLimit"/>.</para>
/// Jointed bodies do not collide with each other unless <see cref="EnableCollision"/>.
/// </summary>
public sealed class ConfigurableJoint : Component
{
    Rigidbody? connectedBody;
    internal readonly List<Constraint> constraints = new();
    internal Rigidbody? builtOwn;
    internal Rigidbody? builtConnected;
    internal bool built;
    PhysicsWorld? world;
    BallSocket? socket;
    DistanceLimit? rope;
    bool anchorResolved;

    /// <summary>The other body, or null for the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            anchorResolved = false;
            Rebuild();
        }
    }

    /// <summary>Joint point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Joint point on the connected body (its object's local space), or a world point with no connected body.
    /// Worked out from <see cref="Anchor"/> when the joint is first built if <see cref="AutoConfigureConnectedAnchor"/>.</summary>
    public Vector3 ConnectedAnchor { get; set; }

    public bool AutoConfigureConnectedAnchor { get; set; } = true;
    public Vector3 Axis { get; set; } = Vector3.UnitX;
    public Vector3 SecondaryAxis { get; set; } = Vector3.UnitY;
    public JointMotion XMotion { get; set; } = JointMotion.Locked;
    public JointMotion YMotion { get; set; } = JointMotion.Locked;
    public JointMotion ZMotion { get; set; } = JointMotion.Locked;
    /// <summary>Metres.</summary>
    public float LinearLimit { get; set; }
    public JointMotion AngularXMotion { get; set; } = JointMotion.Free;
    public JointMotion AngularYMotion { get; set; } = JointMotion.Free;
    public JointMotion AngularZMotion { get; set; } = JointMotion.Free;
    /// <summary>Degrees, about the joint x axis.</summary>
    public float LowAngularXLimit { get; set; } = -45f;
    public float HighAngularXLimit { get; set; } = 45f;
    /// <summary>Degrees of swing.</summary>
    public float AngularYLimit { get; set; } = 45f;
    public float AngularZLimit { get; set; } = 45f;
    /// <summary>Most torque (N·m) the angular drive uses to turn this body to <see cref="TargetRotation"/>; 0 = no drive.</summary>
    public float AngularDriveMaxTorque { get; set; }
    /// <summary>Drive target: rotation relative to the pose the joint was built in.</summary>
    public Quaternion TargetRotation { get; set; } = Quaternion.Identity;
    /// <summary>Force in newtons above which the joint breaks (infinite = never).</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;
    public bool EnableCollision { get; set; }
    public bool IsBroken { get; private set; }
    /// <summary>Raised once when the joint breaks.</summary>
    public event Action<ConfigurableJoint>? Broken;

    /// <summary>Force the linear part carried in the last step (newtons).</summary>
    public float CurrentForce { get; internal set; }

    public bool IsBuilt => built;

    /// <summary>Builds the joint again from the current pose (after changing its settings).</summary>
    public void Rebuild()
    {
        if (world != null)
        {
            DestroyConstraints();
            world.MarkJointsDirty();
        }
    }

    internal bool Uses(Rigidbody rb) => built && (builtOwn == rb || builtConnected == rb);

    internal static Rigidbody? FindOwnBody(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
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

    internal void TryBuild(PhysicsWorld w)
    {
        if (built || IsBroken || !IsActiveAndEnabled)
        {
            return;
        }
        var own = FindOwnBody(GameObject);
        if (own == null || own == connectedBody)
        {
            return;
        }
        if (connectedBody != null && (!connectedBody.IsActiveAndEnabled || connectedBody.body == null))
        {
            return;
        }
        var jw = w.Jitter;
        var b1 = connectedBody?.body ?? jw.NullBody;
        var b2 = own.body!;
        // The constraints take their frames from the bodies' poses, but the game may have moved an object since the
        // last step (a caught hand is carried to the rail); built from the stale pose, the joint would hold the body
        // metres off its anchor and fling it. Build from where the transforms are; the step syncs the bodies there.
        var pose1 = FrameFromTransform(connectedBody);
        var pose2 = FrameFromTransform(own);
        try
        {
            Build(w, b1, b2, own);
        }
        finally
        {
            pose1.Restore();
            pose2.Restore();
        }
    }

    void Build(PhysicsWorld w, Jitter2.Dynamics.RigidBody b1, Jitter2.Dynamics.RigidBody b2, Rigidbody own)
    {
        var jw = w.Jitter;
        var t = Transform;
        var anchor = t.TransformPoint(Anchor);
        if (!anchorResolved)
        {
            if (AutoConfigureConnectedAnchor)
            {
                ConnectedAnchor = connectedBody != null ? connectedBody.Transform.InverseTransformPoint(anchor) : anchor;
            }
            anchorResolved = true;
        }
        var other = connectedBody != null ? connectedBody.Transform.TransformPoint(ConnectedAnchor) : ConnectedAnchor;
        var ax = SafeNormal(t.TransformDirection(Axis), Vector3.UnitX);
        var ay = t.TransformDirection(SecondaryAxis);
        ay = SafeNormal(ay - Vector3.Dot(ay, ax) * ax, Math.Abs(ax.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ);
        ay = SafeNormal(ay - Vector3.Dot(ay, ax) * ax, Vector3.UnitZ);
        var az = Vector3.Cross(ax, ay);
        Vector3[] axes = [ax, ay, az];
        JointMotion[] lin = [XMotion, YMotion, ZMotion];

        int locked = lin.Count(m => m == JointMotion.Locked);
        if (locked == 3)
        {
            var c = jw.CreateConstraint<BallSocket>(b1, b2);
            c.Initialize(anchor.ToJ());
            if (!Near(anchor, other))
            {
                c.Anchor1 = other.ToJ();
            }
            socket = c;
            constraints.Add(c);
        }
        else if (lin.All(m => m == JointMotion.Limited))
        {
            var c = jw.CreateConstraint<DistanceLimit>(b1, b2);
            c.Initialize(other.ToJ(), anchor.ToJ(), new Jitter2.Dynamics.Constraints.LinearLimit(0f, Math.Max(0f, LinearLimit)));
            rope = c;
            constraints.Add(c);
        }
        else if (locked == 2)
        {
            int i = Array.FindIndex(lin, m => m != JointMotion.Locked);
            var limit = lin[i] == JointMotion.Limited
                ? new Jitter2.Dynamics.Constraints.LinearLimit(-LinearLimit, LinearLimit)
                : Jitter2.Dynamics.Constraints.LinearLimit.Full;
            var c = jw.CreateConstraint<PointOnLine>(b1, b2);
            c.Initialize(axes[i].ToJ(), other.ToJ(), anchor.ToJ(), limit);
            constraints.Add(c);
        }
        else if (locked == 1)
        {
            int i = Array.FindIndex(lin, m => m == JointMotion.Locked);
            var c = jw.CreateConstraint<PointOnPlane>(b1, b2);
            c.Initialize(axes[i].ToJ(), other.ToJ(), anchor.ToJ());
            constraints.Add(c);
        }

        var axm = AngularXMotion;
        var aym = AngularYMotion;
        var azm = AngularZMotion;
        if (axm == JointMotion.Locked && aym == JointMotion.Locked && azm == JointMotion.Locked)
        {
            var c = jw.CreateConstraint<FixedAngle>(b1, b2);
            c.Initialize();
            constraints.Add(c);
        }
        else if (axm != JointMotion.Locked && aym == JointMotion.Locked && azm == JointMotion.Locked)
        {
            var c = jw.CreateConstraint<HingeAngle>(b1, b2);
            c.Initialize(ax.ToJ(), axm == JointMotion.Limited
                ? AngularLimit.FromDegree(LowAngularXLimit, HighAngularXLimit)
                : AngularLimit.Full);
            constraints.Add(c);
        }
        else if (!(axm == JointMotion.Free && aym == JointMotion.Free && azm == JointMotion.Free))
        {
            if (aym != JointMotion.Free && azm != JointMotion.Free)
            {
                float swing = Math.Max(aym == JointMotion.Locked ? 0.5f : AngularYLimit, azm == JointMotion.Locked ? 0.5f : AngularZLimit);
                var c = jw.CreateConstraint<ConeLimit>(b1, b2);
                c.Initialize(ax.ToJ(), AngularLimit.FromDegree(0f, Math.Clamp(swing, 0.5f, 179f)));
                constraints.Add(c);
            }
            if (axm != JointMotion.Free)
            {
                var c = jw.CreateConstraint<TwistAngle>(b1, b2);
                if (axm == JointMotion.Locked)
                {
                    c.Initialize(ax.ToJ(), ax.ToJ());
                }
                else
                {
                    c.Initialize(ax.ToJ(), ax.ToJ(), AngularLimit.FromDegree(LowAngularXLimit, HighAngularXLimit));
                }
                constraints.Add(c);
            }
        }
        if (AngularDriveMaxTorque > 0f)
        {
            var c = jw.CreateConstraint<AngularServo>(b1, b2);
            var rel = Quaternion.Inverse(b1.Orientation.ToN()) * b2.Orientation.ToN();
            c.Initialize(Quaternion.Normalize(rel * TargetRotation).ToJ());
            c.MaximumTorque = AngularDriveMaxTorque;
            constraints.Add(c);
        }
        builtOwn = own;
        builtConnected = connectedBody;
        built = true;
        if (!EnableCollision && connectedBody != null)
        {
            w.IgnoreBodies(own, connectedBody, true);
        }
    }

    static BodyPose FrameFromTransform(Rigidbody? rb)
    {
        if (rb?.body is not { } b)
        {
            return default;
        }
        var t = rb.Transform;
        var p = t.Position;
        var q = Quaternion.Normalize(t.Rotation);
        if (Vector3.DistanceSquared(p, b.Position.ToN()) < 1e-10f && MathF.Abs(Quaternion.Dot(q, b.Orientation.ToN())) > 1f - 1e-9f)
        {
            return default;
        }
        var saved = new BodyPose(b, b.Position, b.Orientation);
        b.Position = p.ToJ();
        b.Orientation = q.ToJ();
        return saved;
    }

    readonly record struct BodyPose(Jitter2.Dynamics.RigidBody? Body, Jitter2.LinearMath.JVector Position, Jitter2.LinearMath.JQuaternion Orientation)
    {
        public void Restore()
        {
            if (Body != null)
            {
                Body.Position = Position;
                Body.Orientation = Orientation;
            }
        }
    }

    internal void DestroyConstraints()
    {
        if (world != null && !world.IsDisposed)
        {
            foreach (var c in constraints)
            {
                if (c.IsValid)
                {
                    world.Jitter.Remove(c);
                }
            }
            if (built && builtOwn != null && builtConnected != null && !EnableCollision)
            {
                world.IgnoreBodies(builtOwn, builtConnected, false);
            }
        }
        constraints.Clear();
        socket = null;
        rope = null;
        built = false;
        builtOwn = null;
        builtConnected = null;
        CurrentForce = 0f;
    }

    /// <summary>Measures the load and breaks the joint when it exceeds <see cref="BreakForce"/>.</summary>
    internal void CheckBreak(float substepSeconds)
    {
        if (!built)
        {
            return;
        }
        float impulse = socket is { IsValid: true } ? socket.Impulse.Length() : rope is { IsValid: true } ? MathF.Abs(rope.Impulse) : 0f;
        CurrentForce = impulse / substepSeconds;
        if (CurrentForce > BreakForce)
        {
            DestroyConstraints();
            IsBroken = true;
            try
            {
                Broken?.Invoke(this);
            }
            catch (Exception e)
            {
                GameObject.Engine.ReportException(e, this);
            }
        }
    }

    static Vector3 SafeNormal(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;

    protected internal override void OnEnable()
    {
        world = GameObject.Engine.Physics;
        world.AddJoint(this);
    }

    protected internal override void OnDisable()
    {
        DestroyConstraints();
        world?.RemoveJoint(this);
    }

    protected internal override void OnCloned(Component source)
    {
        // The cloner gave the copy its own (remapped) list; it must not keep the source's constraints.
        constraints.Clear();
        socket = null;
        rope = null;
        built = false;
        builtOwn = null;
        builtConnected = null;
        world = null;
        anchorResolved = false;
        IsBroken = false;
        Broken = null;
    }
}
