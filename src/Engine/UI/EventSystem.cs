using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// Routes the mouse and every finger, each on its own, to the front-most interface object under
/// it: enter and exit as a pointer comes and goes, down and up, a click when it comes up on the
/// object it went down on, a drag once it moves past <see cref="DragThreshold"/>, the wheel. Each
/// event goes to the first object from the hit upwards that handles it (enter and exit to every
/// object the pointer comes over or leaves). Game controls ask <see cref="IsPointerOverUi(int)"/>
/// to leave alone pointers the interface has.
/// </summary>
public sealed class EventSystem
{
    private static readonly MouseButton[] MouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly Runtime _runtime;
    private readonly UiSystem _ui;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly HashSet<int> _emulatedTouches = new();
    private readonly HashSet<int> _seenTouches = new();
    private readonly List<int> _gone = new();
    private readonly List<GameObject> _chain = new();
    private readonly List<GameObject> _oldChain = new();

    internal EventSystem(Runtime runtime, UiSystem ui)
    {
        _runtime = runtime;
        _ui = ui;
    }

    /// <summary>The current runtime's event system.</summary>
    public static EventSystem Current => UiSystem.For(Runtime.Current).Events;

    /// <summary>Screen pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>
    /// A finger that lands where the left button goes down in the same frame is the platform
    /// mirroring one device as the other; it is ignored so a tap is not pressed twice.
    /// </summary>
    public bool MergeEmulatedTouches { get; set; } = true;

    /// <summary>The object that has the keyboard (an input field being edited), or null.</summary>
    public GameObject? SelectedObject { get; private set; }

    public bool AlreadySelecting { get; private set; }

    /// <summary>Whether the pointer (-1 the mouse, else a finger id) is on the interface or holds something of it.</summary>
    public static bool IsPointerOverUi(int pointerId = PointerEventData.MouseLeft) => Current.IsOverUi(pointerId);

    public bool IsOverUi(int pointerId)
    {
        if (_pointers.TryGetValue(pointerId, out var data) && data.IsPressed && (data.PointerPress != null || data.RawPointerPress != null || data.PointerDrag != null))
        {
            return true;
        }

        var input = _runtime.Input;
        if (pointerId < 0)
        {
            return input.MouseInWindow && _ui.Raycast(input.MousePosition) != null;
        }

        foreach (var t in input.Touches)
        {
            if (t.FingerId == pointerId)
            {
                return _ui.Raycast(t.Position) != null;
            }
        }

        return false;
    }

    /// <summary>The pointer's state, if the event system is tracking it.</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    public GameObject? Raycast(Vector2 screen) => _ui.Raycast(screen);

    /// <summary>Gives the keyboard to <paramref name="obj"/> (null: to nothing), telling the old and new holders.</summary>
    public void SetSelectedGameObject(GameObject? obj, PointerEventData? pointer = null)
    {
        if (AlreadySelecting)
        {
            Log.Warning($"selection changed to {obj?.Name ?? "nothing"} while already changing selection; ignored");
            return;
        }

        if (obj == SelectedObject)
        {
            return;
        }

        AlreadySelecting = true;
        try
        {
            var old = SelectedObject;
            SelectedObject = obj;
            if (old != null)
            {
                Execute<IDeselectHandler, PointerEventData?>(old, pointer, static (h, p) => h.OnDeselect(p));
            }

            if (obj != null)
            {
                Execute<ISelectHandler, PointerEventData?>(obj, pointer, static (h, p) => h.OnSelect(p));
            }
        }
        finally
        {
            AlreadySelecting = false;
        }
    }

    /// <summary>Drops every pointer and the selection without events (the scene they belonged to is going).</summary>
    internal void Forget()
    {
        _pointers.Clear();
        _emulatedTouches.Clear();
        SelectedObject = null;
    }

    internal void Process()
    {
        var input = _runtime.Input;
        if (SelectedObject is { } sel && (!sel.IsAlive || !sel.ActiveInHierarchy))
        {
            SetSelectedGameObject(null);
        }

        ProcessMouse(input);
        ProcessTouches(input);
    }

    private void ProcessMouse(InputState input)
    {
        Vector2 pos = input.MousePosition;
        bool any = input.MouseInWindow;
        foreach (var b in MouseButtons)
        {
            any |= input.GetMouseButton(b) || input.GetMouseButtonUp(b);
        }

        if (!any && !_pointers.ContainsKey(PointerEventData.MouseLeft))
        {
            return;
        }

        GameObject? hit = input.MouseInWindow ? _ui.Raycast(pos) : null;
        for (int i = 0; i < MouseButtons.Length; i++)
        {
            var b = MouseButtons[i];
            int id = -1 - i;
            bool down = input.GetMouseButtonDown(b), up = input.GetMouseButtonUp(b);
            if (id != PointerEventData.MouseLeft && !down && !up && !input.GetMouseButton(b))
            {
                continue;
            }

            var data = Pointer(id);
            Step(data, pos, hit, down, up, cancelled: false, hover: id == PointerEventData.MouseLeft);
        }

        float wheel = input.MouseScrollDelta;
        if (wheel != 0f && hit != null)
        {
            var data = Pointer(PointerEventData.MouseLeft);
            data.ScrollDelta = new Vector2(0f, wheel);
            ExecuteHierarchy<IScrollHandler, PointerEventData>(hit, data, static (h, d) => h.OnScroll(d));
            data.ScrollDelta = Vector2.Zero;
        }
    }

    private void ProcessTouches(InputState input)
    {
        _seenTouches.Clear();
        bool mouseWentDown = input.GetMouseButtonDown(MouseButton.Left);
        foreach (var t in input.Touches)
        {
            int id = t.FingerId;
            _seenTouches.Add(id);
            bool ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (t.Phase == TouchPhase.Began && MergeEmulatedTouches && mouseWentDown && Vector2.Distance(t.Position, input.MousePosition) < 2f)
            {
                _emulatedTouches.Add(id);
            }

            if (_emulatedTouches.Contains(id))
            {
                if (ended)
                {
                    _emulatedTouches.Remove(id);
                }

                continue;
            }

            var data = Pointer(id);
            var hit = _ui.Raycast(t.Position);
            if (t.Phase == TouchPhase.Began && data.IsPressed)
            {
                // The same id down again without an end in between: the old press is let go first.
                Release(data, null, cancelled: true);
            }

            bool began = t.Phase == TouchPhase.Began || !data.IsPressed;
            Step(data, t.Position, hit, began && !ended, ended, t.Phase == TouchPhase.Canceled, hover: true);
            if (ended)
            {
                Leave(data);
                _pointers.Remove(id);
            }
        }

        // A finger that vanished without an end is let go of, without a click.
        _gone.Clear();
        foreach (var (id, data) in _pointers)
        {
            if (id >= 0 && !_seenTouches.Contains(id))
            {
                _gone.Add(id);
            }
        }

        foreach (int id in _gone)
        {
            var data = _pointers[id];
            Release(data, null, cancelled: true);
            Leave(data);
            _pointers.Remove(id);
        }

        _emulatedTouches.IntersectWith(_seenTouches);
    }

    private PointerEventData Pointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(id);
            _pointers[id] = data;
        }

        return data;
    }

    private void Step(PointerEventData data, Vector2 pos, GameObject? hit, bool pressed, bool released, bool cancelled, bool hover)
    {
        data.Delta = data.IsPressed || data.PointerEnter != null ? pos - data.Position : Vector2.Zero;
        data.Position = pos;
        data.PointerCurrentRaycast = hit;
        if (hover)
        {
            Hover(data, hit);
        }

        if (pressed)
        {
            data.Delta = Vector2.Zero;
            Press(data, hit);
        }
        else if (data.IsPressed && !released)
        {
            Drag(data);
        }

        if (released && data.IsPressed)
        {
            if (data.Delta != Vector2.Zero)
            {
                Drag(data);
            }

            Release(data, hit, cancelled);
        }
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.RawPointerPress = hit;

        if (data.IsPrimary)
        {
            // Pressing anything that does not take the selection takes the keyboard away from an input field.
            var selectable = hit == null ? null : GetEventHandler<ISelectHandler>(hit);
            if (selectable != SelectedObject)
            {
                SetSelectedGameObject(null, data);
            }
        }

        GameObject? press = hit == null ? null : ExecuteHierarchy<IPointerDownHandler, PointerEventData>(hit, data, static (h, d) => h.OnPointerDown(d));
        press ??= hit == null ? null : GetEventHandler<IPointerClickHandler>(hit);

        float now = _runtime.Time.UnscaledTime;
        data.ClickCount = press != null && press == data.PointerPress && now - data.ClickTime < 0.3f ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = press;

        data.PointerDrag = hit == null ? null : GetEventHandler<IDragHandler>(hit);
        if (data.PointerDrag != null)
        {
            Execute<IInitializePotentialDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
        }
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is not { } drag || data.Delta == Vector2.Zero)
        {
            return;
        }

        if (!data.Dragging && (!data.UseDragThreshold || Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold))
        {
            Execute<IBeginDragHandler, PointerEventData>(drag, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;
            if (data.PointerPress != null && data.PointerPress != drag)
            {
                // The drag takes the pointer from what was pressed: it gets its up now and no click later.
                var press = data.PointerPress;
                Execute<IPointerUpHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerUp(d));
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }

        if (data.Dragging)
        {
            Execute<IDragHandler, PointerEventData>(drag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerEventData data, GameObject? hit, bool cancelled)
    {
        var press = data.PointerPress;
        if (press != null)
        {
            Execute<IPointerUpHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerUp(d));
        }

        var clickHandler = hit == null ? null : GetEventHandler<IPointerClickHandler>(hit);
        if (!cancelled && press != null && press == clickHandler && data.EligibleForClick)
        {
            Execute<IPointerClickHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.PointerDrag is { } drag && data.Dragging)
        {
            Execute<IEndDragHandler, PointerEventData>(drag, data, static (h, d) => h.OnEndDrag(d));
        }

        data.IsPressed = false;
        data.EligibleForClick = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>Exit for what the pointer leaves and enter for what it comes over, deepest first.</summary>
    private void Hover(PointerEventData data, GameObject? hit)
    {
        if (hit == data.PointerEnter && (hit == null || hit.IsAlive))
        {
            return;
        }

        _chain.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            _chain.Add(t.GameObject);
        }

        var old = _oldChain;
        old.Clear();
        old.AddRange(data.Hovered);
        data.Hovered.Clear();
        data.Hovered.AddRange(_chain);
        data.PointerEnter = hit;
        foreach (var go in old)
        {
            if (!_chain.Contains(go))
            {
                Execute<IPointerExitHandler, PointerEventData>(go, data, static (h, d) => h.OnPointerExit(d));
            }
        }

        foreach (var go in _chain)
        {
            if (!old.Contains(go))
            {
                Execute<IPointerEnterHandler, PointerEventData>(go, data, static (h, d) => h.OnPointerEnter(d));
            }
        }
    }

    /// <summary>A finger lifts: it is over nothing any more.</summary>
    private void Leave(PointerEventData data) => Hover(data, null);

    /// <summary>Calls <paramref name="call"/> on every live handler of <typeparamref name="T"/> on the object; false when there is none.</summary>
    public static bool Execute<T>(GameObject target, Action<T> call)
        where T : class, IEventSystemHandler => Execute<T, Action<T>>(target, call, static (h, c) => c(h));

    /// <summary>The same with an argument, so routing needs no closure per event.</summary>
    public static bool Execute<T, TArg>(GameObject target, TArg arg, Action<T, TArg> call)
        where T : class, IEventSystemHandler
    {
        if (!target.IsAlive)
        {
            return false;
        }

        bool handled = false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T handler && comps[i].IsActiveAndEnabled)
            {
                handled = true;
                try
                {
                    call(handler, arg);
                }
                catch (Exception ex)
                {
                    Log.Error($"unhandled exception in {comps[i]} handling {typeof(T).Name}", ex);
                }
            }
        }

        return handled;
    }

    /// <summary>Sends to the first object from <paramref name="start"/> upwards that handles it; that object, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject start, Action<T> call)
        where T : class, IEventSystemHandler => ExecuteHierarchy<T, Action<T>>(start, call, static (h, c) => c(h));

    public static GameObject? ExecuteHierarchy<T, TArg>(GameObject start, TArg arg, Action<T, TArg> call)
        where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        if (target != null)
        {
            Execute(target, arg, call);
        }

        return target;
    }

    /// <summary>The first object from <paramref name="start"/> upwards with a live handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject start)
        where T : class, IEventSystemHandler
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }
}
