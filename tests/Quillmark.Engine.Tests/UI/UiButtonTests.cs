/*
 * Drives a button through a headless host's pointer and checks clicks, disabling, overlap,
 * listeners and state colours. The constructor puts one button named Next on the canvas with a
 * listener that records the owner's name in _clicks, and xUnit builds the class anew for each
 * test, so the list starts empty. Tests change the input or the tree, step frames to let the
 * interface react, and then read _clicks or what is drawn.
 */
using System.Numerics;
using Quillmark.Engine.Input;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;

namespace Quillmark.Engine.Tests.UI;

public class UiButtonTests
{
    private readonly ControlFixture _ui = new();
    private readonly UiButton _next;
    /// <summary>
    /// Shared by the listeners in a test, so it proves their order as well as their number.
    /// </summary>
    private readonly List<string> _clicks = new();

    public UiButtonTests()
    {
        _next = _ui.Button(_ui.Canvas, "Next", new Vector2(100, 100));
        _next.Clicked.Add(b => _clicks.Add(b.Owner.Name));
        _ui.Driver.StepFrames();
    }

    [Fact]
    public void Pressing_and_releasing_on_the_button_clicks_it_once()
    {
        _ui.Driver.Click("Next");

        Assert.Equal(["Next"], _clicks);
    }

    [Fact]
    public void A_release_outside_the_pressed_button_is_no_click()
    {
        _ui.Driver.MovePointerTo(new Vector2(160, 120));
        _ui.Host.Input.Press(PointerButton.Left);
        _ui.Driver.StepFrames();
        // The move and the release happen before the next frame, so the button sees the pointer
        // gone and the press ended at the same time.
        _ui.Host.Input.PointerPosition = new Vector2(600, 600);
        _ui.Host.Input.Release(PointerButton.Left);
        _ui.Driver.StepFrames();

        Assert.Empty(_clicks);
    }

    [Theory]
    [InlineData("button off")]
    [InlineData("group not interactable")]
    public void A_disabled_button_gives_no_click_and_shows_at_half_opacity(string how)
    {
        // The two ways to disable: the button's own flag, or a group on the canvas object above
        // it.
        if (how == "button off") _next.Interactable = false;
        else _ui.Canvas.Owner.AddComponent<UiCanvasGroup>().Interactable = false;
        _ui.Driver.StepFrames();

        _ui.Driver.Click("Next");
        // A click made from code is tried too, because it does not go through the pointer and
        // needs its own check.
        _next.Click();

        Assert.Empty(_clicks);
        Assert.False(_ui.Driver.CanPress(_next.Owner));
        // The graphics have full opacity of their own here, so the drawn alpha is the disabled
        // factor itself.
        Assert.All(_ui.Canvas.BuildDrawList().Items, item => Assert.Equal(UiControl.DisabledAlpha, item.Color.A, 3));
    }

    [Fact]
    public void Of_two_overlapping_buttons_the_topmost_gets_the_click()
    {
        // Created after Next on the same canvas, so it is drawn on top; its offset of (40, 10)
        // leaves the two overlapping.
        UiButton cover = _ui.Button(_ui.Canvas, "Cover", new Vector2(140, 110));
        cover.Clicked.Add(b => _clicks.Add(b.Owner.Name));
        _ui.Driver.StepFrames();

        // Aims at Next by its object, yet the cover lies over that point and takes the click.
        _ui.Driver.Click(_next.Owner);

        Assert.Equal(["Cover"], _clicks);
    }

    [Fact]
    public void A_button_under_a_pop_ups_scrim_is_shown_but_cannot_be_pressed()
    {
        // Sorting order 10 puts this canvas above the default order of 0.
        Canvas popUps = UiFixture.OverlayCanvas(_ui.Host, "pop-ups", sortingOrder: 10);
        UiFixture.Image(popUps, "scrim", Vector2.Zero, new Vector2(1600, 900)).Color = new Color(0, 0, 0, 0.35f);
        _ui.Driver.StepFrames();

        _ui.Driver.Click("Next");

        // Being shown and being pressable are separate questions: the scrim takes the pointer but
        // hides nothing.
        Assert.True(_ui.Driver.IsShown(_next.Owner));
        Assert.False(_ui.Driver.CanPress(_next.Owner));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Listeners_are_added_removed_one_by_one_and_all_at_once()
    {
        // A named function, so that Remove is given a delegate equal to the one that was added.
        void Extra(UiButton b) => _clicks.Add("extra");
        _next.Clicked.Add(Extra);
        _ui.Driver.Click("Next");
        _next.Clicked.Remove(Extra);
        _ui.Driver.Click("Next");
        _next.Clicked.RemoveAll();
        _ui.Driver.Click("Next");

        // The first click gives Next and then extra, in the order added; the second gives Next
        // alone. The third adds nothing, since RemoveAll also drops the constructor's listener.
        Assert.Equal(["Next", "extra", "Next"], _clicks);
    }

    [Fact]
    public void The_state_colours_follow_hover_and_press()
    {
        // The second colour is the one for hover and the third the one for a press, as the
        // assertion below shows.
        var colors = new UiControlColors(Color.White, Color.Grey, Color.Black, Color.Clear);
        _next.Colors = colors;
        var graphic = (UiImage)_next.TargetGraphic!;

        _ui.Driver.MovePointerTo(UiDriverCenter());
        Color hovered = graphic.Color;
        // The button is left held down, because the pressed colour lasts only while the press
        // does.
        _ui.Host.Input.Press(PointerButton.Left);
        _ui.Driver.StepFrames();
        Color pressed = graphic.Color;

        Assert.Equal([Color.Grey, Color.Black], [hovered, pressed]);
    }

    private Vector2 UiDriverCenter() => Quillmark.Engine.Hosting.UiDriver.CenterOf(_next.Owner);
}
