using System.Numerics;
using Engine.Core;

namespace Bulwark.Combat;

/// <summary>
/// Animated offsets the camera and the held weapon add to their rest pose (a reload's dip, a
/// landing's jolt). Animations write them; the look controller and the weapon root read them.
/// </summary>
public sealed class CamAndWeapAnims : Component
{
    public Vector3 camPosAnim;
    public Vector3 camAngleAnim;
    public Vector3 weapPosAnim;
    public Vector3 weapAngleAnim;
}
