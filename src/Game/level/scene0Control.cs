using Bulwark.State;
using Engine.Core;

namespace Bulwark.Level;

/// <summary>Shows the two-floor map's floor for the chosen level: the first up to level 15, the second from 16.</summary>
public sealed class scene0Control : Component
{
    public GameObject? floor_1;

    public GameObject? floor_2;

    /// <summary>Also called by the scene builder, so the hidden floor's colliders are gone before anything is placed.</summary>
    public void Apply()
    {
        bool first = GameConst.GetInstance().currentMapLevel < GameController.SecondFloorLevel;
        floor_1?.SetActive(first);
        floor_2?.SetActive(!first);
    }

    protected override void Start() => Apply();
}
