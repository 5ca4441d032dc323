using Engine.Core;
using Engine.Logging;

namespace Engine.Assets;

/// <summary>
/// Assets by path ("UIInterface/ShopPlane", "Music/Sound_Button"): object templates made once by
/// their builder, other assets made once by their factory, and text from code or from files under
/// the registered folders. A path that names nothing gives null and one log line, never a crash.
/// </summary>
public sealed class ResourceRegistry
{
    private static readonly string[] TextExtensions = [".json", ".txt", ""];

    private readonly Runtime _runtime;
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _made = new(StringComparer.Ordinal);
    private readonly List<string> _textRoots = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    internal ResourceRegistry(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>A template: the builder runs once, outside every scene, on first load.</summary>
    public void RegisterTemplate(string path, Func<GameObject> builder) => _factories[Normalize(path)] = () =>
    {
        _runtime.MakingTemplate++;
        try
        {
            return builder();
        }
        finally
        {
            _runtime.MakingTemplate--;
        }
    };

    public void Register<T>(string path, Func<T> factory)
        where T : class => _factories[Normalize(path)] = factory;

    public void RegisterText(string path, string text) => _factories[Normalize(path)] = () => new TextAsset(text);

    /// <summary>Text resources not registered in code are looked up as files below this folder.</summary>
    public void AddTextRoot(string folder) => _textRoots.Add(folder);

    public bool Exists(string path) => _factories.ContainsKey(Normalize(path));

    public T? Load<T>(string path)
        where T : class
    {
        path = Normalize(path);
        if (Get(path) is { } asset)
        {
            if (asset is T t)
            {
                return t;
            }

            Log.Warning($"resource \"{path}\" is a {asset.GetType().Name}, not a {typeof(T).Name}");
            return null;
        }

        if (typeof(T) == typeof(TextAsset) && ReadTextFile(path) is { } text)
        {
            var ta = new TextAsset(text);
            _made[path] = ta;
            return ta as T;
        }

        if (_reportedMissing.Add(path))
        {
            Log.Warning($"no resource at \"{path}\"");
        }

        return null;
    }

    public string? LoadText(string path) => Load<TextAsset>(path)?.Text;

    /// <summary>Every asset of type T whose path lies in the folder (at any depth), in path order.</summary>
    public List<T> LoadAll<T>(string folder)
        where T : class
    {
        string prefix = Normalize(folder);
        prefix = prefix.Length == 0 ? string.Empty : prefix + "/";
        var list = new List<T>();
        foreach (var path in _factories.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal))
        {
            if (Get(path) is T t)
            {
                list.Add(t);
            }
        }

        return list;
    }

    private object? Get(string path)
    {
        if (_made.TryGetValue(path, out var made))
        {
            return made;
        }

        if (!_factories.TryGetValue(path, out var factory))
        {
            return null;
        }

        try
        {
            made = factory();
        }
        catch (Exception ex)
        {
            Log.Error($"making resource \"{path}\" failed", ex);
            return null;
        }

        _made[path] = made;
        return made;
    }

    private string? ReadTextFile(string path)
    {
        if (path.Split('/').Any(part => part is ".." or "." || part.Length == 0))
        {
            return null;
        }

        foreach (var root in _textRoots)
        {
            foreach (var ext in TextExtensions)
            {
                string file = Path.Combine(root, path + ext);
                if (File.Exists(file))
                {
                    try
                    {
                        return File.ReadAllText(file);
                    }
                    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                    {
                        Log.Warning($"cannot read {file}: {ex.Message}");
                    }
                }
            }
        }

        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
