using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The base of everything the player can operate: interactable or not (also through canvas groups
/// above it), and tinting its target graphic for normal, highlighted (a pointer over it), pressed
/// and disabled. Several pointers may press it at once; it shows pressed while any of them is
/// still over it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    // Lists, not sets: a copied widget must get its own (the object copier copies lists).
    private List<int> _pressedBy = new();
    private List<int> _hoveredBy = new();
    private Color _tint = Color.White;
    private bool _tintStarted;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the colour transition tints; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsPointerInside => _hoveredBy.Count > 0;

    public bool IsPressed
    {
        get
        {
            foreach (int id in _pressedBy)
            {
                if (_hoveredBy.Contains(id))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Interactable itself, enabled, and not under a canvas group that forbids interaction.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.Enabled)
                {
                    if (!g.Interactable)
                    {
                        return false;
                    }

                    if (g.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (IsPressed)
            {
                return SelectionState.Pressed;
            }

            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => ApplyTint(instant: true);

    protected internal override void OnDisable()
    {
        _pressedBy.Clear();
        _hoveredBy.Clear();
        if (TargetGraphic != null)
        {
            TargetGraphic.TintColor = Color.White;
        }
    }

    protected internal override void Update() => ApplyTint(instant: false);

    private void ApplyTint(bool instant)
    {
        if (TargetGraphic == null)
        {
            return;
        }

        if (Transition != SelectionTransition.ColorTint)
        {
            TargetGraphic.TintColor = Color.White;
            return;
        }

        var c = Colors;
        Color target = CurrentState switch
        {
            SelectionState.Disabled => c.DisabledColor,
            SelectionState.Pressed => c.PressedColor,
            SelectionState.Highlighted => c.HighlightedColor,
            _ => c.NormalColor,
        };
        target *= c.ColorMultiplier;
        float dt = GameObject.Runtime.Time.UnscaledDeltaTime;
        if (instant || !_tintStarted || c.FadeDuration <= 0f)
        {
            _tint = target;
            _tintStarted = true;
        }
        else
        {
            // Linear per channel, so every change completes within the fade duration.
            float step = dt / c.FadeDuration;
            _tint = new Color(Toward(_tint.R, target.R, step), Toward(_tint.G, target.G, step), Toward(_tint.B, target.B, step), Toward(_tint.A, target.A, step));
        }

        TargetGraphic.TintColor = _tint;
    }

    private static float Toward(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!_pressedBy.Contains(eventData.PointerId))
        {
            _pressedBy.Add(eventData.PointerId);
        }

        if (eventData.IsPrimary && IsInteractable())
        {
            EventSystem.Current.SetSelectedGameObject(GameObject, eventData);
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pressedBy.Remove(eventData.PointerId);

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (!_hoveredBy.Contains(eventData.PointerId))
        {
            _hoveredBy.Add(eventData.PointerId);
        }
    }

    public virtual void OnPointerExit(PointerEventData eventData) => _hoveredBy.Remove(eventData.PointerId);

    public virtual void OnSelect(PointerEventData? eventData)
    {
    }

    public virtual void OnDeselect(PointerEventData? eventData)
    {
    }
}
