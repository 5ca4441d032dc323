using Engine.Core;
using Engine.Input;

namespace Bulwark.Content;

/// <summary>The title's one control: the back key leaves the game.</summary>
public sealed class TitleScreen : Component
{
    protected override void Update()
    {
        if (Input.BackKeyDown)
        {
            Application.Quit();
        }
    }
}
