using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>How a ragdoll's bodies move.</summary>
public enum RagdollMode
{
    /// <summary>Full physics; pins and muscles pull the bodies towards the pose.</summary>
    Active,
    /// <summary>Bodies are kinematic and copy the pose exactly (they still push other bodies).</summary>
    Kinematic,
}

public enum RagdollState
{
    Alive,
    /// <summary>Pins and muscles off, bodies dynamic and limp; the joints still hold.</summary>
    Dead,
}

/// <summary>
/// Drives a jointed set of rigidbodies (<see cref="Muscles"/>) towards a pose given by target transforms.
/// Each physics step, in <see cref="RagdollMode.Active"/> and <see cref="RagdollState.Alive"/>, every muscle's velocity is
/// blended towards the velocity that closes its position error in <see cref="PinResponse"/> seconds (weight
/// w = PinWeight·multiplier / (1 + (max(0, distance − PinHoldDistance)·PinDistanceFalloff)²), distance in metres from its
/// target), and its angular
/// velocity towards the one that closes its rotation error in <see cref="MuscleResponse"/> seconds (weight
/// MuscleWeight·multiplier). Weight 1 replaces the velocity outright; both are mass independent.
/// </summary>
public sealed class RagdollController : Behaviour
{
    RagdollMode mode;
    RagdollState state;

    /// <summary>The bodies, parents before children.</summary>
    public List<Muscle> Muscles = new();

    /// <summary>0..1: how strongly each muscle is pulled to its target position.</summary>
    public float PinWeight = 1f;
    /// <summary>0..1: how strongly each muscle is turned to its target rotation.</summary>
    public float MuscleWeight = 1f;
    /// <summary>Per metre (&gt;= 0): pins weaken as muscles fall further from their targets; 0 = no fall-off.</summary>
    public float PinDistanceFalloff = 5f;
    /// <summary>Seconds the pin takes to close a position error (&gt; 0).</summary>
    public float PinResponse = 0.05f;
    /// <summary>Seconds the muscle takes to close a rotation error (&gt; 0).</summary>
    public float MuscleResponse = 0.05f;
    /// <summary>Cap on the pin's corrective speed, m/s; keeps a far-off muscle from being flung.</summary>
    public float MaxPinSpeed = 20f;
    /// <summary>Metres (&gt;= 0) a muscle may stray from its target before the fall-off weakens its pin.</summary>
    public float PinHoldDistance;
    /// <summary>
    /// The body the pose rides on (a seat), or null. The pins then follow that body's motion at each target instead
    /// of the targets' motion over the last step, which lags a step behind, and the momentum the pins give the
    /// muscles is taken from it (unless it is kinematic).
    /// </summary>
    public Rigidbody? Reference;
    /// <summary>
    /// The reference's turning is held by what carries it (a cart's rail sets its pitch), so a push at a point off its
    /// centre does not turn it: what the bodies gain or lose through that turning (their pins, and their contacts
    /// with it over the last physics step) is taken from or given to its motion along its path instead, so riders
    /// neither push their seat on nor brake it.
    /// </summary>
    public bool ReferenceTurnHeld;
    /// <summary>
    /// m/s² (&gt;= 0) a pin of weight 1 can give its muscle, scaled by the pin weight; 0 = no limit. A jolt beyond it
    /// tears the muscle from its pose.
    /// </summary>
    public float PinMaxAcceleration;
    /// <summary>
    /// The pins act with the weight <see cref="PinOffset"/> + <see cref="PinScale"/> × <see cref="PinWeight"/> (clamped
    /// to 0..1): a seat can hold every rider harder while their order of grip stays as the pin weights give it.
    /// </summary>
    public float PinScale = 1f;
    /// <inheritdoc cref="PinScale"/>
    public float PinOffset;

    public RagdollMode Mode
    {
        get => mode;
        set
        {
            if (mode != value)
            {
                mode = value;
                ApplyMotion();
            }
        }
    }

    public RagdollState State
    {
        get => state;
        set
        {
            if (state != value)
            {
                state = value;
                ApplyMotion();
            }
        }
    }

    bool KinematicNow => mode == RagdollMode.Kinematic && state == RagdollState.Alive;

    /// <summary>The muscle named <paramref name="name"/>, or null.</summary>
    public Muscle? GetMuscle(string name) => Muscles.Find(m => m.Name == name);

    void ApplyMotion()
    {
        bool kin = KinematicNow;
        foreach (var m in Muscles)
        {
            if (m.Body == null || m.Body.IsKinematic == kin)
            {
                continue;
            }
            m.Body.IsKinematic = kin;
            if (!kin && m.hasLastTarget)
            {
                // Leave the pose moving the way it moved.
                m.Body.Velocity = m.targetVelocity;
                m.Body.AngularVelocity = m.targetAngularVelocity;
            }
        }
        if (kin)
        {
            CopyPose();
        }
    }

    protected internal override void OnEnable() => ApplyMotion();

    protected internal override void FixedUpdate()
    {
        float dt = GameObject.Engine.Time.DeltaTime;
        if (!(dt > 0f))
        {
            return;
        }
        TrackTargets(dt);
        if (KinematicNow)
        {
            CopyPose();
            RememberPinned(null);
            return;
        }
        if (state == RagdollState.Dead)
        {
            RememberPinned(null);
            return;
        }
        var reference = Reference is { IsDestroyed: false } r && r.IsActiveAndEnabled ? r : null;
        // Energy the bodies gained through the reference's turning since the last step: the reference gives it up.
        float turnWork = 0f;
        bool turnHeld = ReferenceTurnHeld && reference != null && !reference.IsKinematic;
        if (turnHeld)
        {
            turnWork = ContactTurnWork(reference!, dt);
        }
        if (reference != null)
        {
            foreach (var m in Muscles)
            {
                if (m.Target != null)
                {
                    m.targetVelocity = reference.GetPointVelocity(m.Target.Position);
                    m.targetAngularVelocity = reference.AngularVelocity;
                }
            }
        }
        float pinTau = Math.Max(PinResponse, dt);
        // What the pins give the muscles they take from the body the pose rides on: riders move with their seat
        // without pushing or braking it.
        var reaction = Vector3.Zero;
        bool react = reference != null && !reference.IsKinematic;
        float rotTau = Math.Max(MuscleResponse, dt);
        foreach (var m in Muscles)
        {
            var body = m.Body;
            if (m.Target == null || body == null || !body.IsActiveAndEnabled || body.IsKinematic)
            {
                continue;
            }
            // A body sleeps only once it rests on its pose: while the pose stands still there is nothing to pull,
            // and a write would wake it.
            if (body.IsSleeping && m.targetVelocity == Vector3.Zero && m.targetAngularVelocity == Vector3.Zero)
            {
                continue;
            }
            var pos = body.Position;
            var error = m.Target.Position - pos;
            float dist = error.Length();
            float f = MathF.Max(0f, dist - PinHoldDistance) * PinDistanceFalloff;
            float weight = Math.Clamp((PinOffset + PinWeight * PinScale) * m.PinWeightMultiplier, 0f, 1f);
            float pin = weight / (1f + f * f);
            if (pin > 0f)
            {
                var correction = error / pinTau;
                float speed = correction.Length();
                if (speed > MaxPinSpeed)
                {
                    correction *= MaxPinSpeed / speed;
                }
                var v = body.Velocity;
                var change = pin * (m.targetVelocity + correction - v);
                float cap = PinMaxAcceleration * weight * dt;
                float size = change.Length();
                if (cap > 0f && size > cap)
                {
                    change *= cap / size;
                }
                body.Velocity = v + change;
                if (react)
                {
                    reaction -= change * body.Mass;
                }
                if (turnHeld)
                {
                    turnWork += Vector3.Dot(change * body.Mass, m.targetVelocity - reference!.Velocity);
                }
            }
            float muscle = Math.Clamp(MuscleWeight * m.MuscleWeightMultiplier, 0f, 1f);
            if (muscle > 0f)
            {
                var turn = JitterMath.ToRotationVector(m.Target.Rotation * Quaternion.Inverse(body.Rotation));
                var w = body.AngularVelocity;
                body.AngularVelocity = w + muscle * (m.targetAngularVelocity + turn / rotTau - w);
            }
        }
        if (turnHeld)
        {
            var along = reference!.Velocity;
            float speed = along.Length();
            if (speed > MinTurnSpeed && float.IsFinite(turnWork))
            {
                reaction -= along * (turnWork / (speed * speed));
            }
        }
        if (react && reaction != Vector3.Zero)
        {
            reference!.AddForce(reaction, ForceMode.Impulse);
        }
        RememberPinned(turnHeld ? reference : null);
    }

    /// <summary>m/s² beyond which a body's push over a step is a knock, not its seat holding it (about 15 g).</summary>
    const float SeatPushLimit = 150f;

    /// <summary>m/s below which the reference is taken as standing: its path has no direction to hand work along.</summary>
    const float MinTurnSpeed = 1f;

    /// <summary>
    /// Work the contacts with the reference did on the bodies through its turning over the last physics step: each
    /// body's change of momentum then, less gravity's, at the velocity its lever turned with.
    /// </summary>
    float ContactTurnWork(Rigidbody reference, float dt)
    {
        float work = 0f;
        var spin = pinnedSpin;
        var gravity = Physics.Gravity;
        foreach (var m in Muscles)
        {
            var body = m.Body;
            if (!m.pinned || body == null || !body.IsActiveAndEnabled || body.IsKinematic)
            {
                continue;
            }
            var push = body.Velocity - m.pinnedVelocity - (body.UseGravity ? gravity * dt : Vector3.Zero);
            // A seat holds with a steady push; a knock beyond it (a rock, a rail) is not the seat's.
            if (push.LengthSquared() > SeatPushLimit * SeatPushLimit * dt * dt)
            {
                continue;
            }
            work += Vector3.Dot(push * body.Mass, Vector3.Cross(spin, m.lever));
        }
        return work;
    }

    // The reference's turning over the physics step that followed the last pins.
    Vector3 pinnedSpin;

    void RememberPinned(Rigidbody? reference)
    {
        pinnedSpin = reference?.AngularVelocity ?? Vector3.Zero;
        foreach (var m in Muscles)
        {
            m.pinned = reference != null && m.Body != null && !m.Body.IsKinematic;
            if (m.pinned)
            {
                m.pinnedVelocity = m.Body!.Velocity;
                m.lever = m.Body.Position - reference!.Position;
            }
        }
    }

    protected internal override void LateUpdate()
    {
        if (KinematicNow)
        {
            CopyPose();
        }
    }

    void TrackTargets(float dt)
    {
        foreach (var m in Muscles)
        {
            if (m.Target == null)
            {
                continue;
            }
            var p = m.Target.Position;
            var q = m.Target.Rotation;
            if (m.hasLastTarget)
            {
                m.targetVelocity = (p - m.lastTargetPosition) / dt;
                m.targetAngularVelocity = JitterMath.ToRotationVector(q * Quaternion.Inverse(m.lastTargetRotation)) / dt;
            }
            m.lastTargetPosition = p;
            m.lastTargetRotation = q;
            m.hasLastTarget = true;
        }
    }

    /// <summary>Puts every kinematic body exactly on its target; the physics world moves the bodies after it.</summary>
    void CopyPose()
    {
        foreach (var m in Muscles)
        {
            if (m.Target != null && m.Body != null)
            {
                m.Body.Transform.SetPositionAndRotation(m.Target.Position, m.Target.Rotation);
            }
        }
    }

    /// <summary>Muscles are plain objects the cloner shares: give the copy its own, pointing into its own tree.</summary>
    protected internal override void OnCloned(Component source)
    {
        var src = (RagdollController)source;
        var srcRoot = src.GameObject;
        var list = new List<Muscle>(src.Muscles.Count);
        foreach (var m in src.Muscles)
        {
            list.Add(new Muscle
            {
                Name = m.Name,
                Body = Counterpart(m.Body, srcRoot),
                Target = m.Target == null ? null : Counterpart(m.Target, srcRoot),
                Joint = m.Joint == null ? null : Counterpart(m.Joint, srcRoot),
                PinWeightMultiplier = m.PinWeightMultiplier,
                MuscleWeightMultiplier = m.MuscleWeightMultiplier,
            });
        }
        Muscles = list;
    }

    T Counterpart<T>(T component, GameObject srcRoot) where T : Component
    {
        var path = new List<int>();
        var t = component.Transform;
        while (t != null && t != srcRoot.Transform)
        {
            path.Add(t.GetSiblingIndex());
            t = t.Parent;
        }
        if (t == null)
        {
            return component;   // outside the copied tree: shared
        }
        var d = Transform;
        for (int i = path.Count - 1; i >= 0; i--)
        {
            if (path[i] >= d.ChildCount)
            {
                return component;
            }
            d = d.GetChild(path[i]);
        }
        if (component is Transform)
        {
            return (T)(Component)d;
        }
        var srcComps = component.GameObject.Components;
        int index = 0;
        for (int i = 0; i < srcComps.Count && !ReferenceEquals(srcComps[i], component); i++)
        {
            index++;
        }
        var dstComps = d.GameObject.Components;
        return index < dstComps.Count && dstComps[index] is T found ? found : d.GameObject.GetComponent<T>() ?? component;
    }
}
