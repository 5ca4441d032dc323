// Takes the one input snapshot of a frame from raylib: held keys, mouse, wheel, typed characters
// and touches, with positions flipped to the engine's y-up pixels; captures the mouse pointer
// when the game asks (see PointerCapture). raylib refreshes its input
// inside EndDrawing, so this runs once per frame before the engine steps. A mouse click shorter
// than a frame (only synthetic input is that quick) is lost: raylib keeps no queue of buttons.
// Needs Raylib-cs.
using System.Numerics;
using Engine.Input;
using KeyboardKey = Raylib_cs.KeyboardKey;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

internal sealed class InputReader
{
    private static readonly Key[] Keys = Enumerable.Range(1, (int)Key.Count - 1).Select(i => (Key)i).ToArray();

    private readonly TouchTracker _touches = new();
    private readonly List<(int Id, Vector2 Position)> _points = new();
    private readonly PointerCapture _capture = new();

    public void Read(InputSnapshot next, int screenWidth, int screenHeight, bool cursorLocked)
    {
        if (_capture.Follow(cursorLocked))
        {
            if (_capture.Captured)
            {
                RL.DisableCursor();
            }
            else
            {
                RL.EnableCursor();
            }
        }

        foreach (var key in Keys)
        {
            next.KeysDown[(int)key] = RL.IsKeyDown(KeyMap.ToRaylib(key));
        }

        // A tap shorter than a frame is already released when we look; raylib still queued its
        // press, so count it as held for this frame and the engine sees it go down and up.
        for (var code = (KeyboardKey)RL.GetKeyPressed(); code != KeyboardKey.Null; code = (KeyboardKey)RL.GetKeyPressed())
        {
            next.KeysDown[(int)KeyMap.FromRaylib(code)] = true;
        }

        next.KeysDown[(int)Key.None] = false;

        next.MouseDown[(int)MouseButton.Left] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        next.MouseDown[(int)MouseButton.Right] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        next.MouseDown[(int)MouseButton.Middle] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        next.MouseDelta = _capture.Motion(RL.GetMouseDelta());
        if (_capture.Captured)
        {
            next.MousePosition = new Vector2(screenWidth / 2f, screenHeight / 2f);
            next.MouseInWindow = true;
        }
        else
        {
            next.MousePosition = FlipY(RL.GetMousePosition(), screenHeight);
            next.MouseInWindow = RL.IsCursorOnScreen();
        }

        // The engine clears the wheel when it reads it; add, so nothing is lost between steps.
        next.MouseWheel += RL.GetMouseWheelMove();

        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed())
        {
            next.TypedCodepoints.Add(cp);
        }

        _points.Clear();
        int count = RL.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            _points.Add((RL.GetTouchPointId(i), FlipY(RL.GetTouchPosition(i), screenHeight)));
        }

        _touches.Update(_points, next.Touches);
    }

    public static Vector2 FlipY(Vector2 raylib, int screenHeight) => new(raylib.X, screenHeight - raylib.Y);
}
