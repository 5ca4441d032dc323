using System.Globalization;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A one-line text box. A press focuses it; a press elsewhere, Enter or Escape ends the edit.
/// While focused it takes the typed text of every frame, in any script, up to a limit counted in
/// characters as the player sees them (an emoji or an accented letter is one), and Backspace
/// removes one such character whole. The caret blinks on real time, so it blinks in a paused game.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;

    private List<Action<string>> _onValueChanged = new();
    private UiEvent<string>? _onValueChangedEvent;
    private List<Action<string>> _onEndEdit = new();
    private UiEvent<string>? _onEndEditEvent;
    private string _text = string.Empty;
    private int _caret;
    private float _focusTime;
    private Key _repeatKey;
    private float _repeatAt;

    /// <summary>Shows the text being edited.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool ReadOnly { get; set; }

    /// <summary>Blink cycles per second.</summary>
    public float CaretBlinkRate { get; set; } = 1.06f;

    public Engine.Rendering.Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public UiEvent<string> OnValueChanged => UiEvent<string>.For(ref _onValueChangedEvent, _onValueChanged);

    public UiEvent<string> OnEndEdit => UiEvent<string>.For(ref _onEndEditEvent, _onEndEdit);

    public bool IsFocused { get; private set; }

    /// <summary>Where the caret stands, in UTF-16 units (always between whole characters).</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = SnapToElement(_text, Math.Clamp(value, 0, _text.Length));
    }

    /// <summary>Setting it cuts it to the limit and tells the listeners when it changed.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Characters as the player counts them.</summary>
    public static int CountCharacters(string s) => new StringInfo(s).LengthInTextElements;

    public void ActivateInputField()
    {
        if (IsInteractable() && !ReadOnly)
        {
            EventSystem.Current.SetSelectedGameObject(GameObject);
        }
    }

    public void DeactivateInputField()
    {
        if (EventSystem.Current.SelectedObject == GameObject)
        {
            EventSystem.Current.SetSelectedGameObject(null);
        }
        else
        {
            EndEdit();
        }
    }

    public override void OnSelect(PointerEventData? eventData)
    {
        if (ReadOnly || !IsInteractable())
        {
            return;
        }

        IsFocused = true;
        _focusTime = GameObject.Runtime.Time.UnscaledTime;
        _caret = _text.Length;
        _repeatKey = Key.None;
        Refresh();
    }

    public override void OnDeselect(PointerEventData? eventData) => EndEdit();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsFocused || TextComponent?.RectTransform is not { } rt || !rt.ScreenPointToLocal(eventData.Position, out var local))
        {
            return;
        }

        _caret = SnapToElement(_text, Math.Clamp(TextComponent.IndexAt(local), 0, _text.Length));
        _focusTime = GameObject.Runtime.Time.UnscaledTime;
        Refresh();
    }

    protected internal override void Start() => Refresh();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
        {
            DeactivateInputField();
        }
    }

    protected internal override void Update()
    {
        base.Update();
        if (IsFocused)
        {
            Edit(GameObject.Runtime.Input, GameObject.Runtime.Time.UnscaledTime);
        }

        Refresh();
    }

    private void Edit(InputState input, float now)
    {
        string before = _text;
        foreach (var element in Elements(input.InputString))
        {
            if (element.Length == 0 || char.IsControl(element[0]))
            {
                continue;
            }

            if (CharacterLimit > 0 && CountCharacters(_text) >= CharacterLimit)
            {
                break;
            }

            _text = _text.Insert(_caret, element);
            _caret += element.Length;
        }

        if (Pressed(input, Key.Backspace, now) && _caret > 0)
        {
            int start = PreviousElement(_text, _caret);
            _text = _text.Remove(start, _caret - start);
            _caret = start;
        }

        if (Pressed(input, Key.Delete, now) && _caret < _text.Length)
        {
            _text = _text.Remove(_caret, StringInfo.GetNextTextElementLength(_text, _caret));
        }

        if (Pressed(input, Key.Left, now) && _caret > 0)
        {
            _caret = PreviousElement(_text, _caret);
        }

        if (Pressed(input, Key.Right, now) && _caret < _text.Length)
        {
            _caret += StringInfo.GetNextTextElementLength(_text, _caret);
        }

        if (input.GetKeyDown(Key.Home))
        {
            _caret = 0;
        }

        if (input.GetKeyDown(Key.End))
        {
            _caret = _text.Length;
        }

        if (!string.Equals(before, _text, StringComparison.Ordinal))
        {
            _focusTime = now;
            OnValueChanged.Invoke(_text);
        }

        // Last: on a slow frame the letters typed just before Enter arrive in the same frame, and
        // they belong to the text being confirmed.
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
        }
    }

    /// <summary>A key's first press, then repeats while it is held.</summary>
    private bool Pressed(InputState input, Key key, float now)
    {
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
            return true;
        }

        if (_repeatKey == key && input.GetKey(key) && now >= _repeatAt)
        {
            _repeatAt = now + RepeatInterval;
            return true;
        }

        return false;
    }

    private void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    private void SetText(string? value, bool notify)
    {
        string v = Clip(value ?? string.Empty);
        if (string.Equals(v, _text, StringComparison.Ordinal))
        {
            return;
        }

        _text = v;
        _caret = Math.Min(_caret, _text.Length);
        if (IsFocused)
        {
            _caret = _text.Length;
        }

        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(_text);
        }
    }

    private string Clip(string s)
    {
        if (CharacterLimit <= 0)
        {
            return s;
        }

        var e = StringInfo.GetTextElementEnumerator(s);
        int count = 0;
        while (e.MoveNext())
        {
            if (++count > CharacterLimit)
            {
                return s[..e.ElementIndex];
            }
        }

        return s;
    }

    /// <summary>Shows the text, the placeholder while empty and the blinking caret while focused.</summary>
    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.Content = _text;
            bool on = IsFocused && CaretOn();
            TextComponent.CaretIndex = on ? _caret : -1;
            TextComponent.CaretColor = CaretColor;
        }

        if (Placeholder != null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
    }

    private bool CaretOn()
    {
        if (CaretBlinkRate <= 0f)
        {
            return true;
        }

        float period = 1f / CaretBlinkRate;
        float t = GameObject.Runtime.Time.UnscaledTime - _focusTime;
        return t % period < period / 2f;
    }

    private static IEnumerable<string> Elements(string s)
    {
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext())
        {
            yield return (string)e.Current;
        }
    }

    private static int PreviousElement(string s, int index)
    {
        int last = 0;
        int i = 0;
        while (i < index)
        {
            last = i;
            int len = StringInfo.GetNextTextElementLength(s, i);
            if (len <= 0)
            {
                break;
            }

            i += len;
        }

        return last;
    }

    private static int SnapToElement(string s, int index)
    {
        int i = 0;
        while (i < s.Length)
        {
            int len = StringInfo.GetNextTextElementLength(s, i);
            if (i + len > index)
            {
                return i;
            }

            i += len;
        }

        return s.Length;
    }
}
