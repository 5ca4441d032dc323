namespace Bulwark.Platform;

/// <summary>How one local advert network behaves: whether its loads fill and how long a load takes.</summary>
public sealed record AdNetworkSettings
{
    /// <summary>Fills unless told otherwise; a network without its keys in the settings has nothing to fill with anyway.</summary>
    public AdFill Fill { get; init; } = AdFill.Always;

    /// <summary>Seconds from a load's start to its answer, on the frame clock's unscaled time.</summary>
    public float LoadSeconds { get; init; } = 2f;
}
