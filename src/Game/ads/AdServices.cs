using Engine.Core;

namespace Bulwark.Ads;

/// <summary>
/// Puts the three advert components in place for the whole run, each on its own object under
/// one root kept across scene loads. Called at start-up; calling it again changes nothing.
/// </summary>
public static class AdServices
{
    public const string RootName = "AdsManager";

    public static void Ensure()
    {
        if (MobileAdsController.Live != null && AdMediationManager.Live != null && VideoAdsController.Live != null)
        {
            return;
        }

        var root = new GameObject(RootName);
        GameObject.DontDestroyOnLoad(root);
        Child<VideoAdsController>(root, VideoAdsController.Live);
        Child<AdMediationManager>(root, AdMediationManager.Live);
        Child<MobileAdsController>(root, MobileAdsController.Live);
        if (!root.ActiveInHierarchy)
        {
            // Made while a scene was being built: the kept-objects scene is live, so wake it there now.
            root.SetActive(false);
            root.SetActive(true);
        }
    }

    private static void Child<T>(GameObject root, Component? existing)
        where T : Component, new()
    {
        if (existing != null)
        {
            return;
        }

        var go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        go.AddComponent<T>();
    }
}
