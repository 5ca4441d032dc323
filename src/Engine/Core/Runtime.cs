/*
 * Drives the engine frame by frame and holds the rules for waking, updating and destroying
 * objects. Step advances the clocks and runs the phases over _live, the list of enabled
 * components. Activation comes in through OnHierarchyChanged, GoLive or Instantiate, flows down
 * the tree in SetActiveInHierarchy, and reaches ActivateComponent, which calls Awake and OnEnable
 * and queues Start. Destroy just flags and queues; FlushDestroyed does the work near the end of
 * Step. User code called along the way can re-enter these methods, so flags are set before
 * callbacks and lists are copied before loops.
 */
using Engine.Coroutines;
using Engine.Input;
using Engine.Logging;

namespace Engine.Core;

/// <summary>
/// One running engine: the scenes, the live behaviours, the clocks and the frame loop.
/// A frame is: input, fixed steps, Update, coroutines and delayed calls, systems, LateUpdate,
/// destruction and scene change, then (outside) the draw. Everything runs on one thread.
/// </summary>
public sealed class Runtime
{
    /// <summary>
    /// One current runtime per thread, so runtimes on different threads do not see each other.
    /// </summary>
    [ThreadStatic]
    private static Runtime? _current;

    private readonly IClock _clock;
    /// <summary>
    /// Enabled components in the order they were enabled. A component's LiveIndex is its slot here,
    /// or -1 once removed, and the two must change together.
    /// </summary>
    private readonly List<Component> _live = new();
    /// <summary>
    /// Components that have been enabled but have not had Start yet.
    /// </summary>
    private readonly List<Component> _pendingStart = new();
    /// <summary>
    /// Targets with the scaled time at which they move to _destroyQueue.
    /// </summary>
    private readonly List<(object Target, float At)> _delayedDestroy = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<IEngineSystem> _systems = new();
    /// <summary>
    /// Reused by RunPhase from frame to frame, to avoid allocating a copy of _live for each phase.
    /// </summary>
    private Component[] _frameBuffer = new Component[64];
    private double _lastNow;
    private double _startNow;
    /// <summary>
    /// Scaled time not yet used up by fixed steps, carried over to the next frame.
    /// </summary>
    private float _fixedAccumulator;

    public Runtime(IClock clock)
    {
        _clock = clock;
        _startNow = _lastNow = clock.Now;
        // Set before the loader and the registry are built, so they can already reach this runtime
        // through Current. PersistentScene is still null while their constructors run.
        _current = this;
        Scenes = new SceneLoader(this);
        Resources = new Assets.ResourceRegistry(this);
        // Live from the start, so objects that join it need no GoLive.
        PersistentScene = new Scene("DontDestroyOnLoad") { IsLive = true };
    }

    /// <summary>The runtime that static helpers address; set by <see cref="MakeCurrent"/>.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("no engine runtime is running on this thread");

    public static bool HasCurrent => _current != null;

    public GameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public Screen Screen { get; } = new();

    public Rendering.RenderWorld Render { get; } = new();

    public ApplicationState Application { get; } = new();

    internal SceneLoader Scenes { get; }

    public Assets.ResourceRegistry Resources { get; }

    internal CoroutineScheduler Coroutines { get; } = new();

    internal InvokeScheduler Invokes { get; } = new();

    public Scene ActiveScene => Scenes.ActiveScene;

    public Scene PersistentScene { get; }

    /// <summary>The scene new objects join: the one under construction, else the active one; null while making templates.</summary>
    internal Scene? SceneForNewObjects => MakingTemplate > 0 ? null : Scenes.BuildTarget ?? Scenes.ActiveScene;

    internal int MakingTemplate { get; set; }

    public int LiveBehaviourCount => _live.Count;

    public void MakeCurrent() => _current = this;

    /// <summary>
    /// Order matters: systems run in the order they were added, and GetSystem returns the first
    /// match.
    /// </summary>
    public void AddSystem(IEngineSystem system) => _systems.Add(system);

    public T? GetSystem<T>()
        where T : class, IEngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Runs one frame: reads the clock, steps physics, updates behaviours and flushes deferred work.</summary>
    public void Step()
    {
        MakeCurrent();
        double now = _clock.Now;
        // A clock that steps back gives a frame of zero length, not a negative one.
        float raw = (float)Math.Max(0, now - _lastNow);
        _lastNow = now;

        var t = Time;
        t.UnscaledDeltaTime = raw;
        t.UnscaledTime += raw;
        t.RealtimeSinceStartup = (float)(now - _startNow);
        // The cap applies before the scale: with the default cap of 1/3, a stall of 2 seconds at
        // scale 0.5 gives about 0.167, while the unscaled clocks take the full 2.
        t.DeltaTime = Math.Min(raw, t.MaximumDeltaTime) * t.TimeScale;
        t.Time += t.DeltaTime;

        Input.BeginFrame();
        RunSystems(SystemPhase.BeginFrame);
        // RunPhase skips components that have not started, so starting them here lets them take
        // part in this frame's fixed steps.
        RunPendingStarts();

        _fixedAccumulator += t.DeltaTime;
        int steps = 0;
        // With 0.05 saved up and steps of 0.02, two steps run and about 0.01 is carried over. The
        // second test prevents an endless loop when the step length is zero.
        while (_fixedAccumulator >= t.FixedDeltaTime && t.FixedDeltaTime > 0f)
        {
            // At the limit the remaining time is dropped. With the defaults, a capped frame of
            // 0.333 runs 8 steps, or 0.16 seconds, and gives up about 0.173.
            if (steps == t.MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0f;
                break;
            }

            _fixedAccumulator -= t.FixedDeltaTime;
            t.FixedTime += t.FixedDeltaTime;
            t.InFixedStep = true;
            try
            {
                RunPhase(Phase.Fixed);
                RunSystems(SystemPhase.Fixed);
            }
            finally
            {
                t.InFixedStep = false;
            }

            steps++;
        }

        // Catches components enabled during the fixed steps, so their Start comes before their
        // first Update.
        RunPendingStarts();
        RunPhase(Phase.Update);
        Coroutines.Tick(this);
        Invokes.Tick(this);
        RunSystems(SystemPhase.AfterUpdate);

        RunPhase(Phase.Late);

        FlushDestroyed();
        Scenes.EndOfFrame();
        // A second pass, so that whatever the scene change queued goes in this frame too.
        FlushDestroyed();
        RunSystems(SystemPhase.EndOfFrame);

        // Raised last, so code running in the first frame reads 0.
        t.FrameCount++;
    }

    private enum SystemPhase
    {
        BeginFrame,
        Fixed,
        AfterUpdate,
        EndOfFrame,
    }

    // Systems are called without a delegate per call: this runs every frame.
    private void RunSystems(SystemPhase phase)
    {
        // An indexed loop allows a hook to add a system, which then takes part in the same phase;
        // a foreach would throw.
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.BeginFrame:
                        s.BeginFrame();
                        break;
                    case SystemPhase.Fixed:
                        s.FixedStep(Time.FixedDeltaTime);
                        break;
                    case SystemPhase.AfterUpdate:
                        s.AfterUpdate();
                        break;
                    default:
                        s.EndOfFrame();
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"unhandled exception in {s}", ex);
            }
        }
    }

    private enum Phase
    {
        Fixed,
        Update,
        Late,
    }

    private void RunPhase(Phase phase)
    {
        int n = _live.Count;
        if (_frameBuffer.Length < n)
        {
            _frameBuffer = new Component[Math.Max(n, _frameBuffer.Length * 2)];
        }

        // Iterate a copy: behaviours enabled or destroyed during the pass settle from the next one.
        _live.CopyTo(_frameBuffer);
        for (int i = 0; i < n; i++)
        {
            var c = _frameBuffer[i];
            // Empties the slot so that the buffer does not keep a destroyed component in memory.
            _frameBuffer[i] = null!;
            // Checked at the moment of the call, because an earlier component in this pass may
            // have disabled this one or asked for its destruction.
            if (c.LiveIndex < 0 || !c.Started || c.DestroyPending)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case Phase.Fixed:
                        c.FixedUpdate();
                        break;
                    case Phase.Update:
                        c.Update();
                        break;
                    default:
                        c.LateUpdate();
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"unhandled exception in {c}", ex);
            }
        }
    }

    private void RunPendingStarts()
    {
        // Starts may enable further components; those start in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // A component disabled before its Start stays in the list, and enabling it again lists
            // it twice; the Started test keeps Start to one call.
            if (!c.Started && c.IsActiveAndEnabled && !c.DestroyPending)
            {
                // Set before the call, so a Start that throws is not tried again next frame.
                c.Started = true;
                Guard(c.Start, c);
            }
        }

        _pendingStart.RemoveAll(static c => c.Started || c.Destroyed);
    }

    /// <summary>One failing behaviour must not take the frame down: log it and carry on.</summary>
    internal static void Guard(Action action, object who)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Error($"unhandled exception in {who}", ex);
        }
    }

    // ---------------- activation ----------------

    internal void Activate(GameObject obj)
    {
        // Works on a copy because Awake may add components. Those are activated by AddComponent
        // itself, as the object already counts as active.
        foreach (var c in obj.Components.ToArray())
        {
            // Tested again for each component, since an earlier Awake may have switched the object
            // off.
            if (obj.ActiveInHierarchy && !c.Destroyed)
            {
                ActivateComponent(c);
            }
        }
    }

    internal void ActivateComponent(Component c)
    {
        if (c is Transform)
        {
            return;
        }

        // Awake runs once, even for a disabled component. The flag goes up first because Awake may
        // change Enabled and lead back into this method.
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c.Awake, c);
        }

        // Read after Awake, which may have disabled or already enabled the component; EnableCalled
        // then prevents a second OnEnable.
        if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.EnableCalled && !c.Destroyed)
        {
            EnableComponent(c);
        }
    }

    /// <summary>
    /// Registers the component fully before calling OnEnable, so an OnEnable that disables it again
    /// finds a state that DisableComponent can undo.
    /// </summary>
    private void EnableComponent(Component c)
    {
        c.EnableCalled = true;
        c.LiveIndex = _live.Count;
        _live.Add(c);
        // A component enabled for a second time has already started and gets no new Start.
        if (!c.Started)
        {
            _pendingStart.Add(c);
        }

        Guard(c.OnEnable, c);
    }

    private void DisableComponent(Component c)
    {
        // Pairs the callbacks: OnDisable runs just for a component whose OnEnable was called, so
        // callers may pass in components that were not enabled.
        if (!c.EnableCalled)
        {
            return;
        }

        c.EnableCalled = false;
        RemoveLive(c);
        Guard(c.OnDisable, c);
    }

    private void RemoveLive(Component c)
    {
        int i = c.LiveIndex;
        if (i < 0)
        {
            return;
        }

        // Keep registration order: update order follows the order behaviours became live.
        _live.RemoveAt(i);
        // Later slots move down by one: removing B from A, B, C, D gives C index 1 and D index 2.
        // The cost grows with the number of live components behind the removed one.
        for (int k = i; k < _live.Count; k++)
        {
            _live[k].LiveIndex = k;
        }

        c.LiveIndex = -1;
    }

    internal void RefreshEnabled(Component c)
    {
        // On an inactive object the Enabled flag has no effect yet; ActivateComponent reads it
        // when the object wakes.
        if (!c.GameObject.ActiveInHierarchy || c.Destroyed || c is Transform)
        {
            return;
        }

        if (c.Enabled)
        {
            ActivateComponent(c);
        }
        else
        {
            DisableComponent(c);
        }
    }

    /// <summary>Settles activation after SetActive or re-parenting changed what is active.</summary>
    internal void OnHierarchyChanged(GameObject obj)
    {
        // With a parent, its state decides; a root depends on whether its scene is live. An object
        // without parent or scene is therefore inactive.
        bool parentActive = obj.Transform.Parent?.GameObject.ActiveInHierarchy ?? obj.Scene is { IsLive: true };
        bool now = parentActive && obj.ActiveSelf && !obj.DestroyPending;
        SetActiveInHierarchy(obj, now);
    }

    private void SetActiveInHierarchy(GameObject obj, bool value)
    {
        // No change here means no change below, so the walk down the tree ends.
        if (obj.ActiveInHierarchy == value)
        {
            return;
        }

        // Must be set before Activate, which tests it for each component. Going this way, an
        // object's own components wake before those of its children.
        obj.ActiveInHierarchy = value;
        if (value)
        {
            Activate(obj);
        }
        else
        {
            foreach (var c in obj.Components.ToArray())
            {
                DisableComponent(c);
            }

            // Coroutines end with deactivation, whereas delayed calls keep their entries in
            // Invokes.
            Coroutines.StopAllOn(obj);
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            // A child that is switched off itself stays inactive, and so does its branch, when the
            // parent wakes.
            SetActiveInHierarchy(child.GameObject, value && child.GameObject.ActiveSelf);
        }
    }

    /// <summary>Brings a whole scene to life once it is built: every active object awakens in tree order.</summary>
    internal void GoLive(Scene scene)
    {
        // Set before the roots wake, because an object made in an Awake reads it to decide whether
        // it is active.
        scene.IsLive = true;
        foreach (var root in scene.RootObjects.ToArray())
        {
            SetActiveInHierarchy(root, root.ActiveSelf);
        }
    }

    // ---------------- destruction ----------------

    internal void Destroy(object target, float delay)
    {
        // The target is not flagged yet, so it goes on running until its time comes. Scaled time
        // is used, so a time scale of 0 holds the destruction back.
        if (delay > 0f)
        {
            _delayedDestroy.Add((target, Time.Time + delay));
            return;
        }

        switch (target)
        {
            // Repeated requests, and those for something already gone, match neither case and are
            // ignored. The flag works at once: searches leave the object out for the rest of the
            // frame.
            case GameObject go when go.IsAlive && !go.DestroyPending:
                go.DestroyPending = true;
                _destroyQueue.Add(go);
                break;
            case Component c when !c.Destroyed && !c.DestroyPending:
                c.DestroyPending = true;
                _destroyQueue.Add(c);
                break;
        }
    }

    private void FlushDestroyed()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited. Targets that
        // fall due together are therefore queued in reverse order.
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].At <= Time.Time)
            {
                var target = _delayedDestroy[i].Target;
                _delayedDestroy.RemoveAt(i);
                Destroy(target, 0f);
            }
        }

        // Destroying can queue more (an OnDestroy that destroys something else): drain until empty.
        while (_destroyQueue.Count > 0)
        {
            // The queue is copied and cleared first, so requests made by callbacks collect for the
            // next round.
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var target in batch)
            {
                if (target is GameObject go)
                {
                    DestroyNow(go);
                }
                else if (target is Component c)
                {
                    DestroyComponentNow(c);
                }
            }
        }
    }

    internal void DestroyNow(GameObject go)
    {
        // An object can be reached twice, for example when it and its parent are in the same
        // batch.
        if (!go.IsAlive)
        {
            return;
        }

        // Children go first, so a parent's OnDestroy runs when its children are already gone.
        foreach (var child in go.Transform.Children.ToArray())
        {
            DestroyNow(child.GameObject);
        }

        // The whole object is disabled before the first OnDestroy, so OnDisable can still find
        // sibling components that are not marked destroyed.
        foreach (var c in go.Components.ToArray())
        {
            DisableComponent(c);
        }

        Coroutines.StopAllOn(go);
        Invokes.CancelAllOn(go);
        foreach (var c in go.Components.ToArray())
        {
            c.Destroyed = true;
            // A component that was never awake gets no OnDestroy, as with an object that stayed
            // inactive.
            if (c.Awoken)
            {
                Guard(c.OnDestroy, c);
            }
        }

        go.ActiveInHierarchy = false;
        go.IsAlive = false;
        // Left until last, so the object still has its place in the tree while OnDestroy runs.
        go.Transform.DetachForDestroy();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }

        DisableComponent(c);
        Coroutines.StopAll(c);
        Invokes.Cancel(c, null);
        c.Destroyed = true;
        if (c.Awoken)
        {
            Guard(c.OnDestroy, c);
        }

        // Removal follows OnDestroy; until then the Destroyed flag hides the component from
        // GetComponent.
        c.GameObject.RemoveComponent(c);
    }

    internal void UnloadScene(Scene scene)
    {
        // Systems hear of the unloading while the scene's objects still exist.
        foreach (var s in _systems)
        {
            Guard(() => s.SceneUnloading(scene), s);
        }

        foreach (var root in scene.RootObjects.ToArray())
        {
            DestroyNow(root);
        }

        scene.IsLive = false;
        // Clears what the OnDestroy calls queued, so it does not linger after the scene is gone.
        FlushDestroyed();
    }

    internal void MarkPersistent(GameObject obj)
    {
        // The whole tree moves, even when a child is passed in, because scenes list root objects.
        var root = obj.Transform.Root.GameObject;
        if (root.Scene == PersistentScene)
        {
            return;
        }

        // The old scene must be read before SetSceneRecursive overwrites it; otherwise the root
        // would stay in the old list.
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(PersistentScene);
        PersistentScene.AddRoot(root);
    }

    // ---------------- instantiation ----------------

    internal GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays)
    {
        var copy = ObjectCloner.Clone(this, original);
        var scene = parent?.GameObject.Scene ?? SceneForNewObjects;
        // Scene, parent and pose are settled while the copy is still inactive, so its Awake sees
        // the final placement.
        copy.SetSceneRecursive(scene);
        if (parent != null)
        {
            copy.Transform.AttachTo(parent);
            if (worldPositionStays)
            {
                // Set after attaching, since a world pose has to be worked out against the new
                // parent.
                copy.Transform.Position = original.Transform.Position;
                copy.Transform.Rotation = original.Transform.Rotation;
            }
        }
        else
        {
            scene?.AddRoot(copy);
        }

        bool active = copy.ActiveSelf && (parent?.GameObject.ActiveInHierarchy ?? scene is { IsLive: true });
        if (active)
        {
            // Awake and OnEnable of the copy run before this method returns; Start waits for the
            // next pass over pending starts.
            SetActiveInHierarchy(copy, true);
        }

        return copy;
    }

    // ---------------- finding ----------------

    private IEnumerable<GameObject> AllRoots()
    {
        // The active scene comes before the persistent one, so Find prefers a match there.
        foreach (var r in ActiveScene.RootObjects)
        {
            yield return r;
        }

        foreach (var r in PersistentScene.RootObjects)
        {
            yield return r;
        }
    }

    // Depth first, parents before children, in child order. One stack for the whole walk: a
    // nested iterator per object made every per-frame find allocate for each object in the scene.
    internal IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        var pending = new Stack<Transform>(64);
        // The roots are copied because the walk is lazy, and the caller may create or destroy
        // roots between two results.
        foreach (var root in AllRoots().ToArray())
        {
            pending.Push(root.Transform);
            while (pending.Count > 0)
            {
                var t = pending.Pop();
                // Pushed in reverse so that the first child is popped first: for children A and B,
                // A and its whole branch come before B.
                for (int i = t.ChildCount - 1; i >= 0; i--)
                {
                    pending.Push(t.GetChild(i));
                }

                var g = t.GameObject;
                if (g.IsAlive && !g.DestroyPending && (includeInactive || g.ActiveInHierarchy))
                {
                    yield return g;
                }
            }
        }
    }

    internal GameObject? Find(string name)
    {
        foreach (var g in AllObjects(false))
        {
            if (g.Name == name)
            {
                return g;
            }
        }

        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var g in AllObjects(false))
        {
            if (g.Tag == tag)
            {
                return g;
            }
        }

        return null;
    }

    internal List<GameObject> FindAllWithTag(string tag) => AllObjects(false).Where(g => g.Tag == tag).ToList();

    internal T? FindObjectOfType<T>(bool includeInactive)
        where T : class
    {
        foreach (var g in AllObjects(includeInactive))
        {
            // By index: the read-only view would box an enumerator for every object walked.
            var components = g.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                // Unless inactive ones are wanted, a disabled component on an active object is
                // passed over too.
                if (c is T t && !c.Destroyed && (includeInactive || c.Enabled))
                {
                    return t;
                }
            }
        }

        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive)
        where T : class
    {
        var list = new List<T>();
        foreach (var g in AllObjects(includeInactive))
        {
            // By index: the read-only view would box an enumerator for every object walked.
            var components = g.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T t && !c.Destroyed && (includeInactive || c.Enabled))
                {
                    list.Add(t);
                }
            }
        }

        return list;
    }
}
