using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Prefs;

/// <summary>
/// File steps that survive a power cut: write a temp file beside the target, flush it to the
/// disk, rename it over the target, then flush the folder so the rename itself is on disk.
/// A reader therefore always finds either the whole old file or the whole new one.
/// </summary>
internal static partial class DurableFile
{
    private const int ORdonly = 0;

    // O_DIRECTORY differs between the ARM and the x86 flavours of Linux.
    private static readonly int ODirectory =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x4000 : 0x10000;

    private static bool _folderSyncUnavailable;

    /// <param name="filter">Wraps the temp file's stream; lets tests make the write fail midway.</param>
    public static void Write(string path, byte[] bytes, Func<Stream, Stream>? filter = null)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        string temp = full + ".tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Stream target = filter?.Invoke(file) ?? file;
                target.Write(bytes);
                target.Flush();
                file.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            // A half-written temp file is worthless; the old file was never touched.
            TryDelete(temp);
            throw;
        }

        SyncFolder(folder);
    }

    /// <summary>
    /// Renames a file to "name.corrupt-yyyyMMdd-HHmmss" (with "-2", "-3", ... when that is taken)
    /// and returns the new path. Never deletes anything.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        string stem = $"{path}.corrupt-{now:yyyyMMdd-HHmmss}";
        string target = stem;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
        {
            target = $"{stem}-{n}";
        }

        File.Move(path, target, overwrite: false);
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return target;
    }

    /// <summary>
    /// .NET offers no managed way to fsync a folder, so on Linux it goes through libc. A failure
    /// here is only logged: the file content is already in place, only the rename's durability
    /// is in doubt.
    /// </summary>
    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() || _folderSyncUnavailable)
        {
            return;
        }

        try
        {
            int fd = Open(folder, ORdonly | ODirectory);
            if (fd < 0)
            {
                Log.Warning($"could not open folder {folder} to flush it (errno {Marshal.GetLastPInvokeError()})");
                return;
            }

            if (Fsync(fd) != 0)
            {
                Log.Warning($"could not flush folder {folder} (errno {Marshal.GetLastPInvokeError()})");
            }

            _ = Close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _folderSyncUnavailable = true;
            Log.Warning($"folder flush is not available on this system ({ex.Message}); saves rely on the file flush alone");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not remove temp file {path}: {ex.Message}");
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
