// What one window frame cost and carried, handed to whoever watches the loop (the render
// benchmark): the wall time from the end of the previous frame's present to the end of this
// one, its CPU parts, and how much of the 3D scene reached the GPU.
namespace Engine.Raylib;

public readonly record struct FrameReport(
    int Frame,
    double FrameMs,
    double StepMs,
    double SceneMs,
    double UiMs,
    int Draws,
    int Triangles,
    int Culled);
