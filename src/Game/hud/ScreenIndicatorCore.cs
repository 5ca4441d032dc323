using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Bulwark.Hud;

/// <summary>Screen geometry of the damage arrows and distance labels, in pixels with the origin at the bottom left.</summary>
public static class ScreenIndicatorCore
{
    /// <summary>The camera's projection of a world point; z is the depth in front of the camera.</summary>
    public static Vector3 GetScreenPosition(Camera camera, Vector3 targetPosition) => camera.WorldToScreenPoint(targetPosition);

    /// <summary>In front of the camera and strictly inside the screen.</summary>
    public static bool IsTargetVisible(Vector3 screenPosition) =>
        screenPosition.Z > 0f && screenPosition.X > 0f && screenPosition.X < Screen.width
        && screenPosition.Y > 0f && screenPosition.Y < Screen.height;

    /// <summary>
    /// Where the line from the screen centre toward the target leaves the bounding box, and its
    /// angle (radians, counter-clockwise from the right). A point behind the camera is mirrored
    /// through the centre first, so the arrow points toward the shooter rather than away.
    /// </summary>
    public static void GetArrowIndicatorPositionAndAngle(ref Vector3 screenPosition, ref float angle, Vector3 screenCentre, Vector3 screenBounds)
    {
        var p = screenPosition - screenCentre;
        if (p.Z < 0f)
        {
            p = -p;
        }

        angle = MathF.Atan2(p.Y, p.X);
        float slope = MathF.Tan(angle);
        float bx = screenBounds.X, by = screenBounds.Y;
        if (p.X == 0f && p.Y != 0f)
        {
            // Straight up or down: the slope is endless and would flip the side; go to that edge.
            p = new Vector3(0f, MathF.Sign(p.Y) * by, 0f);
        }
        else
        {
            p = p.X > 0f ? new Vector3(bx, bx * slope, 0f) : new Vector3(-bx, -bx * slope, 0f);
            if (p.Y > by)
            {
                p = new Vector3(by / slope, by, 0f);
            }
            else if (p.Y < -by)
            {
                p = new Vector3(-by / slope, -by, 0f);
            }
        }

        screenPosition = p + screenCentre;
    }

    public static float GetDistance(Vector3 start, Vector3 end) => Vector3.Distance(start, end);
}
