/*
 * Drives the runtime by hand, frame by frame, for the touch control tests. The constructor makes a
 * new runtime current and sets up its screen, canvas and bindings; the factory methods then place
 * widgets on the canvas. A test writes input into the Next snapshot, directly or through PressKey
 * and Mouse, and Frame runs one step with it. Keys and the mouse keep their state from step to
 * step, but touches are cleared, so a finger that stays down must be passed again for each frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.TouchControls;
using Engine.UI;

namespace Engine.Tests.TouchControls;

/// <summary>
/// A headless runtime with one canvas, the desktop bindings the tests rely on, and a hand on the
/// keys, the mouse and the touch screen. Canvas units are pixels at the default 1334 × 750.
/// </summary>
internal sealed class TouchHost
{
    public TouchHost(int width = 1334, int height = 750)
    {
        Host = new HeadlessHost();
        // This must come before the canvas is created and before TouchInput is read, since those
        // static calls are given no runtime and work on the current one.
        Host.Runtime.MakeCurrent();
        Host.Runtime.Screen.Width = width;
        Host.Runtime.Screen.Height = height;
        Canvas = UiFactory.CreateCanvas("Canvas");
        // Parks the pointer off the screen, so that it rests on no widget until a test moves it.
        Next.MousePosition = new Vector2(-100f, -100f);
        Controls = TouchControlSystem.For(Host.Runtime);
        Controls.Bindings = new InputBindings(new Dictionary<string, InputBinding[]>
        {
            ["Forward"] = [InputBinding.Of(Key.W)],
            ["Back"] = [InputBinding.Of(Key.S)],
            ["Left"] = [InputBinding.Of(Key.A)],
            ["Right"] = [InputBinding.Of(Key.D)],
            ["Fire"] = [InputBinding.Of(MouseButton.Left)],
            ["Zoom"] = [InputBinding.Of(MouseButton.Right)],
            ["Jump"] = [InputBinding.Of(Key.Space)],
        });
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public TouchControlSystem Controls { get; }

    public RectTransform Root => (RectTransform)Canvas.Transform;

    public InputSnapshot Next => Host.Runtime.Input.Next;

    /// <summary>
    /// The minimum is the lower left corner and y grows upwards: (1000, 100) with size (120, 120)
    /// is centred at (1060, 160). The name serves both as the key into the bindings and as the name
    /// TouchInput looks up.
    /// </summary>
    public TouchButton Button(string name, Vector2 min, Vector2 size)
    {
        var image = UiFactory.CreateImage(name, Root, Engine.Rendering.Color.White);
        Place(image, min, size);
        var b = image.GameObject.AddComponent<TouchButton>();
        b.ControlName = name;
        return b;
    }

    /// <summary>A stick whose base of <paramref name="diameter"/> is centred at <paramref name="center"/>, with a knob.</summary>
    public TouchJoystick Joystick(string name, Vector2 center, float diameter)
    {
        var area = UiFactory.CreateImage(name, Root, Engine.Rendering.Color.Clear);
        Place(area, center - new Vector2(diameter / 2f), new Vector2(diameter));
        var stick = area.GameObject.AddComponent<TouchJoystick>();
        stick.ControlName = name;
        var b = UiFactory.CreateImage("Base", area.Transform, Engine.Rendering.Color.White);
        // The base and the knob ignore pointers, so a finger lands on the transparent area, the
        // object that carries the joystick.
        b.RaycastTarget = false;
        ((RectTransform)b.Transform).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter));
        var knob = UiFactory.CreateImage("Knob", b.Transform, Engine.Rendering.Color.White);
        knob.RaycastTarget = false;
        ((RectTransform)knob.Transform).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter / 3f));
        stick.Base = (RectTransform)b.Transform;
        stick.Knob = (RectTransform)knob.Transform;
        return stick;
    }

    public TouchPad Pad(string name, Vector2 min, Vector2 size)
    {
        var image = UiFactory.CreateImage(name, Root, Engine.Rendering.Color.Clear);
        Place(image, min, size);
        var pad = image.GameObject.AddComponent<TouchPad>();
        pad.ControlName = name;
        return pad;
    }

    /// <summary>
    /// Gives screen pixels, as touches need. They equal canvas units only while the canvas scale is
    /// 1.
    /// </summary>
    public static Vector2 Center(Component c) => ((RectTransform)c.Transform).ScreenRect.Center;

    /// <summary>One frame with exactly these fingers on the screen.</summary>
    public void Frame(params Touch[] touches)
    {
        Next.Touches.Clear();
        Next.Touches.AddRange(touches);
        Host.Step();
        Next.Touches.Clear();
    }

    /// <summary>
    /// The key stays down until it is released by another call. The step has no fingers, so a test
    /// that needs both sets KeysDown itself and calls Frame.
    /// </summary>
    public void PressKey(Key key, bool down)
    {
        Next.KeysDown[(int)key] = down;
        Frame();
    }

    public void Mouse(Vector2 at, bool leftDown)
    {
        Next.MousePosition = at;
        Next.MouseDown[(int)MouseButton.Left] = leftDown;
        Frame();
    }

    /// <summary>
    /// The four touch helpers pass zero as the third argument, even for a move, so any motion a
    /// widget reports must come from the change of position between frames.
    /// </summary>
    public static Touch Began(int id, Vector2 at) => new(id, at, Vector2.Zero, TouchPhase.Began);

    public static Touch Moved(int id, Vector2 at) => new(id, at, Vector2.Zero, TouchPhase.Moved);

    public static Touch Held(int id, Vector2 at) => new(id, at, Vector2.Zero, TouchPhase.Stationary);

    public static Touch Ended(int id, Vector2 at) => new(id, at, Vector2.Zero, TouchPhase.Ended);

    /// <summary>The button's state as game code reads it this frame: held, pressed, released.</summary>
    public (bool Held, bool Down, bool Up) Read(string name) =>
        (TouchInput.GetButton(name), TouchInput.GetButtonDown(name), TouchInput.GetButtonUp(name));

    private static void Place(Component c, Vector2 min, Vector2 size)
    {
        var rt = (RectTransform)c.Transform;
        // With anchors and pivot all at the lower left, the anchored position is the corner itself
        // and the size delta is the full size.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = min;
        rt.SizeDelta = size;
    }
}
