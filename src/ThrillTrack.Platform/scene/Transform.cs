using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent.
/// World values are computed through the parent chain on demand and kept until this transform or an ancestor changes.
/// </summary>
public sealed class Transform : Component
{
    static long stampCounter;

    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    long stamp;

    // World values remembered with the hierarchy stamp they were computed at; the same formulas run again only after
    // this transform or an ancestor changed, so a cached value is bit for bit what a fresh walk would give.
    long positionStamp = -1;
    long rotationStamp = -1;
    long scaleStamp = -1;
    Vector3 worldPosition;
    Quaternion worldRotation;
    Vector3 worldScale;

    internal Transform? parent;
    internal readonly List<Transform> children = new();

    internal Transform()
    {
        Touch();
    }

    // Static colliders on this transform or below it: touching such a transform may move one, and the physics world
    // looks at its static colliders only in steps after such a touch.
    internal int staticWatch;

    [ThreadStatic]
    static long watchedTouches;

    /// <summary>Grows on this thread whenever a transform with static colliders on it or below it changes.</summary>
    internal static long WatchedTouches => watchedTouches;

    /// <summary>Counts a static collider on <paramref name="t"/> for it and its ancestors (negative: uncounts).</summary>
    internal static void Watch(Transform t, int delta)
    {
        for (var p = t; p != null; p = p.parent)
        {
            p.staticWatch += delta;
        }
        watchedTouches++;
    }

    // Atomic: engines on other threads touch transforms too, and a stamp must never repeat or go back, or a cached
    // world value would be taken for current.
    internal void Touch()
    {
        stamp = Interlocked.Increment(ref stampCounter);
        if (staticWatch > 0)
        {
            watchedTouches++;
        }
    }

    /// <summary>Grows whenever this transform or one of its ancestors changes; lets caches see moves cheaply.</summary>
    public long HierarchyStamp
    {
        get
        {
            long s = stamp;
            for (var p = parent; p != null; p = p.parent)
            {
                if (p.stamp > s)
                {
                    s = p.stamp;
                }
            }
            return s;
        }
    }

    public Transform? Parent => parent;
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null)
            {
                t = t.parent;
            }
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Touch();
        }
    }

    /// <summary>Local Euler angles in degrees (yaw Y, pitch X, roll Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            if (parent == null)
            {
                return localPosition;
            }
            long s = HierarchyStamp;
            if (s != positionStamp)
            {
                worldPosition = parent.TransformPoint(localPosition);
                positionStamp = s;
            }
            return worldPosition;
        }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent == null)
            {
                return localRotation;
            }
            long s = HierarchyStamp;
            if (s != rotationStamp)
            {
                worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
                rotationStamp = s;
            }
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    /// <summary>Approximate world scale (exact without rotated, non-uniformly scaled parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (parent == null)
            {
                return localScale;
            }
            long s = HierarchyStamp;
            if (s != scaleStamp)
            {
                worldScale = parent.LossyScale * localScale;
                scaleStamp = s;
            }
            return worldScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathf.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Sets world position and rotation at once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention: p' = p * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                        Matrix4x4.CreateTranslation(localPosition);
            return parent == null ? local : local * parent.LocalToWorldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return parent == null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(
            localScale.X == 0 ? 0 : p.X / localScale.X,
            localScale.Y == 0 ? 0 : p.Y / localScale.Y,
            localScale.Z == 0 ? 0 : p.Z / localScale.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="delta"/> in world space.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Rotates by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Mathf.Euler(eulerDegrees);

    /// <summary>Turns +Z towards <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = Mathf.LookRotation(dir, up);
        }
    }

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: to the scene root).
    /// With <paramref name="worldPositionStays"/> the world placement is kept, else the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }
        for (var t = newParent; t != null; t = t.parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
            }
        }
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        var oldScene = GameObject.Scene;

        int watched = staticWatch;
        if (watched > 0 && parent != null)
        {
            Watch(parent, -watched);
        }
        if (parent != null)
        {
            parent.children.Remove(this);
        }
        else
        {
            oldScene?.RemoveRoot(GameObject);
        }
        parent = newParent;
        if (watched > 0 && newParent != null)
        {
            Watch(newParent, watched);
        }
        if (newParent != null)
        {
            newParent.children.Add(this);
            GameObject.scene = null;
        }
        else
        {
            GameObject.scene = oldScene;
            oldScene?.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                ps.X == 0 ? scale.X : scale.X / ps.X,
                ps.Y == 0 ? scale.Y : scale.Y / ps.Y,
                ps.Z == 0 ? scale.Z : scale.Z / ps.Z);
        }
        else
        {
            Touch();
        }
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Finds a direct child by name; a path "a/b" walks down.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.GameObject.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0;

    /// <summary>Moves this object to <paramref name="index"/> (clamped) among its parent's children, which sets its drawing order; roots stay put.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            return;
        }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        Touch();
    }
}
