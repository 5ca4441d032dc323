namespace Desktop.Tests;

/// <summary>A table of window tests; skipped or failing without a display exactly as <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DisplayFixture.CanHaveDisplay || DisplayFixture.IsCi)
        {
            return;
        }

        Skip = "no display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb); under CI=true this fails instead";
    }
}
