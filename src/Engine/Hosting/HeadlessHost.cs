using Engine.Core;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine without a window on a hand-driven clock: each <see cref="Step"/> advances time
/// by one frame and runs that frame. Tests and the headless executable both use it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameSeconds = 1f / 60f)
    {
        FrameSeconds = frameSeconds;
        Clock = new ManualClock();
        Runtime = new Runtime(Clock);
        Runtime.Application.IsHeadless = true;
    }

    public Runtime Runtime { get; }

    public ManualClock Clock { get; }

    public float FrameSeconds { get; set; }

    /// <summary>Advances the clock by <paramref name="seconds"/> (one frame by default) and runs a frame.</summary>
    public void Step(float? seconds = null)
    {
        Clock.Advance(seconds ?? FrameSeconds);
        Runtime.Step();
    }

    public void Step(int frames, float? seconds = null)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(seconds);
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }
}
