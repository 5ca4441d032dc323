// Guesses, before a window exists, whether OpenGL will run on a GPU or in Mesa's software
// renderer: multisampling halves the frame rate in software and delays the first frame, and
// it cannot be switched off once the window is made. Reads only the environment and /dev.
namespace Engine.Raylib;

internal static class RenderingGuess
{
    /// <summary>True when a GPU is likely to draw: no variable forces software rendering and a
    /// DRI render node or an NVIDIA device exists.</summary>
    public static bool HardwareLikely(Func<string, string?> environment, Func<bool> gpuDeviceExists)
    {
        string? forced = environment("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        if (environment("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swr")
        {
            return false;
        }

        return gpuDeviceExists();
    }

    public static bool HardwareLikely() => HardwareLikely(Environment.GetEnvironmentVariable, GpuDeviceExists);

    private static bool GpuDeviceExists()
    {
        try
        {
            return (Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any()) || File.Exists("/dev/nvidia0");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
