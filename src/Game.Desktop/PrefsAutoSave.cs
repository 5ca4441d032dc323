using Engine.Core;
using Engine.Prefs;

namespace Bulwark.Desktop;

/// <summary>
/// Gives the preference store its chance to save between checkpoints. The store itself decides
/// whether anything is due, so asking every frame costs a comparison.
/// </summary>
internal sealed class PrefsAutoSave(Runtime runtime) : IEngineSystem
{
    public void EndOfFrame() => PlayerPrefs.Store.SaveIfDue(runtime.Time.RealtimeSinceStartup);
}
