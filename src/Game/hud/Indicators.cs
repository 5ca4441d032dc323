/*
 * Runs the life of one pooled arrow. ShowIndicator claims it for a shooter and starts HideLater,
 * which waits and calls HideDamageIndicatorImg; when that fade completes, Finish frees and
 * deactivates the arrow. EnemyIndicator picks free arrows by isUed and can also start the fade
 * itself.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Coroutines;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Bulwark.Hud;

/// <summary>
/// One damage arrow: shown at full strength for a second after the last hit from its shooter,
/// then faded out over a second and left free for the next shooter.
/// </summary>
public sealed class Indicators : Component
{
    public float _damageShowTime = 1f;
    public float _damageDofadeTime = 1f;
    public Transform? _indicator;
    public Transform? _target;
    public Image? _damageImg;
    public Color initDamageImgColor = Color.White;
    public bool isDoFade;
    /// <summary>
    /// Stays true through the fade as well, so an arrow still visible is not handed to another
    /// shooter.
    /// </summary>
    public bool isUed;

    private Coroutine? _timer;
    private Tween? _fade;

    protected override void Awake()
    {
        _indicator ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        _damageImg ??= HudTree.Find<Image>(Transform, "Image_Indicator");
        if (_damageImg != null)
        {
            // Kept because a fade leaves the image at alpha 0; each showing and each fade starts
            // from this colour.
            initDamageImgColor = _damageImg.Color;
        }
    }

    public void ShowIndicator(Transform target)
    {
        // A fade left running would keep lowering the alpha and then hide the arrow through
        // Finish.
        _fade?.Kill();
        _fade = null;
        _target = target;
        isDoFade = false;
        isUed = true;
        GameObject.SetActive(true);
        if (_damageImg != null)
        {
            _damageImg.Color = initDamageImgColor;
        }

        // Comes after SetActive, since the timer starts only on an object active in the hierarchy.
        StartTimeTimer(true);
    }

    public void StartTimeTimer(bool start)
    {
        // Stopping the old wait first makes each hit count afresh: hits at 0 s and 0.6 s start the
        // fade at 1.6 s.
        StopCoroutine(_timer);
        _timer = null;
        if (start && GameObject.ActiveInHierarchy)
        {
            _timer = StartCoroutine(HideLater());
        }
    }

    public void HideDamageIndicatorImg(bool destroy)
    {
        isDoFade = true;
        StartTimeTimer(false);
        _fade?.Kill();
        // With no image there is nothing to fade, so the arrow is freed at once.
        if (_damageImg == null)
        {
            Finish(destroy);
            return;
        }

        _damageImg.Color = initDamageImgColor;
        _fade = _damageImg.DoFade(0f, _damageDofadeTime).SetEase(EaseType.Linear).OnComplete(() => Finish(destroy));
    }

    /// <summary>Turns the arrow's rotating part to <paramref name="angle"/> radians about the screen's normal.</summary>
    public void SetIndicatorRotation(float angle)
    {
        if (_indicator != null)
        {
            _indicator.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(_damageShowTime);
        // Cleared first, so the StartTimeTimer(false) inside the next call does not stop the
        // coroutine that is making it.
        _timer = null;
        HideDamageIndicatorImg(false);
    }

    private void Finish(bool destroy)
    {
        _fade = null;
        isUed = false;
        isDoFade = false;
        // Without destroy the shooter's entry stays, and _target with it, ready for reuse on the
        // next hit.
        if (destroy && EnemyIndicator.instance != null && _target != null)
        {
            EnemyIndicator.instance.RemoveTargetFromDict(_target, this);
        }

        GameObject.SetActive(false);
    }
}
