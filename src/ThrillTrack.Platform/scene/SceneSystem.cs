/*
 * Turns registered builder delegates into live scenes, tears them down again and searches their
 * object trees. Each load goes through Build, which runs the delegate while the old scenes are
 * still up, and then Activate, which unloads those scenes in single mode and lets the new objects
 * run. LoadSceneNow does both at once, while queued and background loads wait for ProcessFrame.
 * These steps share the loaded list and the active scene. The persistent scene is held apart from
 * that list, so loads pass it by, though searches still visit it last.
 */
namespace ThrillTrack.Platform;

/// <summary>Scene registration, loading and scene-wide queries for one engine.</summary>
public sealed class SceneSystem
{
    /// <summary>Name of the scene that holds objects kept across loads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    readonly Engine engine;
    /// <summary>
    /// Names are case-sensitive. Entries are added or replaced but not removed, so a name that
    /// passed EnsureRegistered when a load was requested still resolves when Build looks it up
    /// frames later.
    /// </summary>
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    readonly List<Scene> loaded = new();
    readonly Scene persistent;
    readonly List<(string name, LoadSceneMode mode)> pendingLoads = new();
    readonly List<AsyncOperation> asyncOps = new();
    Scene? building;
    Scene? active;

    internal SceneSystem(Engine engine)
    {
        this.engine = engine;
        persistent = new Scene(PersistentSceneName) { IsLoaded = true };
    }

    /// <summary>Progress added to a background load each frame until it reaches 0.9.</summary>
    public float BackgroundProgressPerFrame { get; set; } = 0.45f;

    public Scene? ActiveScene => active;
    public IReadOnlyList<Scene> LoadedScenes => loaded;
    public bool IsRegistered(string name) => builders.ContainsKey(name);
    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>Scene that objects made with <c>new GameObject()</c> join: the one being built, else the active one.</summary>
    internal Scene SceneForNewObjects
    {
        get
        {
            // A scene under construction is not in the loaded list yet, so it must win here or its
            // objects would land in the active scene.
            if (building != null)
            {
                return building;
            }
            if (active == null)
            {
                // This fallback joins the loaded list like a built scene, so searches see its
                // objects and the next single load unloads it.
                active = new Scene("Untitled") { IsLoaded = true };
                loaded.Add(active);
            }
            return active;
        }
    }

    /// <summary>A scene has been built and let in (its objects are awake); a game hooks what every first screen shows here.</summary>
    public event Action<Scene>? Activated;

    /// <summary>Registers a scene by name; the builder creates its objects and wires them.</summary>
    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    /// <summary>Loads a scene at the end of the current frame.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        EnsureRegistered(name);
        pendingLoads.Add((name, mode));
    }

    /// <summary>Loads a scene now; for hosts and tests that set up a frame themselves.</summary>
    public Scene LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        EnsureRegistered(name);
        var s = Build(name);
        Activate(s, mode);
        return s;
    }

    /// <summary>Starts a background load, polled once per frame.</summary>
    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        EnsureRegistered(name);
        var op = new AsyncOperation(name, mode);
        asyncOps.Add(op);
        return op;
    }

    /// <summary>Unloads a scene that was added, destroying its objects at once.</summary>
    public void UnloadScene(string name)
    {
        // The earliest loaded match goes when the same scene was added twice; an unknown name does
        // nothing. The persistent scene is not in this list, so it cannot be reached here.
        var s = loaded.FirstOrDefault(x => x.Name == name);
        if (s != null)
        {
            Unload(s);
        }
    }

    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name);

    void EnsureRegistered(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"Scene \"{name}\" is not registered.", nameof(name));
        }
    }

    Scene Build(string name)
    {
        var s = new Scene(name);
        // Kept because builders can nest: one that calls LoadSceneNow gets its own scene back as
        // the target for new objects afterwards.
        var previous = building;
        building = s;
        try
        {
            builders[name](s);
        }
        catch (Exception e)
        {
            // Unless the report itself throws, the partly built scene is still returned and then
            // activated like any other.
            s.BuildError = e;
            engine.ReportException(e, null);
        }
        finally
        {
            building = previous;
        }
        // A builder that threw has been reported already; its unset fields would only repeat that.
        if (s.BuildError == null && RequiredReferences.Check(s) is { } unwired)
        {
            // Throwing here means the caller never reaches Activate, so the old scenes stay
            // loaded; otherwise the message is only logged and the load goes on.
            if (engine.Options.RethrowExceptions)
            {
                throw new MissingReferenceException(unwired);
            }
            engine.Log.Write(unwired);
        }
        return s;
    }

    void Activate(Scene s, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Iterates over a copy because Unload removes from the list. Unload also hands the
            // active role to a remaining scene, so the new one takes it only after the loop.
            foreach (var old in loaded.ToArray())
            {
                Unload(old);
            }
            active = s;
        }
        loaded.Add(s);
        active ??= s;
        // Must come before the roots are woken, since objects of a scene that is not loaded do not
        // run.
        s.IsLoaded = true;
        // Waking one root may add or destroy others, so the loop takes a copy and tests each root
        // again when its turn comes.
        foreach (var root in s.RootObjects.ToArray())
        {
            if (root.ActiveSelf && !root.destroyed)
            {
                engine.Lifecycle.HierarchyActiveChanged(root, true);
            }
        }
        Activated?.Invoke(s);
    }

    void Unload(Scene s)
    {
        DestroyRoots(s);
        s.IsLoaded = false;
        loaded.Remove(s);
        if (active == s)
        {
            // The longest-loaded remaining scene takes over: with A, B and C loaded and A active,
            // unloading A makes B active. With none left it is null until the next load or new
            // object.
            active = loaded.Count > 0 ? loaded[0] : null;
        }
    }

    internal void MoveToPersistent(GameObject root)
    {
        // Only roots belong to a scene's list; a child goes wherever its root goes, so a call on
        // one changes nothing.
        if (root.Transform.parent != null || root.scene == persistent)
        {
            return;
        }
        root.scene?.RemoveRoot(root);
        root.scene = persistent;
        persistent.AddRoot(root);
    }

    /// <summary>End of frame: queued loads happen, background loads advance.</summary>
    internal void ProcessFrame()
    {
        if (pendingLoads.Count > 0)
        {
            // Taken and cleared first, so a load requested by a builder or a waking object waits
            // for the next call instead of changing the list under the loop.
            var loads = pendingLoads.ToArray();
            pendingLoads.Clear();
            foreach (var (name, mode) in loads)
            {
                Activate(Build(name), mode);
            }
        }
        foreach (var op in asyncOps.ToArray())
        {
            // With the default step of 0.45 the first call gives 0.45, the second reaches 0.9 and
            // builds, and the third activates. The build runs once, as progress then no longer
            // passes this test.
            if (op.Progress < 0.9f)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + BackgroundProgressPerFrame);
                if (op.Progress >= 0.9f)
                {
                    op.Built = Build(op.SceneName);
                }
            }
            else if (op.AllowSceneActivation && op.Built != null)
            {
                // Removed before activation, so the operation is not picked up again if activation
                // throws. Activated handlers run before Completed ones, while IsDone is still
                // false.
                asyncOps.Remove(op);
                Activate(op.Built, op.Mode);
                op.Complete();
            }
        }
    }

    IEnumerable<Scene> SearchOrder()
    {
        foreach (var s in loaded)
        {
            yield return s;
        }
        yield return persistent;
    }

    internal GameObject? FindByName(string name) => FindFirst(g => g.Name == name);
    internal GameObject? FindByTag(string tag) => FindFirst(g => g.Tag == tag);

    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var s in SearchOrder())
        {
            foreach (var r in s.RootObjects)
            {
                Collect(r, g => g.Tag == tag, list);
            }
        }
        return list.ToArray();
    }

    internal T[] FindAllOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var s in SearchOrder())
        {
            foreach (var r in s.RootObjects)
            {
                CollectComponents(r, list);
            }
        }
        return list.ToArray();
    }

    /// <summary>Every object (active or not) of the loaded scenes, depth first in scene order.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        foreach (var s in SearchOrder())
        {
            foreach (var r in s.RootObjects.ToArray())
            {
                foreach (var g in Walk(r, includeInactive))
                {
                    yield return g;
                }
            }
        }
    }

    /// <summary>
    /// The child list is copied only when the caller asks for the next object, so changes made to
    /// the object just returned are seen, and children destroyed since the copy are skipped on
    /// entry.
    /// </summary>
    static IEnumerable<GameObject> Walk(GameObject g, bool includeInactive)
    {
        if (g.destroyed || (!includeInactive && !g.ActiveSelf))
        {
            yield break;
        }
        yield return g;
        foreach (var c in g.Transform.children.ToArray())
        {
            foreach (var x in Walk(c.GameObject, includeInactive))
            {
                yield return x;
            }
        }
    }

    GameObject? FindFirst(Func<GameObject, bool> match)
    {
        foreach (var s in SearchOrder())
        {
            foreach (var r in s.RootObjects)
            {
                var f = FindIn(r, match);
                if (f != null)
                {
                    return f;
                }
            }
        }
        return null;
    }

    static GameObject? FindIn(GameObject g, Func<GameObject, bool> match)
    {
        // Testing each object's own flag is enough: the descent starts at a root, so an inactive
        // ancestor already cuts off everything below it.
        if (!g.ActiveSelf || g.destroyed)
        {
            return null;
        }
        if (match(g))
        {
            return g;
        }
        foreach (var c in g.Transform.children)
        {
            var f = FindIn(c.GameObject, match);
            if (f != null)
            {
                return f;
            }
        }
        return null;
    }

    static void Collect(GameObject g, Func<GameObject, bool> match, List<GameObject> list)
    {
        if (!g.ActiveSelf || g.destroyed)
        {
            return;
        }
        if (match(g))
        {
            list.Add(g);
        }
        foreach (var c in g.Transform.children)
        {
            Collect(c.GameObject, match, list);
        }
    }

    static void CollectComponents<T>(GameObject g, List<T> list) where T : class
    {
        if (!g.ActiveSelf || g.destroyed)
        {
            return;
        }
        foreach (var c in g.components)
        {
            // T may be a base class or an interface, and one object can add several matches.
            if (c is T t && !c.destroyed)
            {
                list.Add(t);
            }
        }
        foreach (var c in g.Transform.children)
        {
            CollectComponents(c.GameObject, list);
        }
    }

    internal void UnloadAll()
    {
        foreach (var s in loaded.ToArray())
        {
            Unload(s);
        }
        // Comes last and destroys the kept objects, but the persistent scene itself stays marked
        // as loaded and can take new roots.
        DestroyRoots(persistent);
    }

    void DestroyRoots(Scene s)
    {
        // The matching end call sits in a finally block: if a destroy threw and the count stayed
        // up, later removals would keep being deferred.
        s.BeginBulkRemoval();
        try
        {
            foreach (var root in s.RootObjects.ToArray())
            {
                engine.Lifecycle.DestroyNow(root);
            }
        }
        finally
        {
            s.EndBulkRemoval();
        }
    }
}

/// <summary>Static view of the current engine's scenes.</summary>
public static class SceneManager
{
    /// <summary>
    /// Only queues the load, so GetActiveScene still returns the old scene until the frame ends.
    /// </summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Engine.Current.Scenes.LoadScene(name, mode);

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Engine.Current.Scenes.LoadSceneAsync(name, mode);

    public static Scene? GetActiveScene() => Engine.Current.Scenes.ActiveScene;
}
