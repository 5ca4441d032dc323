using Engine.Core;

namespace Engine.Rendering;

/// <summary>A light shining along its object's forward (-Z); the scene's ambient light adds to it.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => GameObject.Runtime.Render.Lights.Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.Render.Lights.Remove(this);
}
