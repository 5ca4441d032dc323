/*
 * Checks where grid, horizontal and vertical layout groups put their children, and how a
 * ContentSizeFitter sizes a rectangle to its content. Each test builds its rectangles under the
 * host's root, sets the group's properties and runs a frame, which applies the layout; only then
 * are the rectangles read. Expected positions are bottom-left corners with y up, so rows further
 * down have smaller y values. Rectangles are compared through RectLayoutTests.AssertRect.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    private readonly UiHost _ui = new();

    /// <summary>
    /// Builds a grid that covers x 100 to 600 and y 100 to 500, with a different padding on each
    /// side so that a mix-up shows in the numbers. Cells step by 100 + 5 = 105 across and 50 + 7 =
    /// 57 down. No frame is run here, so the caller can still change the grid before layout.
    /// </summary>
    private (GridLayoutGroup Grid, List<RectTransform> Cells) Grid(int cells)
    {
        var rt = UiHost.Place(UiFactory.CreateRect("Grid", _ui.Root), new Vector2(100, 100), new Vector2(500, 400));
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.Padding = new RectOffset(10, 20, 30, 40);
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(5, 7);
        var list = new List<RectTransform>();
        for (int i = 0; i < cells; i++)
        {
            list.Add(UiFactory.CreateRect("Cell" + i, rt));
        }

        return (grid, list);
    }

    /// <summary>
    /// Cell 0 sits at x 100 + 10 = 110 and y 500 - 30 - 50 = 420. Cell 4 of three columns is in
    /// column 1, row 1, at 110 + 105 = 215 and 420 - 57 = 363. Centring shares out the spare 470 -
    /// 310 = 160, moving the block 80 right to 190. From the lower right, cell 0 takes the last
    /// column and lowest row of the same block, at 320 and 306. Two fixed rows put seven cells in
    /// four columns, so cell 5 is again in column 1, row 1.
    /// </summary>
    public static TheoryData<GridConstraint, int, GridCorner, TextAnchor, int, float, float> Cells => new()
    {
        // constraint, count, start corner, alignment, cell index → its bottom-left corner on screen
        { GridConstraint.FixedColumnCount, 3, GridCorner.UpperLeft, TextAnchor.UpperLeft, 0, 110f, 420f },
        { GridConstraint.FixedColumnCount, 3, GridCorner.UpperLeft, TextAnchor.UpperLeft, 4, 215f, 363f },
        { GridConstraint.FixedColumnCount, 3, GridCorner.UpperLeft, TextAnchor.UpperLeft, 6, 110f, 306f },
        { GridConstraint.FixedColumnCount, 3, GridCorner.UpperLeft, TextAnchor.UpperCenter, 0, 190f, 420f },
        { GridConstraint.FixedColumnCount, 3, GridCorner.LowerRight, TextAnchor.UpperLeft, 0, 320f, 306f },
        { GridConstraint.FixedRowCount, 2, GridCorner.UpperLeft, TextAnchor.UpperLeft, 5, 215f, 363f },
        { GridConstraint.Flexible, 0, GridCorner.UpperLeft, TextAnchor.UpperLeft, 5, 215f, 363f },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void Grid_cells_sit_inside_the_padding_with_spacing_from_the_start_corner(GridConstraint constraint, int count, GridCorner corner, TextAnchor alignment, int index, float x, float y)
    {
        var (grid, cells) = Grid(7);
        grid.Constraint = constraint;
        // The flexible case lists 0, which is raised to 1 so that the grid is never given a count
        // of zero.
        grid.ConstraintCount = Math.Max(count, 1);
        grid.StartCorner = corner;
        grid.ChildAlignment = alignment;

        // Flexible: four 100-wide cells with 5 between fit the 470 inside the padding.
        _ui.Frame();

        RectLayoutTests.AssertRect([x, y, 100f, 50f], cells[index].ScreenRect);
    }

    /// <summary>
    /// Cells 2 and 3 move up into the first two slots, at x 110 and 215. A cell that is switched
    /// off and one whose LayoutElement opts out are skipped alike, without leaving a gap.
    /// </summary>
    [Fact]
    public void Inactive_and_ignored_children_take_no_cell()
    {
        var (grid, cells) = Grid(4);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        cells[0].GameObject.SetActive(false);
        cells[1].GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        _ui.Frame();

        RectLayoutTests.AssertRect([110f, 420f, 100f, 50f], cells[2].ScreenRect);
        RectLayoutTests.AssertRect([215f, 420f, 100f, 50f], cells[3].ScreenRect);
    }

    [Fact]
    public void A_content_size_fitter_sizes_a_grid_content_and_a_text_to_what_they_hold()
    {
        var content = UiFactory.CreateRect("Content", _ui.Root);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the full width of the parent, so a zero size delta gives a width of
        // 1334. Only the height is left for the fitter to set.
        content.SizeDelta = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new RectOffset(0, 0, 5, 5);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 10; i++)
        {
            UiFactory.CreateRect("Cell" + i, content);
        }

        var label = UiFactory.CreateText("Label", _ui.Root, "Hello", 20f, Engine.Rendering.Color.White);
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        _ui.Frame();

        // Three rows of 50, two gaps of 10, 5 above and below.
        Assert.Equal(180f, content.Rect.Height, 0.01f);
        Assert.Equal(1334f, content.Rect.Width, 0.01f);

        // "Hello" is 2.25 em wide in the headless metrics; a line is 1.15 em high.
        Assert.Equal(new Vector2(45f, 23f), label.RectTransform!.Rect.Size, new Vec2Comparer());

        // The width follows the longer line, 5.3 em × 20 = 106, and the height becomes two lines
        // of 23. The label takes its new size in the next frame.
        label.Content = "Hello\nHello there";
        _ui.Frame();
        Assert.Equal(new Vector2(106f, 46f), label.RectTransform.Rect.Size, new Vec2Comparer());
    }

    [Fact]
    public void A_horizontal_group_lines_children_up_and_a_vertical_one_stacks_texts_at_their_height()
    {
        var row = UiHost.Place(UiFactory.CreateRect("Row", _ui.Root), new Vector2(100, 100), new Vector2(400, 60));
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Padding = new RectOffset(5, 5, 5, 5);
        h.Spacing = 10f;
        h.ChildForceExpandWidth = false;
        h.ChildForceExpandHeight = false;
        h.ChildAlignment = TextAnchor.MiddleLeft;
        // The items keep their own sizes, so each x is the previous one plus its width and the
        // spacing: 105, then 105 + 50 + 10 = 165, then 165 + 80 + 10 = 255. The padded row is
        // centred at 130 up, which puts a 20-high item at 120.
        var items = new[] { 50f, 80f, 30f }.Select((w, i) =>
        {
            var rt = UiFactory.CreateRect("Item" + i, row);
            rt.SizeDelta = new Vector2(w, 20f);
            return rt;
        }).ToArray();

        var column = UiHost.Place(UiFactory.CreateRect("Column", _ui.Root), new Vector2(600, 100), new Vector2(300, 400));
        var v = column.GameObject.AddComponent<VerticalLayoutGroup>();
        v.ChildControlWidth = true;
        v.ChildControlHeight = true;
        v.ChildForceExpandHeight = false;
        v.Spacing = 4f;
        var first = UiFactory.CreateText("First", column, "one line", 20f, Engine.Rendering.Color.White);
        var second = UiFactory.CreateText("Second", column, "two\nlines", 20f, Engine.Rendering.Color.White);
        _ui.Frame();

        RectLayoutTests.AssertRect([105f, 120f, 50f, 20f], items[0].ScreenRect);
        RectLayoutTests.AssertRect([165f, 120f, 80f, 20f], items[1].ScreenRect);
        RectLayoutTests.AssertRect([255f, 120f, 30f, 20f], items[2].ScreenRect);
        // The column's top is at 500, so a 23-high line starts at 477. The two-line text follows 4
        // below it, at 477 - 4 - 46 = 427. Both are widened to the column's 300.
        RectLayoutTests.AssertRect([600f, 477f, 300f, 23f], first.RectTransform!.ScreenRect);
        RectLayoutTests.AssertRect([600f, 427f, 300f, 46f], second.RectTransform!.ScreenRect);
        // The preferred height is the content alone, 23 + 4 + 46, not the 400 the column has.
        Assert.Equal(73f, v.GetPreferredSize(RectAxis.Vertical, new Vector2(300, 400)), 0.01f);
    }
}
