using Engine.Core;
using Engine.Input;

namespace Bulwark.Content;

/// <summary>
/// Holds the mouse for looking while the arena plays; Escape stops the clock and frees the
/// mouse, Escape again resumes. A stand-in until the level has its pause panel.
/// </summary>
public sealed class ArenaPause : Component
{
    public bool IsPaused { get; private set; }

    protected override void Start() => Runtime.Current.Screen.CursorLocked = true;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            SetPaused(!IsPaused);
        }
    }

    protected override void OnDestroy()
    {
        if (IsPaused)
        {
            Time.timeScale = 1f;
        }

        Runtime.Current.Screen.CursorLocked = false;
    }

    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        Time.timeScale = paused ? 0f : 1f;
        Runtime.Current.Screen.CursorLocked = !paused;
    }
}
