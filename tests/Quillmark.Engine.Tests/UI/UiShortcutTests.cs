/*
 * Sends simulated key presses to shortcut components and checks which of them acts. Each test
 * builds shortcuts through the local helper, steps the frames once before any input, and then
 * reads the shared list to which the callbacks add their names. Visibility and focus decide the
 * outcome: a hidden shortcut stays silent, focus settles a tie between two on one key, and a
 * focused text field takes the key first.
 */
using System.Numerics;
using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Keyboard;

namespace Quillmark.Engine.Tests.UI;

public class UiShortcutTests
{
    private readonly ControlFixture _ui = new();
    private readonly List<string> _ran = new();

    [Fact]
    public void A_shortcut_shown_alone_runs_on_its_key_and_not_while_hidden()
    {
        SceneObject page = Shortcut("Next", Key.PageDown, new Vector2(100, 100));
        _ui.Driver.StepFrames();

        _ui.Driver.Press(Key.PageDown);
        // The press after hiding must add nothing, so the list ends with one "Next" and not two.
        page.SetActive(false);
        _ui.Driver.Press(Key.PageDown);

        Assert.Equal(["Next"], _ran);
    }

    [Fact]
    public void Of_two_shortcuts_on_one_key_the_one_around_the_focus_runs_and_without_focus_neither()
    {
        Shortcut("first count", Key.Plus, new Vector2(100, 100));
        SceneObject second = Shortcut("second count", Key.Plus, new Vector2(100, 300));
        _ui.Driver.StepFrames();

        _ui.Driver.Press(Key.Plus);
        Assert.Empty(_ran);

        _ui.Keyboard.Focus(second.GetComponentInChildren<UiButton>());
        _ui.Driver.Press(Key.Plus);
        Assert.Equal(["second count"], _ran);
    }

    [Fact]
    public void A_focused_text_field_keeps_the_key_from_the_shortcut()
    {
        Shortcut("count", Key.Minus, new Vector2(100, 100));
        UiTextField field = _ui.TextField(_ui.Canvas, "Name", new Vector2(100, 400));
        _ui.Driver.StepFrames();

        _ui.Keyboard.Focus(field);
        _ui.Driver.Press(Key.Minus);

        Assert.Empty(_ran);
    }

    private SceneObject Shortcut(string name, Key key, Vector2 position)
    {
        UiButton button = _ui.Button(_ui.Canvas, name, position);
        SceneObject holder = _ui.World.CreateObject(name, _ui.Canvas.Transform);
        // The button moves under the holder, so focusing it puts the focus inside the object that
        // carries the shortcut.
        button.Transform.SetParent(holder.Transform, keepWorldPose: false);
        holder.AddComponent(new UiShortcut { Key = key, Pressed = () => { _ran.Add(name); return true; } });
        return holder;
    }
}
