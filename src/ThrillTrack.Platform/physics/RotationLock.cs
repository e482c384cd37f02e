using System.Numerics;
using Jitter2.Dynamics;

namespace ThrillTrack.Platform;

/// <summary>How a body's locks are enforced; chosen before a step once the locks or the body's pose changed.</summary>
internal enum LockKind
{
    /// <summary>Nothing locked.</summary>
    None,
    /// <summary>Jitter's world-axis locks do it all (position locks, or rotation kept on a world axis, or no turning).</summary>
    WorldAxes,
    /// <summary>Turns only about one own axis that is not a world axis: kept by projection and re-aligned after each step.</summary>
    KeepOwnAxis,
    /// <summary>Never turns about one own axis: that part of the spin is projected away every substep.</summary>
    DropOwnAxis,
}

/// <summary>A planned lock: its kind, the own axis it concerns (0 x, 1 y, 2 z) and, when kept, its world direction.</summary>
internal readonly record struct RotationLock(LockKind Kind, int OwnAxis, Vector3 KeptAxis)
{
    /// <summary>Whether the spin must be corrected by hand every substep.</summary>
    public bool Projected => Kind is LockKind.KeepOwnAxis or LockKind.DropOwnAxis;

    static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    /// <summary>The plan for <paramref name="flags"/> at <paramref name="orientation"/>, and the world motion Jitter should allow.</summary>
    public static RotationLock Plan(RigidbodyConstraints flags, Quaternion orientation, out MotionAxes allowed)
    {
        var linear = MotionAxes.None;
        if ((flags & RigidbodyConstraints.FreezePositionX) == 0)
        {
            linear |= MotionAxes.LinearX;
        }
        if ((flags & RigidbodyConstraints.FreezePositionY) == 0)
        {
            linear |= MotionAxes.LinearY;
        }
        if ((flags & RigidbodyConstraints.FreezePositionZ) == 0)
        {
            linear |= MotionAxes.LinearZ;
        }
        int frozen = ((int)flags >> 4) & 7;
        int turnable = 3 - BitOperations.PopCount((uint)frozen);
        var angular = MotionAxes.Angular;
        var plan = new RotationLock(flags == RigidbodyConstraints.None ? LockKind.None : LockKind.WorldAxes, 0, Vector3.Zero);
        if (turnable == 0)
        {
            angular = MotionAxes.None;
        }
        else if (turnable == 1)
        {
            int i = (~frozen & 1) != 0 ? 0 : (~frozen & 2) != 0 ? 1 : 2;
            var a = Vector3.Transform(Axis(i), orientation);
            var abs = Vector3.Abs(a);
            if (abs.X > 0.99999f)
            {
                angular = MotionAxes.AngularX;
            }
            else if (abs.Y > 0.99999f)
            {
                angular = MotionAxes.AngularY;
            }
            else if (abs.Z > 0.99999f)
            {
                angular = MotionAxes.AngularZ;
            }
            else
            {
                plan = new RotationLock(LockKind.KeepOwnAxis, i, Vector3.Normalize(a));
            }
        }
        else if (turnable == 2)
        {
            plan = new RotationLock(LockKind.DropOwnAxis, frozen == 1 ? 0 : frozen == 2 ? 1 : 2, Vector3.Zero);
        }
        allowed = linear | angular;
        return plan;
    }

    /// <summary>The spin <paramref name="w"/> with its forbidden part removed, for a body at <paramref name="orientation"/>.</summary>
    public Vector3 Project(Vector3 w, Quaternion orientation)
    {
        if (Kind == LockKind.KeepOwnAxis)
        {
            return Vector3.Dot(w, KeptAxis) * KeptAxis;
        }
        var f = Vector3.Transform(Axis(OwnAxis), orientation);
        return w - Vector3.Dot(w, f) * f;
    }

    /// <summary>For a kept axis: <paramref name="q"/> turned so the own axis lies on the kept world axis again, or null when it does.</summary>
    public Quaternion? Realign(Quaternion q)
    {
        var a = Vector3.Transform(Axis(OwnAxis), q);
        return Vector3.Dot(a, KeptAxis) < 0.9999999f ? Quaternion.Normalize(JitterMath.FromTo(a, KeptAxis) * q) : null;
    }
}
