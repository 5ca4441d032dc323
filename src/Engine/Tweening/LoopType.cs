namespace Engine.Tweening;

/// <summary>What a looping tween does at the end of each cycle.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,

    /// <summary>Plays backwards to the start, then forwards again (a pulse).</summary>
    Yoyo,

    /// <summary>Carries on from where the cycle ended, adding the change again each cycle.</summary>
    Incremental,
}
