using System.Diagnostics;
using Engine.Logging;

namespace Bulwark.Desktop;

/// <summary>Opens store and developer pages in the player's browser; a headless run only notes them.</summary>
internal static class UrlLauncher
{
    public static Action<string> For(bool headless) => headless ? NoteOnly : Open;

    private static void NoteOnly(string url) => Log.Info($"headless: not opening {url}");

    private static void Open(string url)
    {
        // Only web pages: an address from game data must never become a local command or file.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"not opening '{url}': only http and https addresses are opened");
            return;
        }

        try
        {
            using var p = Process.Start(new ProcessStartInfo("xdg-open", uri.AbsoluteUri) { UseShellExecute = false });
            Log.Info($"opened {uri.AbsoluteUri}");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open {uri.AbsoluteUri}: {ex.Message}");
        }
    }
}
