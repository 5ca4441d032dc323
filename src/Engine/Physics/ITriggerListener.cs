namespace Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about trigger overlaps of the colliders on their
/// object (or, for the object carrying a rigidbody, of the colliders attached to that body).
/// Calls come during the fixed step; every method is optional.
/// </summary>
public interface ITriggerListener
{
    /// <summary>The first fixed step the two colliders overlap.</summary>
    void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Each later fixed step while they still overlap.</summary>
    void OnTriggerStay(Collider other)
    {
    }

    /// <summary>Once, when they stop overlapping or one of them leaves the world (disabled, deactivated, destroyed).</summary>
    void OnTriggerExit(Collider other)
    {
    }
}
