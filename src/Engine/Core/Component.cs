using System.Collections;
using Engine.Coroutines;

namespace Engine.Core;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>. The runtime calls the
/// lifecycle methods in a fixed order: Awake, OnEnable, Start (before the first Update),
/// FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    // Lifecycle bookkeeping; reset on clone so a copy lives its own life.
    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool DestroyPending;
    internal bool Destroyed;
    internal int LiveIndex = -1;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>Whether this behaviour takes part in updates; the object must be active as well.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            GameObject?.Runtime.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && GameObject.ActiveInHierarchy;

    /// <summary>False once destroyed; the stand-in for an engine's "destroyed objects compare to null".</summary>
    public bool IsAlive => !Destroyed && !DestroyPending;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Runtime.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null)
        {
            GameObject.Runtime.Coroutines.Stop(routine);
        }
    }

    public void StopAllCoroutines() => GameObject.Runtime.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(Action action, float delay) => GameObject.Runtime.Invokes.Add(this, action, delay, 0f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate)
        => GameObject.Runtime.Invokes.Add(this, action, delay, rate);

    public void CancelInvoke() => GameObject.Runtime.Invokes.Cancel(this, null);

    public void CancelInvoke(Action action) => GameObject.Runtime.Invokes.Cancel(this, action);

    public bool IsInvoking() => GameObject.Runtime.Invokes.IsInvoking(this, null);

    public bool IsInvoking(Action action) => GameObject.Runtime.Invokes.IsInvoking(this, action);

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Awoken = false;
        copy.Started = false;
        copy.EnableCalled = false;
        copy.DestroyPending = false;
        copy.Destroyed = false;
        copy.LiveIndex = -1;
        copy.GameObject = null!;
        return copy;
    }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
