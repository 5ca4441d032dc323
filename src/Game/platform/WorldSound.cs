using System.Numerics;
using Bulwark.App;
using Engine.Audio;

namespace Bulwark.Platform;

/// <summary>
/// One-shot sounds of the world (pickups, props, blasts) played where they happen, fully 3D and
/// audible from 1 to 500 units, and silent while the player has switched effects off.
/// </summary>
public static class WorldSound
{
    public static void PlayAt(AudioClip? clip, Vector3 position, float volume)
    {
        if (clip == null || AudioManager.instance is { isSoundVolumeOn: false })
        {
            return;
        }

        AudioSource.PlayClipAtPoint(clip, position, volume);
    }
}
