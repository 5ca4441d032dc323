/*
 * Grades a notification's importance; NotificationParams uses Default unless told otherwise.
 */
namespace Bulwark.Platform;

public enum NotificationImportance
{
    Low,
    Default,
    High,
}
