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

    // Lines raylib gives on a thread while that thread holds them back.
    [ThreadStatic]
    private static List<(LogLevel Level, string Text)>? _held;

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

    /// <summary>
    /// Keeps back what raylib says on this thread until <see cref="HeldLines.Release"/> writes or
    /// drops it, for calls whose chatter only matters by their outcome; other threads log as
    /// usual. Holds do not nest.
    /// </summary>
    public static HeldLines Hold()
    {
        _held = new List<(LogLevel, string)>();
        return default;
    }

    /// <summary>Where each of raylib's lines goes: the log, or the calling thread's hold.</summary>
    public static void Write(LogLevel level, string line)
    {
        if (_held is { } held)
        {
            held.Add((level, line));
            return;
        }

        Log.Write(level, line);
    }

    public readonly struct HeldLines : IDisposable
    {
        /// <summary>Ends the hold: the lines kept go to the log, or nowhere.</summary>
        public void Release(bool write)
        {
            var lines = _held;
            _held = null;
            if (write && lines != null)
            {
                foreach (var (level, text) in lines)
                {
                    Log.Write(level, text);
                }
            }
        }

        /// <summary>A hold never released drops its lines.</summary>
        public void Dispose() => Release(write: false);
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

            Write(LevelFor(level), Line(text));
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
