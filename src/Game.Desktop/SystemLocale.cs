namespace Bulwark.Desktop;

/// <summary>The user's language as the POSIX locale variables give it.</summary>
internal static class SystemLocale
{
    /// <summary>
    /// The first non-empty of LC_ALL, LC_MESSAGES, LANG (the order the C library consults for
    /// message texts), without its encoding or modifier: "pt_BR.UTF-8" gives "pt_BR". The plain
    /// "C" and "POSIX" locales, or none at all, give "en".
    /// </summary>
    public static string FromEnvironment(Func<string, string?> getenv)
    {
        foreach (string name in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = getenv(name);
            if (string.IsNullOrWhiteSpace(value))
            {
                continue;
            }

            string bare = value.Trim().Split('.', '@')[0];
            return bare is "" or "C" or "POSIX" ? "en" : bare;
        }

        return "en";
    }
}
