namespace Engine.Physics;

/// <summary>
/// Implemented by components on a character's object that want to hear what it ran into, once
/// per contact per move, after the move is done (a character does not push bodies by itself;
/// a listener may).
/// </summary>
public interface IControllerHitListener
{
    void OnControllerColliderHit(ControllerColliderHit hit);
}
