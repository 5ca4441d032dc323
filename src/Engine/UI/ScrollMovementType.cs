namespace Engine.UI;

public enum ScrollMovementType
{
    /// <summary>The content goes wherever it is pushed.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,

    /// <summary>The content never leaves the viewport's edges.</summary>
    Clamped,
}
