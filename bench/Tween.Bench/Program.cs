// Cost of the tween step: 1 000 live tweens advanced per frame on the headless host, against the
// same frame with no tweens. Run with: dotnet run -c Release --project bench/Tween.Bench
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

const int Live = 1000;
const int Warmup = 300;
const int Frames = 3000;
// An odd count, so the median is one real round: index 5 / 2 = 2 of the sorted five.
const int Rounds = 5;

Console.WriteLine($"{Live} live tweens, {Frames} frames x {Rounds} rounds, median of rounds (Release: {!Debugger.IsAttached})");
Console.WriteLine($"{"case",-44} {"us/frame",10} {"tween us",10} {"B/frame",9}");

// NaN marks that no baseline exists yet. The first Run reads it before its own result is assigned,
// so it prints "-"; the cases after it subtract that result, which is why the empty case has to
// come first.
double baseline = double.NaN;
baseline = Run("empty frame (1 000 objects, no tweens)", _ => { });
Run("tween system present, no tweens", _ => TweenSystem.Current.DefaultEase = EaseType.OutQuad);
Run("1 000 endless yoyo moves", objects =>
{
    foreach (var o in objects)
    {
        // Endless loops keep the tweens alive through the warm-up and the 15 000 measured frames;
        // a single 0.75 s move would be over after about 45.
        o.Transform.DoMove(new Vector3(5, 2, 1), 0.75f).SetLoops(-1, LoopType.Yoyo);
    }
});
Run("1 000 mixed: move, scale, fade, colour, value", objects =>
{
    float sink = 0;
    for (int i = 0; i < objects.Count; i++)
    {
        var o = objects[i];
        // The remainder shares the objects out evenly, 200 to each of the five kinds.
        Tween t = (i % 5) switch
        {
            0 => o.Transform.DoLocalMoveY(80f, 1f),
            1 => o.Transform.DoScale(1.3f, 0.5f).SetEase(EaseType.OutBack),
            2 => o.GetComponent<Image>()!.DoFade(0f, 1f).SetEase(EaseType.Linear),
            3 => o.GetComponent<Image>()!.DoColor(Color.Red, 0.8f).SetEase(EaseType.InOutSine),
            _ => Tweens.To(() => sink, v => sink = v, 100f, 1.2f).SetRealTime(),
        };
        t.SetLoops(-1, LoopType.Yoyo);
    }
});
Run("250 endless sequences of 4 (1 000 children)", objects =>
{
    // Takes the objects in fours, so Live has to stay a multiple of 4 or objects[i + k] runs past
    // the end.
    for (int i = 0; i < objects.Count; i += 4)
    {
        var s = Tweens.Sequence();
        for (int k = 0; k < 4; k++)
        {
            s.Append(objects[i + k].Transform.DoMoveX(3f, 0.2f));
        }

        s.SetLoops(-1, LoopType.Restart);
    }
});
Run("1 000 short moves, each starting the next", objects =>
{
    foreach (var o in objects)
    {
        Chain(o.Transform);
    }

    // Each completion starts a new move from wherever the object then stands. At 60 steps a second
    // 0.1 s is about 6 frames, so this case measures creating and finishing tweens, and the
    // closure over t counts in its bytes.
    static void Chain(Transform t) => t.DoMoveX(t.Position.X + 1f, 0.1f).OnComplete(() => Chain(t));
});

double Run(string name, Action<List<GameObject>> setup)
{
    var host = new HeadlessHost(1f / 60f);
    host.Runtime.MakeCurrent();
    var objects = new List<GameObject>(Live);
    for (int i = 0; i < Live; i++)
    {
        var go = new GameObject("o" + i, typeof(RectTransform));
        go.AddComponent<Image>();
        objects.Add(go);
    }

    setup(objects);
    // Stepped after the setup and before any reading, so the cost of starting the tweens stays out
    // of the rounds.
    host.Step(Warmup);
    var rounds = new double[Rounds];
    long bytes = 0;
    for (int r = 0; r < Rounds; r++)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(Frames);
        sw.Stop();
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        rounds[r] = sw.Elapsed.TotalMicroseconds / Frames;
    }

    Array.Sort(rounds);
    double median = rounds[Rounds / 2];
    string tweenCost = double.IsNaN(baseline) ? "-" : (median - baseline).ToString("0.0");
    // The bytes are divided as integers by 5 x 3000 = 15 000 frames, so a total below 15 000 bytes
    // shows as 0.
    Console.WriteLine($"{name,-44} {median,10:0.0} {tweenCost,10} {bytes / (Frames * Rounds),9}");
    return median;
}
