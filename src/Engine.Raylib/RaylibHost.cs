// The desktop window: opens it, then runs the frame loop - one input snapshot, the screen size,
// one engine step, the 3D view, the interface, a screenshot when due - until the window closes,
// the game quits or a frame limit is reached. The sound device opens beside the window and plays
// the engine's audio; without one the game goes on silently. Needs Raylib-cs with its native
// library, a display with OpenGL 3.3 (Mesa's software renderer will do) and the interface font
// files.
using System.Diagnostics;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public static class RaylibHost
{
    public const string Title = "Bulwark";

    // Compiling the drawing code ahead, on a spare core while the window opens, takes its
    // just-in-time compilation off the first frame.
    private static void WarmUpDrawingCode()
    {
        foreach (var type in new[] { typeof(SceneRenderer), typeof(SceneShader), typeof(DrawList), typeof(DrawRules), typeof(PrimitiveBatch), typeof(GpuBatchMesh), typeof(MeshChunker), typeof(UiRenderer), typeof(UiDrawPlayer), typeof(GpuResources), typeof(GpuMesh), typeof(GpuTexture), typeof(PrimitiveMeshes), typeof(MipChain), typeof(InputReader) })
        {
            foreach (var m in type.GetMethods(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            {
                if (!m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() != null)
                {
                    try
                    {
                        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(m.MethodHandle);
                    }
                    catch (Exception ex) when (ex is ArgumentException or NotSupportedException or BadImageFormatException)
                    {
                        // Not every method can be compiled ahead; those compile when first called.
                    }
                }
            }
        }
    }

    // Behaviours are guarded inside Runtime.Step, so what arrives here is a failed set-up.
    private static Exception? JoinFirstStep(Task step)
    {
        try
        {
            step.GetAwaiter().GetResult();
            return null;
        }
        catch (Exception ex)
        {
            return ex;
        }
    }

    /// <summary>Runs the game in a window until it ends; 0 when it ended normally, 1 when no
    /// window could be opened (the reason is logged).</summary>
    public static int Run(Runtime runtime, WindowOptions options)
    {
        var launch = Stopwatch.StartNew();
        if (DisplayCheck.Problem() is { } problem)
        {
            Log.Error($"cannot open a window: {problem}");
            return 1;
        }

        RaylibLog.Install();

        // Looking for a sound device takes a few tens of milliseconds, overlapped with the window.
        var audio = new RaylibAudioBackend();
        var audioOpening = Task.Run(() => audio.IsAvailable);

        // No vsync: the frame limiter already paces the loop, and the two together can halve the
        // rate whenever a frame misses the swap.
        var flags = ConfigFlags.ResizableWindow;
        bool antialiasing = options.Antialiasing ?? RenderingGuess.HardwareLikely();
        if (antialiasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Log.Info(antialiasing ? "4x multisampling on" : options.Antialiasing == false ? "multisampling off" : "multisampling off: no GPU found, drawing in software");

        // Rasterising the font is CPU work: it overlaps the X and GL start-up, which mostly waits.
        var fontRaster = FontRaster.Start(options.FontPath, options.FontCharsPath, UiFont.BaseSize);

        // The first frame's game work (building the opening scene, first use of most game code)
        // runs while the main thread waits inside the window's start-up. Only one thread touches
        // the runtime at a time: the main thread does not until it has joined this step.
        runtime.Screen.Width = Math.Max(1, options.Width);
        runtime.Screen.Height = Math.Max(1, options.Height);
        runtime.Application.IsHeadless = false;
        var warmup = Task.Run(WarmUpDrawingCode);
        var firstStep = Task.Run(() =>
        {
            options.BeforeFirstFrame?.Invoke();
            runtime.Step();
        });

        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), Title);
        var setupFailure = JoinFirstStep(firstStep);
        if (setupFailure != null)
        {
            fontRaster.GetAwaiter().GetResult()?.Free();
            audioOpening.Wait();
            audio.Shutdown();
            if (RL.IsWindowReady())
            {
                RL.CloseWindow();
            }

            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(setupFailure);
        }

        if (!RL.IsWindowReady())
        {
            Log.Error("could not open a window");
            fontRaster.GetAwaiter().GetResult()?.Free();
            audioOpening.Wait();
            audio.Shutdown();
            return 1;
        }

        // Escape is the game's back key, not a way to close the window.
        RL.SetExitKey(KeyboardKey.Null);
        int targetFps = ApplyFrameRate(runtime.Application.TargetFrameRate, int.MinValue);
        if (options.Fullscreen)
        {
            SetFullScreen(true);
        }

        InstallAudio(runtime, audio, audioOpening.GetAwaiter().GetResult());
        double windowMs = launch.Elapsed.TotalMilliseconds;
        var gpu = new GpuResources();
        var font = UiFont.Finish(fontRaster, options.FontPath);

        // From the first layout on, texts wrap and align by the widths they are drawn at.
        Engine.UI.TextMeasurer.Install(FontMeasurer.For(font));
        var scene = new SceneRenderer(gpu);
        var ui = new UiRenderer(font, gpu);
        var input = new InputReader();
        int? shotFrame = options.ScreenshotFrame;
        int frame = 0;
        var costs = new FrameCosts();
        double lastPresent = launch.Elapsed.TotalMilliseconds;
        try
        {
            while (!RL.WindowShouldClose() && !runtime.Application.QuitRequested && !(frame >= options.MaxFrames))
            {
                targetFps = ApplyFrameRate(runtime.Application.TargetFrameRate, targetFps);
                FollowFullScreen(runtime.Screen);
                runtime.Screen.Width = RL.GetScreenWidth();
                runtime.Screen.Height = RL.GetScreenHeight();
                input.Read(runtime.Input.Next, runtime.Screen.Width, runtime.Screen.Height, runtime.Screen.CursorLocked);

                double t0 = launch.Elapsed.TotalMilliseconds;
                if (frame == 0)
                {
                    // Stepped already, during the window's start-up; lay the interface out again
                    // now that texts are measured with the real font.
                    runtime.MakeCurrent();
                    Engine.UI.Canvas.ForceUpdateCanvases();
                }
                else
                {
                    var shown = runtime.Scenes.ActiveScene;
                    runtime.Step();
                    if (!ReferenceEquals(shown, runtime.Scenes.ActiveScene))
                    {
                        // A scene that has just replaced the last one has not started yet: its
                        // camera and interface are where the builder left them. One more step runs
                        // its starts and first update, so its first picture is a real one.
                        runtime.Step();
                    }
                }

                double t1 = launch.Elapsed.TotalMilliseconds;
                RL.BeginDrawing();
                gpu.BeginFrame();
                scene.Draw(runtime);
                double t2 = launch.Elapsed.TotalMilliseconds;
                ui.Draw(runtime);
                // Hand the interface to GL here: its cost then counts as the interface's, not the present's.
                Rlgl.DrawRenderBatchActive();
                double t3 = launch.Elapsed.TotalMilliseconds;
                frame++;
                if (frame == shotFrame && options.ScreenshotPath is { } path)
                {
                    SaveScreenshot(path);
                }

                RL.EndDrawing();
                costs.Add(frame, t1 - t0, t2 - t1, t3 - t2);
                double presented = launch.Elapsed.TotalMilliseconds;
                options.OnFrame?.Invoke(new FrameReport(frame, presented - lastPresent, t1 - t0, t2 - t1, t3 - t2, scene.Stats.Draws, scene.Stats.Triangles, scene.Stats.Culled));
                lastPresent = presented;
                if (frame == 1)
                {
                    // Where start-up time goes, for whoever chases the launch budget next.
                    double shown = launch.Elapsed.TotalMilliseconds;
                    Log.Info($"first frame on screen {shown:F0} ms after the window was asked for (window {windowMs:F0}, font and shader {t0 - windowMs:F0}, step {t1 - t0:F0}, 3D {t2 - t1:F0}, interface and present {shown - t2:F0})");
                    options.OnFirstFrame?.Invoke();
                }
            }
        }
        finally
        {
            if (costs.Summary() is { } summary)
            {
                Log.Info(summary);
            }

            audio.Shutdown();
            Engine.UI.TextMeasurer.Install(null);
            scene.Dispose();
            font.Dispose();
            gpu.Dispose();
            RL.CloseWindow();
        }

        return 0;
    }

    private static void InstallAudio(Runtime runtime, RaylibAudioBackend audio, bool available)
    {
        var system = AudioSystem.For(runtime);
        if (available)
        {
            system.UseBackend(audio);
            return;
        }

        // Said once, now, whether or not anything is ever played.
        var silent = new SilentAudioBackend();
        silent.Announce();
        system.UseBackend(silent);
    }

    private static int ApplyFrameRate(int wanted, int current)
    {
        // Zero or less asks for no limit, as raylib reads it.
        int fps = Math.Max(0, wanted);
        if (fps != current)
        {
            RL.SetTargetFPS(fps);
        }

        return fps;
    }

    private static void FollowFullScreen(Screen screen)
    {
        bool on = IsFullScreen();
        bool? want = screen.FullScreenRequest;
        screen.FullScreenRequest = null;
        if (RL.IsKeyPressed(KeyboardKey.F11))
        {
            want = !on;
        }

        if (want is { } w && w != on)
        {
            SetFullScreen(w);
            on = IsFullScreen();
        }

        screen.FullScreen = on;
    }

    private static bool IsFullScreen() => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();

    private static void SetFullScreen(bool on)
    {
        // Borderless over the whole monitor: no video-mode switch, and alt-tab stays instant.
        if (on != IsFullScreen())
        {
            RL.ToggleBorderlessWindowed();
        }
    }

    private static unsafe void SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        // The interface is still queued in raylib's batch until flushed.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        bool ok = RL.ExportImage(image, full);
        RL.UnloadImage(image);
        if (ok)
        {
            Log.Info($"screenshot written to {full}");
        }
        else
        {
            Log.Error($"could not write the screenshot {full}");
        }
    }
}
