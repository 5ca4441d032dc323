/*
 * Counts frames in Update and, once more than UpdateInterval has passed, divides the count by the
 * time elapsed and writes the result to the label. Counting happens only while Show is set.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Bulwark.Hud;

/// <summary>A frame-rate counter, measured every <see cref="UpdateInterval"/> seconds of real time; enabling it caps the rate at 60.</summary>
public sealed class ShowFps : Component
{
    public bool Show;
    public float UpdateInterval = 0.1f;
    public Text? label;

    private float _lastInterval;
    private int _frames;
    private float _fps;

    public float Fps => _fps;

    public static string Label(float fps) => "FPS:" + fps.ToString("F2", CultureInfo.InvariantCulture);

    protected override void Awake() => label ??= GetComponent<Text>();

    protected override void OnEnable()
    {
        // The cap holds for the whole application, whether or not Show is set.
        Application.targetFrameRate = 60;
        _lastInterval = Time.realtimeSinceStartup;
        _frames = 0;
    }

    protected override void Update()
    {
        if (label != null)
        {
            label.Enabled = Show;
        }

        if (!Show)
        {
            return;
        }

        _frames++;
        // Real time ignores the time scale, so the reading goes on while the game is paused.
        float now = Time.realtimeSinceStartup;
        if (now > _lastInterval + UpdateInterval)
        {
            // Six frames in 0.12 s give 50. The strict comparison above keeps the divisor above
            // zero even with an interval of 0.
            _fps = _frames / (now - _lastInterval);
            _frames = 0;
            _lastInterval = now;
            if (label != null)
            {
                label.Content = Label(_fps);
            }
        }
    }
}
