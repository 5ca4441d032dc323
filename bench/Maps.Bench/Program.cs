using System.Diagnostics;
using System.Globalization;
using Bulwark.Content.Maps;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;

// Load-time harness for the maps: how long each procedural texture takes to make, and how long
// each shipped map takes to read and build headless, split into its phases (cutting, baking and
// merging the meshes; making their textures; colliders, markers and the rest). Medians of nine rounds.
Log.ConsoleEnabled = false;
const int Rounds = 9;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"textures at {MapTextures.Size} px (median of {Rounds}, ms):"));
foreach (var kind in MapTextures.Kinds)
{
    MapTextures.Make(kind, 1, new Color32(180, 60, 40));
    var times = new List<double>();
    for (int r = 0; r < Rounds; r++)
    {
        var sw = Stopwatch.StartNew();
        MapTextures.Make(kind, r + 2, new Color32(180, 60, 40));
        times.Add(sw.Elapsed.TotalMilliseconds);
    }

    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {kind,-11} {Median(times),6:F2}"));
}

Console.WriteLine();
Console.WriteLine("maps (median of 9, ms): parse | meshes | textures | rest | total");
foreach (var name in MapScenes.Names)
{
    var parse = new List<double>();
    var phases = new List<double[]>();
    for (int r = 0; r < Rounds; r++)
    {
        var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var sw = Stopwatch.StartNew();
        var map = MapLoader.Read(name);
        parse.Add(sw.Elapsed.TotalMilliseconds);
        var marks = new double[3];
        SceneManager.Register("bench", () => Timed(MapLoader.Build(map), marks));
        SceneManager.LoadScene("bench");
        host.Step();
        phases.Add(marks);
    }

    double mesh = Median(phases.Select(p => p[0]));
    double tex = Median(phases.Select(p => p[1] - p[0]));
    double rest = Median(phases.Select(p => p[2] - p[1]));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-7} {Median(parse),7:F1} | {mesh,6:F1} | {tex,8:F1} | {rest,4:F1} | {Median(parse) + tex + mesh + rest,6:F1}"));
}

return 0;

// Notes the time at the end of the mesh phase (progress 0.62), the texture phase (0.82) and the whole build.
static IEnumerable<float> Timed(IEnumerable<float> steps, double[] marks)
{
    var sw = Stopwatch.StartNew();
    foreach (var p in steps)
    {
        if (p <= 0.62f)
        {
            marks[0] = sw.Elapsed.TotalMilliseconds;
        }

        if (p <= 0.82f)
        {
            marks[1] = sw.Elapsed.TotalMilliseconds;
        }

        yield return p;
    }

    marks[2] = sw.Elapsed.TotalMilliseconds;
}

static double Median(IEnumerable<double> values)
{
    var v = values.OrderBy(x => x).ToArray();
    return v.Length == 0 ? 0 : v[v.Length / 2];
}
