using System.Numerics;
using Engine.Core;

namespace Bulwark.Level;

/// <summary>
/// The planting scene's animator: one state, <see cref="stateName"/>, played once on scaled time
/// each time the object is shown. It lowers the bomb into place, blinks its light and calls the
/// click and ready moments on the object's <see cref="AnimationEvent"/>.
/// </summary>
public sealed class C4PlantAnimator : Component
{
    public string stateName = GameController.PlantStateName;

    /// <summary>Seconds of one play of the state.</summary>
    public float length = 2.4f;

    /// <summary>Fractions of the state at which the keypad clicks and the bomb reports ready.</summary>
    public float clickAt = 0.3f;

    public float readyAt = 0.85f;

    /// <summary>The bomb that is lowered into place, and its light.</summary>
    public Transform? bomb;

    public GameObject? blinkLight;

    /// <summary>How far above its resting place the bomb starts.</summary>
    public float dropHeight = 0.6f;

    private float _elapsed;
    private bool _clicked;
    private bool _ready;
    private Vector3 _rest;
    private bool _hasRest;

    public string CurrentStateName => stateName;

    /// <summary>Plays of the state so far: above 1 once it has played through.</summary>
    public float NormalizedTime => length > 0f ? _elapsed / length : float.PositiveInfinity;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        _clicked = false;
        _ready = false;
        if (bomb != null && !_hasRest)
        {
            _rest = bomb.LocalPosition;
            _hasRest = true;
        }

        Pose();
    }

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        float t = NormalizedTime;
        if (!_clicked && t >= clickAt)
        {
            _clicked = true;
            GetComponent<AnimationEvent>()?.C4Click();
        }

        if (!_ready && t >= readyAt)
        {
            _ready = true;
            GetComponent<AnimationEvent>()?.C4Ready();
        }

        Pose();
    }

    private void Pose()
    {
        float t = Math.Clamp(NormalizedTime, 0f, 1f);
        if (bomb != null && _hasRest)
        {
            float down = MathF.Min(1f, t / MathF.Max(clickAt, 0.01f));
            float eased = 1f - ((1f - down) * (1f - down));
            bomb.LocalPosition = _rest + new Vector3(0f, dropHeight * (1f - eased), 0f);
        }

        // Slow blinking once armed, fast after the ready moment.
        blinkLight?.SetActive(_clicked && (int)(_elapsed * (_ready ? 8f : 3f)) % 2 == 0);
    }
}
