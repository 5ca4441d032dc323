namespace Engine.Core;

/// <summary>The clocks of one runtime. Scaled time stands still at a time scale of 0; real time never does.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    public float Time { get; internal set; }

    public float DeltaTime { get; internal set; }

    public float UnscaledTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest scaled step one frame may take, so a stall does not throw objects through walls.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most fixed steps one frame may run; beyond that physics falls behind rather than spiralling.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float FixedTime { get; internal set; }

    public int FrameCount { get; internal set; }

    public float RealtimeSinceStartup { get; internal set; }

    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be finite and not negative");
    }
}
