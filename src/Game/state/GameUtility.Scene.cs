using System.Collections;
using Engine.Core;
using Engine.Coroutines;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.State;

/// <summary>The scene half of the helpers: finding children by name, real-time delays, sprites from textures.</summary>
public partial class GameUtility : Component
{
    private static GameUtility? _ist;

    /// <summary>Whether the level's game manager still exists; until the level code sets this, always.</summary>
    public static Func<bool>? IsLevelAlive;

    /// <summary>The running scene's helper, made on first use when the scene has none.</summary>
    public static GameUtility ist
    {
        get
        {
            // One left over from another run or an unloaded scene does not count.
            var runtime = Runtime.Current;
            var scene = _ist?.GameObject.Scene;
            if (_ist == null || !_ist.IsAlive || !_ist.GameObject.IsAlive
                || (scene != runtime.ActiveScene && scene != SceneManager.TargetScene && scene != runtime.PersistentScene))
            {
                _ist = new GameObject("GameUtility").AddComponent<GameUtility>();
            }

            return _ist;
        }
    }

    protected override void Awake() => _ist = this;

    protected override void OnDestroy()
    {
        if (_ist == this)
        {
            _ist = null;
        }
    }

    /// <summary>
    /// The first descendant named exactly <paramref name="childName"/>: every direct child is
    /// looked at before any grandchild, then each child's subtree in turn. Inactive ones count.
    /// </summary>
    public Transform? FindDeepChild(Transform? root, string childName)
    {
        if (root == null)
        {
            return null;
        }

        var direct = root.Find(childName);
        if (direct != null)
        {
            return direct;
        }

        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = FindDeepChild(root.GetChild(i), childName);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>That descendant's component of kind <typeparamref name="T"/>, or null.</summary>
    public T? FindDeepChild<T>(Transform? root, string childName)
        where T : class => FindDeepChild(root, childName)?.GameObject.GetComponent<T>();

    /// <summary>
    /// Calls <paramref name="callBack"/> after <paramref name="time"/> seconds of real time (it runs
    /// through a pause). With <paramref name="isInGame"/> the call is dropped if the level is gone by then.
    /// </summary>
    public void DelayTime(float time, Action callBack, bool isInGame)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        StartCoroutine(Delay(time, callBack, isInGame));
    }

    private static IEnumerator Delay(float time, Action callBack, bool isInGame)
    {
        yield return new WaitForSecondsRealtime(MathF.Max(0f, time));
        if (isInGame && !(IsLevelAlive?.Invoke() ?? true))
        {
            yield break;
        }

        callBack();
    }

    /// <summary>A sprite of the whole texture with its pivot at the corner; null for no texture.</summary>
    public Sprite? TextureToSprite(Texture2D? texture) =>
        texture == null ? null : Sprite.Create(texture, new UiRect(0, 0, texture.Width, texture.Height), System.Numerics.Vector2.Zero);
}
