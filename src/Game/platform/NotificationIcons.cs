namespace Bulwark.Platform;

/// <summary>The icons a notification may name: the package's bell and the app's own icon.</summary>
public static class NotificationIcons
{
    public const string Bell = "bell";

    public const string AppIcon = "app_icon";
}
