/*
 * Draws the one-off sounds by rendering Tone layers into the buffer at offsets in seconds.
 * GameAudioClips passes these methods as the draw step of its entries, then fades both ends and
 * normalises, so a layer's Gain matters only relative to the others in the same sound. Start
 * times, gates and releases are chosen against the entry's length, so lengthening a sound means
 * checking that entry too. Gunshot, Click and Arpeggio are shared building blocks, and changing
 * one alters several effects. Where Echo is used it comes last, because it repeats what is already
 * in the buffer.
 */
namespace Bulwark.Content.Audio;

/// <summary>
/// Recipes of the game's effects. Each draws into a buffer sized by its entry in
/// <see cref="GameAudioClips"/>; loudness is evened out afterwards by normalising to the entry's peak.
/// </summary>
public static class SoundEffects
{
    /// <summary>
    /// A tone dropping from 1250 to 850 Hz, with a 10 ms noise tick marking its start.
    /// </summary>
    public static void Button(SampleBuffer b)
    {
        new Tone { Wave = Waveform.Sine, Frequency = 1250f, EndFrequency = 850f, Duration = 0.005f, Envelope = Envelope.Percussive(0.07f) }.Render(b, 0f);
        new Tone { Wave = Waveform.Noise, HighPass = 3000f, Duration = 0.002f, Envelope = Envelope.Percussive(0.01f), Gain = 0.3f }.Render(b, 0f);
    }

    /// <summary>A bright metallic ping over a crack: the reward for a head shot.</summary>
    public static void HeadShoot(SampleBuffer b)
    {
        new Tone { Wave = Waveform.Noise, HighPass = 1500f, Duration = 0.004f, Envelope = Envelope.Percussive(0.04f), Gain = 0.8f, Seed = 21 }.Render(b, 0f);
        // The three pings stand at about 1 : 1.59 : 2.51, not whole multiples, which is what makes
        // them sound like struck metal. The higher ones are quieter and decay sooner, as in a real
        // ring.
        new Tone { Wave = Waveform.Triangle, Frequency = 1760f, Duration = 0.01f, Envelope = Envelope.Percussive(0.45f), Gain = 0.5f }.Render(b, 0.005f);
        new Tone { Wave = Waveform.Sine, Frequency = 2790f, Duration = 0.01f, Envelope = Envelope.Percussive(0.3f), Gain = 0.3f }.Render(b, 0.005f);
        new Tone { Wave = Waveform.Sine, Frequency = 4410f, Duration = 0.01f, Envelope = Envelope.Percussive(0.15f), Gain = 0.15f }.Render(b, 0.005f);
    }

    /// <summary>
    /// Two notes, B5 (83) then E6 (88). The first closes at 0.07 s and releases until 0.08 s, so it
    /// still overlaps the second at 0.075 s and no gap is heard.
    /// </summary>
    public static void GetCoin(SampleBuffer b)
    {
        new Tone { Wave = Waveform.Square, Frequency = Pitch.Hz(83), Duration = 0.07f, Envelope = new Envelope(0.002f, 0.1f, 0.8f, 0.01f), LowPass = 5000f }.Render(b, 0f);
        new Tone { Wave = Waveform.Square, Frequency = Pitch.Hz(88), Duration = 0.05f, Envelope = new Envelope(0.002f, 0.3f, 0.3f, 0.25f), LowPass = 5000f }.Render(b, 0.075f);
    }

    public static void Pistol(SampleBuffer b) => Gunshot(b, crack: 1f, body: 170f, bodyDecay: 0.12f, noiseDecay: 0.22f, cutoff: 5000f, seed: 31);

    /// <summary>
    /// Against the pistol, the noise is brighter (7000 Hz cutoff) but decays faster (0.16 s), which
    /// keeps the shot tight within its 0.25 s clip.
    /// </summary>
    public static void Rifle(SampleBuffer b) => Gunshot(b, crack: 1.2f, body: 220f, bodyDecay: 0.08f, noiseDecay: 0.16f, cutoff: 7000f, seed: 32);

    public static void Shotgun(SampleBuffer b)
    {
        Gunshot(b, crack: 1f, body: 110f, bodyDecay: 0.22f, noiseDecay: 0.45f, cutoff: 3500f, seed: 33);

        // The pump racks a moment later.
        Click(b, 0.42f, 1400f, 0.35f, 34);
        // The second click is lower and slightly louder, so the two read as back and forward
        // strokes. It starts 0.13 s before the 0.65 s clip ends.
        Click(b, 0.52f, 1100f, 0.4f, 35);
    }

    public static void Sniper(SampleBuffer b)
    {
        Gunshot(b, crack: 1.5f, body: 140f, bodyDecay: 0.18f, noiseDecay: 0.3f, cutoff: 9000f, seed: 36);
        // A dull noise that swells in over 50 ms after the shot, giving the report a tail.
        new Tone { Wave = Waveform.Noise, LowPass = 900f, Duration = 0.05f, Envelope = new Envelope(0.05f, 0.8f, 0f, 0.1f), Gain = 0.35f, Seed = 37 }.Render(b, 0.08f);
        // Must follow the layers above. Repeats come every 0.23 s at 0.35, then 0.35 * 0.35 = 0.12
        // of the shot, and those past the 1 s clip are lost.
        b.Echo(0.23f, 0.35f, 0.35f);
    }

    /// <summary>Magazine out, magazine in, slide: three mechanical clicks with a scrape between.</summary>
    public static void Reload(SampleBuffer b)
    {
        Click(b, 0.02f, 900f, 0.8f, 41);
        // Closes at 0.27 s and is released by 0.32 s, leaving a pause before the next click.
        new Tone { Wave = Waveform.Noise, LowPass = 2500f, HighPass = 600f, Duration = 0.15f, Envelope = new Envelope(0.04f, 0.1f, 0.5f, 0.05f), Gain = 0.15f, Seed = 42 }.Render(b, 0.12f);
        Click(b, 0.42f, 1200f, 1f, 43);
        // Only 50 ms after the click before it, so the pair is heard as one two-part clack.
        Click(b, 0.47f, 700f, 0.6f, 44);
        // Gate and release end at 0.7 + 0.07 + 0.03 = 0.8 s, exactly where the final click lands.
        new Tone { Wave = Waveform.Noise, LowPass = 4000f, HighPass = 1200f, Duration = 0.07f, Envelope = new Envelope(0.01f, 0.08f, 0.4f, 0.03f), Gain = 0.25f, Seed = 45 }.Render(b, 0.7f);
        Click(b, 0.8f, 1500f, 1f, 46);
    }

    /// <summary>A blade cutting the air: noise through a band that sweeps up and back.</summary>
    public static void Knife(SampleBuffer b)
    {
        // The high-pass stays at 400 Hz while the low-pass opens from 600 to 5000 Hz, so the band
        // widens upwards during the swing.
        new Tone { Wave = Waveform.Noise, LowPass = 600f, LowPassEnd = 5000f, HighPass = 400f, Duration = 0.12f, Envelope = new Envelope(0.06f, 0.08f, 0.6f, 0.1f), Gain = 1f, Seed = 51 }.Render(b, 0f);
        new Tone { Wave = Waveform.Sine, Frequency = 380f, EndFrequency = 700f, Duration = 0.1f, Envelope = new Envelope(0.06f, 0.1f, 0.3f, 0.08f), Gain = 0.15f }.Render(b, 0f);
    }

    /// <summary>
    /// A noise burst that darkens from 3000 to 180 Hz, a sine sinking to 28 Hz, and a rumble that
    /// starts at 0.15 s and needs 0.2 s to swell, so it peaks after the blast.
    /// </summary>
    public static void Explosion(SampleBuffer b)
    {
        new Tone { Wave = Waveform.Noise, LowPass = 3000f, LowPassEnd = 180f, Duration = 0.05f, Envelope = new Envelope(0.003f, 1.3f, 0f, 0.2f), Gain = 1f, Seed = 61 }.Render(b, 0f);
        new Tone { Wave = Waveform.Sine, Frequency = 75f, EndFrequency = 28f, Duration = 0.05f, Envelope = Envelope.Percussive(1.1f), Gain = 0.9f }.Render(b, 0f);
        new Tone { Wave = Waveform.Noise, LowPass = 500f, Duration = 0.3f, Envelope = new Envelope(0.2f, 0.9f, 0.3f, 0.5f), Gain = 0.35f, Seed = 62 }.Render(b, 0.15f);
    }

    /// <summary>A boot on hard ground; <paramref name="variant"/> changes the weight and the grit.</summary>
    public static void Footstep(SampleBuffer b, int variant)
    {
        // Divides the thump's pitch, so a higher variant is heavier: variant 2 gives 1.3 and
        // starts at 95 / 1.3 = 73 Hz.
        float weight = 1f + 0.15f * variant;
        new Tone { Wave = Waveform.Sine, Frequency = 95f / weight, EndFrequency = 60f / weight, Duration = 0.005f, Envelope = Envelope.Percussive(0.07f), Gain = 0.7f }.Render(b, 0f);
        // Higher variants are also brighter and longer: variant 2 has a 2600 Hz cutoff and a 0.09
        // s decay. The seed moves with the variant, so the grit differs as well.
        new Tone { Wave = Waveform.Noise, LowPass = 1600f + 500f * variant, HighPass = 150f, Duration = 0.01f, Envelope = Envelope.Percussive(0.06f + 0.015f * variant), Gain = 0.8f, Seed = 70 + variant }.Render(b, 0.004f);
        // A faint scuff 50 ms after the heel, like the sole following.
        new Tone { Wave = Waveform.Noise, HighPass = 3500f, Duration = 0.004f, Envelope = Envelope.Percussive(0.02f), Gain = 0.12f, Seed = 80 + variant }.Render(b, 0.05f);
    }

    /// <summary>
    /// C5, E5, G5, C6. The last note starts at 3 * 0.055 = 0.165 s, leaving its 0.18 s decay room
    /// in the 0.4 s clip.
    /// </summary>
    public static void Pickup(SampleBuffer b) => Arpeggio(b, [72, 76, 79, 84], 0.055f, Waveform.Triangle, 0.18f);

    /// <summary>Two falling blips: there is no room for more.</summary>
    public static void AmmoFull(SampleBuffer b)
    {
        new Tone { Wave = Waveform.Square, Frequency = 440f, Duration = 0.08f, Envelope = new Envelope(0.003f, 0.1f, 0.6f, 0.03f), LowPass = 2500f }.Render(b, 0f);
        // A fourth below the first blip, which is over by 0.11 s, so 20 ms of silence separates
        // them.
        new Tone { Wave = Waveform.Square, Frequency = 330f, Duration = 0.12f, Envelope = new Envelope(0.003f, 0.15f, 0.6f, 0.05f), LowPass = 2500f }.Render(b, 0.13f);
    }

    public static void Alert(SampleBuffer b)
    {
        for (int i = 0; i < 2; i++)
        {
            // Each beep lasts 0.12 s plus a 0.03 s release, so a spacing of 0.22 s leaves 0.07 s
            // of silence between the two.
            new Tone { Wave = Waveform.Square, Frequency = 880f, Duration = 0.12f, Envelope = new Envelope(0.003f, 0.2f, 0.8f, 0.03f), LowPass = 4000f }.Render(b, i * 0.22f);
        }
    }

    /// <summary>A rising fanfare ending on a held major chord.</summary>
    public static void Victory(SampleBuffer b)
    {
        // A template without pitch or length; each note below is a copy with its own Frequency and
        // Duration.
        var brass = new Tone { Wave = Waveform.Saw, DetuneCents = 8f, LowPass = 2600f, Envelope = new Envelope(0.02f, 0.3f, 0.7f, 0.35f), Gain = 0.5f, VibratoSemitones = 0.08f };
        float[] at = [0f, 0.15f, 0.3f, 0.45f];
        int[] line = [60, 64, 67, 72];
        for (int i = 0; i < line.Length; i++)
        {
            (brass with { Frequency = Pitch.Hz(line[i]), Duration = 0.13f }).Render(b, at[i]);
        }

        // Five notes sound together, so each is turned down from 0.5 to 0.3. They end at 0.62 +
        // 1.0 + 0.35 = 1.97 s, just inside the 2 s clip.
        foreach (int note in new[] { 60, 64, 67, 72, 76 })
        {
            (brass with { Frequency = Pitch.Hz(note), Duration = 1.0f, Gain = 0.3f }).Render(b, 0.62f);
        }

        // A cymbal-like wash that starts together with the chord.
        new Tone { Wave = Waveform.Noise, HighPass = 5000f, Duration = 0.01f, Envelope = Envelope.Percussive(0.8f), Gain = 0.12f, Seed = 91 }.Render(b, 0.62f);
    }

    /// <summary>A slow, sagging fall of four notes.</summary>
    public static void Defeat(SampleBuffer b)
    {
        var horn = new Tone { Wave = Waveform.Saw, LowPass = 1200f, Envelope = new Envelope(0.03f, 0.3f, 0.7f, 0.3f), Gain = 0.5f, VibratoSemitones = 0.15f, VibratoRate = 4f };
        // The first three notes, a semitone apart. At 0.38 s spacing the fourth is due at 3 * 0.38
        // = 1.14 s; it is rendered separately because it is held and bends down.
        int[] line = [67, 66, 65];
        for (int i = 0; i < line.Length; i++)
        {
            (horn with { Frequency = Pitch.Hz(line[i]), Duration = 0.3f }).Render(b, i * 0.38f);
        }

        (horn with { Frequency = Pitch.Hz(64), EndFrequency = Pitch.Hz(62.5f), Duration = 0.9f, VibratoSemitones = 0.3f }).Render(b, 1.14f);
    }

    /// <summary>A two-tone siren that rises and falls twice.</summary>
    public static void BossAlarm(SampleBuffer b)
    {
        for (int i = 0; i < 2; i++)
        {
            // Rise and release take 0.45 + 0.05 = 0.5 s, so the fall begins as the rise ends. The
            // fall is over at 0.97 s, before the next cycle at 1 s.
            new Tone { Wave = Waveform.Square, Frequency = 520f, EndFrequency = 880f, Duration = 0.45f, Envelope = new Envelope(0.02f, 0.2f, 0.9f, 0.05f), LowPass = 3000f, Gain = 0.8f }.Render(b, i * 1f);
            new Tone { Wave = Waveform.Square, Frequency = 880f, EndFrequency = 520f, Duration = 0.42f, Envelope = new Envelope(0.01f, 0.2f, 0.9f, 0.05f), LowPass = 3000f, Gain = 0.8f }.Render(b, i * 1f + 0.5f);
        }
    }

    /// <summary>
    /// A single click, since the clip lasts only 0.06 s.
    /// </summary>
    public static void BombPlant(SampleBuffer b) => Click(b, 0f, 2200f, 1f, 101);

    /// <summary>Three short beeps, the last one higher and held: the bomb is armed.</summary>
    public static void BombReady(SampleBuffer b)
    {
        for (int i = 0; i < 3; i++)
        {
            // The last beep is a fourth higher and ends at 0.32 + 0.3 + 0.04 = 0.66 s, within the
            // 0.75 s clip.
            bool last = i == 2;
            new Tone { Wave = Waveform.Square, Frequency = last ? 1760f : 1320f, Duration = last ? 0.3f : 0.07f, Envelope = new Envelope(0.002f, 0.1f, 0.8f, 0.04f), LowPass = 5000f, Gain = 0.7f }.Render(b, i * 0.16f);
        }
    }

    /// <summary>
    /// Both layers die within about 30 ms, so ticks can follow one another quickly without
    /// blurring.
    /// </summary>
    public static void LuckyTick(SampleBuffer b)
    {
        new Tone { Wave = Waveform.Triangle, Frequency = 1900f, Duration = 0.002f, Envelope = Envelope.Percussive(0.03f) }.Render(b, 0f);
        new Tone { Wave = Waveform.Noise, HighPass = 2000f, Duration = 0.002f, Envelope = Envelope.Percussive(0.012f), Gain = 0.4f, Seed = 111 }.Render(b, 0f);
    }

    /// <summary>A sparkling run up two octaves and a ringing chord.</summary>
    public static void LuckyWin(SampleBuffer b)
    {
        // The seventh note starts at 6 * 0.07 = 0.42 s, so the chord at 0.5 s follows in the same
        // rhythm.
        Arpeggio(b, [72, 76, 79, 84, 88, 91, 96], 0.07f, Waveform.Triangle, 0.2f);
        var bell = new Tone { Wave = Waveform.Sine, Duration = 0.02f, Envelope = Envelope.Percussive(0.9f), Gain = 0.35f };
        foreach (int note in new[] { 84, 88, 91 })
        {
            (bell with { Frequency = Pitch.Hz(note) }).Render(b, 0.5f);
        }

        // Repeats the run and the chord alike, every 0.12 s at 0.3, 0.09 and so on.
        b.Echo(0.12f, 0.3f, 0.3f);
    }

    /// <summary>A shot: a noise crack falling in brightness over a pitched thump of the barrel.</summary>
    private static void Gunshot(SampleBuffer b, float crack, float body, float bodyDecay, float noiseDecay, float cutoff, int seed)
    {
        // crack scales only this layer, so it sets how sharp the shot is against its noise and
        // thump.
        new Tone { Wave = Waveform.Noise, HighPass = 2000f, Duration = 0.003f, Envelope = Envelope.Percussive(0.02f), Gain = 0.6f * crack, Seed = seed }.Render(b, 0f);
        // The seed is offset by 100 so that this layer does not reuse the crack's noise.
        new Tone { Wave = Waveform.Noise, LowPass = cutoff, LowPassEnd = 400f, Duration = 0.01f, Envelope = new Envelope(0.001f, noiseDecay, 0f, 0.05f), Gain = 1f, Seed = seed + 100 }.Render(b, 0f);
        // The thump falls to 35% of its pitch over its own decay: 170 to 59.5 Hz in 0.12 s for the
        // pistol.
        new Tone { Wave = Waveform.Sine, Frequency = body, EndFrequency = body * 0.35f, SweepTime = bodyDecay, Duration = 0.01f, Envelope = Envelope.Percussive(bodyDecay), Gain = 0.9f }.Render(b, 0f);
    }

    /// <summary>
    /// One mechanical tick at the given second. hz sets both the noise's high-pass and, times 1.7,
    /// the pitch of the quieter tone: 900 gives 1530 Hz.
    /// </summary>
    private static void Click(SampleBuffer b, float at, float hz, float gain, int seed)
    {
        new Tone { Wave = Waveform.Noise, HighPass = hz, Duration = 0.002f, Envelope = Envelope.Percussive(0.015f), Gain = gain, Seed = seed }.Render(b, at);
        new Tone { Wave = Waveform.Triangle, Frequency = hz * 1.7f, Duration = 0.002f, Envelope = Envelope.Percussive(0.03f), Gain = gain * 0.4f }.Render(b, at);
    }

    /// <summary>
    /// Plays MIDI notes at even spacing in seconds. The last starts at (count - 1) * spacing, and
    /// the caller has to leave room in the clip for its decay.
    /// </summary>
    private static void Arpeggio(SampleBuffer b, int[] notes, float spacing, Waveform wave, float decay)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            new Tone { Wave = wave, Frequency = Pitch.Hz(notes[i]), Duration = 0.01f, Envelope = Envelope.Percussive(decay), Gain = 0.6f }.Render(b, i * spacing);
        }
    }
}
