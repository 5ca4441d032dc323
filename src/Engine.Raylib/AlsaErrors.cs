// The ALSA library prints its own errors straight to stderr, past our log: a machine without a
// sound card gets a screenful of them while the audio device is looked for. For that look, its
// printer is swapped for one that drops them, then ALSA's default is put back. Where libasound
// is not installed there is nothing to silence. Needs libasound.so.2, when present.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

internal static unsafe class AlsaErrors
{
    private static readonly delegate* unmanaged[Cdecl]<nint, int> SetHandler = Find();

    public static IDisposable Silence()
    {
        if (SetHandler == null)
        {
            return Restore.Nothing;
        }

        _ = SetHandler((nint)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&Drop);
        return Restore.Default;
    }

    private static delegate* unmanaged[Cdecl]<nint, int> Find()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint lib))
        {
            return null;
        }

        return NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out nint f) ? (delegate* unmanaged[Cdecl]<nint, int>)f : null;
    }

    // ALSA's handler is variadic; the extra arguments are simply never read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
    }

    private sealed class Restore : IDisposable
    {
        public static readonly Restore Nothing = new(false);
        public static readonly Restore Default = new(true);

        private readonly bool _reset;

        private Restore(bool reset) => _reset = reset;

        public void Dispose()
        {
            if (_reset)
            {
                // No handler means ALSA's own printer again.
                _ = SetHandler(0);
            }
        }
    }
}
