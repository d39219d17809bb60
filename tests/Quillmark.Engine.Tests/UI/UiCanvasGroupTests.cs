/*
 * Checks how a UiCanvasGroup affects the objects below it: its alpha scales what is drawn, it can
 * let the pointer through, and it can disable controls. Opacity is read from the canvas's draw
 * list, pointer blocking from UiHitTest, and interactability from a button's clicks and state. A
 * group works on its own object too, which the last test uses to combine a fade with the disabled
 * look.
 */
using System.Numerics;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Pointer;

namespace Quillmark.Engine.Tests.UI;

public class UiCanvasGroupTests
{
    private readonly ControlFixture _ui = new();

    [Fact]
    public void Alphas_multiply_down_the_tree_into_what_is_drawn()
    {
        UiImage panel = UiFixture.Image(_ui.Canvas, "panel", new Vector2(0, 0), new Vector2(400, 400));
        panel.Owner.AddComponent<UiCanvasGroup>().Alpha = 0.5f;
        UiImage card = UiFixture.Image(panel, "card", new Vector2(10, 10), new Vector2(100, 100));
        card.Owner.AddComponent<UiCanvasGroup>().Alpha = 0.5f;
        // The graphic's own alpha is a third factor next to the two groups.
        card.Color = card.Color with { A = 0.8f };

        // Keyed by object name, so the names on this canvas must differ; ToDictionary throws on a
        // repeated key.
        var alphas = _ui.Canvas.BuildDrawList().Items.ToDictionary(i => i.Source!.Owner.Name, i => i.Color.A);

        Assert.Equal(0.5f, alphas["panel"], 3);
        // 0.8 of its own times 0.5 from its group times 0.5 from the panel's group gives 0.2.
        Assert.Equal(0.2f, alphas["card"], 3);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_reach_what_lies_below()
    {
        UiButton below = _ui.Button(_ui.Canvas, "Below", new Vector2(100, 100));
        // Added after the button and as large as the screen, so it lies over the button.
        UiImage scrim = UiFixture.Image(_ui.Canvas, "scrim", Vector2.Zero, new Vector2(1600, 900));
        UiCanvasGroup group = scrim.Owner.AddComponent<UiCanvasGroup>();
        Vector2 point = Hosting.UiDriver.CenterOf(below.Owner);

        // A new group blocks by default, so the scrim is hit first.
        Assert.Same(scrim, UiHitTest.AtScreenPoint(_ui.World, point)?.Graphic);
        // Takes effect on the next hit test, with no frame in between.
        group.BlocksPointer = false;
        Assert.Equal("Below", UiHitTest.AtScreenPoint(_ui.World, point)?.Graphic.Owner.Name);
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_the_controls_below()
    {
        UiImage panel = UiFixture.Image(_ui.Canvas, "panel", Vector2.Zero, new Vector2(600, 400));
        UiCanvasGroup group = panel.Owner.AddComponent<UiCanvasGroup>();
        // A child of the panel, so the panel's group reaches it although the button has no group
        // itself.
        UiButton button = _ui.Button(panel, "Next", new Vector2(100, 100));
        int clicks = 0;
        button.Clicked.Add(_ => clicks++);
        group.Interactable = false;
        _ui.Driver.StepFrames();

        _ui.Driver.Click("Next");

        Assert.Equal(0, clicks);
        Assert.Equal(UiControlState.Disabled, button.State);
    }

    [Fact]
    public void A_fade_on_a_buttons_own_group_is_kept_and_disabling_halves_it_again()
    {
        UiButton button = _ui.Button(_ui.Canvas, "Next", new Vector2(100, 100));
        UiCanvasGroup fade = button.Owner.AddComponent<UiCanvasGroup>();
        fade.Alpha = 0.6f;
        _ui.Driver.StepFrames();
        // Taken before the button is disabled, as the value to compare with.
        float shown = _ui.Canvas.BuildDrawList().Items[0].Color.A;

        button.Interactable = false;
        _ui.Driver.StepFrames();

        // Disabling does not write into the group's Alpha, so the caller's fade is still there
        // when the button is enabled again.
        Assert.Equal(0.6f, fade.Alpha);
        Assert.Equal(0.6f, shown, 3);
        // 0.6 from the fade times 0.5 for the disabled state gives 0.3.
        Assert.Equal(0.3f, _ui.Canvas.BuildDrawList().Items[0].Color.A, 3);
    }
}
