/*
 * Checks the draw commands the UI emits for filled images, plain quads, nested canvas groups,
 * masks and wrapped text. Each test builds widgets on a fresh UiHost, runs a frame through Draw
 * and compares the resulting commands with numbers worked out by hand. Widgets are placed with y
 * up from the bottom of a 1334 by 750 screen, while commands are in window pixels with y down, so
 * a top edge at height t is expected at 750 - t. A change to a widget is seen only through a new
 * Draw call, so commands are fetched again after each one.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class DrawListTests
{
    private readonly UiHost _ui = new();

    /// <summary>
    /// Runs one frame so that pending changes reach the draw list, then copies the commands into a
    /// list that LINQ can query. Fan vertices are not copied; they are read from the draw list
    /// afterwards through the command's FirstVertex and VertexCount.
    /// </summary>
    private List<UiDrawCommand> Draw()
    {
        _ui.Frame();
        return _ui.Ui.DrawList.Commands.ToArray().ToList();
    }

    /// <summary>
    /// Sums the signed areas of the triangles that share v[0], half a cross product each. For the
    /// quarter fill, the edges (50, 0) and (50, -50) give -1250 and the next pair gives the same,
    /// in total -2500. Fewer than three vertices give 0.
    /// </summary>
    private static float FanArea(ReadOnlySpan<UiVertex> v)
    {
        float area = 0f;
        for (int i = 1; i + 1 < v.Length; i++)
        {
            var a = v[i].Position - v[0].Position;
            var b = v[i + 1].Position - v[0].Position;
            area += (a.X * b.Y - a.Y * b.X) / 2f;
        }

        return area;
    }

    /// <summary>
    /// The box covers 100 × 100 = 10000 square pixels, so a quarter covers 2500. The quarter's four
    /// vertices are the centre, two edge middles and the corner between them. An amount of 0 must
    /// emit no fan at all, not an empty one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(0.25f, 4, 2500f)]
    [InlineData(1f, 7, 10000f)]
    public void A_radial_fill_from_the_top_is_a_counter_clockwise_fan_over_its_share(float amount, int vertices, float area)
    {
        var image = _ui.Box("Dial", new Vector2(100, 100), new Vector2(100, 100));
        image.Sprite = Sprite.Create(new Texture2D(8, 8));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = amount;

        var fans = Draw().Where(c => c.Kind == UiDrawKind.Fan).ToList();
        if (vertices == 0)
        {
            Assert.Empty(fans);
            return;
        }

        var fan = Assert.Single(fans);
        Assert.Equal(vertices, fan.VertexCount);
        var v = _ui.Ui.DrawList.Vertices.Slice(fan.FirstVertex, fan.VertexCount);

        // Window pixels, y down: the centre of a box spanning y 100..200 up from the bottom of 750.
        Assert.Equal(new Vector2(150, 600), v[0].Position, new Vec2Comparer());

        // Counter-clockwise on screen gives a negative signed area with y down.
        Assert.Equal(-area, FanArea(v), 0.5f);
        if (amount == 0.25f)
        {
            // The sweep runs clockwise from the top: top middle, the top-right corner, right middle;
            // written counter-clockwise that is the other way round.
            Assert.Equal(new Vector2(200, 600), v[1].Position, new Vec2Comparer());
            Assert.Equal(new Vector2(200, 550), v[2].Position, new Vec2Comparer());
            Assert.Equal(new Vector2(150, 550), v[3].Position, new Vec2Comparer());
            // This is the top-right corner of the box, so V is 0 at the top of the sprite and
            // grows downwards.
            Assert.Equal(new Vector2(1f, 0f), v[2].Uv, new Vec2Comparer());
        }
    }

    [Fact]
    public void Quads_are_in_window_pixels_with_fills_cutting_the_sprite_and_turns_about_the_top_left()
    {
        var texture = new Texture2D(64, 32);
        var image = _ui.Box("Bar", new Vector2(100, 100), new Vector2(200, 20));
        image.Sprite = Sprite.Create(texture, new UiRect(0, 0, 64, 32), Vector2.Zero);
        var quad = Draw().Single(c => c.Kind == UiDrawKind.Quad);
        // The bar's top edge is 120 up, which is 750 - 120 = 630 down.
        Assert.Equal((100f, 630f, 200f, 20f, 0f), (quad.X, quad.Y, quad.Width, quad.Height, quad.Rotation));
        Assert.Same(texture, quad.Texture);

        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Right;
        image.FillAmount = 0.25f;
        quad = Draw().Single(c => c.Kind == UiDrawKind.Quad);
        // A quarter kept from the right starts at 100 + 200 × 0.75 = 250. The source is cut in the
        // same proportion, from 64 × 0.75 = 48, so the sprite is cropped and not squeezed.
        Assert.Equal((250f, 630f, 50f, 20f), (quad.X, quad.Y, quad.Width, quad.Height));
        Assert.Equal(new UiRect(48, 0, 16, 32), quad.Source);

        image.FillMethod = FillMethod.Vertical;
        image.FillOrigin = FillOrigin.Bottom;
        image.FillAmount = 0.5f;
        quad = Draw().Single(c => c.Kind == UiDrawKind.Quad);
        // The lower half starts 10 further down, at 640, and takes source rows 16 to 32, since
        // source y also runs down.
        Assert.Equal((100f, 640f, 200f, 10f), (quad.X, quad.Y, quad.Width, quad.Height));
        Assert.Equal(new UiRect(0, 16, 64, 16), quad.Source);

        // A quarter turn counter-clockwise about the bottom-left pivot: the top-left corner is now at the bottom left.
        image.Type = ImageType.Simple;
        var rt = image.RectTransform!;
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        quad = Draw().Single(c => c.Kind == UiDrawKind.Quad);
        // Turning (0, 20) about the pivot gives (-20, 0), so the corner lands at x 80 and 100 up,
        // or 650 down. Width and height stay unrotated, and the angle is negative because y points
        // down. The fill amount of 0.5 is still set, but a Simple image is drawn whole.
        Assert.Equal((80f, 650f, 200f, 20f, -90f), (quad.X, quad.Y, quad.Width, quad.Height, MathF.Round(quad.Rotation)));

        // Mirrored: drawn from the other corner with the source flipped.
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalScale = new Vector3(-1, 1, 1);
        quad = Draw().Single(c => c.Kind == UiDrawKind.Quad);
        // Scaling by -1 about the pivot at x 100 makes the bar span -100 to 100. The position and
        // width stay those of an ordinary rectangle, and only the negative source width carries
        // the mirroring.
        Assert.Equal((-100f, 630f, 200f, 0f), (quad.X, quad.Y, quad.Width, MathF.Abs(quad.Rotation)));
        Assert.Equal(-64f, quad.Source.Width);
    }

    /// <summary>
    /// The image's own alpha takes part in the product: 0.8 × 0.5 × 0.5 = 0.2. Single also shows
    /// that the two group rectangles draw nothing themselves.
    /// </summary>
    [Fact]
    public void Canvas_groups_multiply_their_alphas_into_every_graphic_below()
    {
        var outer = UiFactory.CreateRect("Outer", _ui.Root);
        outer.Fill();
        var g1 = outer.GameObject.AddComponent<CanvasGroup>();
        g1.Alpha = 0.5f;
        var inner = UiFactory.CreateRect("Inner", outer);
        inner.Fill();
        var g2 = inner.GameObject.AddComponent<CanvasGroup>();
        g2.Alpha = 0.5f;
        var image = _ui.Box("Img", new Vector2(10, 10), new Vector2(10, 10), inner);
        image.Color = new Color(1, 0, 0, 0.8f);

        Assert.Equal(0.2f, Draw().Single().Color.A, 0.0001f);

        // Cutting off the outer group leaves 0.8 × 0.5 = 0.4.
        g2.IgnoreParentGroups = true;
        Assert.Equal(0.4f, Draw().Single().Color.A, 0.0001f);

        // At zero alpha the image is left out of the list, not drawn transparent.
        g2.Alpha = 0f;
        Assert.Empty(Draw());
    }

    [Fact]
    public void A_mask_wraps_its_children_in_a_clip_and_drops_what_lies_wholly_outside()
    {
        var view = _ui.Box("View", new Vector2(100, 100), new Vector2(200, 100));
        view.GameObject.AddComponent<RectMask>();
        var inside = _ui.Box("In", new Vector2(10, 10), new Vector2(50, 50), view.Transform);
        var outside = _ui.Box("Out", new Vector2(400, 10), new Vector2(50, 50), view.Transform);
        var after = _ui.Box("After", new Vector2(500, 500), new Vector2(10, 10));

        var cmds = Draw();

        // The mask's own quad comes before the clip, so it is not clipped by itself. "Out" starts
        // 400 into a view 200 wide and leaves no command, while "After" follows the pop because it
        // is a sibling of the view.
        Assert.Equal([UiDrawKind.Quad, UiDrawKind.PushClip, UiDrawKind.Quad, UiDrawKind.PopClip, UiDrawKind.Quad], cmds.Select(c => c.Kind));
        Assert.Equal((100f, 550f, 200f, 100f), (cmds[1].X, cmds[1].Y, cmds[1].Width, cmds[1].Height));
        // "In" reaches 100 + 10 + 50 = 160 up, so its top is at 750 - 160 = 590.
        Assert.Equal(590f, cmds[2].Y);
        Assert.False(cmds[3].HasClip);
        Assert.NotNull(outside);
        Assert.NotNull(inside);
        Assert.NotNull(after);
    }

    /// <summary>
    /// At size 20 the 130-wide box holds 6.5 em, enough for "alpha beta" but not for "gamma" as
    /// well. Filtering on white keeps the text itself and leaves out the outline copies.
    /// </summary>
    [Fact]
    public void Text_lines_are_placed_by_alignment_and_sized_in_pixels()
    {
        var text = UiFactory.CreateText("T", _ui.Root, "alpha beta gamma", 20f, Color.White, TextAnchor.UpperLeft);
        UiHost.Place(text.RectTransform!, new Vector2(100, 100), new Vector2(130, 100));
        text.Outline = true;

        var lines = Draw().Where(c => c.Kind == UiDrawKind.Text && c.Color == Color.White).ToList();
        Assert.Equal(["alpha beta", "gamma"], lines.Select(l => l.Text));
        Assert.All(lines, l => Assert.Equal(20f, l.FontSize));
        Assert.Equal(100f, lines[0].X);

        // The first glyph box starts a half-leading below the top edge (y 200 up, so 550 down).
        Assert.Equal(551.5f, lines[0].Y, 0.01f);
        // A line is 1.15 × 20 = 23 high. The 3 beyond the font size is split above and below,
        // which gives the 1.5 in the first line's position.
        Assert.Equal(23f, lines[1].Y - lines[0].Y, 0.01f);
        // With the outline on, each of the two lines is drawn five times.
        Assert.Equal(5 * 2, Draw().Count(c => c.Kind == UiDrawKind.Text));

        // Twice the pixels per unit on a screen twice the reference.
        _ui.Host.Runtime.Screen.Width = 2668;
        _ui.Host.Runtime.Screen.Height = 1500;
        Assert.Equal(40f, Draw().First(c => c.Kind == UiDrawKind.Text).FontSize, 0.01f);
    }
}
