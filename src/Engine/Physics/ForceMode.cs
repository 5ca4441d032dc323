namespace Engine.Physics;

/// <summary>How a force given to a rigidbody is read.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next fixed step (mass matters).</summary>
    Force,

    /// <summary>m/s², applied over the next fixed step (mass ignored).</summary>
    Acceleration,

    /// <summary>N·s, an instant change of momentum (mass matters).</summary>
    Impulse,

    /// <summary>m/s, an instant change of velocity (mass ignored).</summary>
    VelocityChange,
}
