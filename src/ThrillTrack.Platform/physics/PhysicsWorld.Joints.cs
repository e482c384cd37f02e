/*
 * Holds the world's joints and the body pairs marked as ignored. Adding or marking a joint raises
 * a dirty flag, RebuildJoints lowers it and builds whatever is unbuilt, and Step calls
 * CheckJointBreaks once events are dispatched.
 */
namespace ThrillTrack.Platform;

// Joint bookkeeping.
public sealed partial class PhysicsWorld
{
    readonly List<ConfigurableJoint> joints = new();
    readonly HashSet<long> ignoredBodies = new();
    bool jointsDirty;

    internal bool IsDisposed => disposed;

    internal void MarkJointsDirty() => jointsDirty = true;

    internal void AddJoint(ConfigurableJoint j)
    {
        if (!joints.Contains(j))
        {
            joints.Add(j);
        }
        jointsDirty = true;
    }

    internal void RemoveJoint(ConfigurableJoint j) => joints.Remove(j);

    void RebuildJoints()
    {
        // Cleared before the loop, so a mark made during TryBuild survives it.
        jointsDirty = false;
        foreach (var j in joints)
        {
            if (!j.built)
            {
                try
                {
                    j.TryBuild(this);
                }
                catch (Exception e)
                {
                    Report(e, j);
                }
            }
        }
    }

    void CheckJointBreaks(float dt)
    {
        // Breaks are judged on substep time: dt 0.02 with 2 substeps gives 0.01.
        float sub = dt / world.SubstepCount;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.built && float.IsFinite(j.BreakForce))
            {
                j.CheckBreak(sub);
            }
        }
    }

    /// <summary>
    /// The smaller id takes the high 32 bits, so bodies 3 and 7 share one key in either order.
    /// </summary>
    static long BodyKey(Rigidbody a, Rigidbody b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    internal void IgnoreBodies(Rigidbody a, Rigidbody b, bool ignore)
    {
        if (ignore)
        {
            ignoredBodies.Add(BodyKey(a, b));
        }
        else
        {
            ignoredBodies.Remove(BodyKey(a, b));
        }
    }

    /// <summary>
    /// The count test avoids building keys while no pair is ignored; a collider without a host
    /// never matches.
    /// </summary>
    bool BodiesIgnored(Collider a, Collider b) =>
        ignoredBodies.Count > 0 && a.host != null && b.host != null && ignoredBodies.Contains(BodyKey(a.host, b.host));
}
