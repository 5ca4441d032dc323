using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A perspective view from its object's position along its forward (-Z).</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.05f;

    public float FarClipPlane { get; set; } = 500f;

    /// <summary>Colour behind everything; null uses the scene's sky colour.</summary>
    public Color? ClearColor { get; set; }

    /// <summary>Cameras draw in rising depth order.</summary>
    public float Depth { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            var cams = Runtime.Current.Render.Cameras;
            foreach (var c in cams)
            {
                if (c.GameObject.CompareTag(MainCameraTag))
                {
                    return c;
                }
            }

            return cams.Count > 0 ? cams[0] : null;
        }
    }

    public float Aspect
    {
        get
        {
            var s = GameObject.Runtime.Screen;
            return s.Height > 0 ? (float)s.Width / s.Height : 1f;
        }
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            Vector3 p = Transform.Position;
            return Matrix4x4.CreateLookAt(p, p + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix
        => Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>
    /// Screen pixels (origin bottom left) of a world point; Z is the distance in front of the camera,
    /// negative when the point is behind it.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = GameObject.Runtime.Screen;
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-6f)
        {
            w = 1e-6f;
        }

        float x = (clip.X / w * 0.5f + 0.5f) * s.Width;
        float y = (clip.Y / w * 0.5f + 0.5f) * s.Height;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>The ray from the eye through a screen pixel (origin bottom left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var s = GameObject.Runtime.Screen;
        float nx = screen.X / Math.Max(1, s.Width) * 2f - 1f;
        float ny = screen.Y / Math.Max(1, s.Height) * 2f - 1f;
        float tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        Vector3 dir = Transform.Forward + Transform.Right * (nx * tan * Aspect) + Transform.Up * (ny * tan);
        return (Transform.Position, Vector3.Normalize(dir));
    }

    protected internal override void OnEnable() => GameObject.Runtime.Render.Cameras.Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.Render.Cameras.Remove(this);
}
