using System.Numerics;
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
}

/// <summary>
/// Broad- and narrow-phase filter of our world. Ignored pairs never reach the narrow phase; trigger pairs are recorded
/// and never produce a contact; a pair either collider's own filter refuses passes through; smooth-path capsules lose
/// the normal component along their axis; everything else goes to Jitter's default filter (mesh ghost edges). The
/// world steps single-threaded, so plain collections are safe; the lookup tables only change between steps.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld owner, INarrowPhaseFilter? inner) : INarrowPhaseFilter, IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // Most pairs are a body against a plain static collider (rails, ground): nothing can make those ignore
        // each other, so skip the table lookups.
        if (proxyA is RigidBodyShape { RigidBody.Tag: Collider sa } && sa.IgnoreGroup == 0 && sa.ignoredPairCount == 0)
        {
            return true;
        }
        if (proxyB is RigidBodyShape { RigidBody.Tag: Collider sb } && sb.IgnoreGroup == 0 && sb.ignoredPairCount == 0)
        {
            return true;
        }
        if (proxyA is RigidBodyShape a && proxyB is RigidBodyShape b &&
            owner.shapeInfos.TryGetValue(a.ShapeId, out var ia) && owner.shapeInfos.TryGetValue(b.ShapeId, out var ib))
        {
            return !owner.IsIgnored(ia.Collider, ib.Collider);
        }
        return true;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var infos = owner.shapeInfos;
        infos.TryGetValue(shapeA.ShapeId, out var ia);
        infos.TryGetValue(shapeB.ShapeId, out var ib);
        if (ia != null && ib != null)
        {
            if (owner.IsIgnored(ia.Collider, ib.Collider))
            {
                return false;
            }
            if (ia.Trigger || ib.Trigger)
            {
                // With CCD the filter also sees separated pairs: only real overlaps count.
                if (penetration >= 0f)
                {
                    owner.RecordTrigger(ia.Collider, ib.Collider);
                }
                return false;
            }
            if (!Agree(ia.Collider, ib.Collider))
            {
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
