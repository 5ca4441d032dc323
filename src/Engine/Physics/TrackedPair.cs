using Engine.Core;

namespace Engine.Physics;

/// <summary>Two colliders seen together step after step (an overlap or a touch), and what each side has been told.</summary>
internal class TrackedPair(Collider a, Collider b)
{
    public Collider A { get; } = a;

    public Collider B { get; } = b;

    // Kept from the start: by the time of a late exit the collider may have lost its body.
    public GameObject? BodyOfA { get; } = a.Body?.GameObject;

    public GameObject? BodyOfB { get; } = b.Body?.GameObject;

    public int Stamp { get; set; }

    public bool Alive { get; set; } = true;

    public bool Entered { get; set; }

    /// <summary>Whether the pair lasts through a step that did not see it (a resting touch).</summary>
    public virtual bool LastsUnseen => false;
}
