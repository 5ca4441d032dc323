// Writes the game's synthesised clips as WAV files to listen to, and times their synthesis.
//   AudioPreview <name> <out.wav>   one clip
//   AudioPreview --all <folder>     every clip, as <folder>/<name>.wav
//   AudioPreview --list             the clip names
//   AudioPreview --measure          synthesis time of every clip, first run and best of five
using System.Diagnostics;
using Bulwark.Content.Audio;
using Engine.Audio;

// The result becomes the process exit code: 2 for wrong arguments or a single clip that could not
// be made.
return Run(args);

static int Run(string[] args)
{
    // The patterns match the whole argument array, so "--all" without a folder falls through to
    // the usage text.
    switch (args)
    {
        case ["--list"]:
            foreach (var name in GameAudioClips.Names)
            {
                Console.WriteLine(name);
            }

            return 0;
        case ["--measure"]:
            Measure();
            return 0;
        case ["--all", var folder]:
            // Needed before the first write, since writing a file does not create its folder; an
            // existing folder is left as it is.
            Directory.CreateDirectory(folder);
            foreach (var name in GameAudioClips.Names)
            {
                Write(name, Path.Combine(folder, name + ".wav"));
            }

            return 0;
        // The guard keeps a mistyped option with one argument from being looked up as a clip name.
        case [var name, var output] when !name.StartsWith("--", StringComparison.Ordinal):
            return Write(name, output) ? 0 : 2;
        default:
            Console.Error.WriteLine("usage: AudioPreview <name> <out.wav> | --all <folder> | --list | --measure");
            return 2;
    }
}

static bool Write(string name, string output)
{
    var clip = GameAudioClips.Create(name);
    if (clip == null)
    {
        Console.Error.WriteLine($"no clip named \"{name}\"; --list shows the names");
        return false;
    }

    // Synthesis happens here, so it has to come before the encoding and before the generation time
    // is read.
    if (!clip.LoadAudioData())
    {
        Console.Error.WriteLine($"making \"{name}\" failed");
        return false;
    }

    // Reached only when the clip was made, so a failure leaves an existing output file untouched.
    File.WriteAllBytes(output, WavEncoder.Encode(clip));
    Console.WriteLine($"{output}: {clip.Length:0.000} s, {clip.Frequency} Hz, made in {clip.GenerationMilliseconds:0.0} ms");
    return true;
}

static void Measure()
{
    Console.WriteLine($"{"clip",-22} {"seconds",8} {"first ms",9} {"best ms",8}");
    double totalFirst = 0;
    double totalBest = 0;
    foreach (var name in GameAudioClips.Names)
    {
        var first = GameAudioClips.Create(name)!;
        first.LoadAudioData();
        // Starts at the largest double so that the first run always replaces it.
        double best = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            // A new clip for each run, made before the clock starts, so the timed call begins with
            // a clip that is not loaded yet.
            var again = GameAudioClips.Create(name)!;
            long t0 = Stopwatch.GetTimestamp();
            again.LoadAudioData();
            best = Math.Min(best, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }

        totalFirst += first.GenerationMilliseconds;
        totalBest += best;
        Console.WriteLine($"{name,-22} {first.Length,8:0.000} {first.GenerationMilliseconds,9:0.0} {best,8:0.0}");
    }

    Console.WriteLine($"{"all",-22} {"",8} {totalFirst,9:0.0} {totalBest,8:0.0}");
}
