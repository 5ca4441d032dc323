/*
 * Gives each tween test its own host, made current before the test body creates objects or tweens,
 * plus helpers to make objects, advance time and compare within a tolerance. The log trap is a
 * property initialiser, so it is already listening when the constructor builds the host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Tweening;

/// <summary>A headless runtime stepping quarter seconds (exact in binary, so cycle boundaries land on frames) and a log trap.</summary>
public abstract class TweenFixture : IDisposable
{
    protected TweenFixture(float frameSeconds = 0.25f)
    {
        Host = new HeadlessHost(frameSeconds);
        Host.Runtime.MakeCurrent();
    }

    protected HeadlessHost Host { get; }

    internal LogCapture Log { get; } = new();

    protected static Transform NewObject(string name = "box") => new GameObject(name).Transform;

    protected static float X(Transform t) => t.Position.X;

    /// <summary>
    /// Rounds to whole frames, so 1.25 s is five steps of 0.25. The cast selects the `Step`
    /// overload that counts frames rather than the one that takes a frame length.
    /// </summary>
    protected void Seconds(float seconds) => Host.Step((int)Math.Round(seconds / Host.FrameSeconds));

    protected static void Near(float expected, float actual, float tolerance = 1e-4f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose()
    {
        Log.Dispose();
        GC.SuppressFinalize(this);
    }
}
