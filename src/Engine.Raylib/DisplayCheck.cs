// Makes sure a window can be opened before asking raylib for one: raylib carries on into its GL
// set-up after the windowing layer failed and dies on a null function pointer, so a missing
// display or a missing GL library must be caught here. Needs libX11 and libGL (Linux only).
using System.Runtime.InteropServices;

namespace Engine.Raylib;

internal static partial class DisplayCheck
{
    /// <summary>Null when an X display answers and OpenGL can be loaded, else what is wrong.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no X display: DISPLAY is not set";
        }

        // Kept loaded: the windowing layer opens the same library next.
        if (!NativeLibrary.TryLoad("libGL.so.1", out _))
        {
            return "OpenGL (libGL.so.1) is not installed";
        }

        try
        {
            nint d = XOpenDisplay(null);
            if (d == 0)
            {
                return $"cannot connect to the X display {display}";
            }

            _ = XCloseDisplay(d);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "libX11 (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
