/*
 * Drives sliders with a drag, a track click and arrow keys, then compares the resulting value with
 * the range given at creation. The sliders sit at x 100 with a track 200 wide, which is what the
 * pointer positions and the expected fill width are worked out from.
 */
using System.Numerics;
using Quillmark.Engine.Input;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;

namespace Quillmark.Engine.Tests.UI;

public class UiSliderTests
{
    private readonly ControlFixture _ui = new();

    [Fact]
    public void Dragging_a_whole_number_slider_gives_only_whole_values_in_range()
    {
        UiSlider slider = _ui.Slider(_ui.Canvas, new Vector2(100, 100), 0, 4, wholeNumbers: true);
        var seen = new List<float>();
        slider.ValueChanged.Add(seen.Add);
        _ui.Driver.StepFrames();

        // A drag of 300 is longer than the 200 wide track, so the value has to stop at the maximum
        // of 4.
        _ui.Driver.Drag(slider.Owner, new Vector2(300, 0));

        Assert.NotEmpty(seen);
        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
        Assert.Equal(4f, slider.Value);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1f, 2f)]
    public void A_click_on_the_track_sets_the_value_under_the_pointer(float fraction, float expected)
    {
        UiSlider slider = _ui.Slider(_ui.Canvas, new Vector2(100, 100), 0, 2, wholeNumbers: false);
        _ui.Driver.StepFrames();

        // A fraction of 0.25 puts the pointer at x 150, which gives 0.5 on the range 0 to 2 and a
        // fill 50 wide.
        _ui.Driver.MovePointerTo(new Vector2(100 + 200 * fraction, 110));
        _ui.Host.Input.Press(PointerButton.Left);
        _ui.Driver.StepFrames();
        _ui.Host.Input.Release(PointerButton.Left);
        _ui.Driver.StepFrames();

        Assert.Equal(expected, slider.Value, 3);
        UiFixture.AssertRect(new PixelRect(100, 100, 200 * fraction, 20), slider.Fill!.Rect);
    }

    [Fact]
    public void Arrow_keys_step_a_focused_slider_by_one_whole_number()
    {
        UiSlider slider = _ui.Slider(_ui.Canvas, new Vector2(100, 100), 0, 10, wholeNumbers: true);
        _ui.Driver.StepFrames();
        _ui.Keyboard.Focus(slider);

        _ui.Driver.Press(Key.Right);
        _ui.Driver.Press(Key.Right);
        _ui.Driver.Press(Key.Left);

        Assert.Equal(1f, slider.Value);
    }
}
