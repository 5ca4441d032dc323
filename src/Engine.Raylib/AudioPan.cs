// Our pan runs -1 (left) .. +1 (right). raylib 5.5 takes 0..1 with 0.5 in the middle, and its
// mixer gives the first channel the pan and the second the rest: a sound panned to 1 comes out
// of the left speaker only. Measured on a stereo device: a mono tone at 0 was heard only on the
// right, at 1 only on the left. Pure: no raylib calls.
namespace Engine.Raylib;

internal static class AudioPan
{
    public static float ToRaylib(float pan) => float.IsNaN(pan) ? 0.5f : 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;
}
