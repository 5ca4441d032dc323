namespace Engine.Core;

/// <summary>The current runtime's clocks, in the static shape game code reads them.</summary>
public static class Time
{
    private static GameTime T => Runtime.Current.Time;

    public static float time => T.InFixedStep ? T.FixedTime : T.Time;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public static float deltaTime => T.InFixedStep ? T.FixedDeltaTime : T.DeltaTime;

    public static float unscaledTime => T.UnscaledTime;

    public static float unscaledDeltaTime => T.UnscaledDeltaTime;

    public static float fixedDeltaTime
    {
        get => T.FixedDeltaTime;
        set => T.FixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => T.TimeScale;
        set => T.TimeScale = value;
    }

    public static int frameCount => T.FrameCount;

    public static float realtimeSinceStartup => T.RealtimeSinceStartup;
}
