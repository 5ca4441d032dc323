using Engine.Assets;
using Engine.Audio;

namespace Bulwark.Content.Audio;

/// <summary>
/// Every clip of the game, registered under "Music/" by its name. Registering costs nothing:
/// a clip's samples are synthesised the first time something needs them (a backend playing it,
/// the preview tool), and a silent run never makes them at all. All clips are mono 16-bit at
/// 22 050 Hz and come out the same on every run.
/// </summary>
public static class GameAudioClips
{
    public const string Folder = "Music";

    public const string MainInterfaceMusic = "Music_MainInterface";
    public const string InGameMusic = "Music_InGame";

    /// <summary>Footstep variants, to be picked in turn or at random so a walk does not drone.</summary>
    public static readonly string[] Footsteps = ["Sound_Footstep", "Sound_Footstep2", "Sound_Footstep3"];

    private static readonly Entry[] Entries =
    [
        new(MainInterfaceMusic, MusicLoops.MenuSeconds, 0.8f, MusicLoops.MainInterface, Loops: true),
        new(InGameMusic, MusicLoops.GameSeconds, 0.8f, MusicLoops.InGame, Loops: true),
        new("Sound_Button", 0.09f, 0.5f, SoundEffects.Button),
        new("Sound_HeadShoot", 0.5f, 0.75f, SoundEffects.HeadShoot),
        new("Sound_GetCoin", 0.4f, 0.55f, SoundEffects.GetCoin),
        new("Sound_Pistol", 0.35f, 0.9f, SoundEffects.Pistol),
        new("Sound_Rifle", 0.25f, 0.9f, SoundEffects.Rifle),
        new("Sound_Shotgun", 0.65f, 0.95f, SoundEffects.Shotgun),
        new("Sound_Sniper", 1.0f, 0.95f, SoundEffects.Sniper),
        new("Sound_Reload", 0.9f, 0.6f, SoundEffects.Reload),
        new("Sound_Knife", 0.3f, 0.6f, SoundEffects.Knife),
        new("Sound_Explosion", 1.6f, 0.95f, SoundEffects.Explosion),
        new(Footsteps[0], 0.15f, 0.45f, b => SoundEffects.Footstep(b, 0)),
        new(Footsteps[1], 0.15f, 0.45f, b => SoundEffects.Footstep(b, 1)),
        new(Footsteps[2], 0.15f, 0.45f, b => SoundEffects.Footstep(b, 2)),
        new("Sound_Pickup", 0.4f, 0.6f, SoundEffects.Pickup),
        new("Sound_AmmoFull", 0.35f, 0.5f, SoundEffects.AmmoFull),
        new("Sound_Alert", 0.45f, 0.55f, SoundEffects.Alert),
        new("Sound_Victory", 2.0f, 0.75f, SoundEffects.Victory),
        new("Sound_Defeat", 2.4f, 0.7f, SoundEffects.Defeat),
        new("Sound_BossAlarm", 2.0f, 0.6f, SoundEffects.BossAlarm),
        new("Sound_BombPlant", 0.06f, 0.6f, SoundEffects.BombPlant),
        new("Sound_BombReady", 0.75f, 0.6f, SoundEffects.BombReady),
        new("Sound_LuckyTick", 0.05f, 0.5f, SoundEffects.LuckyTick),
        new("Sound_LuckyWin", 1.3f, 0.65f, SoundEffects.LuckyWin),
    ];

    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Entries, e => e.Name);

    /// <summary>Registers every clip on the current runtime's resources.</summary>
    public static void Register()
    {
        foreach (var entry in Entries)
        {
            var e = entry;
            Resources.Register(Folder + "/" + e.Name, () => Make(e));
        }
    }

    /// <summary>A fresh, not yet synthesised clip by name, or null for a name the game does not have.</summary>
    public static AudioClip? Create(string name)
    {
        foreach (var e in Entries)
        {
            if (e.Name == name)
            {
                return Make(e);
            }
        }

        return null;
    }

    private static AudioClip Make(Entry e)
        => AudioClip.CreateDeferred(e.Name, SampleBuffer.FramesFor(e.Seconds), 1, SampleBuffer.Rate, () => Render(e));

    private static short[] Render(Entry e)
    {
        var buffer = new SampleBuffer(e.Seconds, e.Loops);
        e.Draw(buffer);
        if (e.Loops)
        {
            buffer.SoftClip(1.8f);
        }
        else
        {
            buffer.FadeEnds();
        }

        buffer.Normalize(e.Peak);

        return buffer.ToPcm16();
    }

    private sealed record Entry(string Name, float Seconds, float Peak, Action<SampleBuffer> Draw, bool Loops = false);
}
