using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Coroutines;
using Engine.Logging;
using Engine.UI;

namespace Bulwark.App;

/// <summary>
/// The loading window: builds a level scene in the background behind a bar that slides in from
/// the left, and keeps itself up for at least two seconds so it never merely flashes.
/// </summary>
public sealed class LoadingGame : UIBaseWindow
{
    public const string SliderContentName = "Image_SliderContent";

    /// <summary>The least time the window shows, in real seconds.</summary>
    public const float MinimumSeconds = 2f;

    /// <summary>How long the full bar stays before the level opens.</summary>
    public const float FullBarSeconds = 0.1f;

    public RectTransform? _image_SliderContent;
    public AsyncOperation? async;
    public float _bulletPositionY;
    public float _bulletWidth = 100f;
    public float time;

    protected override void Awake() =>
        _image_SliderContent ??= State.GameUtility.ist.FindDeepChild(Transform, SliderContentName) as RectTransform;

    protected override void OnEnable() => MenuAdverts.ShowBanner?.Invoke();

    protected override void OnDisable() => MenuAdverts.HideBanner?.Invoke();

    /// <summary>Starts the timed load; on a component of another object the coroutine runs there.</summary>
    public void LoadScene(string sceneName) => LoadScene(sceneName, this);

    /// <summary>The same load run by <paramref name="runner"/>, which must stay active until the switch.</summary>
    public void LoadScene(string sceneName, Component runner) => runner.StartCoroutine(Loading(sceneName));

    public void SetSlider(float v)
    {
        if (_image_SliderContent != null)
        {
            _image_SliderContent.AnchoredPosition = new Vector2(_bulletWidth * v, _bulletPositionY);
        }
    }

    private IEnumerator Loading(string sceneName)
    {
        time = Time.realtimeSinceStartup;
        GC.Collect();
        async = SceneManager.LoadSceneAsync(sceneName);
        if (async == null)
        {
            Log.Error($"loading: the scene \"{sceneName}\" cannot be loaded");
            yield break;
        }

        async.AllowSceneActivation = false;
        if (_image_SliderContent != null)
        {
            _bulletPositionY = _image_SliderContent.AnchoredPosition.Y;
            _bulletWidth = _image_SliderContent.Rect.Width;
        }

        SetSlider(0f);
        while (async.Progress < 0.9f)
        {
            SetSlider(async.Progress);
            yield return null;
        }

        // The full bar's last tenth of a second counts towards the two: a quick load shows for
        // two seconds in all, a slow one for its own time and that tenth.
        float passed = Time.realtimeSinceStartup - time;
        if (passed < MinimumSeconds - FullBarSeconds)
        {
            yield return new WaitForSecondsRealtime(MinimumSeconds - FullBarSeconds - passed);
        }

        SetSlider(1f);
        yield return new WaitForSecondsRealtime(FullBarSeconds);
        async.AllowSceneActivation = true;
    }
}
