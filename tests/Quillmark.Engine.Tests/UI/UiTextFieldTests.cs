/*
 * Types into a text field through simulated input and checks its text, caret, selection and focus.
 * The constructor builds a field with a button after it and clicks the field, so each test starts
 * with the field focused and empty. From there keys edit the text, while Tab or a click elsewhere
 * takes the focus away and later typing no longer reaches the field.
 */
using System.Numerics;
using Quillmark.Engine.Input;
using Quillmark.Engine.UI.Controls;

namespace Quillmark.Engine.Tests.UI;

public class UiTextFieldTests
{
    private readonly ControlFixture _ui = new();
    private readonly UiTextField _field;
    private readonly UiButton _after;

    public UiTextFieldTests()
    {
        _field = _ui.TextField(_ui.Canvas, "Name", new Vector2(100, 100));
        _after = _ui.Button(_ui.Canvas, "Save", new Vector2(100, 200));
        _ui.Driver.StepFrames();
        _ui.Driver.Click("Name");
    }

    [Fact]
    public void Typed_characters_go_in_at_the_caret_and_move_it()
    {
        _ui.Driver.Type("Bnk");
        // Two steps left move the caret from 3 to 1, so "a" lands between "B" and "nk" and leaves
        // the caret at 2.
        _ui.Driver.Press(Key.Left);
        _ui.Driver.Press(Key.Left);
        _ui.Driver.Type("a");

        Assert.Equal("Bank", _field.Text);
        Assert.Equal(2, _field.CaretIndex);
        Assert.Equal("Bank", _field.TextGraphic!.Text);
        Assert.True(_field.Caret!.Enabled);
        Assert.True(_field.Caret.Rect.X > _field.TextGraphic.Rect.X);
    }

    [Fact]
    public void Shift_with_home_selects_and_backspace_removes_the_selection()
    {
        _ui.Driver.Type("Zetel 3");
        // This puts the caret before the "3", so Shift with Home selects the six characters of
        // "Zetel ", blank included.
        _ui.Driver.Press(Key.Left);
        _ui.Driver.Press(Key.Home, Key.LeftShift);

        Assert.Equal("Zetel ", _field.SelectedText);
        Assert.True(_field.Selection!.Enabled);
        Assert.True(_field.Selection.Rect.Width > 0);

        _ui.Driver.Press(Key.Backspace);
        Assert.Equal("3", _field.Text);
    }

    [Fact]
    public void Letters_typed_into_a_field_do_not_reach_the_view()
    {
        var view = new KeyLog();
        // The log sits at the view stage and stays empty only if the focused field uses up both
        // keys before that stage.
        _ui.Keyboard.AddHandler(Quillmark.Engine.UI.Keyboard.UiKeyStage.View, view);

        _ui.Driver.Press(Key.R);
        _ui.Driver.Press(Key.Delete);

        Assert.Empty(view.Keys);
    }

    [Fact]
    public void Tab_moves_the_focus_out_of_the_field_to_the_next_control()
    {
        _ui.Driver.Press(Key.Tab);
        _ui.Driver.Type("x");

        Assert.Same(_after, _ui.Keyboard.Focused);
        Assert.Equal("", _field.Text);
        Assert.False(_field.Caret!.Enabled);
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_typing()
    {
        // This point lies away from both controls, so the press clears the focus and the typed "x"
        // goes nowhere.
        _ui.Driver.MovePointerTo(new Vector2(900, 800));
        _ui.Host.Input.Press(PointerButton.Left);
        _ui.Driver.StepFrames();
        _ui.Host.Input.Release(PointerButton.Left);
        _ui.Driver.Type("x");

        Assert.Null(_ui.Keyboard.Focused);
        Assert.Equal("", _field.Text);
    }
}
