using Engine.Core;
using Engine.Rendering;

namespace Bulwark.Content.Level;

/// <summary>An armed bomb's light: on for a moment once a second.</summary>
public sealed class BombBlink : Component
{
    public float period = 1f;

    private MeshRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (_renderer != null)
        {
            _renderer.Enabled = Time.time % period < period * 0.3f;
        }
    }
}
