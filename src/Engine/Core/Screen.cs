namespace Engine.Core;

/// <summary>The drawing surface's size in pixels, kept up to date by the backend.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1334;

    public int Height { get; set; } = 750;

    public bool FullScreen { get; set; }

    /// <summary>Set by the game to ask the backend to switch full screen on or off.</summary>
    public bool? FullScreenRequest { get; set; }

    public float Dpi { get; set; } = 96f;

    /// <summary>Set by the game while the mouse steers the view: the backend captures it and reports its motion.</summary>
    public bool CursorLocked { get; set; }

    public static int width => Runtime.Current.Screen.Width;

    public static int height => Runtime.Current.Screen.Height;
}
