using Engine.Logging;

namespace Engine.Core;

/// <summary>
/// Registered scene builders and the switch between scenes. A new scene is built while the old
/// one still runs (its objects stay asleep), then at the end of a frame the old scene is torn down
/// and the new one goes live. Objects marked persistent are never part of either.
/// </summary>
internal sealed class SceneLoader
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Func<IEnumerable<float>>> _builders = new();
    private Pending? _pending;

    public SceneLoader(Runtime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene(string.Empty) { IsLive = true };
    }

    public Scene ActiveScene { get; private set; }

    public Scene? BuildTarget { get; private set; }

    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action builder) => _builders[name] = () => Once(builder);

    public void Register(string name, Func<IEnumerable<float>> staged) => _builders[name] = staged;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public void LoadScene(string name)
    {
        if (Begin(name, async: false) is { } p)
        {
            p.Operation.AllowSceneActivation = true;
        }
    }

    public AsyncOperation? LoadSceneAsync(string name) => Begin(name, async: true)?.Operation;

    private Pending? Begin(string name, bool async)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Error($"scene \"{name}\" is not registered; staying in \"{ActiveScene.Name}\"");
            return null;
        }

        if (_pending != null)
        {
            Log.Warning($"scene \"{_pending.Scene.Name}\" was still loading; \"{name}\" replaces it");
            Abandon(_pending);
        }

        _pending = new Pending(new Scene(name), new AsyncOperation(name), builder, async);
        return _pending;
    }

    /// <summary>Runs at the end of each frame: advances a background build, or finishes a load.</summary>
    public void EndOfFrame()
    {
        var p = _pending;
        if (p == null)
        {
            return;
        }

        if (!p.Operation.BuildFinished)
        {
            // A plain load builds everything now; a background load builds one step per frame.
            do
            {
                if (!StepBuild(p))
                {
                    break;
                }
            }
            while (!p.Async);
        }

        if (p.Operation.BuildFinished && p.Operation.AllowSceneActivation && _pending == p)
        {
            _pending = null;
            Activate(p);
        }
    }

    private bool StepBuild(Pending p)
    {
        BuildTarget = p.Scene;
        try
        {
            // The builder itself runs here, inside the guard, so a throwing one cannot escape the frame.
            p.Steps ??= p.Builder().GetEnumerator();
            if (p.Steps.MoveNext())
            {
                p.Operation.Progress = Math.Clamp(p.Steps.Current, 0f, 1f) * 0.9f;
                return true;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"building scene \"{p.Scene.Name}\" failed; it opens with what was built", ex);
        }
        finally
        {
            BuildTarget = null;
        }

        p.Operation.BuildFinished = true;
        p.Operation.Progress = 0.9f;
        return false;
    }

    private void Activate(Pending p)
    {
        var old = ActiveScene;
        _runtime.UnloadScene(old);
        ActiveScene = p.Scene;
        _runtime.GoLive(p.Scene);
        p.Operation.Complete();
        Log.Info($"scene \"{p.Scene.Name}\" loaded");
        SceneLoaded?.Invoke(p.Scene);
    }

    private void Abandon(Pending p)
    {
        foreach (var root in p.Scene.RootObjects.ToArray())
        {
            _runtime.DestroyNow(root);
        }

        _pending = null;
    }

    private static IEnumerable<float> Once(Action builder)
    {
        builder();
        yield return 1f;
    }

    private sealed record Pending(Scene Scene, AsyncOperation Operation, Func<IEnumerable<float>> Builder, bool Async)
    {
        public IEnumerator<float>? Steps { get; set; }
    }
}
