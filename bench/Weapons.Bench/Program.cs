using System.Diagnostics;
using System.Globalization;
using Bulwark.App;
using Bulwark.Content;
using Bulwark.Platform;
using Engine.Hosting;
using Engine.Logging;

// Cost of the player's weapons in the filled arena, headless: one frame's step while each
// weapon fires as fast as it may, against the same frame with the trigger left alone, so the
// difference is what firing adds (casts, damage, tracers, impacts, rounds from the pool).
// Medians of five rounds of 600 frames; a first pass only warms the code up.
Log.ConsoleEnabled = false;
const int Rounds = 5;
const int Frames = 600;
(string Name, int Slot)[] weapons = [("idle", -1), ("rifle", WeaponCatalogue.RifleId), ("shotgun", 7), ("rotary", 16), ("launcher", 15), ("knife", WeaponCatalogue.KnifeId)];

Measure(report: false);
Measure(report: true);

void Measure(bool report)
{
    if (report)
    {
        Console.WriteLine($"arena frame step, weapon firing without pause (median of {Rounds} x {Frames} frames):");
        Console.WriteLine("  weapon     us/frame  shots/s");
    }

    foreach (var (name, slot) in weapons)
    {
        var perFrame = new List<double>();
        var rates = new List<double>();
        for (int r = 0; r < Rounds; r++)
        {
            var (us, rate) = Round(slot);
            perFrame.Add(us);
            rates.Add(rate);
        }

        if (report)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-9} {Median(perFrame),9:F1} {Median(rates),8:F1}"));
        }
    }
}

static (double MicrosPerFrame, double ShotsPerSecond) Round(int slot)
{
    var host = new HeadlessHost();
    host.Runtime.MakeCurrent();
    GameBootstrap.Install(host.Runtime, new GameLaunch { DataDir = Path.GetTempPath(), Scene = ArenaSceneBuilder.SceneName, Seed = 5 });
    host.Step(3);
    var avatar = PlayerAvatar.Instance!;
    foreach (var agent in AgentRegistry.Current.Agents)
    {
        agent.Enabled = false;
        agent.Attack!.Enabled = false;
    }

    var set = (PlayerWeaponSet)avatar.Weapons!;
    WeaponHandler? gun = null;
    if (slot >= 0)
    {
        gun = set.Handler(slot)!;
        gun.haveWeapon = true;
        set.SelectWeapon(slot);
        host.Step(60);
        gun.bulletsLeft = gun.bulletsPerClip = 1_000_000;
    }

    int before = gun?.ShotsFired ?? 0;
    var sw = Stopwatch.StartNew();
    for (int f = 0; f < Frames; f++)
    {
        // Keeps the player alive and the magazine full, so every frame may fire.
        avatar.hitPoints = PlayerAvatar.MaxHitPoints;
        gun?.TryFire();
        host.Step();
    }

    return (sw.Elapsed.TotalMilliseconds * 1000.0 / Frames, ((gun?.ShotsFired ?? 0) - before) / (Frames / 60.0));
}

static double Median(IEnumerable<double> values)
{
    var v = values.OrderBy(x => x).ToList();
    return v[v.Count / 2];
}
