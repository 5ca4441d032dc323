using Engine.Logging;

namespace Bulwark.Platform;

/// <summary>The local mobile-ads network: its name on the adverts, its settings, its start.</summary>
public static class MobileAdsSdk
{
    public const string NetworkName = "mobile ads";

    public static AdNetworkSettings Settings => AdSystem.Settings.MobileAds;

    /// <summary>Starts the network; <paramref name="completed"/> hears from the mailbox that it is ready.</summary>
    public static void Initialize(Action? completed)
    {
        Log.Debug($"{NetworkName}: initialised (fill {Settings.Fill}, loads take {Settings.LoadSeconds:0.##} s)");
        if (completed != null)
        {
            AdSystem.Current.Post(NetworkName + " initialised", completed);
        }
    }
}
