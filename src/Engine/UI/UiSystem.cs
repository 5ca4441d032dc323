using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// Lays out every canvas, routes pointers and writes the draw list. Layout runs once a frame, at
/// its end (after LateUpdate, destruction and any scene change): the pass places every rectangle
/// and the draw list is written from it. Pointers are routed after Update, coroutines and delayed
/// calls, against that same layout, so a press acts on exactly what the player saw drawn; only
/// when nothing was laid out at the end of the last frame (the first frame) does routing lay out
/// first. <see cref="Canvas.ForceUpdateCanvases"/> lays out at once for code that must measure.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly Runtime _runtime;
    private readonly List<UiNode> _nodes = new();
    private readonly List<UiRect> _clips = new();
    private readonly List<Canvas> _canvases = new();
    private float _screenHeight;
    private int _laidOutFrame = -2;

    private UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        Events = new EventSystem(runtime, this);
    }

    public EventSystem Events { get; }

    /// <summary>What to draw this frame; complete after the end of the frame.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Headless runs that never draw may switch the draw list off.</summary>
    public bool BuildsDrawList { get; set; } = true;

    /// <summary>Rectangles laid out by the last pass.</summary>
    public int NodeCount => _nodes.Count;

    internal ReadOnlySpan<UiNode> Nodes => CollectionsMarshal.AsSpan(_nodes);

    internal List<UiRect> Clips => _clips;

    /// <summary>The runtime's interface system, made and hooked into the frame on first use.</summary>
    public static UiSystem For(Runtime runtime)
    {
        var s = runtime.GetSystem<UiSystem>();
        if (s == null)
        {
            s = new UiSystem(runtime);
            runtime.AddSystem(s);
        }

        return s;
    }

    void IEngineSystem.AfterUpdate()
    {
        if (_laidOutFrame < _runtime.Time.FrameCount - 1)
        {
            Layout();
        }

        Events.Process();
    }

    void IEngineSystem.EndOfFrame()
    {
        Layout();
        if (BuildsDrawList)
        {
            BuildDrawList();
        }
    }

    void IEngineSystem.SceneUnloading(Scene scene) => Events.Forget();

    /// <summary>Runs layout groups and size fitters and records every rectangle's place on screen.</summary>
    public void Layout()
    {
        _laidOutFrame = _runtime.Time.FrameCount;
        _nodes.Clear();
        _clips.Clear();
        _screenHeight = _runtime.Screen.Height;
        _canvases.Clear();
        _canvases.AddRange(_runtime.Render.Canvases);

        // Stable by sorting order: equal orders keep the order the canvases appeared in.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortingOrder > c.SortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }

        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.Transform is RectTransform rt)
            {
                float k = canvas.ScaleFactor;
                VisitRoot(rt, canvas.CanvasRect, k);
            }
        }
    }

    private void VisitRoot(RectTransform rt, UiRect canvasRect, float k) =>
        Visit(rt, canvasRect, Matrix3x2.CreateScale(k), 1f, true, -1, root: true);

    private void Visit(RectTransform rt, in UiRect parentRect, in Matrix3x2 parentToScreen, float alpha, bool blocks, int clip, bool root = false)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        Graphic? graphic = null;
        CanvasGroup? group = null;
        LayoutGroup? layout = null;
        ContentSizeFitter? fitter = null;
        bool mask = false;
        var comps = go.Components;
        for (int i = 1; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g when graphic == null && g.Enabled:
                    graphic = g;
                    break;
                case CanvasGroup cg when cg.Enabled:
                    group = cg;
                    break;
                case LayoutGroup lg when lg.Enabled:
                    layout = lg;
                    break;
                case ContentSizeFitter f when f.Enabled:
                    fitter = f;
                    break;
                case RectMask m when m.Enabled:
                    mask = true;
                    break;
            }
        }

        UiRect rect;
        Matrix3x2 toScreen;
        if (root)
        {
            rect = parentRect;
            toScreen = parentToScreen;
        }
        else
        {
            if (fitter != null)
            {
                try
                {
                    fitter.Fit(rt, parentRect.Size);
                }
                catch (Exception ex)
                {
                    Log.Error($"unhandled exception laying out {fitter}", ex);
                }
            }

            rt.ComputeLocal(parentRect, out rect, out var local);
            toScreen = local * parentToScreen;
        }

        if (group != null)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }

        int index = _nodes.Count;
        var node = new UiNode
        {
            Rect = rt,
            Graphic = graphic,
            ToScreen = toScreen,
            LocalRect = rect,
            Alpha = alpha,
            Clip = clip,
            ChildClip = clip,
        };
        if (graphic != null && graphic.RaycastTarget && blocks && Matrix3x2.Invert(toScreen, out var inv))
        {
            node.Hittable = true;
            node.FromScreen = inv;
        }

        if (mask)
        {
            var bounds = RectTransform.Bounds(rect, toScreen);
            if (clip >= 0)
            {
                bounds = _clips[clip].Intersect(bounds);
            }

            node.Masks = true;
            node.ChildClip = _clips.Count;
            _clips.Add(bounds);
        }

        _nodes.Add(node);

        if (layout != null)
        {
            try
            {
                layout.Arrange(rect.Size);
            }
            catch (Exception ex)
            {
                Log.Error($"unhandled exception laying out {layout}", ex);
            }
        }

        int childClip = node.ChildClip;
        for (int i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child)
            {
                Visit(child, rect, toScreen, alpha, blocks, childClip);
            }
        }

        CollectionsMarshal.AsSpan(_nodes)[index].End = _nodes.Count;
    }

    /// <summary>Writes the commands for everything laid out, back to front.</summary>
    public void BuildDrawList()
    {
        DrawList.Clear();
        DrawRange(0, _nodes.Count);
    }

    private void DrawRange(int from, int to)
    {
        int i = from;
        while (i < to)
        {
            var n = _nodes[i];
            if (n.Alpha <= 0f)
            {
                i = n.End;
                continue;
            }

            if (n.Graphic is { } g && g.IsActiveAndEnabled)
            {
                try
                {
                    g.Populate(DrawList, new UiGeometry(n.ToScreen, n.LocalRect, _screenHeight), n.Alpha);
                }
                catch (Exception ex)
                {
                    Log.Error($"unhandled exception drawing {g}", ex);
                }
            }

            if (n.Masks)
            {
                var c = _clips[n.ChildClip];
                DrawList.PushClip(new UiRect(c.X, _screenHeight - c.YMax, c.Width, c.Height));
                DrawRange(i + 1, n.End);
                DrawList.PopClip();
            }
            else
            {
                DrawRange(i + 1, n.End);
            }

            i = n.End;
        }
    }

    /// <summary>The front-most object under a screen point (pixels, y up) that takes pointers, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        var nodes = Nodes;
        for (int i = nodes.Length - 1; i >= 0; i--)
        {
            ref readonly var n = ref nodes[i];
            if (Hits(n, screen))
            {
                return n.Rect.GameObject;
            }
        }

        return null;
    }

    /// <summary>Every object under the point that takes pointers, front-most first.</summary>
    public List<GameObject> RaycastAll(Vector2 screen)
    {
        var hits = new List<GameObject>();
        var nodes = Nodes;
        for (int i = nodes.Length - 1; i >= 0; i--)
        {
            if (Hits(nodes[i], screen))
            {
                hits.Add(nodes[i].Rect.GameObject);
            }
        }

        return hits;
    }

    private bool Hits(in UiNode n, Vector2 screen)
    {
        if (!n.Hittable || n.Graphic is not { } g || !g.RaycastTarget || !g.IsActiveAndEnabled)
        {
            return false;
        }

        if (n.Clip >= 0 && !_clips[n.Clip].Contains(screen))
        {
            return false;
        }

        return g.HitTest(Vector2.Transform(screen, n.FromScreen), n.LocalRect);
    }
}
