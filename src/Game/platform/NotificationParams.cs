using Engine.Rendering;

namespace Bulwark.Platform;

/// <summary>Everything one scheduled notification is made of, as the notification package takes it.</summary>
public sealed record NotificationParams
{
    public required int Id { get; init; }

    /// <summary>Seconds from scheduling to the first showing.</summary>
    public required double Delay { get; init; }

    public bool Repeat { get; init; }

    /// <summary>Seconds between showings of a repeated notification.</summary>
    public double RepeatInterval { get; init; }

    public string Title { get; init; } = string.Empty;

    public string Message { get; init; } = string.Empty;

    public string Ticker { get; init; } = string.Empty;

    public bool Sound { get; init; }

    public bool Vibrate { get; init; }

    public bool Light { get; init; }

    public string SmallIcon { get; init; } = NotificationIcons.Bell;

    public Color SmallIconColor { get; init; } = Color.White;

    public string? LargeIcon { get; init; }

    /// <summary>Shown at its time exactly, not batched with others by the system.</summary>
    public bool ExactTiming { get; init; }

    public NotificationImportance Importance { get; init; } = NotificationImportance.Default;

    public string ChannelId { get; init; } = string.Empty;

    public string ChannelName { get; init; } = string.Empty;

    public string? GroupName { get; init; }

    public bool Multiline { get; init; }
}
