/*
 * Checks buttons, toggles, sliders, input fields and scroll views through simulated input, from
 * the pointer or key down to the value, colour or event that results. Each test builds its widgets
 * on the canvas of a shared helper, places them at known coordinates, and then presses, drags or
 * types at points worked out from those rectangles. Pointer positions use the same numbers as the
 * placements, so moving a widget means moving its click points too. Listeners append to local
 * lists or counters, which lets a test check the order and number of events as well as the final
 * state.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// runtime and an empty canvas.
    /// </summary>
    private readonly UiHost _ui = new();

    [Fact]
    public void A_button_tints_its_graphic_for_hover_press_and_disabled_and_clicks_only_when_interactable()
    {
        var b = _ui.Button("B", new Vector2(100, 100), new Vector2(100, 100));
        var image = (Image)b.TargetGraphic!;
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        var colors = b.Colors;
        var inside = new Vector2(150, 150);

        // Tints fade over several frames, so ten frames pass before each comparison to let the
        // colour settle.
        _ui.Frame(10);
        Assert.Equal(colors.NormalColor, image.TintColor);
        _ui.MoveMouse(inside);
        _ui.Frame(10);
        Assert.Equal(colors.HighlightedColor, image.TintColor);
        _ui.Press(inside);
        _ui.Frame(10);
        Assert.Equal(colors.PressedColor, image.TintColor);
        _ui.Release(inside);
        Assert.Equal(1, clicks);

        b.Interactable = false;
        _ui.Frame(10);
        Assert.Equal(colors.DisabledColor, image.TintColor);
        // The disabled button swallows this click, so the counter stays at 1.
        _ui.Click(inside);
        Assert.Equal(1, clicks);

        // The fade takes its duration, not longer.
        b.Interactable = true;
        // The pointer still rests on the button, so enabling it fades towards the highlighted
        // colour. One frame is too few to arrive; six more, seven in all, are enough.
        _ui.Frame();
        Assert.NotEqual(colors.HighlightedColor, image.TintColor);
        _ui.Frame(6);
        Assert.Equal(colors.HighlightedColor, image.TintColor);

        // Adds 100 so that a listener surviving its removal would stand out: the next click must
        // bring the count from 1 to 2, not to 102.
        void Listener() => clicks += 100;
        b.OnClick.AddListener(Listener);
        b.OnClick.RemoveListener(Listener);
        _ui.Click(inside);
        Assert.Equal(2, clicks);
        b.OnClick.RemoveAllListeners();
        _ui.Click(inside);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_report_each_change()
    {
        var group = UiFactory.CreateRect("Group", _ui.Root).GameObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // A copy for each pass, because the lambda captures the variable and not its value;
            // capturing i would make all three listeners report 3.
            int k = i;
            toggles[i] = UiFactory.CreateToggle("T" + i, _ui.Root, "T" + i);
            // The toggles start at x = 100, 350 and 600 and are 200 wide, so the later clicks at
            // (370, 120) land on the middle one.
            UiHost.Place((RectTransform)toggles[i].Transform, new Vector2(100 + 250 * i, 100), new Vector2(200, 40));
            toggles[i].Group = group;
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"{k}:{on}"));
        }

        _ui.Frame();
        Assert.True(toggles[0].IsOn, "a group that may not be all off starts with its first on");
        Assert.Equal(1f, toggles[0].Graphic!.FadeAlpha);
        Assert.Equal(0f, toggles[1].Graphic!.FadeAlpha);
        // Drops whatever was reported while the group settled, so the next check sees the click
        // alone.
        changes.Clear();

        _ui.Click(new Vector2(370, 120));
        // The toggle going off reports before the one coming on.
        Assert.Equal(["0:False", "1:True"], changes);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        Assert.Equal(0f, toggles[0].Graphic!.FadeAlpha);

        // Clicking the one that is on cannot leave the group empty...
        changes.Clear();
        _ui.Click(new Vector2(370, 120));
        Assert.Empty(changes);
        Assert.True(toggles[1].IsOn);

        // ...unless the group allows it.
        group.AllowSwitchOff = true;
        _ui.Click(new Vector2(370, 120));
        Assert.Equal(["1:False"], changes);
        Assert.False(group.AnyTogglesOn());

        // The state changes and the group sees it, but no listener runs, so the list keeps its
        // single old entry.
        toggles[2].SetIsOnWithoutNotify(true);
        Assert.Equal(["1:False"], changes);
        Assert.Same(toggles[2], group.GetFirstActiveToggle());
    }

    [Fact]
    public void A_lone_toggle_flips_on_click_unless_not_interactable()
    {
        var t = UiFactory.CreateToggle("T", _ui.Root, "T");
        UiHost.Place((RectTransform)t.Transform, new Vector2(100, 100), new Vector2(200, 40));
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);

        _ui.Click(new Vector2(120, 120));
        _ui.Click(new Vector2(120, 120));
        t.Interactable = false;
        _ui.Click(new Vector2(120, 120));

        // Two entries for three clicks: on, off, and nothing once the toggle is not interactable.
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_and_whole_numbers_round_it()
    {
        var s = UiFactory.CreateSlider("S", _ui.Root);
        UiHost.Place((RectTransform)s.Transform, new Vector2(100, 100), new Vector2(228, 36));
        s.MinValue = 0f;
        s.MaxValue = 10f;
        var values = new List<float>();
        s.OnValueChanged.AddListener(values.Add);
        _ui.Frame();

        // The handle slides between x = 114 and 314 (the area inset by half a handle each side).
        _ui.Press(new Vector2(164, 118));
        // The handle's travel is 200 units for values 0 to 10, so x = 164 gives (164 - 114) / 200
        // = 0.25 of the range, which is 2.5.
        Assert.Equal(2.5f, s.Value, 0.001f);
        _ui.MoveMouse(new Vector2(266, 118));
        _ui.Release(new Vector2(266, 118));
        // (266 - 114) / 200 = 0.76, hence 7.6. The fill's right anchor and the handle's left
        // anchor carry the same fraction.
        Assert.Equal(7.6f, s.Value, 0.001f);
        var fill = s.FillRect!;
        Assert.Equal(0.76f, fill.AnchorMax.X, 0.001f);
        Assert.Equal(0.76f, s.HandleRect!.AnchorMin.X, 0.001f);

        s.WholeNumbers = true;
        // Switching to whole numbers rounds the current value at once, 7.6 to 8, without waiting
        // for another drag.
        Assert.Equal(8f, s.Value);
        // The drag ends far to the right of the track, so the value is held at the maximum.
        _ui.Drag(new Vector2(100, 118), new Vector2(500, 118));
        Assert.Equal(10f, s.Value);
        Assert.Equal(10f, values[^1]);

        // Pressing the handle keeps the grip: no jump to the pointer.
        _ui.Frame();
        float before = s.Value;
        // At the maximum the handle is centred on x = 314 and reaches 14 units each way, so 306 is
        // on the handle but off its centre.
        _ui.Press(new Vector2(306, 118));
        Assert.Equal(before, s.Value);
        _ui.Release(new Vector2(306, 118));

        values.Clear();
        // 99 is clamped to 10, which is already the value, so neither assignment counts as a
        // change.
        s.Value = 99f;
        s.Value = 10f;
        Assert.Empty(values);
        s.SetValueWithoutNotify(3f);
        Assert.Empty(values);
        Assert.Equal(3f, s.Value);
    }

    [Fact]
    public void An_input_field_takes_typed_text_in_any_script_up_to_its_limit()
    {
        var field = UiFactory.CreateInputField("Name", _ui.Root, "Your name");
        UiHost.Place((RectTransform)field.Transform, new Vector2(100, 100), new Vector2(320, 48));
        // The limit counts characters as a reader sees them, so an emoji uses one place although
        // it takes two UTF-16 units.
        field.CharacterLimit = 6;
        var changes = new List<string>();
        var ended = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ended.Add);

        // Without focus the typed text is dropped, not kept for later, and the placeholder stays
        // visible.
        _ui.Type("ignored while unfocused");
        Assert.Equal(string.Empty, field.Text);
        Assert.True(field.Placeholder!.Enabled);

        _ui.Click(new Vector2(150, 120));
        Assert.True(field.IsFocused);
        Assert.Same(field.GameObject, EventSystem.Current.SelectedObject);

        _ui.Type("李小");
        _ui.Type("👍é");
        Assert.Equal("李小👍é", field.Text);
        Assert.False(field.Placeholder.Enabled);
        // Four characters are in place, so A and b fill the limit of six. The control character is
        // skipped without using a place, and c and d no longer fit.
        _ui.Type("Ab\u0001cd");
        Assert.Equal("李小👍éAb", field.Text);
        Assert.Equal(6, InputField.CountCharacters(field.Text));

        // Backspace takes whole characters: the letter, then the emoji's two halves at once.
        _ui.Tap(Key.Backspace);
        _ui.Tap(Key.Backspace);
        _ui.Tap(Key.Backspace);
        Assert.Equal("李小👍", field.Text);
        _ui.Tap(Key.Backspace);
        Assert.Equal("李小", field.Text);
        // Text typed within one frame is reported once, however many characters it holds: three
        // entries for typing, then one for each of the four backspaces.
        Assert.Equal(["李小", "李小👍é", "李小👍éAb", "李小👍éA", "李小👍é", "李小👍", "李小"], changes);

        _ui.Tap(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["李小"], ended);

        // Focus, then a press elsewhere ends the edit too.
        _ui.Click(new Vector2(150, 120));
        _ui.Click(new Vector2(900, 600));
        // Ending an edit reports the text even when nothing was changed since the last focus, so
        // the same text appears twice.
        Assert.Equal(["李小", "李小"], ended);
        Assert.Null(EventSystem.Current.SelectedObject);

        // Text set from code is cut to the character limit as well, keeping the first six.
        field.Text = "abcdefghij";
        Assert.Equal("abcdef", field.Text);
    }

    [Fact]
    public void Letters_typed_in_the_same_frame_as_Enter_belong_to_the_confirmed_text()
    {
        var field = UiFactory.CreateInputField("Name", _ui.Root, "Your name");
        UiHost.Place((RectTransform)field.Transform, new Vector2(100, 100), new Vector2(320, 48));
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        _ui.Click(new Vector2(150, 120));

        // A slow frame: the letters and the Enter that followed them arrive together.
        foreach (var rune in "Bo中".EnumerateRunes())
        {
            // Written straight into the snapshot because the Type helper would run a frame of its
            // own; the tap below then delivers letters and Enter in one frame.
            _ui.Next.TypedCodepoints.Add(rune.Value);
        }

        _ui.Tap(Key.Enter);
        Assert.Equal(["Bo中"], ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void The_caret_blinks_on_real_time_while_the_game_is_paused()
    {
        var field = UiFactory.CreateInputField("Name", _ui.Root, "…");
        UiHost.Place((RectTransform)field.Transform, new Vector2(100, 100), new Vector2(320, 48));
        // Stops scaled game time, so a caret that still blinks must be running on unscaled time.
        _ui.Host.Runtime.Time.TimeScale = 0f;
        _ui.Click(new Vector2(150, 120));
        _ui.Type("ab");

        var seen = new HashSet<bool>();
        for (int i = 0; i < 90; i++)
        {
            _ui.Frame();
            seen.Add(HasCaret());
        }

        // Over the 90 frames the caret must have been both drawn and missing. False sorts before
        // true, which fixes the order of the comparison.
        Assert.Equal([false, true], seen.Order());

        // Finds the caret in the last frame's draw list as a quad under 4 units wide in the
        // field's caret colour, since it is only visible as drawn output.
        bool HasCaret()
        {
            foreach (var c in _ui.Ui.DrawList.Commands)
            {
                if (c.Kind == UiDrawKind.Quad && c.Width < 4f && c.Color == field.CaretColor)
                {
                    return true;
                }
            }

            return false;
        }
    }

    [Fact]
    public void A_scroll_view_moves_with_the_wheel_and_drag_and_stays_inside_its_edges_when_clamped()
    {
        var scroll = UiFactory.CreateScrollView("Scroll", _ui.Root);
        UiHost.Place((RectTransform)scroll.Transform, new Vector2(100, 100), new Vector2(300, 400));
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        // Content 1000 high in a view 400 high leaves 600 units of travel, the number behind the
        // positions below.
        scroll.Content!.SizeDelta = new Vector2(0f, 1000f);
        var positions = new List<Vector2>();
        scroll.OnValueChanged.AddListener(positions.Add);
        _ui.Frame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 0.001f);

        _ui.Next.MousePosition = new Vector2(250, 300);
        _ui.Next.MouseWheel = -3f;
        _ui.Frame();
        // Each wheel unit moves the content 40, so three make 120, and the normalized position
        // falls from 1 at the top to 1 - 120 / 600 = 0.8.
        Assert.Equal(120f, scroll.Content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0.8f, scroll.VerticalNormalizedPosition, 0.001f);
        Assert.NotEmpty(positions);

        // 100 units would ask for 4000, so the content stops at its limit of 600. Two units back
        // then give 600 - 80 = 520.
        _ui.Next.MouseWheel = -100f;
        _ui.Frame();
        Assert.Equal(600f, scroll.Content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 0.001f);

        _ui.Next.MouseWheel = 2f;
        _ui.Frame();
        Assert.Equal(520f, scroll.Content.AnchoredPosition.Y, 0.01f);

        // Dragging up by 300 moves the content up until its bottom edge meets the viewport's.
        scroll.Inertia = false;
        _ui.Drag(new Vector2(250, 200), new Vector2(250, 500));
        // 520 + 300 would be 820, so clamping holds it at 600; the next drag, 200 downwards,
        // leaves 400.
        Assert.Equal(600f, scroll.Content.AnchoredPosition.Y, 0.01f);
        _ui.Drag(new Vector2(250, 480), new Vector2(250, 280));
        Assert.Equal(400f, scroll.Content.AnchoredPosition.Y, 0.01f);

        scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void An_elastic_scroll_view_pulled_past_its_edge_springs_back()
    {
        var scroll = UiFactory.CreateScrollView("Scroll", _ui.Root);
        UiHost.Place((RectTransform)scroll.Transform, new Vector2(100, 100), new Vector2(300, 400));
        scroll.Content!.SizeDelta = new Vector2(0f, 1000f);
        _ui.Frame();

        _ui.Press(new Vector2(250, 300));
        _ui.MoveMouse(new Vector2(250, 250));
        _ui.MoveMouse(new Vector2(250, 150));
        float pulled = scroll.Content.AnchoredPosition.Y;
        // The pointer went down 150 units, but past the edge the content follows by less, so the
        // offset stays short of -150.
        Assert.InRange(pulled, -149f, -1f);
        _ui.Release(new Vector2(250, 150));
        // Sixty frames give the spring time to bring the content within half a unit of its edge.
        _ui.Frame(60);

        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void A_copied_button_has_its_own_listeners_and_a_copied_group_its_own_toggles()
    {
        var template = _ui.Button("Template", new Vector2(100, 100), new Vector2(100, 100));
        var calls = new List<string>();
        template.OnClick.AddListener(() => calls.Add("template"));

        var copy = Engine.Core.GameObject.Instantiate(template, _ui.Root);
        ((RectTransform)copy.Transform).AnchoredPosition = new Vector2(300, 100);
        copy.OnClick.AddListener(() => calls.Add("copy"));
        // The copy took the template's listener along and then gained its own, while the
        // template's list is unaffected by what is added to the copy.
        Assert.Equal(1, template.OnClick.ListenerCount);
        Assert.Equal(2, copy.OnClick.ListenerCount);

        // The copy covers x from 300 to 400, so this click reaches it and not the template; the
        // inherited listener runs first.
        _ui.Click(new Vector2(350, 150));
        Assert.Equal(["template", "copy"], calls);

        var panel = UiFactory.CreateRect("Panel", _ui.Root);
        var group = panel.GameObject.AddComponent<ToggleGroup>();
        var a = UiFactory.CreateToggle("A", panel, "A");
        a.Group = group;
        var panelCopy = Engine.Core.GameObject.Instantiate(panel.GameObject, _ui.Root);
        _ui.Frame();
        var copiedToggle = panelCopy.GetComponentInChildren<Toggle>()!;
        // A reference that points inside the copied hierarchy is redirected to the copy, so the
        // copied toggle belongs to the copied group and the original group keeps only its own.
        Assert.Same(panelCopy.GetComponent<ToggleGroup>(), copiedToggle.Group);
        Assert.Equal([copiedToggle], panelCopy.GetComponent<ToggleGroup>()!.Toggles);
        Assert.Equal([a], group.Toggles);
    }
}
