namespace Engine.Physics;

/// <summary>Which parts of a character's capsule touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>A wall, or a slope too steep to walk.</summary>
    Sides = 1,

    /// <summary>A ceiling.</summary>
    Above = 2,

    /// <summary>Ground it can stand on (no steeper than its slope limit).</summary>
    Below = 4,
}
