/*
 * Checks how loud and how far left or right a sound is heard. The roll-off curve is tested by
 * itself first; the other tests place a listener and a source, start a sound and step the host,
 * because they read gain and pan from the voice after a frame has been mixed. The listener stays
 * at the origin, so the source's position is also its offset from the ear.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class AudioMixTests
{
    private readonly AudioFixture _f = new();

    /// <summary>
    /// With a minimum of 1 and a maximum of 20 the gain is 1 / distance between them: 4 gives 0.25,
    /// and 20 itself still gives 0.05. Only beyond 20 does it drop to 0, as it does for infinity
    /// and NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(4f, 0.25f)]
    [InlineData(10f, 0.1f)]
    [InlineData(20f, 0.05f)]
    [InlineData(20.5f, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Roll_off_is_full_inside_the_minimum_then_min_over_distance_then_silent_past_the_maximum(float distance, float gain)
        => Assert.Equal(gain, AudioRolloff.Logarithmic(distance, 1f, 20f), 5);

    [Theory]
    [InlineData(1f, false, 1f, 1f, 8f, 0.5f, 1f)] // fully 3D at 4 m with min 2: half, hard right
    [InlineData(0f, false, 1f, 1f, 8f, 1f, 0f)] // 2D: the distance does not matter
    [InlineData(0.5f, false, 1f, 1f, 8f, 0.75f, 0.5f)] // half way between the two
    [InlineData(1f, true, 1f, 1f, 8f, 0f, 1f)] // muted
    [InlineData(1f, false, 0.5f, 0.5f, 8f, 0.125f, 1f)] // volume and one-shot scale multiply
    [InlineData(1f, false, 1f, 1f, 3f, 0f, 1f)] // beyond the maximum distance
    public void A_voice_gain_is_volume_times_mute_times_scale_times_roll_off_times_master(
        float blend, bool mute, float volume, float scale, float maxDistance, float expectedGain, float expectedPan)
    {
        var ear = new GameObject("camera");
        ear.AddComponent<AudioListener>();
        var source = _f.Source();
        source.Transform.Position = new Vector3(4, 0, 0);
        source.SpatialBlend = blend;
        source.MinDistance = 2f;
        source.MaxDistance = maxDistance;
        source.Mute = mute;
        source.Volume = volume;
        source.PlayOneShot(AudioFixture.Clip("hit", 1f), scale);
        AudioSystem.MasterVolume = 0.5f;
        _f.Host.Step();
        var voice = Assert.Single(_f.Audio.Voices);
        // The rows leave out the master volume, so its 0.5 is multiplied in here.
        Assert.Equal(expectedGain * 0.5f, voice.Gain, 4);
        Assert.Equal(expectedPan, voice.Pan, 4);
    }

    [Fact]
    public void A_sound_to_the_left_of_the_listener_pans_left_and_follows_it_as_it_moves()
    {
        var ear = new GameObject("camera");
        ear.AddComponent<AudioListener>();
        var source = _f.Source(clip: AudioFixture.Clip("hum", 4f), loop: true);
        source.SpatialBlend = 1f;
        source.Transform.Position = new Vector3(-3, 0, 0);
        source.Play();
        _f.Host.Step();
        var voice = Assert.Single(_f.Audio.Voices);
        Assert.Equal(-1f, voice.Pan, 4);
        // Distance 3 with the default minimum of 1 gives 1 / 3.
        Assert.Equal(1f / 3f, voice.Gain, 4);

        // Turned round, the same sound is on the right.
        ear.Transform.LookAt(new Vector3(0, 0, 5));
        _f.Host.Step();
        // The voice fetched before the turn is read again, so this also requires the mix to update
        // a playing voice in place.
        Assert.Equal(1f, voice.Pan, 4);
    }
}
