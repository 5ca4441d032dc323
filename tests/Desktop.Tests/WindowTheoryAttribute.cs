namespace Desktop.Tests;

/// <summary>A table of cases that needs a display, skipped and failed by the same rule as <see cref="WindowFactAttribute"/>.</summary>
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
