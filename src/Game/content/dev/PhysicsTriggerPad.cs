/*
 * Keeps the set of colliders inside the pad's trigger and recolours the mesh from it. Enter and
 * exit callbacks change the set and then call Show, and Start calls Show once so the pad has its
 * colour before anything touches it.
 */
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Bulwark.Content.Dev;

/// <summary>A floor pad of the physics room that glows while anything stands in its trigger.</summary>
public sealed class PhysicsTriggerPad : Component, ITriggerListener
{
    /// <summary>
    /// A set, so a collider reported twice counts once.
    /// </summary>
    private readonly HashSet<Collider> _inside = new();

    public Color IdleColor { get; set; } = new(0.25f, 0.3f, 0.55f);

    public Color LitColor { get; set; } = new(1f, 0.75f, 0.2f);

    public bool IsLit => _inside.Count > 0;

    public int Occupants => _inside.Count;

    public void OnTriggerEnter(Collider other)
    {
        _inside.Add(other);
        Show();
    }

    public void OnTriggerExit(Collider other)
    {
        _inside.Remove(other);
        Show();
    }

    protected override void Start() => Show();

    private void Show()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Material.Color = IsLit ? LitColor : IdleColor;
            renderer.Material.Emission = IsLit ? (LitColor * 0.6f).WithAlpha(1f) : Color.Black;
        }
    }
}
