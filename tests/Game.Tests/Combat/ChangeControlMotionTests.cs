/*
 * Checks how zooming changes the touch controls, depending on whether the weapon lets the player
 * walk while aiming. With a pinning scope the look pad grows to the whole screen and the move
 * stick disappears, and a second click undoes both. Each test sets the weapons first, since the
 * zoom consults them.
 */
using Bulwark.Content;
using Engine.Core;
using Engine.Input;
using Game.Tests.Platform;

namespace Game.Tests.Combat;

public class ChangeControlMotionTests
{
    /// <summary>
    /// Press and release each get their own step, so the next call counts as a new press and
    /// toggles the zoom back.
    /// </summary>
    private static void ClickZoom(ArenaFixture arena)
    {
        arena.Host.Runtime.Input.Next.MouseDown[(int)MouseButton.Right] = true;
        arena.Host.Step();
        arena.Host.Runtime.Input.Next.MouseDown[(int)MouseButton.Right] = false;
        arena.Host.Step();
    }

    [Theory]
    [InlineData(1334, 750)]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]
    public void A_scope_that_pins_the_player_makes_the_screen_the_pad_and_leaving_it_restores_the_controls(int width, int height)
    {
        using var arena = new ArenaFixture(width, height);
        var weapons = new FakeWeapons { ForbidsMovingWhileZoomed = true };
        arena.Avatar.Weapons = weapons;
        var pad = ArenaFixture.Rect(TouchControlsLayout.RotatePad);
        // The stick is looked up while it is still active, so the same object can be checked once
        // it is hidden.
        var stick = GameObject.Find(TouchControlsLayout.MoveJoystick)!;
        var before = pad.ScreenRect;

        ClickZoom(arena);
        Assert.True(arena.Avatar.IsZoomed);
        Assert.False(stick.ActiveInHierarchy);
        var full = pad.ScreenRect;
        Assert.Equal(0f, full.X, 1);
        Assert.Equal(0f, full.Y, 1);
        Assert.Equal(width, full.Width, 1);
        Assert.Equal(height, full.Height, 1);

        // Pinned: the move keys do nothing while the scope is up.
        var at = arena.Position;
        arena.Key(Key.W, true);
        arena.Host.Step(30);
        Assert.Equal(at.Z, arena.Position.Z, 3);
        // The key is let go before the scope is left, or the player would walk off as soon as
        // movement is allowed again.
        arena.Key(Key.W, false);

        ClickZoom(arena);
        Assert.False(arena.Avatar.IsZoomed);
        Assert.True(stick.ActiveInHierarchy);
        // The pad's rectangle must come back exactly, at each of the tested screen shapes.
        Assert.Equal(before, pad.ScreenRect);
    }

    [Fact]
    public void A_scope_that_lets_the_player_walk_leaves_the_controls_alone()
    {
        using var arena = new ArenaFixture();
        arena.Avatar.Weapons = new FakeWeapons { ForbidsMovingWhileZoomed = false };
        var before = ArenaFixture.Rect(TouchControlsLayout.RotatePad).ScreenRect;
        arena.Host.Runtime.Input.Next.MouseDown[(int)MouseButton.Right] = true;
        // The button stays down for two steps, and the zoom must still be on, so holding it does
        // not toggle again.
        arena.Host.Step(2);
        Assert.True(arena.Avatar.IsZoomed);
        Assert.True(GameObject.Find(TouchControlsLayout.MoveJoystick)!.ActiveInHierarchy);
        Assert.Equal(before, ArenaFixture.Rect(TouchControlsLayout.RotatePad).ScreenRect);
    }
}
