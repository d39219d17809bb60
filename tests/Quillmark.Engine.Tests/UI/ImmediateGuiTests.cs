/*
 * Drives an immediate-mode window with simulated pointer input and checks dragging, clicking and
 * hit testing. The private component draws its window whenever OnGui is called and records the
 * returned rectangle and the button's answers; the tests move the pointer, step frames and read
 * those records. xUnit makes a new instance of the class per test, so each starts with its own
 * world and a window at (20, 20).
 */
using System.Numerics;
using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Immediate;
using Quillmark.Engine.UI.Pointer;

namespace Quillmark.Engine.Tests.UI;

public class ImmediateGuiTests
{
    private readonly ControlFixture _ui = new();
    private readonly Window _window;

    public ImmediateGuiTests()
    {
        _window = _ui.World.CreateObject("memory").AddComponent<Window>();
        // Lets OnGui run before any input arrives, so the window is already there for the first
        // press.
        _ui.Driver.StepFrames();
    }

    [Fact]
    public void A_window_dragged_by_its_title_keeps_its_new_place()
    {
        _ui.Driver.MovePointerTo(new Vector2(60, 30));
        _ui.Host.Input.Press(PointerButton.Left);
        _ui.Driver.StepFrames();
        _ui.Driver.MovePointerTo(new Vector2(360, 230));
        _ui.Host.Input.Release(PointerButton.Left);
        _ui.Driver.StepFrames(3);

        // The pointer moved by (300, 200), so the corner goes from (20, 20) to (320, 220) and the
        // size stays.
        Assert.Equal(new PixelRect(320, 220, 300, 200), _window.Last);
    }

    [Fact]
    public void A_button_answers_true_once_when_clicked_and_labels_are_drawn()
    {
        // This point lies in the button, which covers x 28 to 148 and y 70 to 94.
        _ui.Driver.MovePointerTo(new Vector2(70, 80));
        _ui.Host.Input.Press(PointerButton.Left);
        _ui.Driver.StepFrames();
        _ui.Host.Input.Release(PointerButton.Left);
        _ui.Driver.StepFrames(3);

        Assert.Equal(1, _window.Clicks);
        Assert.Equal(["Memory", "Allocated", "FXAA"], ImmediateGui.Of(_ui.World).Texts());
    }

    [Fact]
    public void The_pointer_over_a_shown_window_is_over_ui_and_over_a_hidden_one_is_not()
    {
        _ui.Driver.MovePointerTo(new Vector2(170, 120));
        _ui.Driver.StepFrames();
        Assert.True(UiHitTest.IsPointerOverUi(_ui.World));

        _ui.Driver.MovePointerTo(new Vector2(400, 120));
        _ui.Driver.StepFrames();
        Assert.False(UiHitTest.IsPointerOverUi(_ui.World));

        _window.Enabled = false;
        // The point is the same as in the first check, so the different answer comes from
        // disabling the component.
        _ui.Driver.MovePointerTo(new Vector2(170, 120));
        _ui.Driver.StepFrames(2);
        Assert.False(UiHitTest.IsPointerOverUi(_ui.World));
    }

    private sealed class Window : Component
    {
        public PixelRect Last { get; private set; }

        public int Clicks { get; private set; }

        protected internal override void OnGui()
        {
            ImmediateGui gui = ImmediateGui.Of(World);
            // The rectangle passed in is the same on every call; the returned one carries the
            // drag, and the contents are placed from it so that they move along.
            Last = gui.Window(45692, new PixelRect(20, 20, 300, 200), "Memory");
            gui.Label(new PixelRect(Last.X + 8, Last.Y + 28, 200, 20), "Allocated");
            gui.FillRect(new PixelRect(Last.X + 8, Last.Y + 50, 100, 6), new Quillmark.Engine.Rendering.Color(0, 1, 0));
            if (gui.Button(new PixelRect(Last.X + 8, Last.Y + 50, 120, 24), "FXAA")) Clicks++;
        }
    }
}
