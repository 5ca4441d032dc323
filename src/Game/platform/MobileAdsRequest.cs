namespace Bulwark.Platform;

/// <summary>What a mobile-ads load asks for: the game sends the default request, without keywords or extras.</summary>
public sealed class MobileAdsRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
