/*
 * Times the interface's layout, hit tests and draw list one by one, then a complete host step, and
 * prints median, mean and 99th percentile for each. Main reads the frame count and calls Measure
 * three times, the first without output. Each Measure makes its own host and makes it current
 * before BuildScreen runs, because the factory calls there are given no host. The frame loop fills
 * one array of microseconds per stage, indexed by frame, and Report boils each one down to a line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Ui.Bench;

/// <summary>
/// How much the interface costs per frame: a screen of about 300 widgets (buttons, toggles,
/// sliders, input fields, filled images and a scrolling grid of 40 cells) laid out, hit-tested
/// by a moving mouse and two fingers, and written into the draw list. Run it in Release:
/// dotnet run -c Release --project bench/Ui.Bench [-- --frames N]
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        int frames = 3000;
        // Accepts either no arguments or exactly "--frames N" with N above zero; a bad number
        // falls through to the usage text and exit code 2. Zero must be refused, since Report
        // would index into an empty array.
        if (args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out int n) && n > 0)
        {
            frames = n;
        }
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("Usage: Ui.Bench [--frames N]");
            return 2;
        }

        // A quiet round first, so the figures are of optimised code rather than the first tier's.
        Measure(frames, copies: 1, report: false);

        // About 300 rectangles, then a screen of over 300 widgets (about 900 rectangles).
        Measure(frames, copies: 1);
        // BuildScreen places everything at fixed positions, so the three copies lie on top of one
        // another, each under its own canvas.
        Measure(frames, copies: 3);
        return 0;
    }

    /// <summary>
    /// With report false the same work is done and timed, and just the printing is left out.
    /// </summary>
    private static void Measure(int frames, int copies, bool report = true)
    {
        var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        host.Runtime.Screen.Width = 1920;
        host.Runtime.Screen.Height = 1080;
        var ui = UiSystem.For(host.Runtime);
        int widgets = 0;
        for (int c = 0; c < copies; c++)
        {
            widgets += BuildScreen();
        }

        // A few steps let the new screen settle before its rectangles are counted and the timing
        // begins.
        host.Step(5);
        if (report)
        {
            Console.WriteLine($"\n{ui.NodeCount} rectangles ({widgets} widgets), screen 1920x1080, {frames} frames, {(Debugger.IsAttached ? "debugger attached" : "no debugger")}");
        }

        var layout = new double[frames];
        var raycast = new double[frames];
        var draw = new double[frames];
        var whole = new double[frames];
        // The fixed seed gives each call the same points in the same order, so the two screen
        // sizes are probed alike.
        var rng = new Random(7);
        // The length is what the "16 hit tests" label in the results refers to; change both
        // together.
        var points = new Vector2[16];
        long allocatedBefore = 0, allocatedAfter = 0;
        for (int f = 0; f < frames; f++)
        {
            // The points are drawn before the stopwatch starts, so making them is not timed.
            for (int i = 0; i < points.Length; i++)
            {
                points[i] = new Vector2(rng.NextSingle() * 1920f, rng.NextSingle() * 1080f);
            }

            var sw = Stopwatch.StartNew();
            ui.Layout();
            layout[f] = sw.Elapsed.TotalMicroseconds;

            sw.Restart();
            // The hits are thrown away; the figure is the sum for all the points, not the cost of
            // one.
            foreach (var p in points)
            {
                ui.Raycast(p);
            }

            raycast[f] = sw.Elapsed.TotalMicroseconds;

            sw.Restart();
            ui.BuildDrawList();
            draw[f] = sw.Elapsed.TotalMicroseconds;

            // A whole headless frame: layout and routing after Update, layout and draw list at its end.
            var next = host.Runtime.Input.Next;
            next.MousePosition = points[0];
            // Down for ten frames and up for ten, so the run holds repeated presses and releases
            // and not one long hold.
            next.MouseDown[0] = f % 20 < 10;
            // Emptied first, so each step is handed just the two touches added below.
            next.Touches.Clear();
            // Both fingers begin on frames 0, 30, 60 and so on, and count as moved in between,
            // jumping to a new random point each frame.
            next.Touches.Add(new Engine.Input.Touch(1, points[1], Vector2.Zero, f % 30 == 0 ? Engine.Input.TouchPhase.Began : Engine.Input.TouchPhase.Moved));
            next.Touches.Add(new Engine.Input.Touch(2, points[2], Vector2.Zero, f % 30 == 0 ? Engine.Input.TouchPhase.Began : Engine.Input.TouchPhase.Moved));
            // Counting starts at the halfway frame, leaving out allocations from early growth. The
            // reading is taken before the restart, so it is not part of the timed step.
            if (f == frames / 2)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            }

            sw.Restart();
            host.Step();
            whole[f] = sw.Elapsed.TotalMicroseconds;
            if (f == frames - 1)
            {
                allocatedAfter = GC.GetAllocatedBytesForCurrentThread();
            }
        }

        if (!report)
        {
            return;
        }

        Report("layout pass", layout);
        Report("16 hit tests", raycast);
        Report("draw list", draw);
        Report("whole frame", whole);
        // The divisor is the number of steps from the halfway frame to the last, both included:
        // 3000 - 1500 = 1500, or 3001 - 1500 = 1501 for an odd count.
        Console.WriteLine($"draw list: {ui.DrawList.Count} commands; allocated {(allocatedAfter - allocatedBefore) / (double)(frames - frames / 2):0} bytes per whole frame (second half)");
    }

    private static void Report(string what, double[] us)
    {
        // The first tenth is dropped while the values are still in frame order; sorting first
        // would drop the fastest frames instead. Of 3000 frames 2700 remain, the median is at
        // index 1350 and p99 at 2673.
        var warm = us.Skip(us.Length / 10).OrderBy(x => x).ToArray();
        double median = warm[warm.Length / 2];
        double p99 = warm[(int)(warm.Length * 0.99)];
        double mean = warm.Average();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-14} median {median,8:0.0} us   mean {mean,8:0.0} us   p99 {p99,8:0.0} us"));
    }

    /// <summary>A busy screen: returns how many widgets it made.</summary>
    private static int BuildScreen()
    {
        var canvas = UiFactory.CreateCanvas("UIRoot");
        var root = canvas.Transform;
        UiFactory.CreateImage("Backdrop", root, new Color(0.1f, 0.1f, 0.1f)).RectTransform!.Fill();
        // Starts at 1 for the backdrop.
        int widgets = 1;
        for (int i = 0; i < 60; i++)
        {
            // Ten to a row, 130 apart across and 60 down: button 37 is in column 7 of row 3, at
            // (930, 200).
            var b = UiFactory.CreateButton("Button" + i, root, "Button " + i, 20f);
            ((RectTransform)b.Transform).At(Vector2.Zero, new Vector2(20 + (i % 10) * 130, 20 + (i / 10) * 60), new Vector2(120, 50));
            widgets++;
        }

        var group = UiFactory.CreateRect("Group", root).GameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < 10; i++)
        {
            var t = UiFactory.CreateToggle("Toggle" + i, root, "Option " + i);
            ((RectTransform)t.Transform).At(Vector2.Zero, new Vector2(20 + (i % 5) * 210, 400 + (i / 5) * 50), new Vector2(200, 40));
            // One group is shared by all ten toggles; it is not counted as a widget itself.
            t.Group = group;
            widgets++;
        }

        for (int i = 0; i < 5; i++)
        {
            // Slider and input field share a column, the field 60 lower, and count as two widgets.
            var s = UiFactory.CreateSlider("Slider" + i, root);
            ((RectTransform)s.Transform).At(Vector2.Zero, new Vector2(20 + i * 340, 520), new Vector2(320, 36));
            var f = UiFactory.CreateInputField("Field" + i, root, "Name " + i);
            ((RectTransform)f.Transform).At(Vector2.Zero, new Vector2(20 + i * 340, 580), new Vector2(320, 48));
            widgets += 2;
        }

        for (int i = 0; i < 10; i++)
        {
            var img = UiFactory.CreateImage("Dial" + i, root, Color.White);
            ((RectTransform)img.Transform).At(Vector2.Zero, new Vector2(20 + i * 70, 660), new Vector2(60, 60));
            img.Type = ImageType.Filled;
            img.FillMethod = i % 2 == 0 ? FillMethod.Radial360 : FillMethod.Horizontal;
            // Fills run from 0 to 0.9 and alternate between radial and horizontal, so empty and
            // partly filled shapes of both methods reach the draw list.
            img.FillAmount = i / 10f;
            widgets++;
        }

        var scroll = UiFactory.CreateScrollView("Scroll", root);
        ((RectTransform)scroll.Transform).At(new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(360, 520));
        var content = scroll.Content!;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Forty cells in four columns make ten rows, 10 x 80 + 9 x 8 = 872 high without padding,
        // more than the 520 of the view, so there is something to scroll.
        grid.ConstraintCount = 4;
        grid.CellSize = new Vector2(80, 80);
        grid.Spacing = new Vector2(8, 8);
        // Takes the content's height from what the grid asks for, so it follows the number of
        // cells.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 40; i++)
        {
            var cell = UiFactory.CreateImage("Cell" + i, content, Color.Gray);
            // The number inside a cell adds a rectangle but is not counted as a widget.
            UiFactory.CreateText("Num", cell.Transform, i.ToString(CultureInfo.InvariantCulture), 24f, Color.White).RectTransform!.Fill();
            widgets++;
        }

        // The extra one is the scroll view: 1 + 60 + 10 + 10 + 10 + 40 + 1 = 132 per screen.
        return widgets + 1;
    }
}
