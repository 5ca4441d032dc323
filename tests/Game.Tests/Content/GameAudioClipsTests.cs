/*
 * Creates the game's sound clips by name and checks the raw 16-bit samples: length, loudness, a
 * clean loop and repeatable output. It also pins how note names turn into note numbers. No audio
 * device is involved, as the samples are read straight from the clip.
 */
using Bulwark.Content.Audio;
using Engine.Logging;

namespace Game.Tests.Content;

public class GameAudioClipsTests
{
    public static TheoryData<string> ClipNames => new(GameAudioClips.Names);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_synthesises_cleanly_to_its_declared_length_audible_and_unclipped(string name)
    {
        var lines = new List<string>();
        void Record(LogLevel level, string message) => lines.Add(message);
        // Collects what is logged during synthesis, so that a clip which only warns still fails at
        // the end. The handler is removed in the finally block because the event is static and
        // would otherwise carry on into other tests.
        Log.Written += Record;
        try
        {
            var clip = GameAudioClips.Create(name)!;
            Assert.True(clip.LoadAudioData());
            short[] pcm = clip.GetPcm16();
            Assert.Equal(clip.Samples, pcm.Length);
            // Widens to int before taking the absolute value, because Math.Abs on the short -32768
            // throws an overflow exception.
            int peak = pcm.Max(s => Math.Abs((int)s));
            // The peak must lie between 8191, a quarter of full scale, and 32766, one below the
            // largest sample, so a clip that touches full scale counts as clipped.
            Assert.InRange(peak, 32767 / 4, 32766);
        }
        finally
        {
            Log.Written -= Record;
        }

        Assert.Empty(lines);
    }

    [Theory]
    [InlineData(GameAudioClips.MainInterfaceMusic)]
    [InlineData(GameAudioClips.InGameMusic)]
    public void The_music_loops_last_at_least_20_seconds_join_without_a_click_and_come_out_the_same_every_time(string name)
    {
        short[] pcm = GameAudioClips.Create(name)!.GetPcm16();
        Assert.True(pcm.Length >= 20 * SampleBuffer.Rate);

        // The jump across the loop point is no bigger than what the music does from sample to sample.
        var steps = new int[pcm.Length - 1];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(pcm[i + 1] - pcm[i]);
        }

        Array.Sort(steps);
        // Compares the step from last sample to first with the 99th percentile of the steps inside
        // the clip. The top one percent is left out so that a few sharp attacks cannot excuse an
        // audible click at the join.
        Assert.True(Math.Abs(pcm[0] - pcm[^1]) <= steps[(int)(steps.Length * 0.99)]);
        Assert.Equal(pcm, GameAudioClips.Create(name)!.GetPcm16());
    }

    [Fact]
    public void Asking_for_a_name_the_game_does_not_have_gives_nothing()
        => Assert.Null(GameAudioClips.Create("Sound_Kazoo"));

    /// <summary>
    /// The expected number is 12 times the octave plus one, plus the semitone above C. A4 gives 60
    /// + 9 = 69, Bb5 gives 72 + 10 = 82, and C-1 gives 0, which also shows that the octave may be
    /// negative.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("B1", 35)]
    [InlineData("C-1", 0)]
    public void Note_names_read_as_note_numbers(string note, int midi)
    {
        Assert.True(Pitch.TryParse(note, out int parsed));
        Assert.Equal(midi, parsed);
    }

    /// <summary>
    /// One case for each way to fail: a letter outside A to G, a missing octave, and an octave that
    /// is not a number.
    /// </summary>
    [Theory]
    [InlineData("H2")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void Anything_else_is_not_a_note(string text) => Assert.False(Pitch.TryParse(text, out _));
}
