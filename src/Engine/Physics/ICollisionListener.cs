namespace Engine.Physics;

/// <summary>
/// Implemented by components that want to hear when a rigidbody's solid collider starts and stops
/// touching another solid collider (on either object, and on the object carrying the body).
/// Calls come during the fixed step; both methods are optional.
/// </summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision)
    {
    }

    void OnCollisionExit(Collision collision)
    {
    }
}
