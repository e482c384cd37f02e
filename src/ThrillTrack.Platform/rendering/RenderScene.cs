namespace ThrillTrack.Platform;

/// <summary>Walks the loaded scenes' active objects for the renderer without allocating per object.</summary>
public static class RenderScene
{
    /// <summary>Adds every enabled <typeparamref name="T"/> on an active object of the current engine, in scene order.</summary>
    public static void Collect<T>(List<T> into) where T : Component
    {
        var e = Engine.CurrentOrNull;
        if (e == null)
        {
            return;
        }
        foreach (var s in e.Scenes.LoadedScenes)
        {
            var roots = s.RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                Walk(roots[i].Transform, into);
            }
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

    internal static T? FindFirst<T>(Func<T, bool>? where = null) where T : Component
    {
        var list = new List<T>();
        Collect(list);
        foreach (var c in list)
        {
            if (where == null || where(c))
            {
                return c;
            }
        }
        return null;
    }
}
