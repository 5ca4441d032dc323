namespace Bulwark.Desktop;

/// <summary>What the command line asked for, checked and settled; nothing here touches the machine.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1334;
    public const int DefaultHeight = 750;

    /// <summary>Frames a headless run plays when no --frames is given: ten seconds of game time.</summary>
    public const int DefaultHeadlessFrames = 600;

    public bool Headless { get; init; }

    /// <summary>Frames to run before closing; null means until the player quits (window) or the default (headless).</summary>
    public int? Frames { get; init; }

    public int? Seed { get; init; }

    /// <summary>Interface language as typed; null follows the system locale.</summary>
    public string? Language { get; init; }

    /// <summary>Data folder as typed; null uses the standard place.</summary>
    public string? DataDir { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? Scene { get; init; }

    public int HeadlessFrames => Frames ?? DefaultHeadlessFrames;
}
