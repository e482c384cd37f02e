/*
 * Answers ray and sphere queries against Jitter's dynamic tree. Each query calls Flush first, then
 * maps the shapes it finds back to colliders through shapeInfos, skipping unknown shapes and,
 * unless asked for, triggers. Raycast lets the tree find the nearest hit, while RaycastAll and
 * OverlapSphere take candidates from the tree and test each shape exactly. The scratch lists and
 * the trigger flag are shared between calls, so queries must not overlap on several threads.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ThrillTrack.Platform;

// Ray casts, overlap queries and picking.
public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre raycastPre;
    readonly DynamicTree.RayCastFilterPost raycastPost;
    /// <summary>
    /// Carries hitTriggers into RaycastPre, whose delegate signature has room only for the proxy;
    /// Raycast sets it before each cast.
    /// </summary>
    bool raycastTriggers;
    readonly List<RaycastHit> hitScratch = new();
    readonly List<Collider> overlapScratch = new();

    bool RaycastPre(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && shapeInfos.TryGetValue(s.ShapeId, out var info) && (raycastTriggers || !info.Trigger);

    static bool RaycastPost(DynamicTree.RayCastResult result) => true;

    /// <summary>The nearest collider hit by the ray within <paramref name="maxDistance"/> metres.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        hit = default;
        Flush();
        var dir = ray.Direction;
        float len = dir.Length();
        // The negated comparisons also turn away NaN, which would pass a plain "less than or
        // equal" test.
        if (disposed || !(len > 1e-9f) || !(maxDistance > 0f))
        {
            return false;
        }
        // With a unit direction lambda is a distance in metres: a direction of (0, 0, 2) becomes
        // (0, 0, 1), so a wall 5 m away gives 5, not 2.5.
        dir /= len;
        raycastTriggers = hitTriggers;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!world.DynamicTree.RayCast(ray.Origin.ToJ(), dir.ToJ(), max, raycastPre, raycastPost, out var proxy, out var normal, out var lambda) ||
            proxy is not RigidBodyShape shape || !shapeInfos.TryGetValue(shape.ShapeId, out var info))
        {
            return false;
        }
        hit = new RaycastHit(info.Collider, ray.Origin + dir * lambda, normal.ToN(), lambda);
        return true;
    }

    /// <summary>Every shape the ray hits within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        Flush();
        var dir = ray.Direction;
        float len = dir.Length();
        if (disposed || !(len > 1e-9f))
        {
            return [];
        }
        dir /= len;
        var o = ray.Origin.ToJ();
        var d = dir.ToJ();
        queryScratch.Clear();
        world.DynamicTree.Query(queryScratch, o, d);
        hitScratch.Clear();
        foreach (var proxy in queryScratch)
        {
            if (proxy is not RigidBodyShape s || !shapeInfos.TryGetValue(s.ShapeId, out var info) || (!hitTriggers && info.Trigger))
            {
                continue;
            }
            // The tree query takes no length limit, so maxDistance is applied here. Hits are not
            // merged by collider: one with several shapes can appear more than once.
            if (s.RayCast(o, d, out var n, out var lambda) && lambda <= maxDistance)
            {
                hitScratch.Add(new RaycastHit(info.Collider, ray.Origin + dir * lambda, n.ToN(), lambda));
            }
        }
        hitScratch.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hitScratch.ToArray();
    }

    /// <summary>The nearest collider under a pointer ray, triggers included (pointer events on colliders).</summary>
    public Collider? Pick(Ray ray) => Raycast(ray, out var hit, float.PositiveInfinity, true) ? hit.Collider : null;

    /// <summary>
    /// A sphere about the origin, given by its farthest point in a direction: radius 2 and
    /// direction (0, 3, 0) give (0, 2, 0). A near-zero direction gets a fixed point on the X axis,
    /// avoiding a division by zero.
    /// </summary>
    readonly struct SphereSupport(float radius) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            float l = direction.Length();
            result = l > 1e-12f ? direction * (radius / l) : new JVector(radius, 0, 0);
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    /// <summary>Colliders overlapping a sphere (centre and radius in metres), each once, in stable order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, bool hitTriggers = true)
    {
        Flush();
        // Rejects negative and NaN radii; zero is allowed and acts as a point query, with the
        // tested sphere kept at 1e-5 or more.
        if (disposed || !(radius >= 0f))
        {
            return [];
        }
        var c = center.ToJ();
        var r = new JVector(radius, radius, radius);
        var box = new JBoundingBox(c - r, c + r);
        queryScratch.Clear();
        world.DynamicTree.Query(queryScratch, box);
        overlapScratch.Clear();
        var sphere = new SphereSupport(Math.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        foreach (var proxy in queryScratch)
        {
            if (proxy is not RigidBodyShape s || !shapeInfos.TryGetValue(s.ShapeId, out var info) || (!hitTriggers && info.Trigger))
            {
                continue;
            }
            // Checked before the narrow phase, so further shapes of a collider already found cost
            // no overlap test.
            if (overlapScratch.Contains(info.Collider))
            {
                continue;
            }
            var body = s.RigidBody;
            if (NarrowPhase.Overlap(sphere, s, identity, body.Orientation, c, body.Position))
            {
                overlapScratch.Add(info.Collider);
            }
        }
        // Ordering by id keeps the tree's traversal order out of the result.
        overlapScratch.Sort(static (a, b) => a.id.CompareTo(b.id));
        return overlapScratch.ToArray();
    }
}
