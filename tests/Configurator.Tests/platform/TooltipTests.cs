/*
 * Checks when the scene's one tooltip appears, what it says and where it stands. The constructor
 * builds a canvas with a 40 by 40 button carrying a Tooltip, and a separate tip object carrying
 * the TooltipController, then steps one frame. Most tests move the pointer through UiDriver and
 * read the controller's owner; the viewport test calls the Tooltip directly on an object placed
 * before the camera.
 */
using System.Numerics;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace Configurator.Tests.platform;

// A control with a tooltip shows the scene's one tooltip over it while the pointer rests on it.
public sealed class TooltipTests
{
    private readonly HeadlessHost _host = new();
    private readonly UiDriver _ui;
    private readonly TooltipController _controller;
    private readonly SceneObject _button;

    public TooltipTests()
    {
        _host.World.MakeCurrent();
        UiSetup.Install(_host.World);
        Canvas canvas = _host.World.CreateObject("Canvas").AddComponent<Canvas>();
        _button = UiBuild.Image(canvas.Owner, "Reset view", new Vector2(100f, 200f), new Vector2(40f, 40f), Theme.Colors.Card).Owner;
        _button.AddComponent(new Tooltip { LocaTag = "tooltip_reset" });
        UiRect tip = UiBuild.Rect(canvas.Owner, "Tooltip", Vector2.Zero, new Vector2(160f, 30f));
        UiBuild.Label(tip.Owner, "", Theme.Type.Caption, Theme.Colors.Text);
        _controller = (TooltipController)tip.Owner.AddComponent(new TooltipController());
        _ui = new UiDriver(_host);
        // The first test asserts right after this frame, so by its end the controller must be
        // registered as Instance and its object inactive.
        _ui.StepFrames(1);
    }

    [Fact]
    public void The_tooltip_is_hidden_until_the_pointer_comes_over_its_control()
    {
        Assert.False(_controller.Owner.ActiveSelf);
        Assert.Same(_controller, TooltipController.Instance);
    }

    [Fact]
    public void Resting_on_the_control_shows_its_text_at_the_control_and_leaving_hides_it()
    {
        _ui.MovePointerTo(new Vector2(120f, 220f));

        Assert.True(_controller.Owner.ActiveSelf);
        Assert.Equal("[tooltip_reset]", _controller.Message);
        // The button starts at (100, 200) and measures 40 by 40, so its centre is (100 + 20, 200 +
        // 20) = (120, 220), which is also where the pointer rests.
        Assert.Equal(new Vector2(120f, 220f), _controller.Owner.GetComponent<UiRect>()!.AnchoredPosition);

        _ui.MovePointerTo(new Vector2(600f, 600f));

        Assert.False(_controller.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_control_that_goes_away_under_the_pointer_takes_its_tooltip_with_it(bool destroy)
    {
        _ui.MovePointerTo(new Vector2(120f, 220f));

        if (destroy) _host.World.Destroy(_button);
        else _button.SetActive(false);
        _ui.StepFrames(1);

        Assert.False(_controller.Owner.ActiveSelf);
        // A destroyed button may no longer give up its Tooltip; the missing component then counts
        // as not active.
        Assert.False(_button.GetComponent<Tooltip>()?.IsActive ?? false);
    }

    [Fact]
    public void A_widget_in_the_viewport_anchors_the_tooltip_over_itself_from_the_canvas_centre()
    {
        ViewportCamera viewport = ViewportRig.Build(_host.World);
        _ui.StepFrames(1);
        // A point straight ahead of the camera projects to the middle of the view, so measured
        // from the centre anchor (0.5, 0.5) the tooltip's offset should be about zero.
        Vector3 ahead = viewport.Camera.Transform.Position + viewport.Camera.Transform.Forward * 3f;
        SceneObject widget = _host.World.CreateObject("Add widget");
        widget.Transform.Position = ahead;
        var tooltip = (Tooltip)widget.AddComponent(new Tooltip { LocaTag = "tooltip_add", InViewport = true });

        tooltip.OnPointerEnter(null!);

        Assert.True(_controller.Owner.ActiveSelf);
        UiRect rect = _controller.Owner.GetComponent<UiRect>()!;
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.AnchorMin);
        Assert.Equal(0f, rect.AnchoredPosition.X, 0.5f);
        Assert.Equal(0f, rect.AnchoredPosition.Y, 0.5f);
    }
}
