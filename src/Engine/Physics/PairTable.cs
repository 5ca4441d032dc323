namespace Engine.Physics;

/// <summary>
/// The pairs being tracked, by the two colliders' ids. A pair that ends after its enter was told
/// owes an exit: it waits in <see cref="PendingExits"/> until the owner sends it.
/// </summary>
internal sealed class PairTable<T>
    where T : TrackedPair
{
    private readonly Dictionary<long, T> _pairs = new();
    private readonly List<long> _gone = new();

    public List<T> PendingExits { get; } = new();

    public int Count => _pairs.Count;

    public static long Key(Collider a, Collider b)
        => a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    public bool TryGet(long key, out T pair) => _pairs.TryGetValue(key, out pair!);

    public void Add(long key, T pair) => _pairs.Add(key, pair);

    /// <summary>Ends the pairs not seen in step <paramref name="stamp"/>, unless they last unseen.</summary>
    public void EndUnseen(int stamp)
    {
        _gone.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp != stamp && !pair.LastsUnseen)
            {
                _gone.Add(key);
            }
        }

        EndGone();
    }

    /// <summary>Ends every pair the collider is part of.</summary>
    public void EndWith(Collider c)
    {
        _gone.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A == c || pair.B == c)
            {
                _gone.Add(key);
            }
        }

        EndGone();
    }

    private void EndGone()
    {
        foreach (long key in _gone)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            pair.Alive = false;
            if (pair.Entered)
            {
                PendingExits.Add(pair);
            }
        }

        _gone.Clear();
    }
}
