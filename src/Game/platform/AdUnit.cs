using Engine.Logging;

namespace Bulwark.Platform;

/// <summary>
/// One advert a local network can hold: it loads (taking the network's load time, filling by its
/// rule), stays loaded until shown, and is spent by showing. A unit without its id or key is a
/// network the build did not configure: its loads always come back empty.
/// </summary>
public sealed class AdUnit
{
    private readonly Func<AdNetworkSettings> _settings;
    private int _generation;

    public AdUnit(string network, string name, string id, Func<AdNetworkSettings> settings)
    {
        Network = network;
        Name = name;
        Id = id;
        _settings = settings;
    }

    public string Network { get; }

    public string Name { get; }

    public string Id { get; }

    public bool IsConfigured => Id.Length > 0;

    public bool IsLoaded { get; private set; }

    public bool IsLoading { get; private set; }

    /// <summary>Starts a load unless one runs or an advert is held; <paramref name="done"/> hears whether it filled.</summary>
    public void Load(Action<bool, string> done)
    {
        if (IsLoading || IsLoaded)
        {
            return;
        }

        IsLoading = true;
        int generation = ++_generation;
        string what = $"{Network} {Name}";
        if (!IsConfigured)
        {
            AdSystem.Current.Post(what + " not configured", () => Answer(generation, false, "no id in the settings", done));
            return;
        }

        AdSystem.Current.StartLoad(_settings(), what, filled => Answer(generation, filled, filled ? string.Empty : "no fill", done));
    }

    /// <summary>As <see cref="Load(Action{bool, string})"/>, with one hook for a fill and one for an empty load.</summary>
    public void Load(Action loaded, Action<string> failed) => Load((filled, reason) =>
    {
        if (filled)
        {
            loaded();
        }
        else
        {
            failed(reason);
        }
    });

    /// <summary>The held advert is shown and gone; the next one needs a new load.</summary>
    public void Spend() => IsLoaded = false;

    /// <summary>Forgets the held advert and any load under way (its answer is then ignored).</summary>
    public void Reset()
    {
        _generation++;
        IsLoaded = false;
        IsLoading = false;
    }

    private void Answer(int generation, bool filled, string reason, Action<bool, string> done)
    {
        if (generation != _generation)
        {
            return;
        }

        IsLoading = false;
        IsLoaded = filled;
        Log.Debug($"{Network} {Name}: {(filled ? "loaded" : "failed to load: " + reason)}");
        done(filled, reason);
    }
}
