namespace Engine.Coroutines;

/// <summary>Waits this many seconds of scaled time; stands still while the game is paused.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
