namespace Bulwark.App;

/// <summary>What the desktop host tells the game at start: where its data lives and what to open.</summary>
public sealed record GameLaunch
{
    /// <summary>Folder for preferences, caches, the log and crash reports.</summary>
    public required string DataDir { get; init; }

    /// <summary>Interface language name from the command line, or null to follow the system.</summary>
    public string? Language { get; init; }

    /// <summary>Scene to open instead of the normal start (development).</summary>
    public string? Scene { get; init; }

    public int? Seed { get; init; }

    /// <summary>The build's settings file (store addresses, advert keys), or null to run with the defaults.</summary>
    public string? SettingsFile { get; init; }

    /// <summary>The player's controls file (written with the defaults when missing), or null for the default controls.</summary>
    public string? ControlsFile { get; init; }
}
