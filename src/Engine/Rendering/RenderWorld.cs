namespace Engine.Rendering;

/// <summary>What is there to draw: the enabled cameras, renderers and lights, kept by their components.</summary>
public sealed class RenderWorld
{
    public List<Camera> Cameras { get; } = new();

    public List<MeshRenderer> Renderers { get; } = new();

    public List<Light> Lights { get; } = new();

    /// <summary>Solid boxes that hide what lies behind them.</summary>
    public List<Occluder> Occluders { get; } = new();

    /// <summary>Interface roots to draw over the 3D view, in the order they became visible.</summary>
    public List<UI.Canvas> Canvases { get; } = new();
}
