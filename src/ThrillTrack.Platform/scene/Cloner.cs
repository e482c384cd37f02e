/*
 * Duplicates an object with its components and children, then places the copy in a scene or under
 * a parent. Clone drives this: CopyTree builds a detached copy and records each original with its
 * counterpart in a map, Remap redirects reference fields through that map, and only then is the
 * copy placed and activated. Reflection results are kept per type in a static cache behind a lock.
 * FindCounterpart goes from a component to the matching one on a copy.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace ThrillTrack.Platform;

/// <summary>
/// Copies an object tree. Each component is copied field by field; fields that point at objects or
/// components inside the copied tree are redirected to their copies, and lists and arrays are copied,
/// so a copy never shares mutable lists with its original. Other references (meshes, clips) are shared.
/// </summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly object cacheLock = new();

    public static GameObject Clone(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
    {
        // Keyed by reference, so a component type that overrides Equals cannot make two originals
        // share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        foreach (var (from, to) in map)
        {
            if (from is Component src && to is Component dst && src is not Transform)
            {
                Remap(dst, map);
            }
        }
        // A second pass, so an OnCloned handler that looks at another copied component finds its
        // fields already redirected.
        foreach (var (from, to) in map)
        {
            if (from is Component src && to is Component dst && src is not Transform)
            {
                dst.OnCloned(src);
            }
        }

        // The copy is built detached; placing it in a scene wakes it.
        var engine = original.Engine;
        // CopyTree copied local values only. An original at local x = 1 under an unrotated,
        // unscaled parent at x = 10 has world x = 11, and a root copy needs that 11.
        var sourcePos = original.Transform.Position;
        var sourceRot = original.Transform.Rotation;
        if (parent != null)
        {
            copy.Transform.parent = parent;
            parent.children.Add(copy.Transform);
            if (position.HasValue)
            {
                copy.Transform.Position = position.Value;
                // With a position given under a parent, a missing rotation means identity; a root
                // copy takes the original's rotation instead. With neither a position nor
                // worldPositionStays, the copied local values stand.
                copy.Transform.Rotation = rotation ?? Quaternion.Identity;
            }
            else if (worldPositionStays)
            {
                copy.Transform.Position = sourcePos;
                copy.Transform.Rotation = sourceRot;
            }
        }
        else
        {
            var scene = engine.Scenes.SceneForNewObjects;
            copy.scene = scene;
            scene.AddRoot(copy);
            copy.Transform.Position = position ?? sourcePos;
            copy.Transform.Rotation = rotation ?? sourceRot;
        }
        if (copy.ActiveInHierarchy)
        {
            // Comes last, so waking components see remapped fields and their final place.
            engine.Lifecycle.HierarchyActiveChanged(copy, true);
        }
        return copy;
    }

    /// <summary>
    /// Matches by index in the component list. If that slot holds no T, the first T on the copy is
    /// used, and the exception is thrown only when there is none.
    /// </summary>
    public static T FindCounterpart<T>(T original, GameObject copyRoot) where T : Component
    {
        int index = -1;
        var comps = original.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (ReferenceEquals(comps[i], original))
            {
                index = i;
            }
        }
        var list = copyRoot.Components;
        return index >= 0 && index < list.Count && list[index] is T t ? t : copyRoot.GetComponent<T>()
            ?? throw new InvalidOperationException($"The copy of {original.GameObject.Name} has no {typeof(T).Name}.");
    }

    static GameObject CopyTree(GameObject src, Dictionary<object, object> map)
    {
        var dst = GameObject.CreateTemplate(src.Name);
        dst.Tag = src.Tag;
        if (!src.ActiveSelf)
        {
            dst.SetActive(false);
        }
        dst.Transform.CopyLocalFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            // Transform is already mapped above. Destroyed components get no map entry, so fields
            // naming them keep the old reference.
            if (c is Transform || c.destroyed)
            {
                continue;
            }
            var cc = c.CloneShallow();
            map[c] = cc;
            cc.Attach(dst);
            dst.AddComponentInstanceDetached(cc);
        }
        foreach (var child in src.Transform.children)
        {
            if (child.GameObject.destroyed)
            {
                continue;
            }
            var cc = CopyTree(child.GameObject, map);
            cc.Transform.parent = dst.Transform;
            dst.Transform.children.Add(cc.Transform);
        }
        return dst;
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (cacheLock)
        {
            if (fieldCache.TryGetValue(t, out var f))
            {
                return f;
            }
            var list = new List<FieldInfo>();
            // GetFields omits private fields of base classes, hence the walk up with DeclaredOnly.
            // Stopping at Component keeps its own bookkeeping, such as the attached object, out of
            // remapping.
            for (var x = t; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
            {
                foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly reference fields stay in the list, so a readonly List field also
                    // gets its own copy.
                    if (fi.IsInitOnly && fi.FieldType.IsValueType)
                    {
                        continue;
                    }
                    if (!fi.FieldType.IsValueType || fi.FieldType.IsGenericType)
                    {
                        list.Add(fi);
                    }
                }
            }
            f = list.ToArray();
            fieldCache[t] = f;
            return f;
        }
    }

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var fi in FieldsOf(c.GetType()))
        {
            var v = fi.GetValue(c);
            if (v == null)
            {
                continue;
            }
            var nv = RemapValue(v, map);
            if (!ReferenceEquals(nv, v))
            {
                fi.SetValue(c, nv);
            }
        }
    }

    /// <summary>
    /// Returns the same reference when nothing needs replacing, which Remap takes as no write
    /// needed. For a list {A, X} with only A inside the tree, the result is a new list {copy of A,
    /// X}.
    /// </summary>
    static object RemapValue(object v, Dictionary<object, object> map)
    {
        if (v is GameObject or Component)
        {
            return map.TryGetValue(v, out var m) ? m : v;
        }
        // A shared delegate keeps its target, even one inside the copied tree.
        if (v is string || v is Delegate)
        {
            return v;
        }
        if (v is Array arr && arr.Rank == 1)
        {
            var copy = (Array)arr.Clone();
            var et = arr.GetType().GetElementType()!;
            if (!et.IsValueType)
            {
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null)
                    {
                        copy.SetValue(RemapValue(e, map), i);
                    }
                }
            }
            return copy;
        }
        var t = v.GetType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            var copy = (IList)Activator.CreateInstance(t, src.Count)!;
            var et = t.GetGenericArguments()[0];
            foreach (var e in src)
            {
                copy.Add(e != null && !et.IsValueType ? RemapValue(e, map) : e);
            }
            return copy;
        }
        // Everything else stays shared, including dictionaries and multi-dimensional arrays.
        return v;
    }
}
