/*
 * Checks RenderingGuess.HardwareLikely against two environment variables and the presence of a GPU
 * device, both passed in as functions so that the real machine has no influence.
 */
using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class RenderingGuessTests
{
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(null, null, false, false)] // no GPU device: Mesa draws in software
    [InlineData("1", null, true, false)]
    [InlineData("true", null, true, false)]
    [InlineData("0", null, true, true)]
    [InlineData("false", null, true, true)]
    [InlineData(null, "llvmpipe", true, false)]
    [InlineData(null, "iris", true, true)]
    public void SoftwareRenderingIsExpectedWhenForcedOrWithoutAGpu(string? alwaysSoftware, string? gallium, bool device, bool hardware)
    {
        // Stands in for the environment; other names read as unset, so a row depends on its own
        // values.
        string? Env(string name) => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => alwaysSoftware,
            "GALLIUM_DRIVER" => gallium,
            _ => null,
        };

        Assert.Equal(hardware, RenderingGuess.HardwareLikely(Env, () => device));
    }
}
