namespace Engine.UI;

/// <summary>Overrides the size a layout group or size fitter takes for this object, or keeps it out of layout.</summary>
public sealed class LayoutElement : Core.Component
{
    /// <summary>Negative: not set.</summary>
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public bool IgnoreLayout { get; set; }
}
