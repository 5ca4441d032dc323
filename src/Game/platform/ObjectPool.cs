using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Bulwark.Platform;

/// <summary>
/// Reusable objects by pool index: launcher rounds, decals, pickups that go back rather than
/// being destroyed. Idle objects hang inactive under the pool's own object; one is taken out by
/// activating it, and given back by deactivating it under the pool again. An index with no
/// maker registered hands out nothing and says so once.
/// </summary>
public sealed class ObjectPool : Component
{
    public const string ObjectName = "ObjectPool";

    private readonly Dictionary<int, Func<GameObject>> _makers = new();
    private readonly Dictionary<int, Stack<GameObject>> _idle = new();
    private readonly HashSet<int> _reported = new();

    /// <summary>The scene's pool, made on first use.</summary>
    public static ObjectPool Current => GameObject.FindObjectOfType<ObjectPool>() ?? new GameObject(ObjectName).AddComponent<ObjectPool>();

    private readonly Dictionary<int, int> _made = new();

    /// <summary>Objects made for <paramref name="index"/> so far, in use or idle.</summary>
    public int MadeCount(int index) => _made.TryGetValue(index, out int n) ? n : 0;

    /// <summary>Idle objects waiting under <paramref name="index"/>.</summary>
    public int IdleCount(int index) => _idle.TryGetValue(index, out var s) ? s.Count : 0;

    public bool IsRegistered(int index) => _makers.ContainsKey(index);

    /// <summary>Says how to make a new object for <paramref name="index"/> when none is idle. A later call keeps the first maker.</summary>
    public void Register(int index, Func<GameObject> maker) => _makers.TryAdd(index, maker);

    /// <summary>An object of <paramref name="index"/> placed and active, or null when the index has no maker.</summary>
    public GameObject? Spawn(int index, Vector3 position, Quaternion rotation)
    {
        GameObject? go = null;
        if (_idle.TryGetValue(index, out var stack))
        {
            while (stack.Count > 0 && go == null)
            {
                var candidate = stack.Pop();
                go = candidate.IsAlive ? candidate : null;
            }
        }

        if (go == null)
        {
            if (!_makers.TryGetValue(index, out var maker))
            {
                if (_reported.Add(index))
                {
                    Log.Warning($"object pool: nothing is registered under index {index}; nothing is handed out");
                }

                return null;
            }

            go = maker();
            go.SetActive(false);
            go.Transform.SetParent(Transform, true);
            _made[index] = MadeCount(index) + 1;
        }

        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        go.SetActive(true);
        return go;
    }

    /// <summary>Takes <paramref name="go"/> back under <paramref name="index"/>: inactive, under the pool.</summary>
    public void GiveBack(GameObject go, int index)
    {
        if (go == null || !go.IsAlive)
        {
            return;
        }

        go.SetActive(false);
        go.Transform.SetParent(Transform, true);
        if (!_idle.TryGetValue(index, out var stack))
        {
            _idle[index] = stack = new Stack<GameObject>();
        }

        if (!stack.Contains(go))
        {
            stack.Push(go);
        }
    }
}
