/*
 * Parses the command line and either prints the usage (exit code 0), prints the error with the
 * usage to stderr (2), or runs a GameSession and returns its code.
 */
namespace Bulwark.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }

        if (parsed.Error is { } error)
        {
            Console.Error.WriteLine($"bulwark: {error}");
            Console.Error.WriteLine();
            Console.Error.Write(CommandLine.Usage);
            return 2;
        }

        // An unset or empty HOME falls back to the profile folder.
        string home = Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } h
            ? h
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var session = new GameSession(parsed.Options!, args, Environment.GetEnvironmentVariable, home, Console.Out, Console.Error);
        return session.Run();
    }
}
