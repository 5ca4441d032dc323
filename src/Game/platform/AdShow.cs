namespace Bulwark.Platform;

/// <summary>
/// One full-screen advert to put up: which network shows it, its format and how long it runs,
/// and whom to tell. Every hook is called through the advert system's mailbox, on the main loop.
/// </summary>
public sealed class AdShow
{
    public required string Network { get; init; }

    public required AdFormat Format { get; init; }

    public required float Seconds { get; init; }

    public Action? Opened { get; init; }

    /// <summary>A rewarded advert ran to its end: the reward is earned (before the player closes it).</summary>
    public Action? Earned { get; init; }

    /// <summary>The player tapped the advert itself (not its close button).</summary>
    public Action? Clicked { get; init; }

    /// <summary>The player closed it; true when it had run to its end.</summary>
    public Action<bool>? Closed { get; init; }
}
