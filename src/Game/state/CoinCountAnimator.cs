namespace Bulwark.State;

/// <summary>
/// The coin counter's rolling number: after a change it walks from the old balance to the new
/// one in equal steps, about <see cref="addPerTime"/> frames for a change of any size.
/// </summary>
public sealed class CoinCountAnimator
{
    public const int addPerTime = 50;

    private int _step;

    public int Shown { get; private set; }

    public int Target { get; private set; }

    public bool IsCounting => Shown != Target;

    /// <summary>Shows <paramref name="value"/> at once, without counting.</summary>
    public void Show(int value)
    {
        Shown = value;
        Target = value;
        _step = 0;
    }

    /// <summary>
    /// Starts counting from <paramref name="from"/> to <paramref name="to"/>. The step is the
    /// ceiling of the distance over <see cref="addPerTime"/>, taken on the size of the change so
    /// that a small decrease still moves (a plain ceiling of -30 / 50 would be 0 and never land).
    /// </summary>
    public void CountFrom(int from, int to)
    {
        Shown = from;
        Target = to;
        long distance = Math.Abs((long)to - from);
        long size = (distance + addPerTime - 1) / addPerTime;
        _step = (int)(to >= from ? size : -size);
    }

    /// <summary>One frame: move by one step, or land when no more than a step remains. True while the number changed.</summary>
    public bool Tick()
    {
        if (Shown == Target)
        {
            return false;
        }

        long remaining = (long)Target - Shown;
        Shown = Math.Abs(remaining) <= Math.Abs((long)_step) ? Target : Shown + _step;
        return true;
    }
}
