/*
 * Moves components through Awake, OnEnable, Start, the per-frame calls, OnDisable and OnDestroy.
 * ComponentAdded and HierarchyActiveChanged lead through Activate to Enable, which enters
 * behaviours in the phase lists and queues their Start. The Run methods skip behaviours that have
 * not started, so RunPendingStarts must come earlier in a frame for new ones to take part. Destroy
 * requests wait in queues until FlushDestroyed, while DestroyNow acts at once. The awoken, live,
 * started and destroyed flags on the component are the shared state: they are set before the
 * matching callback, so a callback that re-enters this class does not repeat a step.
 */
using System.Reflection;

namespace ThrillTrack.Platform;

/// <summary>Calls the lifecycle and per-frame moments of every component of one engine, in registration order.</summary>
internal sealed class Lifecycle(Engine engine)
{
    readonly PhaseList fixedList = new();
    readonly PhaseList updateList = new();
    readonly PhaseList lateList = new();
    /// <summary>
    /// Two lists that trade places, so a Start callback can queue more components while the other
    /// list is being walked.
    /// </summary>
    List<Component> pendingStart = new();
    List<Component> pendingStartSwap = new();
    // Queues keep their order; the sets answer "already queued?" without a scan (a long track queues thousands).
    readonly List<GameObject> destroyQueue = new();
    readonly HashSet<GameObject> destroyQueued = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly HashSet<Component> componentDestroyQueued = new();
    /// <summary>
    /// The second value is an absolute game time. The same object may appear more than once;
    /// QueueDestroy drops the repeats when they fall due.
    /// </summary>
    readonly List<(GameObject obj, double at)> delayedDestroy = new();

    /// <summary>
    /// Static, so the engines in a process share the reflection results; hence the lock around it.
    /// </summary>
    static readonly Dictionary<Type, Phases> phaseCache = new();
    static readonly object cacheLock = new();

    [Flags]
    enum Phases
    {
        None = 0,
        Fixed = 1,
        Update = 2,
        Late = 4,
    }

    public int UpdateCount => updateList.Count;

    /// <summary>
    /// Reflects over a type once, then answers from the cache. A type that overrides FixedUpdate
    /// and LateUpdate gets 1 | 4 = 5 and never enters the update list, so it costs nothing there.
    /// </summary>
    static Phases PhasesOf(Type t)
    {
        lock (cacheLock)
        {
            if (phaseCache.TryGetValue(t, out var p))
            {
                return p;
            }
            p = Phases.None;
            if (Overrides(t, "FixedUpdate"))
            {
                p |= Phases.Fixed;
            }
            if (Overrides(t, "Update"))
            {
                p |= Phases.Update;
            }
            if (Overrides(t, "LateUpdate"))
            {
                p |= Phases.Late;
            }
            phaseCache[t] = p;
            return p;
        }
    }

    static bool Overrides(Type t, string name)
    {
        // The lookup yields the most derived version of the method. If Behaviour still declares
        // it, nothing overrides it; an override inherited from a class in between counts too.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    // ---- activation ----

    public void ComponentAdded(Component c) => Activate(c);

    /// <summary>The object's active-in-hierarchy state became <paramref name="active"/>; its subtree follows.</summary>
    public void HierarchyActiveChanged(GameObject go, bool active)
    {
        if (go.destroyed)
        {
            return;
        }
        // Snapshot: callbacks may add components or children.
        foreach (var c in go.Components.ToArray())
        {
            if (active)
            {
                Activate(c);
            }
            else
            {
                // Disabling alone leaves coroutines running; they stop here because the whole
                // object went inactive.
                Disable(c);
                if (c is Behaviour b)
                {
                    b.StopAllCoroutines();
                }
            }
        }
        // The active state is read again before descending, because a callback may have switched
        // the object back. That nested change has then already dealt with the subtree, and going
        // on would apply an outdated state to the children.
        foreach (var child in go.Transform.children.ToArray())
        {
            // Children that are inactive themselves did not change.
            if (child.GameObject.ActiveSelf && active == go.ActiveInHierarchy)
            {
                HierarchyActiveChanged(child.GameObject, active);
            }
        }
    }

    /// <summary>
    /// Awake runs once per component, even if the component is disabled; OnEnable follows when
    /// Enabled is set.
    /// </summary>
    void Activate(Component c)
    {
        if (c.destroyed)
        {
            return;
        }
        if (!c.awoken)
        {
            c.awoken = true;
            Call(c, static x => x.Awake());
            // Awake may have destroyed the component or deactivated its object, in which case it
            // must not go live.
            if (c.destroyed || c.AttachedObject is not { } go || !go.ActiveInHierarchy)
            {
                return;
            }
        }
        if (c.Enabled)
        {
            Enable(c);
        }
    }

    public void Enable(Component c)
    {
        if (c.live || c.destroyed)
        {
            return;
        }
        c.live = true;
        if (c is Behaviour b)
        {
            // Registered before OnEnable runs, so an OnEnable that disables its own component
            // finds the entries in place and Disable can take them out again.
            var p = PhasesOf(c.GetType());
            if ((p & Phases.Fixed) != 0)
            {
                fixedList.Add(b);
            }
            if ((p & Phases.Update) != 0)
            {
                updateList.Add(b);
            }
            if ((p & Phases.Late) != 0)
            {
                lateList.Add(b);
            }
        }
        Call(c, static x => x.OnEnable());
        // OnEnable may have ended with the component disabled, so live is checked again. With
        // startQueued, a component switched off and on before its Start keeps a single queue
        // entry.
        if (!c.started && !c.startQueued && c.live)
        {
            c.startQueued = true;
            pendingStart.Add(c);
        }
    }

    public void Disable(Component c)
    {
        // A component that never went live gets no OnDisable, which keeps the call paired with
        // OnEnable. A waiting pendingStart entry stays and is filtered by RunPendingStarts.
        if (!c.live)
        {
            return;
        }
        c.live = false;
        if (c is Behaviour b)
        {
            fixedList.Remove(b);
            updateList.Remove(b);
            lateList.Remove(b);
        }
        Call(c, static x => x.OnDisable());
    }

    // ---- per-frame ----

    public void RunPendingStarts()
    {
        // Repeats until no Start adds more work: if A's Start adds B, B lands in the other list
        // and starts in the next pass of the same call.
        while (pendingStart.Count > 0)
        {
            (pendingStart, pendingStartSwap) = (pendingStartSwap, pendingStart);
            pendingStart.Clear();
            foreach (var c in pendingStartSwap)
            {
                // Cleared even when Start is skipped, so a component disabled while waiting can be
                // queued again by its next Enable.
                c.startQueued = false;
                if (c.live && !c.started)
                {
                    c.started = true;
                    Call(c, static x => x.Start());
                }
            }
            pendingStartSwap.Clear();
        }
    }

    public void RunFixedUpdate() => Run(fixedList, static b => b.FixedUpdate());
    public void RunUpdate() => Run(updateList, static b => b.Update());
    public void RunLateUpdate() => Run(lateList, static b => b.LateUpdate());

    void Run(PhaseList list, Action<Behaviour> call)
    {
        // Behaviours enabled during the pass are not in this snapshot and wait for the next one;
        // those disabled during it are still here, so live is tested for each item.
        var items = list.Snapshot();
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (!b.live || !b.started)
            {
                continue;
            }
            try
            {
                call(b);
            }
            catch (Exception e)
            {
                engine.ReportException(e, b);
            }
        }
    }

    /// <summary>
    /// Reports an exception instead of letting it reach the caller, so one failing callback does
    /// not cut short the walk over the others. The flag set beforehand stays: a Start that throws
    /// is not retried.
    /// </summary>
    void Call(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            engine.ReportException(e, c);
        }
    }

    // ---- destruction ----

    public void QueueDestroy(GameObject go)
    {
        if (destroyQueued.Add(go))
        {
            destroyQueue.Add(go);
        }
    }

    public void QueueDestroy(Component c)
    {
        if (componentDestroyQueued.Add(c))
        {
            componentDestroyQueue.Add(c);
        }
    }

    public void QueueDestroyLater(GameObject go, double seconds) =>
        delayedDestroy.Add((go, engine.Time.GameTime + seconds));

    /// <summary>
    /// Parents and scenes that lost objects in the current batch. DestroyNow fills them while
    /// batching is true; outside a batch it detaches directly.
    /// </summary>
    HashSet<Transform>? batchedParents;
    HashSet<Scene>? batchedScenes;
    bool batching;

    /// <summary>End of frame: objects whose destruction was asked for go now.</summary>
    public void FlushDestroyed()
    {
        // Read once, so the loop and the RemoveAll below agree on which entries are due.
        double now = engine.Time.GameTime;
        int due = 0;
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (now >= delayedDestroy[i].at)
            {
                QueueDestroy(delayedDestroy[i].obj);
                due++;
            }
        }
        if (due > 0)
        {
            delayedDestroy.RemoveAll(d => now >= d.at);
        }
        // OnDisable and OnDestroy callbacks may queue further destruction. Queues and sets are
        // emptied before the callbacks run, so such requests are accepted and handled by another
        // round of this same flush.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            var objs = destroyQueue.ToArray();
            destroyQueue.Clear();
            destroyQueued.Clear();
            // Siblings destroyed together leave their parent in one pass (removing each by value is quadratic
            // when a long track's pieces go at once).
            batchedParents ??= new HashSet<Transform>();
            batchedScenes ??= new HashSet<Scene>();
            batching = true;
            try
            {
                foreach (var go in objs)
                {
                    DestroyNow(go);
                }
            }
            finally
            {
                // DestroyNow left the destroyed children in their parents' lists with a null
                // parent, which is the mark this sweep looks for.
                foreach (var parent in batchedParents)
                {
                    parent.children.RemoveAll(static c => c.parent == null);
                }
                batchedParents.Clear();
                foreach (var scene in batchedScenes)
                {
                    scene.EndBulkRemoval();
                }
                batchedScenes.Clear();
                batching = false;
            }
            // Taken after the objects are gone; a queued component whose object was just destroyed
            // is already flagged and is skipped.
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            componentDestroyQueued.Clear();
            foreach (var c in comps)
            {
                DestroyComponentNow(c);
            }
        }
    }

    public void DestroyNow(GameObject go)
    {
        if (go.destroyed)
        {
            return;
        }
        // Runs before detaching, so the callbacks still see the object under its parent and in its
        // scene.
        DestroyTree(go);
        // Detach the whole subtree from its parent or scene.
        var t = go.Transform;
        if (t.parent != null)
        {
            if (batchedParents != null && batching)
            {
                batchedParents.Add(t.parent);
            }
            else
            {
                t.parent.children.Remove(t);
            }
            t.parent = null;
            t.Touch();   // the subtree's cached world values were under the old parent
        }
        else if (go.scene is { } scene)
        {
            // Add is true the first time a scene turns up in the batch, so one BeginBulkRemoval
            // matches the one EndBulkRemoval in FlushDestroyed.
            if (batching && batchedScenes!.Add(scene))
            {
                scene.BeginBulkRemoval();
            }
            scene.RemoveRoot(go);
        }
        go.scene = null;
    }

    /// <summary>
    /// Children go before their parent: with C under P, C gets OnDisable and OnDestroy before P's
    /// components do. The object's own flag is set last.
    /// </summary>
    void DestroyTree(GameObject go)
    {
        foreach (var child in go.Transform.children.ToArray())
        {
            DestroyTree(child.GameObject);
        }
        foreach (var c in go.Components.ToArray())
        {
            DestroyComponentCore(c);
        }
        go.destroyed = true;
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed)
        {
            return;
        }
        DestroyComponentCore(c);
        // The object lives on, so the component must leave its list; when a whole tree goes,
        // DestroyComponentCore leaves the lists alone.
        c.AttachedObject?.RemoveComponentInternal(c);
    }

    void DestroyComponentCore(Component c)
    {
        if (c.destroyed)
        {
            return;
        }
        // OnDisable comes before OnDestroy, and the destroyed flag is set between them, so
        // GetComponent no longer returns the component during OnDestroy. One that never woke gets
        // no OnDestroy.
        Disable(c);
        if (c is Behaviour b)
        {
            b.StopAllCoroutines();
        }
        c.destroyed = true;
        if (c.awoken)
        {
            Call(c, static x => x.OnDestroy());
        }
    }

    /// <summary>An ordered set of behaviours that tolerates changes while it is being walked.</summary>
    sealed class PhaseList
    {
        /// <summary>
        /// items keeps the order and may still hold removed behaviours until the next Snapshot;
        /// members says who belongs now; physical mirrors what items holds.
        /// </summary>
        readonly List<Behaviour> items = new();
        readonly HashSet<Behaviour> members = new();
        readonly HashSet<Behaviour> physical = new();
        List<Behaviour>? snapshot;
        bool dirty = true;

        public int Count => members.Count;

        public void Add(Behaviour b)
        {
            if (members.Add(b))
            {
                // A behaviour removed and added again before the next Snapshot is still in items
                // and keeps its place: in A, B, C, B stays second. After a Snapshot in between, it
                // would go to the end.
                if (physical.Add(b))
                {
                    items.Add(b);
                }
                dirty = true;
            }
        }

        public void Remove(Behaviour b)
        {
            if (members.Remove(b))
            {
                dirty = true;
            }
        }

        public List<Behaviour> Snapshot()
        {
            // Rebuilt after a change and otherwise reused, so a steady frame allocates nothing
            // here. A rebuild makes a new list, leaving one that is still being walked untouched.
            if (dirty)
            {
                items.RemoveAll(b =>
                {
                    if (members.Contains(b))
                    {
                        return false;
                    }
                    physical.Remove(b);
                    return true;
                });
                snapshot = new List<Behaviour>(items);
                dirty = false;
            }
            return snapshot!;
        }
    }
}
