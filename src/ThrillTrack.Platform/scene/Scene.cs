namespace ThrillTrack.Platform;

/// <summary>A loaded (or loading) scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();
    // Membership beside the ordered list: a scene with thousands of roots must not scan it to add or drop one.
    readonly HashSet<GameObject> members = new();
    int bulkRemovals;
    bool stale;

    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>True once built and activated; objects of a scene that is not loaded do not run.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>What its builder threw, when it did (the objects made before it are kept); null for a scene built whole.</summary>
    public Exception? BuildError { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects
    {
        get
        {
            Compact();
            return roots;
        }
    }

    internal void AddRoot(GameObject go)
    {
        if (members.Add(go))
        {
            // A root dropped earlier in this batch still holds its old place in the list.
            Compact();
            roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go)
    {
        if (!members.Remove(go))
        {
            return;
        }
        if (bulkRemovals > 0)
        {
            stale = true;
        }
        else
        {
            roots.Remove(go);
        }
    }

    /// <summary>
    /// Roots removed until the matching <see cref="EndBulkRemoval"/> leave the list in one pass at its end: removing
    /// each by value is quadratic when a scene with a long track unloads.
    /// </summary>
    internal void BeginBulkRemoval() => bulkRemovals++;

    internal void EndBulkRemoval()
    {
        if (--bulkRemovals == 0)
        {
            Compact();
        }
    }

    void Compact()
    {
        if (stale)
        {
            stale = false;
            roots.RemoveAll(g => !members.Contains(g));
        }
    }

    internal int IndexOfRoot(GameObject go)
    {
        Compact();
        return roots.IndexOf(go);
    }

    public override string ToString() => Name;
}

public enum LoadSceneMode
{
    /// <summary>Destroys every object except those kept across loads, then builds the scene.</summary>
    Single,
    /// <summary>Builds the scene beside those already loaded.</summary>
    Additive,
}

/// <summary>
/// A background scene load. <see cref="Progress"/> climbs to 0.9 while the scene is built, stays there while
/// <see cref="AllowSceneActivation"/> is false, and becomes 1 with <see cref="IsDone"/> once the scene is active.
/// </summary>
public sealed class AsyncOperation : IYieldInstruction
{
    internal AsyncOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    internal Scene? Built;
    bool IYieldInstruction.KeepWaiting => !IsDone;

    /// <summary>Called once, when the scene has become active.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
