/*
 * Assigns pooled arrows to shooters and aims them on screen. OnDamageEffect events reach
 * HandleTargetStateChanged, which finds or creates an arrow for the shooter and starts it;
 * LateUpdate then turns every listed arrow. The timing and fading belong to Indicators, which
 * marks itself free through isUed and calls back RemoveTargetFromDict when its entry must go.
 */
using System.Numerics;
using Bulwark.State;
using Engine.Core;
using Engine.Rendering;

namespace Bulwark.Hud;

/// <summary>
/// The damage-direction arrows: one per enemy that has just shot the player, turned each frame
/// toward that shooter around the screen centre. Arrows are pooled and never destroyed.
/// </summary>
public sealed class EnemyIndicator : Component
{
    public static EnemyIndicator? instance;

    public float screenBoundOffset = 0.9f;
    public Vector3 offsetEnemyPositon = new(0f, 1.2f, 0f);
    public Vector3 screenCentre;
    public Vector3 screenBounds;
    public Indicators? arrowTemplate;
    /// <summary>
    /// Shooter to arrow. An entry outlives an ordinary fade, so a shooter who hits again gets the
    /// same arrow if nobody else has taken it.
    /// </summary>
    public readonly Dictionary<Transform, Indicators> targetsDict = new();
    public readonly List<Indicators> indicatorsList = new();

    private Camera? _camera;
    /// <summary>
    /// Scratch copy of the dictionary, reused to avoid a new list each frame; each user clears it
    /// first.
    /// </summary>
    private readonly List<KeyValuePair<Transform, Indicators>> _pairs = new();

    protected override void Awake()
    {
        instance = this;
        _camera = Camera.Main;
        // Half the screen size, measured once here: 1920 by 1080 gives a centre of (960, 540) and,
        // at 0.9, bounds of (864, 486).
        screenCentre = new Vector3(Screen.width, Screen.height, 0f) / 2f;
        screenBounds = screenCentre * screenBoundOffset;
        if (arrowTemplate != null)
        {
            arrowTemplate.GameObject.SetActive(false);
        }
    }

    protected override void OnEnable() =>
        EventDispatcher.GetInstance().GetEventManagerInstance.AddEventListener<Transform, bool>(EventStringEnum.OnDamageEffect, HandleTargetStateChanged);

    protected override void OnDisable() =>
        EventDispatcher.GetInstance().GetEventManagerInstance.RemoveEventListener<Transform, bool>(EventStringEnum.OnDamageEffect, HandleTargetStateChanged);

    protected override void OnDestroy()
    {
        // Leaves the reference alone if a newer instance has already taken it.
        if (instance == this)
        {
            instance = null;
        }
    }

    public void HandleTargetStateChanged(Transform target, bool isAdd)
    {
        if (target == null)
        {
            return;
        }

        if (isAdd)
        {
            // A faded arrow stays listed for its old shooter; once another shooter has it, the old one needs its own.
            if (!targetsDict.TryGetValue(target, out var arrow) || !arrow.IsAlive || (arrow.isUed && arrow._target != target))
            {
                arrow = GetIndicator();
                if (arrow == null)
                {
                    return;
                }

                // A free arrow may still be listed under its former shooter; with both entries
                // left, LateUpdate would turn it toward each in turn.
                DropStale(arrow);
                targetsDict[target] = arrow;
            }

            arrow.StartTimeTimer(false);
            arrow.ShowIndicator(target);
        }
        else if (targetsDict.TryGetValue(target, out var arrow) && !arrow.isDoFade)
        {
            // True makes the arrow give up its dictionary entry once the fade ends. An arrow
            // already fading is left to finish, so the fade does not start over.
            arrow.HideDamageIndicatorImg(true);
        }
    }

    /// <summary>The first free arrow, or a new copy of the template beside it.</summary>
    public Indicators? GetIndicator()
    {
        // Does not reserve the arrow it returns: isUed is set only by ShowIndicator, so the caller
        // must show it before asking for another.
        foreach (var arrow in indicatorsList)
        {
            if (arrow.IsAlive && !arrow.isUed)
            {
                return arrow;
            }
        }

        if (arrowTemplate == null)
        {
            return null;
        }

        var t = arrowTemplate.Transform;
        var copy = GameObject.Instantiate(arrowTemplate.GameObject, t.Parent);
        copy.Transform.LocalScale = t.LocalScale;
        copy.Transform.LocalRotation = t.LocalRotation;
        copy.Transform.LocalPosition = t.LocalPosition;
        var made = copy.GetComponent<Indicators>()!;
        indicatorsList.Add(made);
        return made;
    }

    /// <summary>
    /// Removes every entry that holds this arrow, walking a copy because the dictionary changes
    /// inside the loop.
    /// </summary>
    private void DropStale(Indicators arrow)
    {
        _pairs.Clear();
        _pairs.AddRange(targetsDict);
        foreach (var (shooter, held) in _pairs)
        {
            if (held == arrow)
            {
                targetsDict.Remove(shooter);
            }
        }
    }

    /// <summary>
    /// Hides the arrow only if the target was still listed.
    /// </summary>
    public void RemoveTargetFromDict(Transform target, Indicators arrow)
    {
        if (targetsDict.Remove(target))
        {
            arrow.GameObject.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        if (targetsDict.Count == 0)
        {
            return;
        }

        _camera ??= Camera.Main;
        if (_camera == null)
        {
            return;
        }

        var cam = _camera.Transform;
        _pairs.Clear();
        _pairs.AddRange(targetsDict);
        foreach (var (shooter, arrow) in _pairs)
        {
            // A destroyed shooter has no position to read; its arrow keeps the last angle until
            // its own timer fades it.
            if (!shooter.IsAlive || !shooter.GameObject.IsAlive || !arrow.IsAlive)
            {
                continue;
            }

            var d = shooter.Position - cam.Position;
            // The offset lifts the aimed point 1.2 above a shooter in front of the camera and
            // lowers it by 1.2 for one behind or exactly level with it, where the dot product is 0
            // or less.
            var offset = Vector3.Dot(cam.Forward, d) > 0f ? offsetEnemyPositon : -offsetEnemyPositon;
            var s = ScreenIndicatorCore.GetScreenPosition(_camera, shooter.Position + offset);
            float angle = 0f;
            // Works on s and angle by reference; only the angle is used here, so the arrow turns
            // but is not moved.
            ScreenIndicatorCore.GetArrowIndicatorPositionAndAngle(ref s, ref angle, screenCentre, screenBounds);
            arrow.SetIndicatorRotation(angle);
        }
    }
}
