namespace Bulwark.Platform;

/// <summary>What a weapon handler does when the trigger is pulled.</summary>
public enum WeaponHandlerKind
{
    /// <summary>Slot 0: nothing in hand.</summary>
    EmptyHands,

    /// <summary>Hit-scan: one ray per pellet.</summary>
    Gun,

    /// <summary>A swing that strikes a short reach after its delay.</summary>
    Melee,

    /// <summary>Fires a pooled explosive round.</summary>
    Launcher,

    /// <summary>A consumable pack's slot (grenades, medikits): never held.</summary>
    Pack,
}
