using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The root of an interface tree drawn over the 3D view. Its rectangle covers the screen in canvas
/// units; the <see cref="CanvasScaler"/> on the same object decides how many pixels a unit is.
/// Root canvases draw in <see cref="SortingOrder"/> order (ties in the order they appeared), and
/// pointers reach the last drawn first.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    public bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor => GetComponent<CanvasScaler>()?.ScaleFactorFor(GameObject.Runtime.Screen.Width, GameObject.Runtime.Screen.Height) ?? 1f;

    public UiRect CanvasRect
    {
        get
        {
            var s = GameObject.Runtime.Screen;
            float k = ScaleFactor;
            return new UiRect(0, 0, s.Width / k, s.Height / k);
        }
    }

    /// <summary>Canvas units to screen pixels (origin bottom left).</summary>
    public UiRect ToScreen(UiRect r) => r.Scale(ScaleFactor);

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    /// <summary>Runs the layout pass now, so rectangles read right after a change are current.</summary>
    public static void ForceUpdateCanvases() => UiSystem.For(Runtime.Current).Layout();

    protected internal override void OnEnable()
    {
        UiSystem.For(GameObject.Runtime);
        if (IsRoot)
        {
            GameObject.Runtime.Render.Canvases.Add(this);
        }
    }

    protected internal override void OnDisable() => GameObject.Runtime.Render.Canvases.Remove(this);
}
