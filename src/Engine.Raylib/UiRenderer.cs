// Draws the interface over the 3D view by carrying out the engine's draw list exactly (see
// UiDrawPlayer): filled and textured rectangles, text lines already broken and placed, fans for
// radial fills, and clip rectangles as scissors. Fills take their white from the glyph atlas, so
// plain panels and captions stay in one raylib batch. Needs a live raylib window.
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

internal sealed unsafe class UiRenderer : IUiPainter
{
    // rlgl's draw modes: a triangle becomes a quad with its last corner twice, as raylib's own
    // fans do, so fans join the batch of rectangles and glyphs instead of starting their own.
    private const int Quads = 0x0007;

    private readonly UiFont _font;
    private readonly GpuResources _gpu;
    private readonly Texture2D _shapes;
    private readonly Rectangle _white;
    private byte[] _utf8 = new byte[256];

    public UiRenderer(UiFont font, GpuResources gpu)
    {
        _font = font;
        _gpu = gpu;
        if (font.WhitePatch is { } patch)
        {
            _shapes = font.Font.Texture;
            _white = patch;
        }
        else
        {
            _shapes = gpu.White;
            _white = new Rectangle(0, 0, 2, 2);
        }

        RL.SetShapesTexture(_shapes, _white);
    }

    public void Draw(Runtime runtime)
    {
        if (runtime.GetSystem<UiSystem>() is { } ui)
        {
            UiDrawPlayer.Play(ui.DrawList, this);
        }
    }

    public void Fill(in UiDrawCommand q, Color tint)
    {
        var rect = new Rectangle(q.X, q.Y, q.Width, q.Height);
        if (q.Rotation == 0f)
        {
            RL.DrawRectangleRec(rect, tint);
        }
        else
        {
            RL.DrawRectanglePro(rect, Vector2.Zero, q.Rotation, tint);
        }
    }

    public void Picture(in UiDrawCommand q, Color tint)
    {
        var tex = _gpu.Get(q.Texture!);
        var s = q.Source;
        RL.DrawTexturePro(tex, new Rectangle(s.X, s.Y, s.Width, s.Height), new Rectangle(q.X, q.Y, q.Width, q.Height), Vector2.Zero, q.Rotation, tint);
    }

    public void Text(string text, Vector2 at, float size, float rotation, Color tint)
    {
        // raylib takes NUL-terminated UTF-8; one buffer serves every line, so steady frames
        // allocate nothing.
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need)
        {
            _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        }

        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        float spacing = _font.Spacing(size);
        fixed (byte* p = _utf8)
        {
            if (rotation == 0f)
            {
                RL.DrawTextEx(_font.Font, (sbyte*)p, at, size, spacing, tint);
            }
            else
            {
                RL.DrawTextPro(_font.Font, (sbyte*)p, at, Vector2.Zero, rotation, size, spacing, tint);
            }
        }
    }

    public void Fan(ReadOnlySpan<UiVertex> fan, Rendering.Texture2D? texture, Color tint)
    {
        Texture2D tex;
        Vector2 whiteUv = default;
        if (texture != null)
        {
            tex = _gpu.Get(texture);
        }
        else
        {
            tex = _shapes;
            whiteUv = new Vector2((_white.X + _white.Width / 2f) / tex.Width, (_white.Y + _white.Height / 2f) / tex.Height);
        }

        int triangles = fan.Length - 2;
        Rlgl.SetTexture(tex.Id);
        Rlgl.CheckRenderBatchLimit(4 * triangles);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var centre = fan[0];
        for (int i = 1; i <= triangles; i++)
        {
            Corner(centre, texture != null, whiteUv);
            Corner(fan[i], texture != null, whiteUv);
            Corner(fan[i + 1], texture != null, whiteUv);
            Corner(fan[i + 1], texture != null, whiteUv);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Clip(int x, int y, int width, int height) => RL.BeginScissorMode(x, y, width, height);

    public void EndClip() => RL.EndScissorMode();

    private static void Corner(in UiVertex v, bool textured, Vector2 whiteUv)
    {
        var uv = textured ? v.Uv : whiteUv;
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }
}
