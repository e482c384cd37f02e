using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>The parts of a builder ragdoll. Hands are spheres on child objects of the lower arms (tagged "Hand").</summary>
public enum RagdollPart
{
    Pelvis,
    Torso,
    Head,
    UpperArmLeft,
    LowerArmLeft,
    HandLeft,
    UpperArmRight,
    LowerArmRight,
    HandRight,
    ThighLeft,
    ShinLeft,
    ThighRight,
    ShinRight,
}

public enum RagdollShapeKind
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>One built part, for the game to dress (add renderers and colours). Sizes are metres in the part's local
/// space: <see cref="BoxSize"/> full extents for boxes; <see cref="Radius"/> for spheres; radius and full
/// <see cref="Height"/> along local y for capsules.</summary>
public readonly record struct RagdollPartInfo(RagdollPart Part, GameObject Object, RagdollShapeKind Kind, Vector3 BoxSize, float Radius, float Height);

/// <summary>Settings of <see cref="RagdollBuilder.Build"/>.</summary>
public sealed class RagdollOptions
{
    /// <summary>Size factor; 1 = a 1.7 m adult standing with its feet at the root's origin, facing +z.</summary>
    public float Scale { get; init; } = 1f;
    /// <summary>Total mass in kg; default 60·Scale³.</summary>
    public float? TotalMass { get; init; }
    public float Friction { get; init; } = 0.5f;
    public bool ContinuousCollision { get; init; }
    /// <summary>Called once for every part after it is built.</summary>
    public Action<RagdollPartInfo>? OnPart { get; init; }
    /// <summary>Name of the root object.</summary>
    public string Name { get; init; } = "Ragdoll";
}

/// <summary>
/// Builds a ragdoll of eleven bodies (pelvis, torso, head, upper and lower arms with hands, thighs, shins) under one root:
/// the part objects are direct children of the root, and a "Pose" child holds plain target transforms in the built pose
/// (animate those, or leave them to keep the pose; they move with the root). Masses are shares of the total (torso 34%,
/// pelvis 15%, head 8%, each thigh 10%, shin 6%, upper arm 3%, lower arm with hand 2.5%). Joints: ball sockets with twist
/// and cone limits at neck, waist, shoulders and hips; hinges at elbows and knees. Parts of one ragdoll never collide
/// with each other.
/// </summary>
public static class RagdollBuilder
{
    static int nextGroup = 1 << 20;

    public static RagdollController Build(Transform? parent, Vector3 localPosition, Quaternion localRotation, RagdollOptions? options = null)
    {
        options ??= new RagdollOptions();
        float s = Math.Max(0.05f, options.Scale);
        float total = options.TotalMass ?? 60f * s * s * s;
        int group = Interlocked.Increment(ref nextGroup);

        var root = GameObject.Create(options.Name, parent);
        root.SetActive(false);   // wake everything at once, with every part in place
        root.Transform.LocalPosition = localPosition;
        root.Transform.LocalRotation = localRotation;
        var pose = GameObject.Create("Pose", root.Transform);
        var ctl = root.AddComponent<RagdollController>();

        Rigidbody Part(RagdollPart part, Vector3 at, float share, RagdollShapeKind kind, Vector3 box, float radius, float height)
        {
            var go = GameObject.Create(part.ToString(), root.Transform);
            go.Transform.LocalPosition = at * s;
            var target = GameObject.Create(part.ToString(), pose.Transform);
            target.Transform.LocalPosition = at * s;
            AddCollider(go, kind, box * s, radius * s, height * s, options, group);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = total * share;
            rb.ContinuousCollision = options.ContinuousCollision;
            ctl.Muscles.Add(new Muscle { Name = part.ToString(), Body = rb, Target = target.Transform });
            options.OnPart?.Invoke(new RagdollPartInfo(part, go, kind, box * s, radius * s, height * s));
            return rb;
        }

        void Hand(RagdollPart part, Rigidbody lowerArm, float drop)
        {
            var go = GameObject.Create(part.ToString(), lowerArm.Transform);
            go.Tag = "Hand";
            go.Transform.LocalPosition = new Vector3(0f, -drop, 0f) * s;
            AddCollider(go, RagdollShapeKind.Sphere, Vector3.Zero, 0.05f * s, 0f, options, group);
            options.OnPart?.Invoke(new RagdollPartInfo(part, go, RagdollShapeKind.Sphere, Vector3.Zero, 0.05f * s, 0f));
        }

        void Ball(Rigidbody child, Rigidbody parentBody, Vector3 anchorWorldLocal, Vector3 axis, float twist, float swing)
        {
            var j = child.GameObject.AddComponent<ConfigurableJoint>();
            j.ConnectedBody = parentBody;
            j.Anchor = anchorWorldLocal * s - child.Transform.LocalPosition;
            j.Axis = axis;
            j.SecondaryAxis = MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
            j.AngularXMotion = JointMotion.Limited;
            j.AngularYMotion = JointMotion.Limited;
            j.AngularZMotion = JointMotion.Limited;
            j.LowAngularXLimit = -twist;
            j.HighAngularXLimit = twist;
            j.AngularYLimit = swing;
            j.AngularZLimit = swing;
            Link(ctl, child, j);
        }

        void Hinge(Rigidbody child, Rigidbody parentBody, Vector3 anchorWorldLocal, float low, float high)
        {
            var j = child.GameObject.AddComponent<ConfigurableJoint>();
            j.ConnectedBody = parentBody;
            j.Anchor = anchorWorldLocal * s - child.Transform.LocalPosition;
            j.Axis = Vector3.UnitX;
            j.AngularXMotion = JointMotion.Limited;
            j.AngularYMotion = JointMotion.Locked;
            j.AngularZMotion = JointMotion.Locked;
            j.LowAngularXLimit = low;
            j.HighAngularXLimit = high;
            Link(ctl, child, j);
        }

        var pelvis = Part(RagdollPart.Pelvis, new(0f, 0.95f, 0f), 0.15f, RagdollShapeKind.Box, new(0.32f, 0.2f, 0.2f), 0f, 0f);
        var torso = Part(RagdollPart.Torso, new(0f, 1.265f, 0f), 0.34f, RagdollShapeKind.Box, new(0.36f, 0.42f, 0.22f), 0f, 0f);
        var head = Part(RagdollPart.Head, new(0f, 1.6f, 0f), 0.08f, RagdollShapeKind.Sphere, Vector3.Zero, 0.11f, 0f);
        var upperL = Part(RagdollPart.UpperArmLeft, new(0.245f, 1.31f, 0f), 0.03f, RagdollShapeKind.Capsule, Vector3.Zero, 0.05f, 0.3f);
        var lowerL = Part(RagdollPart.LowerArmLeft, new(0.245f, 1.02f, 0f), 0.025f, RagdollShapeKind.Capsule, Vector3.Zero, 0.045f, 0.28f);
        Hand(RagdollPart.HandLeft, lowerL, 0.19f);
        var upperR = Part(RagdollPart.UpperArmRight, new(-0.245f, 1.31f, 0f), 0.03f, RagdollShapeKind.Capsule, Vector3.Zero, 0.05f, 0.3f);
        var lowerR = Part(RagdollPart.LowerArmRight, new(-0.245f, 1.02f, 0f), 0.025f, RagdollShapeKind.Capsule, Vector3.Zero, 0.045f, 0.28f);
        Hand(RagdollPart.HandRight, lowerR, 0.19f);
        var thighL = Part(RagdollPart.ThighLeft, new(0.09f, 0.625f, 0f), 0.10f, RagdollShapeKind.Capsule, Vector3.Zero, 0.07f, 0.45f);
        var shinL = Part(RagdollPart.ShinLeft, new(0.09f, 0.2f, 0f), 0.06f, RagdollShapeKind.Capsule, Vector3.Zero, 0.055f, 0.4f);
        var thighR = Part(RagdollPart.ThighRight, new(-0.09f, 0.625f, 0f), 0.10f, RagdollShapeKind.Capsule, Vector3.Zero, 0.07f, 0.45f);
        var shinR = Part(RagdollPart.ShinRight, new(-0.09f, 0.2f, 0f), 0.06f, RagdollShapeKind.Capsule, Vector3.Zero, 0.055f, 0.4f);

        Ball(torso, pelvis, new(0f, 1.055f, 0f), Vector3.UnitY, 20f, 25f);
        Ball(head, torso, new(0f, 1.49f, 0f), Vector3.UnitY, 40f, 35f);
        Ball(upperL, torso, new(0.245f, 1.46f, 0f), -Vector3.UnitY, 45f, 80f);
        Ball(upperR, torso, new(-0.245f, 1.46f, 0f), -Vector3.UnitY, 45f, 80f);
        Hinge(lowerL, upperL, new(0.245f, 1.16f, 0f), -140f, 5f);
        Hinge(lowerR, upperR, new(-0.245f, 1.16f, 0f), -140f, 5f);
        Ball(thighL, pelvis, new(0.09f, 0.85f, 0f), -Vector3.UnitY, 30f, 70f);
        Ball(thighR, pelvis, new(-0.09f, 0.85f, 0f), -Vector3.UnitY, 30f, 70f);
        Hinge(shinL, thighL, new(0.09f, 0.4f, 0f), -5f, 140f);
        Hinge(shinR, thighR, new(-0.09f, 0.4f, 0f), -5f, 140f);

        root.SetActive(true);
        return ctl;
    }

    static void Link(RagdollController ctl, Rigidbody child, ConfigurableJoint j)
    {
        var m = ctl.Muscles.Find(x => x.Body == child);
        if (m != null)
        {
            m.Joint = j;
        }
    }

    static void AddCollider(GameObject go, RagdollShapeKind kind, Vector3 box, float radius, float height, RagdollOptions o, int group)
    {
        Collider c = kind switch
        {
            RagdollShapeKind.Box => Configure(go.AddComponent<BoxCollider>(), x => x.Size = box),
            RagdollShapeKind.Sphere => Configure(go.AddComponent<SphereCollider>(), x => x.Radius = radius),
            _ => Configure(go.AddComponent<CapsuleCollider>(), x =>
            {
                x.Radius = radius;
                x.Height = height;
                x.Direction = 1;
            }),
        };
        c.Friction = o.Friction;
        c.IgnoreGroup = group;
    }

    static T Configure<T>(T c, Action<T> set) where T : Collider
    {
        set(c);
        return c;
    }
}
