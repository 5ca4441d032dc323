/*
 * Runs one level with two named clips and follows the voices the audio system starts, stepping to
 * just before and just after a sound is due, then again with the level lost.
 */
using Bulwark.Level;
using Engine.Audio;
using Engine.Core;

namespace Game.Tests.Level;

/// <summary>The level's ambience: an opening sound, then one every 30 s, only while the level is in progress.</summary>
public sealed class AmbienceTests
{
    [Fact]
    public void One_opening_sound_then_one_every_thirty_seconds_while_in_progress()
    {
        using var rig = new LevelRig(1, Bulwark.Level.GameController.NormalMode);
        var opening = AudioClip.Create("Opening", new float[100], 1, 22050);
        var later = AudioClip.Create("Later", new float[100], 1, 22050);
        var heard = new List<string>();
        // Listens before the component exists, so the opening sound can't be missed. Other sounds
        // may be heard too, hence the filter by name below.
        AudioSystem.Current.VoiceStarted += v => heard.Add(v.Clip.Name);
        var go = new GameObject("RandomBgManager");
        // Keeps the source from starting by itself, so what is heard comes from the manager.
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        var ambience = go.AddComponent<RandomBgManager>();
        ambience.firstSound.Add(opening);
        ambience.sound.Add(later);
        rig.Host.Step();
        Assert.Equal(["Opening"], heard.Where(n => n is "Opening" or "Later"));

        rig.Seconds(29.5f);
        Assert.Single(heard, n => n is "Opening" or "Later");
        rig.Seconds(1f);
        Assert.Equal(["Opening", "Later"], heard.Where(n => n is "Opening" or "Later"));

        // Once the level is decided the ambience stays quiet.
        rig.Controller.curStatu = Bulwark.Level.GameController.GameStatu.FAILD;
        // This reaches about 61.5 s, past the point where a third sound would be due.
        rig.Seconds(31f);
        Assert.Equal(2, heard.Count(n => n is "Opening" or "Later"));
    }
}
