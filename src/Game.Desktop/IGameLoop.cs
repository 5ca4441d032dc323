using Engine.Core;

namespace Bulwark.Desktop;

/// <summary>Drives one runtime's frames until the run ends: in a window, or headless.</summary>
internal interface IGameLoop
{
    Runtime Runtime { get; }

    /// <summary>Runs frames until the frame limit, a quit request or the window closing; returns the exit code.</summary>
    int Run();
}
