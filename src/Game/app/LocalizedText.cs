using Engine.Core;
using Engine.UI;

namespace Bulwark.App;

/// <summary>A scene text that the localisation package writes in the current language, and again whenever it changes.</summary>
public sealed class LocalizedText : Component
{
    public string key = "";

    protected override void OnEnable()
    {
        Localization.LanguageChanged += Apply;
        Apply();
    }

    protected override void OnDisable() => Localization.LanguageChanged -= Apply;

    public void Apply()
    {
        if (key.Length > 0 && GetComponent<Text>() is { } text)
        {
            text.Content = Localization.Get(key);
        }
    }
}
