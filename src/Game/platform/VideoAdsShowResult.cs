namespace Bulwark.Platform;

/// <summary>How a video of the video network ended: watched to the end, closed early, or not shown.</summary>
public enum VideoAdsShowResult
{
    Failed,
    Skipped,
    Finished,
}
