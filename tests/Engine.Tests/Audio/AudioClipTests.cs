/*
 * Checks how an audio clip stores its samples and how it is written out as a WAV file. A clip
 * comes either from a generator that runs on first need or from samples handed over at creation,
 * and the tests read it back as 16-bit values, as floats or as encoded bytes. Each test builds its
 * own clips and shares no state with the others.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Logging;

namespace Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_deferred_clip_knows_its_length_at_once_and_makes_its_samples_only_on_first_need()
    {
        int runs = 0;
        var clip = AudioClip.CreateDeferred("tone", 4410, 1, 22050, () =>
        {
            runs++;
            return Enumerable.Repeat((short)1000, 4410).ToArray();
        });

        // 4410 samples at 22050 per second give 0.2 s, which has to come from the declared count
        // because the generator has not run yet.
        Assert.Equal(0.2f, clip.Length, 5);
        Assert.False(clip.IsLoaded);
        Assert.Equal(0, runs);

        Assert.Equal(1000 / 32768f, clip.GetFloatSamples()[17], 6);
        Assert.Same(clip.GetPcm16(), clip.GetPcm16());
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_generator_that_fails_or_miscounts_is_logged_and_fitted_never_thrown()
    {
        using var log = new LogCapture();
        var broken = AudioClip.CreateDeferred("broken", 100, 1, 22050, () => throw new InvalidOperationException("bad recipe"));
        Assert.False(broken.LoadAudioData());
        Assert.Equal(new short[100], broken.GetPcm16());

        // 100 samples in 2 channels need 200 values, but the generator returns 150. The load still
        // succeeds, the data is fitted to 200 values and a warning is logged, whereas the throwing
        // generator above logs an error and leaves silence.
        var shortish = AudioClip.CreateDeferred("short", 100, 2, 22050, () => new short[150]);
        Assert.True(shortish.LoadAudioData());
        Assert.Equal(200, shortish.GetPcm16().Length);

        Assert.Equal([LogLevel.Error, LogLevel.Warning], log.Lines.Select(l => l.Level));
    }

    [Fact]
    public void Float_samples_are_clipped_into_16_bit_and_a_wav_carries_the_format_and_samples()
    {
        var clip = AudioClip.Create("mix", [0f, 0.5f, -2f, 3f, float.NaN, -0.5f], 2, 11025);
        Assert.Equal(3, clip.Samples);
        // Input is held to -1..1 and scaled by 32767: 0.5 gives 16383.5, which rounds to 16384,
        // and -2 gives -32767. NaN becomes 0.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, 0, -16384 }, clip.GetPcm16());

        byte[] wav = WavEncoder.Encode(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(11025, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Sample data starts after the 44 header bytes at 2 bytes a value, so 4 bytes in lies the
        // third value, the clipped -2.
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 4)));
        Assert.Equal(44 + 12, wav.Length);
    }

    [Fact]
    public void Samples_that_do_not_split_into_the_channels_are_refused()
        => Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new short[3], 2, 22050));
}
