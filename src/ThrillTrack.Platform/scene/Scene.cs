namespace ThrillTrack.Platform;

/// <summary>A loaded (or loading) scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();

    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>True once built and activated; objects of a scene that is not loaded do not run.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go))
        {
            roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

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
