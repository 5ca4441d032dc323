/*
 * Checks which object receives a pointer event and when a press, move and release count as a
 * click, a hover or a drag. Tests place widgets on a UiHost, feed it mouse or touch input, and
 * then read click counters, an EventLog journal or the EventSystem's state. Hit testing uses the
 * last drawn frame, so a test that changes a canvas, group or graphic runs a frame before it
 * points at it again. Mouse entries in the journal carry pointer id -1, while touches keep their
 * finger id.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerRoutingTests
{
    private readonly UiHost _ui = new();

    /// <summary>
    /// The point (160, 150) lies in both buttons and goes to Front, which was added later. The
    /// point (110, 110) lies only in Back.
    /// </summary>
    [Fact]
    public void The_front_most_widget_takes_the_click_and_a_higher_sorted_canvas_is_in_front()
    {
        var back = _ui.Button("Back", new Vector2(100, 100), new Vector2(200, 100));
        var front = _ui.Button("Front", new Vector2(150, 120), new Vector2(200, 100));
        var clicks = new List<string>();
        back.OnClick.AddListener(() => clicks.Add("back"));
        front.OnClick.AddListener(() => clicks.Add("front"));

        _ui.Click(new Vector2(160, 150));
        _ui.Click(new Vector2(110, 110));
        Assert.Equal(["front", "back"], clicks);

        // Canvases are ordered by sorting order, not by when they were made.
        var overlay = UiFactory.CreateCanvas("Overlay", sortingOrder: 5);
        var top = UiFactory.CreateButton("Top", overlay.Transform, "Top");
        // The 20 by 20 button covers (110, 110), so whichever canvas is in front decides who gets
        // that click.
        UiHost.Place((RectTransform)top.Transform, new Vector2(100, 100), new Vector2(20, 20));
        top.OnClick.AddListener(() => clicks.Add("top"));

        // Pointers act on what was last drawn, so each change shows after a frame.
        overlay.SortingOrder = -1;
        _ui.Frame();
        _ui.Click(new Vector2(110, 110));
        Assert.Equal("back", clicks[^1]);
        overlay.SortingOrder = 5;
        _ui.Frame();
        _ui.Click(new Vector2(110, 110));
        Assert.Equal("top", clicks[^1]);
    }

    /// <summary>
    /// "Inside" covers 150 to 250 on both axes and lies over "Behind", so (200, 200) hits both. The
    /// group has no graphic of its own; its flags act on the button within it.
    /// </summary>
    [Fact]
    public void A_group_that_does_not_block_lets_pointers_through_and_a_non_interactable_one_stops_its_buttons()
    {
        var behind = _ui.Button("Behind", new Vector2(100, 100), new Vector2(300, 300));
        var panel = UiHost.Place(UiFactory.CreateRect("Panel", _ui.Root), new Vector2(100, 100), new Vector2(300, 300));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var inside = _ui.Button("Inside", new Vector2(50, 50), new Vector2(100, 100), panel);
        int behindClicks = 0, insideClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);
        inside.OnClick.AddListener(() => insideClicks++);

        _ui.Click(new Vector2(200, 200));
        Assert.Equal((0, 1), (behindClicks, insideClicks));

        group.BlocksRaycasts = false;
        _ui.Frame();
        _ui.Click(new Vector2(200, 200));
        Assert.Equal((1, 1), (behindClicks, insideClicks));
        Assert.True(EventSystem.IsPointerOverUi(), "the button behind is still interface");

        // Not interactable: the button still catches the pointer, so nothing behind it reacts either.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        _ui.Frame();
        _ui.Click(new Vector2(200, 200));
        // Both counters stay as they were: the click is swallowed, not passed on. The disabled
        // state comes from the group, as nothing was set on the button itself.
        Assert.Equal((1, 1), (behindClicks, insideClicks));
        Assert.Equal(SelectionState.Disabled, inside.CurrentState);
    }

    /// <summary>
    /// The click lands within the icon and the card. The icon has no handler and the badge's is
    /// disabled, so every event climbs to the card, which logs each just once.
    /// </summary>
    [Fact]
    public void Events_bubble_to_the_nearest_parent_that_handles_them()
    {
        var journal = new List<string>();
        var card = _ui.Box("Card", new Vector2(100, 100), new Vector2(200, 200));
        var icon = _ui.Box("Icon", new Vector2(10, 10), new Vector2(50, 50), card.Transform);
        var badge = _ui.Box("Badge", new Vector2(5, 5), new Vector2(20, 20), icon.Transform);
        EventLog.On(journal, card.GameObject);
        badge.GameObject.AddComponent<EventLog>().Journal = journal;
        badge.GameObject.GetComponent<EventLog>()!.Enabled = false;

        _ui.Click(new Vector2(115, 115));

        Assert.Equal(["Card:Enter(-1)", "Card:Down(-1)", "Card:Up(-1)", "Card:Click(-1)"], journal);
    }

    /// <summary>
    /// Pressing A and releasing over B clicks neither of them.
    /// </summary>
    [Fact]
    public void A_click_needs_the_release_on_the_object_that_was_pressed()
    {
        var a = _ui.Button("A", new Vector2(100, 100), new Vector2(100, 100));
        var b = _ui.Button("B", new Vector2(300, 100), new Vector2(100, 100));
        int ca = 0, cb = 0;
        a.OnClick.AddListener(() => ca++);
        b.OnClick.AddListener(() => cb++);

        _ui.Press(new Vector2(150, 150));
        _ui.MoveMouse(new Vector2(152, 151));
        _ui.Release(new Vector2(350, 150));
        Assert.Equal((0, 0), (ca, cb));

        // Off and back on again before letting go still counts.
        _ui.Press(new Vector2(150, 150));
        // Nothing here handles drags, so even a long way out and back does not cancel the press.
        // Compare the drag test below, where a parent does handle them.
        _ui.MoveMouse(new Vector2(500, 500));
        _ui.MoveMouse(new Vector2(150, 150));
        _ui.Release(new Vector2(150, 150));
        Assert.Equal((1, 0), (ca, cb));
    }

    /// <summary>
    /// The icon covers 110 to 160 inside a card that covers 100 to 300. Moving onto the icon does
    /// not leave the card, and moving off it does not enter the card again, so six moves give only
    /// four entries.
    /// </summary>
    [Fact]
    public void Enter_and_exit_come_once_each_and_not_for_moves_inside_children()
    {
        var journal = new List<string>();
        var card = _ui.Box("Card", new Vector2(100, 100), new Vector2(200, 200));
        var icon = _ui.Box("Icon", new Vector2(10, 10), new Vector2(50, 50), card.Transform);
        EventLog.On(journal, card.GameObject, icon.GameObject);

        _ui.MoveMouse(new Vector2(250, 250));
        _ui.MoveMouse(new Vector2(260, 250));
        _ui.MoveMouse(new Vector2(120, 120));
        _ui.MoveMouse(new Vector2(250, 250));
        _ui.MoveMouse(new Vector2(600, 600));
        _ui.MoveMouse(new Vector2(610, 600));

        Assert.Equal(["Card:Enter(-1)", "Icon:Enter(-1)", "Icon:Exit(-1)", "Card:Exit(-1)"], journal);
    }

    /// <summary>
    /// Each Touches call lists all the fingers down in that frame, so finger 3 has to be repeated
    /// as Stationary while finger 7 begins and ends. The press is kept per finger id, and lifting
    /// one must not release the other's button. An id with no touch, such as 9, is over nothing.
    /// </summary>
    [Fact]
    public void Two_fingers_press_two_buttons_at_once_each_with_its_own_press()
    {
        var left = _ui.Button("L", new Vector2(100, 100), new Vector2(100, 100));
        var right = _ui.Button("R", new Vector2(900, 100), new Vector2(100, 100));
        int cl = 0, cr = 0;
        left.OnClick.AddListener(() => cl++);
        right.OnClick.AddListener(() => cr++);
        var p1 = new Vector2(150, 150);
        var p2 = new Vector2(950, 150);

        _ui.Touches(new Touch(3, p1, Vector2.Zero, TouchPhase.Began));
        _ui.Touches(new Touch(3, p1, Vector2.Zero, TouchPhase.Stationary), new Touch(7, p2, Vector2.Zero, TouchPhase.Began));
        Assert.Equal(SelectionState.Pressed, left.CurrentState);
        Assert.Equal(SelectionState.Pressed, right.CurrentState);
        Assert.Same(left.GameObject, EventSystem.Current.GetPointer(3)!.PointerPress);
        Assert.Same(right.GameObject, EventSystem.Current.GetPointer(7)!.PointerPress);
        Assert.True(EventSystem.IsPointerOverUi(7));
        Assert.False(EventSystem.IsPointerOverUi(9));

        _ui.Touches(new Touch(3, p1, Vector2.Zero, TouchPhase.Stationary), new Touch(7, p2, Vector2.Zero, TouchPhase.Ended));
        Assert.Equal((0, 1), (cl, cr));
        Assert.Equal(SelectionState.Pressed, left.CurrentState);

        _ui.Touches(new Touch(3, p1, Vector2.Zero, TouchPhase.Ended));
        Assert.Equal((1, 1), (cl, cr));
        Assert.Equal(SelectionState.Normal, left.CurrentState);
    }

    /// <summary>
    /// The mouse button and finger 0 report the same press at the same point, from beginning to
    /// end. Handled separately they would give two clicks, and only one may be counted.
    /// </summary>
    [Fact]
    public void A_finger_the_platform_mirrors_from_the_mouse_does_not_press_twice()
    {
        var b = _ui.Button("B", new Vector2(100, 100), new Vector2(100, 100));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        var p = new Vector2(150, 150);

        _ui.Next.MouseDown[0] = true;
        _ui.Next.MousePosition = p;
        _ui.Touches(new Touch(0, p, Vector2.Zero, TouchPhase.Began));
        _ui.Touches(new Touch(0, p, Vector2.Zero, TouchPhase.Stationary));
        _ui.Next.MouseDown[0] = false;
        _ui.Touches(new Touch(0, p, Vector2.Zero, TouchPhase.Ended));

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The button covers 150 to 250 inside the pad. It takes the press, while drags go to the pad,
    /// which has the logger. A move of about 3 pixels stays under the threshold, so it is a click
    /// and logs no drag event.
    /// </summary>
    [Fact]
    public void A_drag_past_the_threshold_goes_to_the_drag_handler_and_cancels_the_click_below_it()
    {
        var journal = new List<string>();
        var pad = _ui.Box("Pad", new Vector2(100, 100), new Vector2(400, 400));
        EventLog.On(journal, pad.GameObject);
        var button = _ui.Button("Btn", new Vector2(50, 50), new Vector2(100, 100), pad.Transform);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        _ui.Drag(new Vector2(200, 200), new Vector2(203, 201), steps: 2);
        Assert.Equal(1, clicks);
        Assert.DoesNotContain(journal, e => e.Contains("Drag"));

        _ui.Drag(new Vector2(200, 200), new Vector2(260, 200));
        Assert.Equal(1, clicks);
        // One begin, one drag for each move step and one end. The journal is filtered because
        // other events, such as Enter, also reach the pad.
        Assert.Equal(["Pad:BeginDrag(-1)", "Pad:Drag(-1)", "Pad:Drag(-1)", "Pad:Drag(-1)", "Pad:Drag(-1)", "Pad:EndDrag(-1)"], journal.Where(e => e.Contains("Drag")));
        Assert.Equal(SelectionState.Normal, button.CurrentState);
    }

    /// <summary>
    /// "Inner" is 300 wide in a view of 100, so (250, 150) lies on it but outside the mask. The
    /// view has no graphic, so a miss on "Inner" gives null.
    /// </summary>
    [Fact]
    public void Masks_clip_pointers_and_hidden_or_disabled_graphics_do_not_catch_them()
    {
        var view = UiHost.Place(UiFactory.CreateRect("View", _ui.Root), new Vector2(100, 100), new Vector2(100, 100));
        view.GameObject.AddComponent<RectMask>();
        var inner = _ui.Box("Inner", new Vector2(0, 0), new Vector2(300, 100), view);

        Assert.Same(inner.GameObject, Raycast(new Vector2(150, 150)));
        Assert.Null(Raycast(new Vector2(250, 150)));

        inner.RaycastTarget = false;
        Assert.Null(Raycast(new Vector2(150, 150)));
        // Turned back on so that the next null can come only from the inactive object.
        inner.RaycastTarget = true;
        inner.GameObject.SetActive(false);
        Assert.Null(Raycast(new Vector2(150, 150)));
    }

    /// <summary>
    /// Runs a frame first, so that the ray meets the current state of the widgets and not the
    /// previous one.
    /// </summary>
    private GameObject? Raycast(Vector2 p)
    {
        _ui.Frame();
        return EventSystem.Current.Raycast(p);
    }
}
