/*
 * Moves a simulated pointer over a panel that holds a button with a label, and checks which
 * pointer events the button receives and in what order. The constructor adds the UiPointerEvents
 * component that is under test and runs one frame with the pointer outside. Tests then change the
 * input and run frames, and the Recorder on the button lists the calls it gets.
 */
using System.Numerics;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Pointer;

namespace Quillmark.Engine.Tests.UI;

public class UiPointerEventsTests
{
    /// <summary>
    /// These points follow from the constructor. The button covers (150, 150) to (250, 190), so
    /// OnLabel is inside it; OnPanel is in the panel but left of and above the button; Outside
    /// misses the panel, which ends at (500, 400).
    /// </summary>
    private static readonly Vector2 OnLabel = new(170, 170);
    private static readonly Vector2 OnPanel = new(120, 120);
    private static readonly Vector2 Outside = new(900, 600);

    private readonly HeadlessHost _host = new(1600, 900);
    private readonly Recorder _button;

    public UiPointerEventsTests()
    {
        _host.World.CreateObject("events").AddComponent<UiPointerEvents>();
        Canvas canvas = UiFixture.OverlayCanvas(_host);
        UiImage panel = UiFixture.Image(canvas, "panel", new(100, 100), new(400, 300));
        UiImage button = UiFixture.Image(panel, "button", new(50, 50), new(100, 40));
        _button = button.Owner.AddComponent<Recorder>();
        UiText label = UiFixture.Text(button, "label", "Kies", new(100, 40));
        // The label lies over the button and catches the pointer itself. It has no receiver, so
        // events must go up to the Recorder on its parent.
        label.ReceivesPointer = true;
        _host.Input.PointerPosition = Outside;
        _host.RunFrame();
    }

    [Fact]
    public void Moving_over_and_away_sends_enter_then_exit_to_the_nearest_receiver()
    {
        MoveTo(OnLabel);
        // The second frame at the same point must not send another enter.
        MoveTo(OnLabel);
        MoveTo(OnPanel);

        Assert.Equal(["enter", "exit"], _button.Calls);
    }

    [Fact]
    public void Press_and_release_over_the_object_is_a_click()
    {
        MoveTo(OnLabel);
        _host.Input.Press(PointerButton.Left);
        // Press and release each get a frame of their own, so that they are handled as two
        // separate changes.
        _host.RunFrame();
        _host.Input.Release(PointerButton.Left);
        _host.RunFrame();

        Assert.Equal(["enter", "down Left", "up Left", "click Left"], _button.Calls);
    }

    [Fact]
    public void Releasing_elsewhere_ends_the_press_without_a_click()
    {
        MoveTo(OnLabel);
        _host.Input.Press(PointerButton.Left);
        _host.RunFrame();
        // The move and the release fall in the same frame. The button gets its exit first and
        // still hears the release of the press it started, but no click follows.
        _host.Input.PointerPosition = OnPanel;
        _host.Input.Release(PointerButton.Left);
        _host.RunFrame();

        Assert.Equal(["enter", "down Left", "exit", "up Left"], _button.Calls);
    }

    [Fact]
    public void A_disabled_receiver_gets_nothing()
    {
        _button.Enabled = false;

        MoveTo(OnLabel);
        _host.Input.Press(PointerButton.Left);
        _host.RunFrame();

        Assert.Empty(_button.Calls);
    }

    private void MoveTo(Vector2 point)
    {
        _host.Input.PointerPosition = point;
        _host.RunFrame();
    }

    /// <summary>
    /// Logs each call as text with the mouse button where there is one, so a test can compare kind,
    /// order and number of events in one assertion.
    /// </summary>
    private sealed class Recorder : Component, IPointerHover, IPointerPress, IPointerClick
    {
        public List<string> Calls { get; } = new();

        public void OnPointerEnter(UiPointerEvent pointer) => Calls.Add("enter");

        public void OnPointerExit(UiPointerEvent pointer) => Calls.Add("exit");

        public void OnPointerDown(UiPointerEvent pointer) => Calls.Add($"down {pointer.Button}");

        public void OnPointerUp(UiPointerEvent pointer) => Calls.Add($"up {pointer.Button}");

        public void OnPointerClick(UiPointerEvent pointer) => Calls.Add($"click {pointer.Button}");
    }
}
