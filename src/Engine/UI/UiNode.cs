using System.Numerics;

namespace Engine.UI;

/// <summary>One rectangle as the frame's layout pass found it, in draw order.</summary>
internal struct UiNode
{
    public RectTransform Rect;
    public Graphic? Graphic;
    public Matrix3x2 ToScreen;
    public Matrix3x2 FromScreen;
    public UiRect LocalRect;

    /// <summary>The product of the canvas groups' alphas above and on this object.</summary>
    public float Alpha;

    /// <summary>Whether pointers may stop here (no group above says otherwise, and the graphic wants them).</summary>
    public bool Hittable;

    /// <summary>Index of the clip (screen pixels, y up) this node lies in; -1 for none.</summary>
    public int Clip;

    /// <summary>The clip its children lie in, when this node carries a mask.</summary>
    public int ChildClip;

    public bool Masks;

    /// <summary>One past the last of its descendants: the subtree is [index, End).</summary>
    public int End;
}
