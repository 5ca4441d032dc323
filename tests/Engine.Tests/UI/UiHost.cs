/*
 * Drives a headless engine for UI tests by writing input into the runtime's next snapshot and then
 * stepping frames. The constructor makes its runtime current, sizes the screen and builds a
 * canvas; tests add widgets to that canvas, act through the gesture methods and then read the
 * widgets' state. The mouse position and button stay as written, so a press lasts across later
 * frames until a release.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless runtime with one canvas and a hand on the mouse and the touch screen.</summary>
internal sealed class UiHost
{
    public UiHost(int width = 1334, int height = 750)
    {
        Host = new HeadlessHost();
        Host.Runtime.MakeCurrent();
        Host.Runtime.Screen.Width = width;
        Host.Runtime.Screen.Height = height;
        Canvas = UiFactory.CreateCanvas("Canvas");
        // Off the screen, so no widget is hovered before a test moves the pointer.
        Host.Runtime.Input.Next.MousePosition = new Vector2(-100f, -100f);
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => (RectTransform)Canvas.Transform;

    public InputSnapshot Next => Host.Runtime.Input.Next;

    public UiSystem Ui => UiSystem.For(Host.Runtime);

    public void Frame(int frames = 1) => Host.Step(frames);

    /// <summary>A rectangle with its bottom-left corner at <paramref name="min"/> in canvas units.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 min, Vector2 size)
    {
        // With both anchors and the pivot at the bottom-left, the anchored position is the corner
        // itself and the size delta is the full size.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = min;
        rt.SizeDelta = size;
        return rt;
    }

    public Image Box(string name, Vector2 min, Vector2 size, Transform? parent = null)
    {
        var image = UiFactory.CreateImage(name, parent ?? Root, Engine.Rendering.Color.White);
        Place((RectTransform)image.Transform, min, size);
        return image;
    }

    public Button Button(string name, Vector2 min, Vector2 size, Transform? parent = null)
    {
        var b = UiFactory.CreateButton(name, parent ?? Root, name);
        Place((RectTransform)b.Transform, min, size);
        return b;
    }

    public void MoveMouse(Vector2 p)
    {
        Next.MousePosition = p;
        Frame();
    }

    public void Press(Vector2 p)
    {
        Next.MousePosition = p;
        Next.MouseDown[(int)MouseButton.Left] = true;
        Frame();
    }

    public void Release(Vector2 p)
    {
        Next.MousePosition = p;
        Next.MouseDown[(int)MouseButton.Left] = false;
        Frame();
    }

    public void Click(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    /// <summary>Drags with the left button from <paramref name="from"/> to <paramref name="to"/> in a few steps.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Press(from);
        // Counting from 1 makes the last move land on the end point: four steps go 0.25, 0.5, 0.75
        // and 1 of the way.
        for (int i = 1; i <= steps; i++)
        {
            MoveMouse(Vector2.Lerp(from, to, i / (float)steps));
        }

        Release(to);
    }

    /// <summary>One frame with exactly these fingers on the screen.</summary>
    public void Touches(params Touch[] touches)
    {
        Next.Touches.Clear();
        Next.Touches.AddRange(touches);
        Frame();
        Next.Touches.Clear();
    }

    public void Type(string text)
    {
        // Runes rather than chars, so an emoji goes in as one codepoint and not as two surrogate
        // halves.
        foreach (var rune in text.EnumerateRunes())
        {
            Next.TypedCodepoints.Add(rune.Value);
        }

        Frame();
    }

    /// <summary>
    /// Takes two frames, down then up, so a second tap of the same key counts as a new press.
    /// </summary>
    public void Tap(Key key)
    {
        Next.KeysDown[(int)key] = true;
        Frame();
        Next.KeysDown[(int)key] = false;
        Frame();
    }
}
