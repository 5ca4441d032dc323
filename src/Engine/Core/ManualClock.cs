/*
 * Holds a time that moves when Advance is called.
 */
namespace Engine.Core;

public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        // Written as a negation so NaN is refused too.
        if (!(seconds >= 0))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a clock only moves forward");
        }

        Now += seconds;
    }
}
