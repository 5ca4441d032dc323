// The CPU cost of the frames after the first, split as the loop spends it: the engine's step,
// handing the 3D scene to raylib, and the interface. Summed as the run goes and logged once at
// its end, so a window run tells whether a change made steady frames dearer. Pure: no raylib.
namespace Engine.Raylib;

internal sealed class FrameCosts
{
    private int _frames;
    private double _step;
    private double _scene;
    private double _ui;
    private double _worstStep;
    private double _worstScene;
    private double _worstUi;

    /// <summary>One frame's costs in milliseconds; the first frame (uploads, caches) is left out.</summary>
    public void Add(int frame, double stepMs, double sceneMs, double uiMs)
    {
        if (frame <= 1)
        {
            return;
        }

        _frames++;
        _step += stepMs;
        _scene += sceneMs;
        _ui += uiMs;
        _worstStep = Math.Max(_worstStep, stepMs);
        _worstScene = Math.Max(_worstScene, sceneMs);
        _worstUi = Math.Max(_worstUi, uiMs);
    }

    public string? Summary() => _frames == 0
        ? null
        : $"frame costs over {_frames} frames after the first, mean (worst): step {_step / _frames:F2} ({_worstStep:F2}) ms, 3D {_scene / _frames:F2} ({_worstScene:F2}) ms, interface {_ui / _frames:F2} ({_worstUi:F2}) ms";
}
