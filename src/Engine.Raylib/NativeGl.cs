// The two GL calls raylib does not pass through as the software renderer wants them.
//  Clear: raylib clears colour and depth only. On a window whose depth buffer shares its words
//    with stencil, the software renderer then keeps every pixel's stencil bits and rewrites the
//    depth buffer word by word instead of filling it. Nothing here uses stencil, so it is cleared
//    too.
//  Flush: the software renderer only starts filling pixels when it is handed the frame, so the
//    main thread's submitting and its raster threads' shading run one after the other. Handing
//    over what has been submitted so far lets the raster threads shade it while the main thread
//    goes on.
// GL is reached through the system's GL library (the one the window's context came from); where
// it cannot be found, Clear falls back to raylib's and Flush does nothing. Needs a live raylib
// window.
using System.Runtime.InteropServices;
using Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

internal static unsafe class NativeGl
{
    private const uint ColorBit = 0x4000;
    private const uint DepthBit = 0x0100;
    private const uint StencilBit = 0x0400;

    private static bool _resolved;
    private static delegate* unmanaged<uint, void> _clear;
    private static delegate* unmanaged<void> _flush;

    public static void Clear(Raylib_cs.Color color)
    {
        Resolve();
        if (_clear == null)
        {
            RL.ClearBackground(color);
            return;
        }

        // raylib keeps the clear colour in GL state; its own clear sets it the same way.
        Raylib_cs.Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        _clear(ColorBit | DepthBit | StencilBit);
    }

    public static void Flush()
    {
        Resolve();
        if (_flush != null)
        {
            _flush();
        }
    }

    private static void Resolve()
    {
        if (_resolved)
        {
            return;
        }

        _resolved = true;
        foreach (string name in LibraryNames())
        {
            if (NativeLibrary.TryLoad(name, out var library)
                && NativeLibrary.TryGetExport(library, "glClear", out var clear)
                && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
            {
                _clear = (delegate* unmanaged<uint, void>)clear;
                _flush = (delegate* unmanaged<void>)flush;
                return;
            }
        }

        Log.Warning("no GL library found to call directly: clearing through raylib, no early flushes");
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
