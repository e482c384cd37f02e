
namespace ThrillTrack.Platform;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="Platform.GameObject"/>.
/// Lifecycle moments run only while the object lives in a loaded scene:
/// Awake once when first active, OnEnable/OnDisable with activation, Start before the first Update,
/// OnDestroy when destroyed (only if Awake ran).
/// </summary>
public abstract class Component
{
    GameObject? gameObject;
    bool enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool live;          // OnEnable ran and OnDisable has not
    internal bool destroyed;
    internal bool startQueued;
    internal List<Coroutine>? coroutines;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool IsDestroyed => destroyed;

    /// <summary>True while enabled, on an object active in a live scene, and not destroyed.</summary>
    public bool IsActiveAndEnabled => live;

    /// <summary>A disabled component gets no per-frame calls. Awake still runs when its object activates.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (gameObject != null && awoken && !destroyed && gameObject.ActiveInHierarchy)
            {
                if (value)
                {
                    gameObject.Engine.Lifecycle.Enable(this);
                }
                else
                {
                    gameObject.Engine.Lifecycle.Disable(this);
                }
            }
        }
    }

    internal void Attach(GameObject go) => gameObject = go;
    internal GameObject? AttachedObject => gameObject;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on the copy right after <see cref="GameObject.Instantiate(GameObject)"/> copied and remapped its fields.</summary>
    protected internal virtual void OnCloned(Component source) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c.gameObject = null;
        c.awoken = false;
        c.started = false;
        c.live = false;
        c.destroyed = false;
        c.startQueued = false;
        c.coroutines = null;
        return c;
    }

    public override string ToString() => gameObject == null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";
}
