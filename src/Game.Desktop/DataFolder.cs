namespace Bulwark.Desktop;

/// <summary>Where the game keeps what it writes: the one folder outside the program's own.</summary>
internal static class DataFolder
{
    public const string AppName = "bulwark";

    /// <summary>
    /// --data-dir wins; then $XDG_DATA_HOME/bulwark, but only for an absolute XDG_DATA_HOME (the
    /// base-directory rules say a relative one is invalid and must be ignored); else
    /// ~/.local/share/bulwark.
    /// </summary>
    public static string Resolve(string? dataDirOption, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(dataDirOption))
        {
            return Path.GetFullPath(dataDirOption);
        }

        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppName);
        }

        return Path.Combine(home, ".local", "share", AppName);
    }

    public static string PrefsFile(string dataDir) => Path.Combine(dataDir, "prefs.json");

    public static string LogFile(string dataDir) => Path.Combine(dataDir, "bulwark.log");

    public static string CrashFolder(string dataDir) => Path.Combine(dataDir, "crash");
}
