namespace Engine.UI;

/// <summary>The measurer every text lays itself out with; the backend installs its font's once it has loaded it.</summary>
public static class TextMeasurer
{
    private static ITextMeasurer _current = new ApproximateTextMeasurer();

    public static ITextMeasurer Current => _current;

    /// <summary>Installs a measurer; null puts the approximate one back. Texts re-lay themselves on their next frame.</summary>
    public static void Install(ITextMeasurer? measurer) => _current = measurer ?? new ApproximateTextMeasurer();
}
