using Bulwark.App;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;

namespace Bulwark.Content;

/// <summary>Sounds the boss's alarm once when it enters the level, if the sound switch is on.</summary>
public sealed class SpawnAlarm : Component
{
    public string clipPath = "Music/Sound_BossAlarm";

    public bool Played { get; private set; }

    protected override void Start()
    {
        var source = GetComponent<AudioSource>();
        if (source == null || !(AudioManager.instance?.isSoundVolumeOn ?? true))
        {
            return;
        }

        source.PlayOneShot(Resources.Load<AudioClip>(clipPath));
        Played = true;
    }
}
