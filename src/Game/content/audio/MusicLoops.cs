/*
 * Writes the two loops into a buffer that GameAudioClips supplies when a music clip is first
 * synthesised. Each method wraps the buffer in a Sequencer, places chords, bass, melody and drums
 * by step number, and must call Finish last. The Sequencer takes its step count from the buffer's
 * length, so the buffer has to be sized by MenuSeconds or GameSeconds. The mix is later scaled to
 * full range, soft-clipped and normalised, so gains here only set the balance between parts.
 */
namespace Bulwark.Content.Audio;

/// <summary>
/// The two music loops: a calm one for the menus (A minor, 80 beats a minute, 8 bars, 24 s) and
/// a driving one for the levels (E minor, 132 beats a minute, 12 bars, about 22 s). Each has a
/// chord pad, a bass line, drums and a melody with echo, and loops without a seam.
/// </summary>
public static class MusicLoops
{
    public const float MenuTempo = 80f;
    /// <summary>
    /// The bar count goes with the chord, root and melody tables below: the bar loops index them by
    /// bar, so change them together.
    /// </summary>
    public const int MenuBars = 8;
    public const float GameTempo = 132f;
    public const int GameBars = 12;

    /// <summary>
    /// 8 bars of 4 beats at 80 a minute: 32 * 60 / 80 = 24 s, which is 128 steps.
    /// </summary>
    public static float MenuSeconds => Sequencer.Seconds(MenuTempo, MenuBars);

    public static float GameSeconds => Sequencer.Seconds(GameTempo, GameBars);

    /// <summary>
    /// The instruments leave out Frequency and Duration because Sequencer.Note fills in both for
    /// each note.
    /// </summary>
    private static readonly Tone WarmPad = new()
    {
        Wave = Waveform.Saw, DetuneCents = 9f, LowPass = 950f, Envelope = new Envelope(0.5f, 1.2f, 0.65f, 1.1f), Gain = 0.13f,
    };

    private static readonly Tone SoftBass = new()
    {
        Wave = Waveform.Triangle, LowPass = 700f, Envelope = new Envelope(0.01f, 0.7f, 0.55f, 0.25f), Gain = 0.5f,
    };

    private static readonly Tone Bell = new()
    {
        Wave = Waveform.Sine, Envelope = new Envelope(0.004f, 0.9f, 0.15f, 0.5f), Gain = 0.32f, VibratoSemitones = 0.04f, VibratoRate = 4.5f,
    };

    private static readonly Tone DrivingBass = new()
    {
        Wave = Waveform.Saw, LowPass = 900f, LowPassEnd = 380f, Envelope = new Envelope(0.003f, 0.16f, 0.5f, 0.04f), Gain = 0.42f,
    };

    private static readonly Tone Stab = new()
    {
        Wave = Waveform.Square, DetuneCents = 12f, LowPass = 2200f, LowPassEnd = 900f, Envelope = new Envelope(0.004f, 0.14f, 0.25f, 0.08f), Gain = 0.08f,
    };

    private static readonly Tone DarkPad = new()
    {
        Wave = Waveform.Saw, DetuneCents = 14f, LowPass = 1300f, Envelope = new Envelope(0.25f, 0.8f, 0.7f, 0.5f), Gain = 0.06f,
    };

    private static readonly Tone Lead = new()
    {
        Wave = Waveform.Square, DetuneCents = 6f, LowPass = 3200f, Envelope = new Envelope(0.006f, 0.25f, 0.6f, 0.09f), Gain = 0.16f,
        VibratoSemitones = 0.12f, VibratoRate = 5.8f,
    };

    public static void MainInterface(SampleBuffer buffer)
    {
        var seq = new Sequencer(buffer, MenuTempo);
        int bar = seq.StepsPerBar;

        // Am F C G | Am F Dm E: the E major turns back home to A minor at the loop point.
        string[][] chords =
        [
            ["A3", "C4", "E4"], ["F3", "A3", "C4"], ["G3", "C4", "E4"], ["G3", "B3", "D4"],
            ["A3", "C4", "E4"], ["F3", "A3", "C4"], ["A3", "D4", "F4"], ["G#3", "B3", "E4"],
        ];
        string[] roots = ["A2", "F2", "C3", "G2", "A2", "F2", "D3", "E2"];
        for (int b = 0; b < MenuBars; b++)
        {
            // A pad lasts the full bar and its 1.1 s release runs into the next chord; in the last
            // bar it wraps round to the first.
            seq.Chord(WarmPad, b * bar, bar, 1f, Notes(chords[b]));
            int root = Pitch.Parse(roots[b]);
            seq.Note(SoftBass, b * bar, root, 7);
            seq.Note(SoftBass, b * bar + 8, root, 5);
            // Seven semitones up is the fifth, a soft pickup into the next bar: over A2 (45) it is
            // E3 (52).
            seq.Note(SoftBass, b * bar + 14, root + 7, 2, 0.6f);
        }

        // One string per bar, each adding up to 16 steps. A wrong length shifts all later notes
        // against the chords, and nothing checks the total.
        seq.Melody(Bell, 0,
            "E5:4 A5:4 G5:2 E5:2 D5:4 " +
            "C5:6 D5:2 E5:4 -:4 " +
            "G5:4 E5:4 D5:2 C5:2 D5:4 " +
            "B4:6 D5:2 G5:8 " +
            "E5:4 A5:4 B5:2 A5:2 G5:4 " +
            "A5:6 G5:2 F5:4 E5:4 " +
            "D5:4 F5:4 E5:2 D5:2 C5:4 " +
            "B4:8 G#4:4 -:4",
            echo: true);

        seq.Pattern(Drums.Kick, "x.........x.....", 0.55f);
        seq.Pattern(Drums.Rim, "....x.......x...", 0.5f);
        seq.Pattern(Drums.Hat, "..o...o...o...o.", 0.6f);
        // The melody exists only on the echo bus until this call adds it, dry and echoed, to the
        // buffer. Three steps are 0.5625 s here.
        seq.Finish(echoSteps: 3, feedback: 0.35f, echoMix: 0.45f);
    }

    public static void InGame(SampleBuffer buffer)
    {
        var seq = new Sequencer(buffer, GameTempo);
        int bar = seq.StepsPerBar;

        // Em C G D twice, then C D B B to climb back to E minor.
        string[] progression = ["Em", "C", "G", "D", "Em", "C", "G", "D", "C", "D", "B", "B"];
        // Each chord name in the progression needs an entry both here and in bassRoot, or the
        // lookup throws.
        var voicing = new Dictionary<string, string[]>
        {
            ["Em"] = ["E3", "G3", "B3", "E4"],
            ["C"] = ["C3", "G3", "C4", "E4"],
            ["G"] = ["G2", "D3", "G3", "B3"],
            ["D"] = ["D3", "A3", "D4", "F#4"],
            ["B"] = ["B2", "F#3", "B3", "D#4"],
        };
        var bassRoot = new Dictionary<string, string> { ["Em"] = "E2", ["C"] = "C2", ["G"] = "G2", ["D"] = "D2", ["B"] = "B1" };
        // Steps within the bar; beats fall on 0, 4, 8 and 12, so 3, 6 and 10 are syncopated.
        int[] stabs = [0, 3, 6, 10, 12];
        for (int b = 0; b < GameBars; b++)
        {
            var chord = Notes(voicing[progression[b]]);
            seq.Chord(DarkPad, b * bar, bar, 1f, chord);
            foreach (int s in stabs)
            {
                seq.Chord(Stab, b * bar + s, 1.5f, s == 0 ? 1f : 0.75f, chord);
            }

            int root = Pitch.Parse(bassRoot[progression[b]]);
            for (int e = 0; e < 8; e++)
            {
                // Counts eighth notes, so 2 and 6 are steps 4 and 12: the octave jumps land with
                // the snare.
                int octave = e is 2 or 6 ? 12 : 0;
                // Sounding 1.6 of 2 steps leaves a gap of about 45 ms, just enough for the 40 ms
                // release.
                seq.Note(DrivingBass, b * bar + e * 2, root + octave, 1.6f, e % 2 == 0 ? 1f : 0.8f);
            }
        }

        seq.Melody(Lead, 0,
            "E5:2 -:2 E5:2 G5:2 B5:4 A5:2 G5:2 " +
            "E5:2 -:2 E5:2 G5:2 C6:4 B5:2 G5:2 " +
            "D5:2 -:2 D5:2 G5:2 B5:4 A5:2 G5:2 " +
            "F#5:4 A5:4 D6:4 C6:2 A5:2 " +
            "B5:6 A5:2 G5:4 E5:4 " +
            "G5:6 A5:2 G5:2 E5:2 C5:4 " +
            "D5:4 G5:4 B5:4 D6:4 " +
            "A5:6 F#5:2 D5:8 " +
            "E5:2 G5:2 C6:2 G5:2 E6:4 D6:2 C6:2 " +
            "F#5:2 A5:2 D6:2 A5:2 F#6:4 E6:2 D6:2 " +
            "D#6:4 B5:4 F#5:4 A5:4 " +
            "B5:8 -:8",
            echo: true);

        int fillBar = GameBars - 1;
        seq.Pattern(Drums.Kick, "x...x...x...x...", 0.9f);
        // toBar is exclusive, so the plain beat stops where the fill begins and the two never
        // overlap.
        seq.Pattern(Drums.Snare, "....x.......x...", 0.8f, toBar: fillBar);
        seq.Pattern(Drums.Snare, "....x...x.xxoxxx", 0.8f, fromBar: fillBar);
        seq.Pattern(Drums.Hat, "xoxoxoxoxoxoxoxo", 0.7f);
        // Bars count from 0: this covers the second Em C G D.
        seq.Pattern(Drums.OpenHat, "..x...x...x...x.", 0.5f, fromBar: 4, toBar: 8);
        seq.Finish(echoSteps: 3, feedback: 0.3f, echoMix: 0.35f);
    }

    private static int[] Notes(string[] names) => Array.ConvertAll(names, Pitch.Parse);
}
