using Engine.Core;

namespace Bulwark.Desktop;

/// <summary>Drives one runtime's frames until the run ends: in a window, or headless.</summary>
internal interface IGameLoop
{
    Runtime Runtime { get; }

    /// <summary>
    /// Runs <paramref name="prepare"/> (the game's set-up) and then frames until the frame limit, a
    /// quit request or the window closing; returns the exit code. A window loop runs the set-up
    /// while the window opens; an exception from it reaches the caller.
    /// </summary>
    int Run(Action prepare);
}
