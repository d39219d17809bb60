/*
 * Scrolls a list of twenty items by wheel, drag, bar and code, and checks the offset, the bar and
 * the clipping. ScrollOffset counts from zero at the top and grows downwards, while
 * VerticalPosition runs the other way, from one at the top to zero at the end. The constructor
 * builds the list, turns inertia off and steps a frame so that sizes are known before a test
 * starts. Tests then go through the driver, or set the raw input where a press has to be held.
 */
using System.Numerics;
using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Pointer;

namespace Quillmark.Engine.Tests.UI;

public class UiScrollViewTests
{
    private const float ItemHeight = 40f;
    private const float ViewHeight = 200f;

    private readonly ControlFixture _ui = new();
    private readonly UiScrollView _list;

    public UiScrollViewTests()
    {
        _list = _ui.List(_ui.Canvas, new Vector2(100, 100), 20);
        // With inertia on, the content would glide on after a drag and the exact offsets below
        // would not hold.
        _list.Inertia = false;
        _ui.Driver.StepFrames();
    }

    /// <summary>
    /// The furthest the list can scroll: 20 * 40 - 200 = 600.
    /// </summary>
    private float Range => 20 * ItemHeight - ViewHeight;

    [Fact]
    public void A_list_starts_at_the_top_and_its_bar_shows_the_visible_fraction()
    {
        Assert.Equal(1f, _list.VerticalPosition);
        Assert.Equal(ViewHeight / (20 * ItemHeight), _list.VerticalBar!.Size, 3);
        Assert.Equal(1f, _list.VerticalBar.Value);
    }

    [Fact]
    public void Content_that_fits_gives_a_full_bar_and_does_not_scroll()
    {
        // Three items are 120 high in a view of 200, so there is nothing to scroll and the bar's
        // handle fills it.
        UiScrollView shortList = _ui.List(_ui.Canvas, new Vector2(700, 100), 3, "Short");
        _ui.Driver.StepFrames();

        _ui.Driver.Scroll(shortList.Owner, -5);

        Assert.Equal(1f, shortList.VerticalBar!.Size);
        Assert.Equal(Vector2.Zero, shortList.ScrollOffset);
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_and_stops_at_the_end()
    {
        _list.ScrollSensitivity = 30;

        // A negative wheel step scrolls down: 2 * 30 = 60. The second call asks for 3000 more and
        // must stop at 600.
        _ui.Driver.Scroll(_list.Owner, -2);
        float afterTwo = _list.ScrollOffset.Y;
        _ui.Driver.Scroll(_list.Owner, -100);

        Assert.Equal(60f, afterTwo, 3);
        Assert.Equal(Range, _list.ScrollOffset.Y, 3);
        Assert.Equal(0f, _list.VerticalPosition, 3);
    }

    [Fact]
    public void The_wheel_over_the_list_is_over_the_ui_so_the_view_does_not_zoom()
    {
        _ui.Driver.Scroll(_list.Owner, -1);

        Assert.True(UiHitTest.IsPointerOverUi(_ui.World));
        Assert.True(_list.ScrollOffset.Y > 0f);
    }

    [Fact]
    public void A_clamped_list_cannot_be_dragged_past_its_top()
    {
        _list.Movement = UiScrollMovement.Clamped;

        // Dragging down from the top would ask for a negative offset, which a clamped list holds
        // at zero.
        _ui.Driver.Drag(_list.Owner, new Vector2(0, 150));

        Assert.Equal(0f, _list.ScrollOffset.Y);
    }

    [Fact]
    public void An_elastic_list_stretches_past_its_top_and_springs_back_when_let_go()
    {
        _list.Movement = UiScrollMovement.Elastic;
        _ui.Driver.MovePointerTo(Hosting.UiDriver.CenterOf(_list.Owner));
        // The press is held by hand here, because the stretch must be read before the button is
        // let go. The frame after the press lets the list register it before the pointer moves.
        _ui.Host.Input.Press(PointerButton.Left);
        _ui.Driver.StepFrames();
        _ui.Host.Input.PointerPosition += new Vector2(0, 100);
        _ui.Driver.StepFrames();
        float stretched = _list.ScrollOffset.Y;
        _ui.Host.Input.Release(PointerButton.Left);
        _ui.Driver.StepFrames(60);

        // The pull of 100 is damped by an amount this test does not fix, so it asks for a clear
        // stretch and not for an exact one.
        Assert.True(stretched < -10f, $"stretched to {stretched}");
        Assert.Equal(0f, _list.ScrollOffset.Y, 3);
    }

    [Fact]
    public void Dragging_up_scrolls_down_and_a_press_on_an_item_while_dragging_is_no_click()
    {
        var clicks = new List<string>();
        _ui.Driver.Get("Item 2").GetComponent<UiButton>()!.Clicked.Add(b => clicks.Add(b.Owner.Name));

        // The content follows the pointer, so dragging up by 60 gives an offset of 60. The press
        // began on the button, yet it must count as a drag and not as a click.
        _ui.Driver.Drag(_ui.Driver.Get("Item 2"), new Vector2(0, -60));

        Assert.Equal(60f, _list.ScrollOffset.Y, 3);
        Assert.Empty(clicks);
    }

    [Fact]
    public void With_inertia_the_content_glides_on_after_the_drag_and_slows_to_a_stop()
    {
        _list.Inertia = true;
        _ui.Driver.Drag(_list.Owner, new Vector2(0, -60));
        float released = _list.ScrollOffset.Y;

        _ui.Driver.StepFrames(5);
        float gliding = _list.ScrollOffset.Y;
        _ui.Driver.StepFrames(600);

        Assert.True(gliding > released);
        // The velocity must become exactly zero, so the slowing has to end in a full stop and not
        // just fade.
        Assert.Equal(Vector2.Zero, _list.Velocity);
    }

    [Theory]
    [InlineData("whole view off")]
    [InlineData("vertical off")]
    public void Scrolling_switched_off_keeps_the_content_still(string how)
    {
        if (how == "whole view off") _list.ScrollingEnabled = false;
        else _list.Vertical = false;

        _ui.Driver.Drag(_list.Owner, new Vector2(0, -60));
        _ui.Driver.Scroll(_list.Owner, -2);

        Assert.Equal(0f, _list.ScrollOffset.Y);
    }

    [Fact]
    public void Pressing_the_bottom_of_the_bar_scrolls_to_the_end_and_dragging_its_handle_up_goes_back()
    {
        SceneObject bar = _ui.World.FindObject("bar")!;
        PixelRect barRect = bar.GetComponent<UiRect>()!.Rect;

        // One pixel above the bottom edge keeps the pointer on the bar. The press alone must
        // already take the list to its end.
        _ui.Driver.MovePointerTo(new Vector2(barRect.Center.X, barRect.Bottom - 1));
        _ui.Host.Input.Press(PointerButton.Left);
        _ui.Driver.StepFrames();
        float atEnd = _list.VerticalPosition;
        // The button is still down, so moving to the top of the bar drags the handle along and
        // brings the list back to the start.
        _ui.Host.Input.PointerPosition = new Vector2(barRect.Center.X, barRect.Y);
        _ui.Driver.StepFrames(3);
        _ui.Host.Input.Release(PointerButton.Left);
        _ui.Driver.StepFrames();

        Assert.Equal(0f, atEnd, 3);
        Assert.Equal(1f, _list.VerticalPosition, 3);
        Assert.Equal(0f, _list.ScrollOffset.Y, 3);
    }

    [Fact]
    public void The_normalised_position_reads_one_at_the_top_and_sets_the_offset()
    {
        _list.VerticalPosition = 0.25f;
        _ui.Driver.StepFrames();

        // A position of 0.25 leaves three quarters of the range above the view: 0.75 * 600 = 450.
        Assert.Equal(0.75f * Range, _list.ScrollOffset.Y, 3);
        Assert.Equal(0.25f, _list.VerticalBar!.Value, 3);
    }

    [Fact]
    public void Items_scrolled_out_of_the_view_are_clipped_from_drawing_and_hit_tests()
    {
        Assert.True(_ui.Driver.IsShown(_ui.Driver.Get("Item 1")));
        Assert.False(_ui.Driver.IsShown(_ui.Driver.Get("Item 10")));
        Assert.DoesNotContain(_ui.Canvas.BuildDrawList().Items, i => i.Text == "Item 10");
        // The view ends at y 300. Item 6 would cover 300 to 340, so this point would hit it if
        // clipping did not apply to hit tests too.
        Assert.Null(UiHitTest.AtScreenPoint(_ui.World, new Vector2(200, 330)));
    }

    [Fact]
    public void A_strip_that_scrolls_only_sideways_takes_the_wheel_sideways()
    {
        UiImage view = UiFixture.Image(_ui.Canvas, "strip", new Vector2(100, 500), new Vector2(300, 100));
        view.Owner.AddComponent<UiClip>();
        UiScrollView strip = view.Owner.AddComponent<UiScrollView>();
        strip.Horizontal = true;
        strip.Vertical = false;
        strip.ScrollSensitivity = 25;
        // The anchors stretch the content over the full height of the view and give it no width;
        // the row layout's FitWidth then sets the width from the tiles.
        UiRect content = UiFixture.Rect(view, "tiles", Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        content.Owner.AddComponent<Quillmark.Engine.UI.Layout.UiRowLayout>().FitWidth = true;
        for (int i = 0; i < 10; i++) UiFixture.Image(content, $"tile {i}", Vector2.Zero, new Vector2(100, 100));
        strip.Content = content;
        _ui.Driver.StepFrames();

        _ui.Driver.Scroll(strip.Owner, -2);

        Assert.Equal(new Vector2(50, 0), strip.ScrollOffset);
        // Ten tiles of 100 in a view of 300 leave a range of 700. Two wheel steps of 25 give 50,
        // and the horizontal position counts up from zero at the left.
        Assert.Equal(50f / 700f, strip.HorizontalPosition, 3);
    }
}
