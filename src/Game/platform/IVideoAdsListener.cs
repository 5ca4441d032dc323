namespace Bulwark.Platform;

/// <summary>What the video network tells its listener, each through the advert system's mailbox.</summary>
public interface IVideoAdsListener
{
    void OnVideoAdsReady(string placementId);

    void OnVideoAdsDidError(string message);

    void OnVideoAdsDidStart(string placementId);

    void OnVideoAdsDidFinish(string placementId, VideoAdsShowResult result);
}
