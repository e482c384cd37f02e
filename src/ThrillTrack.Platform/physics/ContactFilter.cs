using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ThrillTrack.Platform;

/// <summary>What the world knows about one Jitter shape.</summary>
internal sealed class ShapeInfo(Collider collider, RigidBodyShape shape, Vector3? smoothAxis)
{
    public readonly Collider Collider = collider;
    public readonly RigidBodyShape Shape = shape;
    public readonly bool Trigger = collider.IsTrigger;
    public readonly bool Smooth = smoothAxis.HasValue;
    public readonly JVector SmoothAxis = (smoothAxis ?? Vector3.UnitY).ToJ();   // body frame
    /// <summary>The shape's thinnest width (0: as thin as a triangle, or not known).</summary>
    public readonly float Thickness = ThicknessOf(shape);
    /// <summary>How far the shape reaches from its body's origin: a turn of ω rad/s moves it at most ω × this.</summary>
    public readonly float Reach = ReachOf(shape);

    static float ThicknessOf(RigidBodyShape shape) => shape switch
    {
        SphereShape s => 2f * s.Radius,
        CapsuleShape c => 2f * c.Radius,
        CylinderShape c => MathF.Min(2f * c.Radius, c.Height),
        BoxShape b => MathF.Min(b.Size.X, MathF.Min(b.Size.Y, b.Size.Z)),
        // Only a turned, unscaled shape keeps its width.
        TransformedShape t when IsRotation(t.Transformation) => ThicknessOf(t.OriginalShape),
        _ => 0f,
    };

    static bool IsRotation(in JMatrix m)
    {
        var product = JMatrix.MultiplyTransposed(m, m);
        return MathF.Abs(product.M11 - 1f) < 1e-3f && MathF.Abs(product.M22 - 1f) < 1e-3f && MathF.Abs(product.M33 - 1f) < 1e-3f
            && MathF.Abs(product.M12) < 1e-3f && MathF.Abs(product.M13) < 1e-3f && MathF.Abs(product.M23) < 1e-3f;
    }

    static float ReachOf(RigidBodyShape shape)
    {
        var q = JQuaternion.Identity;
        var origin = JVector.Zero;
        shape.CalculateBoundingBox(q, origin, out var box);
        return JVector.Max(JVector.Abs(box.Min), JVector.Abs(box.Max)).Length();
    }
}

/// <summary>
/// Broad- and narrow-phase filter of our world. Ignored pairs and solid pairs that either collider's own filter refuses
/// are dropped in the broad phase, before Jitter spends a collision test or a continuous sweep on them; trigger pairs
/// are recorded and never produce a contact; smooth-path capsules lose the normal component along their axis;
/// everything else goes to Jitter's default filter (mesh ghost edges). Jitter asks the broad-phase filter first on
/// every path to the narrow phase (discrete and continuous), and nothing the filters read changes within a step, so
/// the narrow phase sees only pairs already agreed. The world steps single-threaded, so plain collections are safe;
/// the lookup tables only change between steps.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld owner, INarrowPhaseFilter? inner) : INarrowPhaseFilter, IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }
        var infos = owner.shapeInfos;
        if (!infos.TryGetValue(a.ShapeId, out var ia) || !infos.TryGetValue(b.ShapeId, out var ib))
        {
            return true;
        }
        var ca = ia.Collider;
        var cb = ib.Collider;
        // A plain static collider (rails, ground) has no ignore rules, so the ignore tables need no lookup.
        bool plain = (a.RigidBody.Tag is Collider && ca.IgnoreGroup == 0 && ca.ignoredPairCount == 0) ||
            (b.RigidBody.Tag is Collider && cb.IgnoreGroup == 0 && cb.ignoredPairCount == 0);
        if (!plain && owner.IsIgnored(ca, cb))
        {
            return false;
        }
        if (ia.Trigger || ib.Trigger)
        {
            // A trigger records its overlaps whatever the sides' filters say, from the discrete test: a continuous
            // sweep never makes a trigger contact, so it is not spent on one.
            return !IsSweeping(owner.Jitter);
        }
        // Nor is a sweep spent on a pair too slow to pass through each other within the step (a seated rider and the
        // cart it sits in), which the discrete test holds; a triangle (no width) is always swept.
        if (ia.Thickness > 0f && ib.Thickness > 0f && IsSweeping(owner.Jitter) && !CanTunnel(ia, ib, owner.StepSeconds))
        {
            return false;
        }
        return Agree(ca, cb);
    }

    /// <summary>Below this share of the thinner shape's width moved within a step, a pair cannot pass through.</summary>
    const float TunnelShare = 0.5f;

    /// <summary>Whether the pair's relative motion within a step may carry one through the other (Jitter's own bound).</summary>
    internal static bool CanTunnel(ShapeInfo a, ShapeInfo b, float dt)
    {
        float thin = MathF.Min(a.Thickness, b.Thickness);
        if (thin <= 0f)
        {
            return true;
        }
        ref var da = ref a.Shape.RigidBody.Data;
        ref var db = ref b.Shape.RigidBody.Data;
        float speed = (db.Velocity - da.Velocity).Length() + a.Reach * da.AngularVelocity.Length() + b.Reach * db.AngularVelocity.Length();
        return speed * dt >= TunnelShare * thin;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IsDiscoveringCcdContacts")]
    static extern bool IsSweeping(World world);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var infos = owner.shapeInfos;
        infos.TryGetValue(shapeA.ShapeId, out var ia);
        infos.TryGetValue(shapeB.ShapeId, out var ib);
        if (ia != null && ib != null)
        {
            if (ia.Trigger || ib.Trigger)
            {
                // With CCD the filter also sees separated pairs: only real overlaps count.
                if (penetration >= 0f)
                {
                    owner.RecordTrigger(ia.Collider, ib.Collider);
                }
                return false;
            }
            var smooth = ia.Smooth ? ia : ib.Smooth ? ib : null;
            if (smooth != null)
            {
                var axis = JVector.Transform(smooth.SmoothAxis, smooth.Shape.RigidBody.Orientation);
                var nn = normal - JVector.Dot(normal, axis) * axis;
                float len = nn.Length();
                if (len > 1e-4f)
                {
                    normal = nn * (1f / len);
                }
                return true;
            }
        }
        return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    // Each side's own filter may refuse the pair.
    static bool Agree(Collider a, Collider b) =>
        (a.ContactFilter?.Meets(a, b) ?? true) && (b.ContactFilter?.Meets(b, a) ?? true);
}
