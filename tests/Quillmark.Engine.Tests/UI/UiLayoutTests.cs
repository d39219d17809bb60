/*
 * Checks the sizes and positions that column, row and grid layouts give their children, and how a
 * scaled canvas reacts to a resize. Tests settle the tree in one of two ways: by stepping a frame,
 * or by calling UiLayout.Refresh on the root of the part they read. Expected values are written as
 * sums of padding, items and spacing, so a failure can be traced to one of these terms.
 */
using System.Numerics;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Layout;

namespace Quillmark.Engine.Tests.UI;

public class UiLayoutTests
{
    private readonly ControlFixture _ui = new();

    [Fact]
    public void A_column_with_content_sizing_is_settled_in_the_frame_its_items_are_added()
    {
        UiRect column = UiFixture.Rect(_ui.Canvas, "column", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 10), new Vector2(50, 50));
        UiColumnLayout layout = column.Owner.AddComponent<UiColumnLayout>();
        layout.FitHeight = true;
        layout.Spacing = 8;
        layout.Padding = UiPadding.All(16);
        // The empty column is settled first, so the rows arrive in a layout that was already done.
        // The single frame after the loop must then both size the column and place the rows.
        _ui.Driver.StepFrames();
        for (int i = 0; i < 3; i++) UiFixture.Image(column, $"row {i}", Vector2.Zero, new Vector2(50, 40));

        _ui.Driver.StepFrames();

        UiFixture.AssertRect(new PixelRect(50, 50, 300, 16 + 3 * 40 + 2 * 8 + 16), column.Rect);
        // The rows are 300 - 2 * 16 = 268 wide. Row 2 starts below the padding and two steps of 40
        // + 8, at 50 + 16 + 96 = 162.
        UiFixture.AssertRect(new PixelRect(66, 50 + 16 + 48 * 2, 268, 40), _ui.World.FindObject("row 2")!.GetComponent<UiRect>()!.Rect);
    }

    [Fact]
    public void Refresh_settles_a_tree_at_once_even_when_a_wrapped_text_gets_its_width_from_above()
    {
        UiRect page = UiFixture.Rect(_ui.Canvas, "page", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 10), Vector2.Zero);
        page.Owner.AddComponent<UiColumnLayout>().FitHeight = true;
        UiRect group = UiFixture.Rect(page, "group", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), Vector2.Zero);
        group.Owner.AddComponent<UiColumnLayout>().FitHeight = true;
        UiText text = UiFixture.Text(group, "long", "A long text that wraps over a few lines at this width", new Vector2(10, 10));
        text.FontSize = 16;

        // Width has to travel down before height can travel up: the page gives 300 to the group
        // and the text, the text wraps at that width, and its height then sets the group and the
        // page. One Refresh has to do both, since no frame runs here.
        UiLayout.Refresh(page);

        Assert.Equal(300f, text.Rect.Width, 3);
        Assert.InRange(text.Layout.Lines.Count, 2, 3);
        Assert.Equal(text.Layout.Height, page.Rect.Height, 3);
    }

    [Fact]
    public void A_row_gives_the_room_left_to_its_flexible_child()
    {
        UiRect row = UiFixture.Rect(_ui.Canvas, "row", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(440, 44), Vector2.Zero);
        UiRowLayout layout = row.Owner.AddComponent<UiRowLayout>();
        layout.Spacing = 8;
        UiFixture.Image(row, "previous", Vector2.Zero, new Vector2(100, 44));
        UiFixture.Image(row, "gap", Vector2.Zero, new Vector2(0, 44)).Owner.AddComponent<UiLayoutSize>().FlexibleWidth = 1;
        UiFixture.Image(row, "next", Vector2.Zero, new Vector2(100, 44));

        UiLayout.Refresh(row);

        // The gap gets 440 - 2 * 100 - 2 * 8 = 224, so next starts at 100 + 8 + 224 + 8 = 340.
        UiFixture.AssertRect(new PixelRect(340, 0, 100, 44), _ui.World.FindObject("next")!.GetComponent<UiRect>()!.Rect);
    }

    /// <summary>
    /// Zero columns means as many as fit. At 440 three cells need 3 * 112 + 2 * 8 = 352 and four
    /// would need 472; at 240 two need 232. A count of 1 overrides this, so five tiles take five
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(440f, 0, 3, 2)]
    [InlineData(240f, 0, 2, 3)]
    [InlineData(440f, 1, 1, 5)]
    public void A_grid_fits_as_many_columns_as_the_width_allows_unless_told(float width, int columns, int expectedColumns, int expectedRows)
    {
        UiRect grid = UiFixture.Rect(_ui.Canvas, "grid", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(width, 10), Vector2.Zero);
        UiGridLayout layout = grid.Owner.AddComponent<UiGridLayout>();
        layout.CellSize = new Vector2(112, 140);
        layout.Spacing = new Vector2(8, 8);
        layout.Columns = columns;
        layout.FitHeight = true;
        for (int i = 0; i < 5; i++) UiFixture.Image(grid, $"tile {i}", Vector2.Zero, Vector2.One);

        UiLayout.Refresh(grid);

        Assert.Equal(expectedColumns, layout.ColumnsAt(width));
        Assert.Equal(expectedRows * 140 + (expectedRows - 1) * 8, grid.Rect.Height, 3);
    }

    [Fact]
    public void A_canvas_scaled_by_height_lays_out_again_when_the_window_is_resized()
    {
        _ui.Canvas.ScaleWithHeight(new Vector2(1600, 900));
        UiRect panel = UiFixture.Rect(_ui.Canvas, "panel", new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0), new Vector2(440, -32), new Vector2(-16, 16));
        _ui.Driver.StepFrames();
        // Rect is in canvas units, so it is multiplied by the scale factor to compare it in screen
        // pixels.
        PixelRect before = panel.Rect.Scaled(_ui.Canvas.ScaleFactor);

        _ui.World.Screen.Resize(1280, 720);
        _ui.Driver.StepFrames();
        PixelRect after = panel.Rect.Scaled(_ui.Canvas.ScaleFactor);

        UiFixture.AssertRect(new PixelRect(1600 - 16 - 440, 16, 440, 900 - 32), before);
        // The factor is 720 / 900 = 0.8, and it applies to margins as well as sizes. The left edge
        // lies 440 + 16 = 456 units from the right, and the height is 900 - 32 = 868 units.
        UiFixture.AssertRect(new PixelRect(1280 - 0.8f * 456, 0.8f * 16, 0.8f * 440, 0.8f * 868), after);
    }
}
