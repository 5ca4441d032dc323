using Engine.Raylib;

namespace Engine.Raylib.Tests;

/// <summary>A test that opens a real window: skipped with the reason where none can open, except under CI, which must run it.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayCheck.Problem() is { } problem && Environment.GetEnvironmentVariable("CI") != "true")
        {
            Skip = $"no window can open here: {problem}";
        }
    }
}
