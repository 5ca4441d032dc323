// Routes raylib's own log lines into the game's log at the matching level. raylib hands over a
// printf format and its va_list; libc's vsnprintf formats them (Linux x64: the va_list argument
// arrives as a pointer, which is exactly what vsnprintf takes). Needs libc and Raylib-cs.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Raylib;

internal static unsafe partial class RaylibLog
{
    // Long enough for raylib's longest lines (GL extension lists are split by raylib itself).
    private const int BufferSize = 2048;

    public static void Install()
    {
        Raylib_cs.Raylib.SetTraceLogCallback(&OnLog);
    }

    public static LogLevel LevelFor(int raylibLevel) => (TraceLogLevel)raylibLevel switch
    {
        TraceLogLevel.All or TraceLogLevel.Trace or TraceLogLevel.Debug => LogLevel.Debug,
        TraceLogLevel.Info => LogLevel.Info,
        TraceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Error,
    };

    /// <summary>The line as our log shows it: marked as raylib's, without the trailing newline.</summary>
    public static string Line(string formatted) => "raylib: " + formatted.TrimEnd('\r', '\n');

    /// <summary>Decodes a NUL-terminated UTF-8 buffer, as much of it as was written.</summary>
    public static string Decode(ReadOnlySpan<byte> buffer)
    {
        int end = buffer.IndexOf((byte)0);
        return Encoding.UTF8.GetString(end < 0 ? buffer : buffer[..end]);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        // An exception must never unwind into raylib's C frames.
        try
        {
            string text;
            if (OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64)
            {
                byte* buffer = stackalloc byte[BufferSize];
                int n = VsnPrintf(buffer, BufferSize, format, args);
                text = n < 0 ? Marshal.PtrToStringUTF8((nint)format) ?? string.Empty : Decode(new ReadOnlySpan<byte>(buffer, BufferSize));
            }
            else
            {
                // Elsewhere the va_list is laid out differently: keep the unformatted line.
                text = Marshal.PtrToStringUTF8((nint)format) ?? string.Empty;
            }

            Log.Write(LevelFor(level), Line(text));
        }
        catch (Exception)
        {
            // Nothing sensible to do inside raylib's logger.
        }
    }

    // The versioned name: plain "libc.so" is a linker script on systems with the C headers.
    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
