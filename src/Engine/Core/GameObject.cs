/*
 * Keeps an object's component list, own active flag and scene membership, and hands everything
 * that needs the wider engine to Runtime. Construction picks the scene through
 * Runtime.SceneForNewObjects; adding a component or calling SetActive passes control to Runtime,
 * which decides whether Awake, OnEnable and the rest run. ActiveSelf is the object's own wish,
 * while ActiveInHierarchy is the settled result that Runtime stores after looking at the parent
 * and the scene. The component searches walk the list and the transform tree directly, and the
 * static helpers act on the runtime that is current on the calling thread.
 */
namespace Engine.Core;

/// <summary>
/// A node of the scene: a name, tag and layer, a <see cref="Transform"/> and its components.
/// Objects made while a scene is being built belong to that scene; objects made from a
/// template builder belong to no scene and never run their lifecycle until instantiated.
/// </summary>
public sealed class GameObject
{
    public const string UntaggedTag = "Untagged";

    /// <summary>
    /// Slot 0 holds the transform, put there by the constructors; the other components follow in
    /// the order they were added, which is also the order in which searches see them.
    /// </summary>
    private readonly List<Component> _components = new();
    private int _layer;

    public GameObject(string name = "GameObject")
        : this(name, typeof(Transform))
    {
    }

    /// <summary>Makes an object whose transform is of the given kind (for example a UI rectangle).</summary>
    public GameObject(string name, Type transformType)
    {
        if (!typeof(Transform).IsAssignableFrom(transformType))
        {
            throw new ArgumentException($"{transformType.Name} is not a transform", nameof(transformType));
        }

        Name = name;
        // Throws when no runtime is current on this thread, so a runtime has to exist before the
        // first object is made.
        Runtime = Runtime.Current;
        var t = (Transform)Activator.CreateInstance(transformType)!;
        t.GameObject = this;
        Transform = t;
        _components.Add(t);
        // Null while a template is being made; the object then joins no root list and stays
        // inactive.
        Scene = Runtime.SceneForNewObjects;
        Scene?.AddRoot(this);
        // In a scene still under construction this is false, and the object waits for
        // Runtime.GoLive to wake it.
        ActiveInHierarchy = Scene is { IsLive: true };
        if (ActiveInHierarchy)
        {
            Runtime.Activate(this);
        }
    }

    /// <summary>
    /// Used by the cloner, which has already copied the transform. The object starts inactive and
    /// without a scene; Runtime.Instantiate supplies both once the whole tree has been copied.
    /// </summary>
    internal GameObject(string name, Runtime runtime, Transform transform)
    {
        Name = name;
        Runtime = runtime;
        transform.GameObject = this;
        Transform = transform;
        _components.Add(transform);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = UntaggedTag;

    public int Layer
    {
        get => _layer;
        // A value outside the range throws before the assignment, so the old layer is kept.
        set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
    }

    public Transform Transform { get; private set; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>
    /// A stored result, not worked out on reading: Runtime updates it down the tree when an object,
    /// its parent or its scene changes state.
    /// </summary>
    public bool ActiveInHierarchy { get; internal set; }

    public Scene? Scene { get; private set; }

    public bool IsAlive { get; internal set; } = true;

    internal bool DestroyPending { get; set; }

    internal Runtime Runtime { get; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Under an inactive parent this changes just the flag: OnHierarchyChanged finds the object
    /// inactive before and after and does nothing more. The flag takes effect when the parent is
    /// activated.
    /// </summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value)
        {
            return;
        }

        ActiveSelf = value;
        Runtime.OnHierarchyChanged(this);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        // Transforms are refused because an object gets its one transform at construction, and the
        // tree links run through it.
        if (!typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        // The owner must be set before activation, because Runtime reads component.GameObject and
        // Awake may use it.
        component.GameObject = this;
        _components.Add(component);
        // On an active object Awake, and OnEnable if the component is enabled, run before this
        // method returns; Start waits for the next pass over pending starts.
        if (ActiveInHierarchy)
        {
            Runtime.ActivateComponent(component);
        }

        return component;
    }

    /// <summary>
    /// Adds without activating, since the references inside a copied component still point at the
    /// original tree until the cloner's second pass. A transform replaces the one in slot 0 instead
    /// of being appended.
    /// </summary>
    internal void AddClonedComponent(Component component)
    {
        component.GameObject = this;
        if (component is Transform t)
        {
            _components[0] = t;
            Transform = t;
        }
        else
        {
            _components.Add(component);
        }
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            // Destroyed components are skipped because they can still be listed: after
            // Runtime.DestroyNow the list keeps its entries, so a lookup on a dead object finds
            // nothing.
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>Depth-first from this object, children in order; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An object without a scene is not held to the active test: templates are never active,
        // yet must remain searchable. In a scene, an inactive object ends the search of its whole
        // branch.
        if (!includeInactive && !ActiveInHierarchy && Scene != null)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Passes one list down the recursion, so a deep tree needs no list per object; results come
    /// parent first, then children in order.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene != null)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts with this object itself and pays no heed to whether the objects on the way up are
        // active.
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Calls <paramref name="message"/> on every component of this object and then of each parent
    /// that implements <typeparamref name="T"/>; returns how many received it.
    /// </summary>
    public int SendMessageUpwards<T>(Action<T> message)
        where T : class
    {
        int count = 0;
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            // Loops over a copy because a receiver may add or remove components while it handles
            // the message, which would break a loop over the list itself.
            foreach (var c in t.GameObject._components.ToArray())
            {
                if (c is T receiver && c.IsActiveAndEnabled)
                {
                    message(receiver);
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Changes just the Scene field through the subtree. The root lists of the scenes are left
    /// alone, so callers pair this with AddRoot and RemoveRoot where the object is a root.
    /// </summary>
    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>
    /// Sets the flag without telling Runtime, for a copy that is still being put together and must
    /// not wake up yet.
    /// </summary>
    internal void SetActiveSelfRaw(bool value) => ActiveSelf = value;

    // ---- static helpers in the shape the game's code expects ----

    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
        => Runtime.Current.Instantiate(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Component
    {
        var copy = Runtime.Current.Instantiate(original.GameObject, parent, false);
        // The copy is found by position: a component at index 2 of the original is read from index
        // 2 of the new object, which relies on the cloner adding components in source order.
        int index = original.GameObject._components.IndexOf(original);
        return (T)copy._components[index];
    }

    /// <summary>Destroys at the end of this frame (or after <paramref name="delay"/> seconds of scaled time).</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj != null)
        {
            Runtime.Current.Destroy(obj, delay);
        }
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null)
        {
            return;
        }

        // Refused because an object without its transform would lose its place in the tree, and
        // much of the engine reaches objects through it.
        if (component is Transform)
        {
            throw new InvalidOperationException("a transform goes with its object; destroy the object instead");
        }

        Runtime.Current.Destroy(component, delay);
    }

    public static void DontDestroyOnLoad(GameObject obj) => Runtime.Current.MarkPersistent(obj);

    /// <summary>First active object with this name, searched from the scene roots down.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Find(name);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => Runtime.Current.FindAllWithTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => Runtime.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class => Runtime.Current.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => Name;
}
