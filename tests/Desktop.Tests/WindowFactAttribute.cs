namespace Desktop.Tests;

/// <summary>
/// A test that needs a display. It runs when DISPLAY is set or Xvfb is installed; on a developer
/// machine with neither it is skipped with the reason, but under CI=true it always runs, so a
/// CI without a display fails loudly instead of passing on skipped window tests.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayFixture.CanHaveDisplay || DisplayFixture.IsCi)
        {
            return;
        }

        Skip = "no display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb); under CI=true this fails instead";
    }
}
