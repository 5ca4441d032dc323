namespace Engine.Core;

/// <summary>App services the game asks of its host: frame rate, quitting, data folder, addresses, language.</summary>
public sealed class ApplicationState
{
    public int TargetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; private set; }

    public string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "bulwark");

    /// <summary>The system's language name as the locale gives it, e.g. "zh_CN" or "pt_BR".</summary>
    public string SystemLanguage { get; set; } = "en";

    public bool IsHeadless { get; set; } = true;

    public string Version { get; set; } = "1.0";

    /// <summary>Opens an address for the player; the host decides how (a browser, or only a log line).</summary>
    public Action<string>? UrlOpener { get; set; }

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string url) => UrlOpener?.Invoke(url);
}
