/*
 * Builds a random but repeatable scene in a headless host and prints how many microseconds its
 * physics operations take. Frame, the two lambdas after it and the allocation count all use the
 * same prepared origins and directions, so their figures describe the same casts. Measure does the
 * timing for each operation in turn. The walker, floor and crates are created only after the cast
 * timings, so those never meet them.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Logging;
using Engine.Physics;

// Frame-time harness for the physics queries: one "frame" is 1 000 rays and 100 sphere casts
// against 500 still boxes (plus a few moving bodies), the load a busy level puts on it.
Log.ConsoleEnabled = false;
var host = new HeadlessHost(0.02f);
host.Runtime.MakeCurrent();
// The fixed seed repeats the same scene and rays on each run. The draws form one sequence, so
// adding or removing one shifts everything generated after it and makes results incomparable with
// earlier ones.
var rng = new Random(1234);

// A walled yard of crates, pillars and wall pieces, some turned.
for (int i = 0; i < 500; i++)
{
    var go = new GameObject("box" + i);
    go.Transform.Position = new Vector3(rng.NextSingle() * 100 - 50, rng.NextSingle() * 4, rng.NextSingle() * 100 - 50);
    // About one box in four gets a turn of 0 to 359 whole degrees; the rest stay aligned with the
    // axes.
    go.Transform.LocalEulerAngles = new Vector3(0, rng.Next(4) == 0 ? rng.Next(360) : 0, 0);
    go.AddComponent<BoxCollider>().Size = new Vector3(0.5f + rng.NextSingle() * 4, 0.5f + rng.NextSingle() * 3, 0.5f + rng.NextSingle() * 4);
}

for (int i = 0; i < 20; i++)
{
    var go = new GameObject("enemy" + i) { Layer = 13 };
    go.Transform.Position = new Vector3(rng.NextSingle() * 80 - 40, 1f, rng.NextSingle() * 80 - 40);
    go.AddComponent<CharacterController>();
}

var origins = new Vector3[1000];
var dirs = new Vector3[1000];
for (int i = 0; i < origins.Length; i++)
{
    origins[i] = new Vector3(rng.NextSingle() * 100 - 50, 0.5f + rng.NextSingle() * 2, rng.NextSingle() * 100 - 50);
    // The vertical part is cut to at most 0.1 either way before normalising, so most rays run
    // nearly level through the yard instead of leaving it at once.
    dirs[i] = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, (rng.NextSingle() - 0.5f) * 0.2f, rng.NextSingle() - 0.5f));
}

host.Step(5);
int hits = 0;
var buffer = new RaycastHit[16];

void Frame()
{
    for (int i = 0; i < 1000; i++)
    {
        if (Physics.Raycast(origins[i], dirs[i], out _, 60f))
        {
            hits++;
        }
    }

    for (int i = 0; i < 100; i++)
    {
        if (Physics.SphereCast(origins[i], 0.3f, dirs[i], out _, 30f))
        {
            hits++;
        }
    }
}

// Median of five timed rounds after a warm-up long enough for the JIT's final tier.
double Measure(Action action, int warmup, int runs)
{
    for (int i = 0; i < warmup; i++)
    {
        action();
    }

    var rounds = new double[5];
    for (int r = 0; r < rounds.Length; r++)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++)
        {
            action();
        }

        // Milliseconds times 1000 over the call count gives microseconds per call: 25 ms for 500
        // calls is 50 µs.
        rounds[r] = sw.Elapsed.TotalMilliseconds * 1000.0 / runs;
    }

    Array.Sort(rounds);
    return rounds[rounds.Length / 2];
}

double frame = Measure(Frame, 1000, 500);
double raysOnly = Measure(() =>
{
    for (int i = 0; i < 1000; i++)
    {
        Physics.Raycast(origins[i], dirs[i], out _, 60f);
    }
}, 500, 500);
double spheresOnly = Measure(() =>
{
    for (int i = 0; i < 100; i++)
    {
        Physics.SphereCast(origins[i], 0.3f, dirs[i], out _, 30f);
    }
}, 500, 2000);
// Counts this thread's allocations only. The hit buffer was created earlier, so it is not
// included.
long before = GC.GetAllocatedBytesForCurrentThread();
Frame();
for (int i = 0; i < 1000; i++)
{
    Physics.RaycastNonAlloc(origins[i], dirs[i], buffer, 60f);
}

long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

double sync = Measure(Physics.SyncTransforms, 1000, 2000);

var walker = new GameObject("walker").AddComponent<CharacterController>();
walker.Transform.Position = new Vector3(0, 1.1f, 0);
var floor = new GameObject("floor");
// The box is 1 high and centred at -0.5, which puts its top at y = 0, under the walker.
floor.Transform.Position = new Vector3(0, -0.5f, 0);
floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
float angle = 0f;
double move = Measure(() =>
{
    // Turning 0.05 radians a call with steps of 0.1 closes a circle of radius about 2 in some 126
    // calls, if nothing blocks the way. The small downward part keeps pressing the walker to the
    // floor.
    angle += 0.05f;
    walker.Move(new Vector3(MathF.Cos(angle), -0.1f, MathF.Sin(angle)) * 0.1f);
}, 1000, 2000);

for (int i = 0; i < 40; i++)
{
    var crate = new GameObject("crate" + i);
    // The integer division makes five layers of eight: crate 10 is third in the second layer, at x
    // = -3 and y = 2.2. At z = 60 the stack stands clear of the yard but still over the floor.
    crate.Transform.Position = new Vector3(i % 8 * 1.5f - 6f, 1 + i / 8 * 1.2f, 60f);
    crate.AddComponent<BoxCollider>();
    crate.AddComponent<Rigidbody>();
}

// Each call advances the same world, so every round carries on from where the previous one
// stopped.
double step = Measure(() => host.Step(), 200, 200);

Console.WriteLine($"1000 rays + 100 sphere casts vs 500 boxes: {frame,8:0.0} µs per frame ({hits} hits)");
Console.WriteLine($"  of which 1000 rays {raysOnly:0.0} µs, 100 sphere casts {spheresOnly:0.0} µs");
Console.WriteLine($"  allocated by a frame of casts plus 1000 buffered ray-alls: {allocated} bytes");
Console.WriteLine($"pose sync of {Physics.World.ColliderCount} colliders:        {sync,8:0.0} µs");
Console.WriteLine($"one character move (slide and step):       {move,8:0.0} µs");
Console.WriteLine($"one frame with 40 crates falling and stacking: {step,8:0.0} µs");
