using System.Numerics;
using Bulwark.Platform;
using Engine.Core;
using Engine.Rendering;

namespace Bulwark.Content;

/// <summary>
/// The sniper scope's picture while zoomed: black all round a round window, with a fine
/// cross-hair. It hangs just past the near plane and is sized from the camera's field of view
/// each frame, so it fills the screen through the zoom's ease.
/// </summary>
public sealed class ViewModelScope : Component
{
    /// <summary>Metres in front of the eye.</summary>
    public const float Distance = 0.1f;

    /// <summary>Window radius as a share of half the screen's height.</summary>
    public const float Radius = 0.86f;

    public PlayerWeaponSet? set;

    private static readonly Material Black = new(new Color(0.02f, 0.02f, 0.02f)) { Unlit = true };

    private GameObject? _picture;

    public bool Showing => _picture?.ActiveSelf ?? false;

    public static ViewModelScope Build(Transform parent, PlayerWeaponSet set)
    {
        var go = new GameObject("ViewModel_Scope");
        go.Transform.SetParent(parent, false);
        var picture = new GameObject("Scope_Picture");
        picture.Transform.SetParent(go.Transform, false);

        // Rows of black either side of the window: fine rows make its edge read as round.
        const float row = 0.02f;
        for (float y = -1.2f; y < 1.2f; y += row)
        {
            float mid = y + row / 2f;
            float half = MathF.Abs(mid) < Radius ? MathF.Sqrt(Radius * Radius - mid * mid) : 0f;
            float outer = 3f;
            Bar(picture.Transform, new Vector3(-(outer + half) / 2f, mid, 0f), new Vector3(outer - half, row * 1.05f, 0.001f));
            Bar(picture.Transform, new Vector3((outer + half) / 2f, mid, 0f), new Vector3(outer - half, row * 1.05f, 0.001f));
        }

        Bar(picture.Transform, Vector3.Zero, new Vector3(Radius * 2f, 0.006f, 0.001f));
        Bar(picture.Transform, Vector3.Zero, new Vector3(0.006f, Radius * 2f, 0.001f));
        picture.SetActive(false);

        var scope = go.AddComponent<ViewModelScope>();
        scope.set = set;
        scope._picture = picture;
        return scope;
    }

    protected override void LateUpdate()
    {
        if (_picture == null || set == null)
        {
            return;
        }

        bool show = set.IsZoomed && set.CurrentHandler is { zoomFov: > 0f } && !set.IsSwitching && set.Avatar is { IsDead: false };
        if (_picture.ActiveSelf != show)
        {
            _picture.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        var camera = set.Avatar?.Look?.CameraTransform?.GetComponent<Camera>();
        float fov = camera?.FieldOfView ?? 20f;
        float k = Distance * MathF.Tan(fov * MathF.PI / 360f);
        Transform.LocalPosition = new Vector3(0f, 0f, -Distance);
        Transform.LocalEulerAngles = Vector3.Zero;
        Transform.LocalScale = new Vector3(k, k, 1f);
    }

    private static void Bar(Transform parent, Vector3 at, Vector3 size)
    {
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        var go = new GameObject("Scope_Black");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Set(PrimitiveType.Cube, Black);
    }
}
