/*
 * Searches the object trees of the current engine's loaded scenes, either gathering components
 * into the caller's lists or returning the first match. Collect and FindFirst loop over scenes and
 * their root objects, then hand each root to a recursive helper, Walk or First. The helpers go
 * depth first: an object's own components in list order, then each child's subtree. An inactive or
 * destroyed object ends the descent, so its whole subtree is passed over. No state is kept between
 * calls.
 */
namespace ThrillTrack.Platform;

/// <summary>Walks the loaded scenes' active objects for the renderer without allocating per object.</summary>
public static class RenderScene
{
    /// <summary>Adds every enabled <typeparamref name="T"/> on an active object of the current engine, in scene order.</summary>
    public static void Collect<T>(List<T> into) where T : Component
    {
        // With no current engine the list is left as it was. Results are appended and the list is
        // never cleared here, so a caller that reuses one every frame has to empty it first.
        var e = Engine.CurrentOrNull;
        if (e == null)
        {
            return;
        }
        var scenes = e.Scenes.LoadedScenes;
        for (int k = 0; k < scenes.Count; k++)
        {
            var roots = scenes[k].RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                Walk(roots[i].Transform, into);
            }
        }
    }

    /// <summary>Both kinds in one walk of the scene (the renderer needs both every frame).</summary>
    public static void Collect<TA, TB>(List<TA> a, List<TB> b) where TA : Component where TB : Component
    {
        var e = Engine.CurrentOrNull;
        if (e == null)
        {
            return;
        }
        var scenes = e.Scenes.LoadedScenes;
        for (int k = 0; k < scenes.Count; k++)
        {
            var roots = scenes[k].RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                Walk(roots[i].Transform, a, b);
            }
        }
    }

    static void Walk<TA, TB>(Transform t, List<TA> a, List<TB> b) where TA : Component where TB : Component
    {
        var go = t.GameObject;
        // Returning before the children are reached prunes the subtree, so an active child under
        // an inactive parent is not collected.
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // A component that is both a TA and a TB goes into the first list only, so the order
            // of the type arguments matters when the types overlap.
            if (c is TA ca && ca.IsActiveAndEnabled)
            {
                a.Add(ca);
            }
            else if (c is TB cb && cb.IsActiveAndEnabled)
            {
                b.Add(cb);
            }
        }
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            Walk(kids[i], a, b);
        }
    }

    static void Walk<T>(Transform t, List<T> into) where T : Component
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return;
        }
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // The object passed the test above, but a component can still be disabled on its own,
            // hence this second check.
            if (comps[i] is T c && c.IsActiveAndEnabled)
            {
                into.Add(c);
            }
        }
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            Walk(kids[i], into);
        }
    }

    // Stops at the first match and keeps no list: the renderer asks for the light and sky every camera, every frame.
    internal static T? FindFirst<T>(Func<T, bool>? where = null) where T : Component
    {
        // Null is returned both when there is no engine and when nothing matches; callers cannot
        // tell the two apart.
        var e = Engine.CurrentOrNull;
        if (e == null)
        {
            return null;
        }
        var scenes = e.Scenes.LoadedScenes;
        for (int k = 0; k < scenes.Count; k++)
        {
            var roots = scenes[k].RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                // A match ends all three levels of search at once, so earlier scenes and earlier
                // roots take precedence over later ones.
                if (First(roots[i].Transform, where) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }

    static T? First<T>(Transform t, Func<T, bool>? where) where T : Component
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed)
        {
            return null;
        }
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // The filter comes last, so it is called only with enabled components of type T, and a
            // null filter accepts the first of them.
            if (comps[i] is T c && c.IsActiveAndEnabled && (where == null || where(c)))
            {
                return c;
            }
        }
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            // A match deep under the first child is returned before the second child is looked at,
            // even if that one has a match nearer the root.
            if (First(kids[i], where) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
