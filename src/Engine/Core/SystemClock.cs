/*
 * Measures seconds since its own construction with Stopwatch, unaffected by wall-clock changes.
 */
using System.Diagnostics;

namespace Engine.Core;

public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
