using System.Numerics;

namespace ThrillTrack.Platform;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform with children, and components.
/// Objects created with the constructor join the scene being built, else the active scene.
/// Templates (<see cref="CreateTemplate"/>) belong to no scene, never run, and are cloned with <see cref="Instantiate(GameObject)"/>.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    bool activeSelf = true;
    internal Scene? scene;
    internal bool destroyed;
    internal bool dontDestroyOnLoad;

    public GameObject(string name = "GameObject") : this(name, Engine.Current, Engine.Current.Scenes.SceneForNewObjects)
    {
    }

    GameObject(string name, Engine engine, Scene? scene)
    {
        Name = name;
        Engine = engine;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        this.scene = scene;
        scene?.AddRoot(this);
    }

    /// <summary>Creates a detached template object; it and its children never run until cloned.</summary>
    public static GameObject CreateTemplate(string name) => new(name, Engine.Current, null);

    /// <summary>Creates an object and places it under <paramref name="parent"/>, keeping local values at zero.</summary>
    public static GameObject Create(string name, Transform? parent)
    {
        var go = parent == null ? new GameObject(name) : new GameObject(name, parent.GameObject.Engine, parent.GameObject.Scene);
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
        }
        return go;
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    /// <summary>The scene of the root object; null for templates.</summary>
    public Scene? Scene => Transform.Root.GameObject.scene;
    public bool IsTemplate => Transform.Root.GameObject.scene == null;
    public bool IsDestroyed => destroyed;
    public bool ActiveSelf => activeSelf;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Active itself, all its ancestors active, and living in a loaded scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.parent)
            {
                var g = t.GameObject;
                if (!g.activeSelf || g.destroyed)
                {
                    return false;
                }
                if (t.parent == null)
                {
                    return g.scene != null && g.scene.IsLoaded;
                }
            }
            return false;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        bool was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now != wasActive)
        {
            Engine.Lifecycle.HierarchyActiveChanged(this, now);
        }
    }

    /// <summary>Adds a component. On a live active object it wakes at once (Awake, OnEnable), and starts before its first Update.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    internal void AddComponentInstance(Component c)
    {
        c.Attach(this);
        components.Add(c);
        if (ActiveInHierarchy)
        {
            Engine.Lifecycle.ComponentAdded(c);
        }
    }

    internal void AddComponentInstanceDetached(Component c) => components.Add(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    /// <summary>Depth first, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in Transform.children)
        {
            if (!includeInactive && !child.GameObject.activeSelf)
            {
                continue;
            }
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                list.Add(t);
            }
        }
        foreach (var child in Transform.children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>This object first, then each ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    // ---- Scene-wide queries and object management (act on the current engine) ----

    /// <summary>The first active object named <paramref name="name"/> in scene order, or null.</summary>
    public static GameObject? Find(string name) => Engine.Current.Scenes.FindByName(name);

    /// <summary>The first active object with <paramref name="tag"/>, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Engine.Current.Scenes.FindByTag(tag);

    /// <summary>Every active object with <paramref name="tag"/>, in scene order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.Scenes.FindAllByTag(tag);

    /// <summary>Every live component of type T on active objects, in scene order.</summary>
    public static T[] FindObjectsOfType<T>() where T : class => Engine.Current.Scenes.FindAllOfType<T>();

    public static T? FindObjectOfType<T>() where T : class
    {
        var all = Engine.Current.Scenes.FindAllOfType<T>();
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>Clones <paramref name="original"/> (a template or a live object) with its children and components, keeping its placement.</summary>
    public static GameObject Instantiate(GameObject original) => Cloner.Clone(original, null, null, null, false);

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays = false) =>
        Cloner.Clone(original, null, null, parent, worldPositionStays);

    /// <summary>Clones at a world position and rotation, optionally under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(original, position, rotation, parent, true);

    /// <summary>Clones the object <paramref name="original"/> is attached to and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Cloner.Clone(original.GameObject, position, rotation, parent, true);
        return Cloner.FindCounterpart(original, copy);
    }

    /// <summary>Destroys the object and its children at the end of the frame (OnDisable, then OnDestroy).</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj != null && !obj.destroyed)
        {
            obj.Engine.Lifecycle.QueueDestroy(obj);
        }
    }

    /// <summary>Destroys after <paramref name="seconds"/> of game time.</summary>
    public static void Destroy(GameObject? obj, float seconds)
    {
        if (obj != null && !obj.destroyed)
        {
            obj.Engine.Lifecycle.QueueDestroyLater(obj, seconds);
        }
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component != null && !component.destroyed && component is not ThrillTrack.Platform.Transform)
        {
            component.AttachedObject?.Engine.Lifecycle.QueueDestroy(component);
        }
    }

    /// <summary>Destroys at once; for code that must not see the object again this frame.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj != null && !obj.destroyed)
        {
            obj.Engine.Lifecycle.DestroyNow(obj);
        }
    }

    /// <summary>Keeps a root object alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.dontDestroyOnLoad = true;
        obj.Engine.Scenes.MoveToPersistent(root);
    }

    public override string ToString() => Name;
}
