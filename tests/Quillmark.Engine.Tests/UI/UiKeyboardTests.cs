/*
 * Drives the keyboard focus of the UI with simulated key presses: tab order, arrows in lists and
 * toggle groups, the focus ring, and which of pop-up, shortcut, control or view gets a key. A test
 * builds its controls, steps a frame so that they are laid out, presses keys through the driver
 * and then reads Focused, the ring or a log. Buttons made by the Button helper write their name to
 * the shared _pressed list when clicked, and PopUp puts a modal card on a canvas of its own.
 * KeyLog handlers record which keys reached a given stage.
 */
using System.Numerics;
using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Engine.UI.Layout;

namespace Quillmark.Engine.Tests.UI;

public class UiKeyboardTests
{
    private readonly ControlFixture _ui = new();
    private readonly List<string> _pressed = new();

    [Fact]
    public void Tab_and_shift_tab_follow_reading_order_not_creation_order()
    {
        // The creation order differs on purpose from the reading order. By rows and then from left
        // to right it is Home (y 16), Help (y 500), Previous (x 1200, y 820) and Next (x 1400, y
        // 820).
        Button("Next", new Vector2(1400, 820));
        Button("Home", new Vector2(16, 16));
        Button("Previous", new Vector2(1200, 820));
        Button("Help", new Vector2(16, 500));
        _ui.Driver.StepFrames();

        var order = new List<string>();
        // Five presses on four buttons show that the focus wraps from the last one back to Home.
        // Shift+Tab then has to wrap the other way, from Home to Next.
        for (int i = 0; i < 5; i++)
        {
            _ui.Driver.Press(Key.Tab);
            order.Add(_ui.Keyboard.Focused!.Owner.Name);
        }
        _ui.Driver.Press(Key.Tab, Key.LeftShift);

        Assert.Equal(["Home", "Help", "Previous", "Next", "Home"], order);
        Assert.Equal("Next", _ui.Keyboard.Focused!.Owner.Name);
    }

    [Fact]
    public void The_focus_ring_sits_two_pixels_outside_the_focused_control()
    {
        Button("Home", new Vector2(16, 16));
        _ui.Keyboard.RingWidth = 2;
        _ui.Keyboard.RingGap = 2;
        _ui.Driver.StepFrames();

        _ui.Driver.Press(Key.Tab);

        UiImage ring = _ui.Keyboard.Ring!;
        // The ring grows by gap plus width, 2 + 2 = 4, on each side: 16 - 4 = 12 for the corner,
        // and a button of 120 by 44 becomes 128 by 52.
        UiFixture.AssertRect(new PixelRect(12, 12, 128, 52), ring.Rect);
        Assert.Equal(2f, ring.OutlineWidth);
        // The last item of the draw list is painted on top, so the ring must come from there to
        // stay visible over the controls.
        Assert.Same(ring.Owner, _ui.Canvas.BuildDrawList().Items[^1].Source!.Owner);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_press_the_focused_button(Key key)
    {
        Button("Next", new Vector2(100, 100));
        _ui.Driver.StepFrames();

        _ui.Driver.Press(Key.Tab);
        _ui.Driver.Press(key);

        Assert.Equal(["Next"], _pressed);
    }

    [Fact]
    public void Arrows_move_the_focus_down_a_list_and_scroll_it_into_view_without_choosing()
    {
        UiScrollView list = _ui.List(_ui.Canvas, new Vector2(100, 100), 10);
        // Inertia is off so that the scroll offset is exact when it is read, with no gliding left
        // over.
        list.Inertia = false;
        _ui.Driver.StepFrames();
        var clicks = new List<string>();
        foreach (UiButton item in list.Content!.Owner.GetComponentsInChildren<UiButton>()) item.Clicked.Add(b => clicks.Add(b.Owner.Name));

        _ui.Driver.Press(Key.Tab);
        // Tab lands on Item 1 and six Downs bring the focus to Item 7.
        for (int i = 0; i < 6; i++) _ui.Driver.Press(Key.Down);

        Assert.Equal("Item 7", _ui.Keyboard.Focused!.Owner.Name);
        Assert.True(_ui.Driver.IsShown(_ui.Driver.Get("Item 7")));
        // The list scrolls just far enough: Item 7 ends at 7 * 40 = 280 and the view is 200 high,
        // so the offset is 80.
        Assert.Equal(7 * 40 - 200, list.ScrollOffset.Y, 3);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_list_is_one_tab_stop_entered_where_the_focus_last_was()
    {
        _ui.List(_ui.Canvas, new Vector2(100, 100), 5);
        Button("Next", new Vector2(100, 400));
        _ui.Driver.StepFrames();

        _ui.Driver.Press(Key.Tab);
        _ui.Driver.Press(Key.Down);
        // This Tab leaves the list although Items 3 to 5 still follow. Shift+Tab then returns to
        // Item 2, where the focus was, and not to the first or last item.
        _ui.Driver.Press(Key.Tab);
        string afterList = _ui.Keyboard.Focused!.Owner.Name;
        _ui.Driver.Press(Key.Tab, Key.LeftShift);

        Assert.Equal("Next", afterList);
        Assert.Equal("Item 2", _ui.Keyboard.Focused!.Owner.Name);
    }

    /// <summary>
    /// In the first case Item 3 still exists but has moved to fourth place, so the focus must
    /// follow the name. In the second case Item 3 is gone, and Item 4 now stands in its old third
    /// place.
    /// </summary>
    [Theory]
    [InlineData("New,Item 1,Item 2,Item 3,Item 4", "Item 3")]
    [InlineData("Item 1,Item 2,Item 4,Item 5", "Item 4")]
    public void A_list_rebuilt_under_the_focus_keeps_it_on_the_same_item_else_on_the_nearest(string rebuilt, string focused)
    {
        UiScrollView list = _ui.List(_ui.Canvas, new Vector2(100, 100), 5);
        _ui.Driver.StepFrames();
        _ui.Driver.Press(Key.Tab);
        _ui.Driver.Press(Key.Down);
        _ui.Driver.Press(Key.Down);
        Assert.Equal("Item 3", _ui.Keyboard.Focused!.Owner.Name);

        SceneObject content = list.Content!.Owner;
        // ToArray takes a copy of the children, because DestroyNow changes that collection during
        // the loop. No frame runs before the new items are added, so the keyboard meets the
        // rebuilt list in one step.
        foreach (Transform child in content.Transform.Children.ToArray()) _ui.World.DestroyNow(child.Owner);
        foreach (string label in rebuilt.Split(',')) _ui.Button(content.GetComponent<UiRect>()!, label, Vector2.Zero).Owner.AddComponent<UiLayoutSize>().PreferredHeight = 40;
        _ui.Driver.StepFrames();

        // The old focused button has been destroyed, so this name has to come from one of the new
        // objects.
        Assert.Equal(focused, _ui.Keyboard.Focused?.Owner.Name);
        Assert.NotNull(_ui.Keyboard.Ring);
    }

    [Fact]
    public void Tab_enters_a_toggle_group_at_its_choice_and_arrows_move_the_focus_but_not_the_choice()
    {
        UiToggleGroup group = _ui.Canvas.Owner.AddComponent<UiToggleGroup>();
        UiToggle leather = _ui.Toggle(_ui.Canvas, "Leather", new Vector2(100, 100), group);
        _ui.Toggle(_ui.Canvas, "Fabric", new Vector2(300, 100), group);
        UiToggle velvet = _ui.Toggle(_ui.Canvas, "Velvet", new Vector2(500, 100), group);
        // Velvet is created last but is the choice, so Tab must enter the group there and not at
        // Leather.
        velvet.IsOn = true;
        _ui.Driver.StepFrames();

        _ui.Driver.Press(Key.Tab);
        string entered = _ui.Keyboard.Focused!.Owner.Name;
        // Two Lefts go from Velvet over Fabric to Leather. The choice stays on Velvet until Space
        // is pressed on the focused toggle.
        _ui.Driver.Press(Key.Left);
        _ui.Driver.Press(Key.Left);

        Assert.Equal("Velvet", entered);
        Assert.Same(leather, _ui.Keyboard.Focused);
        Assert.Same(velvet, group.ActiveToggle);

        _ui.Driver.Press(Key.Space);
        Assert.Same(leather, group.ActiveToggle);
    }

    [Fact]
    public void Tab_stays_inside_an_open_pop_up()
    {
        Button("Home", new Vector2(16, 16));
        SceneObject popUp = PopUp(escape: null);
        Button("Cancel", new Vector2(600, 500), popUp);
        Button("Confirm", new Vector2(800, 500), popUp);
        _ui.Driver.StepFrames();

        var visited = new List<string>();
        // A third Tab wraps from Confirm to Cancel. Home lies outside the pop-up and is not
        // visited, although it comes first in reading order.
        for (int i = 0; i < 3; i++)
        {
            _ui.Driver.Press(Key.Tab);
            visited.Add(_ui.Keyboard.Focused!.Owner.Name);
        }

        Assert.Equal(["Cancel", "Confirm", "Cancel"], visited);
    }

    [Fact]
    public void Escape_goes_to_the_pop_up_first_then_the_panel_then_the_view()
    {
        var escapes = new List<string>();
        var view = new KeyLog();
        _ui.Keyboard.AddHandler(UiKeyStage.View, view);
        UiImage panel = UiFixture.Image(_ui.Canvas, "picker", Vector2.Zero, new Vector2(400, 400));
        // The Escape actions here merely log and close nothing, so the test hides each layer
        // itself before the next press.
        panel.Owner.AddComponent<UiLayer>().Escape = () => escapes.Add("panel");
        SceneObject popUp = PopUp(() => escapes.Add("pop-up"));
        _ui.Driver.StepFrames();

        _ui.Driver.Press(Key.Escape);
        popUp.SetActive(false);
        _ui.Driver.Press(Key.Escape);
        panel.Owner.SetActive(false);
        _ui.Driver.Press(Key.Escape);

        Assert.Equal(["pop-up", "panel"], escapes);
        // The view hears Escape once, on the third press, when both the pop-up and the panel are
        // hidden.
        Assert.Equal([Key.Escape], view.Keys);
    }

    [Fact]
    public void An_open_pop_up_keeps_every_key_from_the_view()
    {
        var view = new KeyLog();
        _ui.Keyboard.AddHandler(UiKeyStage.View, view);
        // Even without an Escape action the pop-up holds keys back: the first Escape and the first
        // Ctrl+Z are lost to the view. The single Z in the log comes from the press after the
        // pop-up is hidden.
        SceneObject popUp = PopUp(escape: null);
        _ui.Driver.StepFrames();

        _ui.Driver.Press(Key.Escape);
        _ui.Driver.Press(Key.Z, Key.LeftControl);
        popUp.SetActive(false);
        _ui.Driver.Press(Key.Z, Key.LeftControl);

        Assert.Equal([Key.Z], view.Keys);
    }

    [Fact]
    public void The_pop_ups_own_handlers_hear_keys_before_the_focused_control()
    {
        var popUpKeys = new KeyLog();
        _ui.Keyboard.AddHandler(UiKeyStage.PopUp, popUpKeys);
        SceneObject popUp = PopUp(escape: null);
        Button("Confirm", new Vector2(800, 500), popUp);
        _ui.Driver.StepFrames();
        // The focus is set directly, so that Enter would press Confirm if the pop-up stage let it
        // through. The empty _pressed list shows that the handler took the key first.
        _ui.Keyboard.Focus(_ui.World.FindObject("Confirm")!.GetComponent<UiButton>());

        _ui.Driver.Press(Key.Enter);

        Assert.Equal([Key.Enter], popUpKeys.Keys);
        Assert.Empty(_pressed);
    }

    [Fact]
    public void A_shortcut_works_while_its_object_is_shown_and_never_below_an_open_pop_up()
    {
        UiImage page = UiFixture.Image(_ui.Canvas, "page", Vector2.Zero, new Vector2(400, 400));
        var used = new List<string>();
        // Returning true from Pressed uses up the key, so the view does not hear it; returning
        // false lets it travel on.
        page.Owner.AddComponent(new UiShortcut
        {
            Key = Key.PageDown,
            Pressed = () =>
            {
                used.Add("next");
                return true;
            },
        });
        var view = new KeyLog();
        _ui.Keyboard.AddHandler(UiKeyStage.View, view);
        _ui.Driver.StepFrames();

        // The same key is pressed in three situations. With the page shown the shortcut takes it;
        // under a pop-up neither the shortcut nor the view gets it; with both hidden it falls
        // through to the view.
        _ui.Driver.Press(Key.PageDown);
        SceneObject popUp = PopUp(escape: null);
        _ui.Driver.Press(Key.PageDown);
        popUp.SetActive(false);
        page.Owner.SetActive(false);
        _ui.Driver.Press(Key.PageDown);

        Assert.Equal(["next"], used);
        Assert.Equal([Key.PageDown], view.Keys);
    }

    [Fact]
    public void A_shortcut_that_declines_passes_the_key_on()
    {
        UiImage page = UiFixture.Image(_ui.Canvas, "page", Vector2.Zero, new Vector2(400, 400));
        page.Owner.AddComponent(new UiShortcut { Key = Key.I, Pressed = () => false });
        var view = new KeyLog();
        _ui.Keyboard.AddHandler(UiKeyStage.View, view);
        _ui.Driver.StepFrames();

        _ui.Driver.Press(Key.I);

        Assert.Equal([Key.I], view.Keys);
    }

    [Fact]
    public void A_panel_that_opens_while_the_keyboard_is_in_use_starts_the_focus_on_its_choice_with_the_ring()
    {
        Button("Home", new Vector2(16, 16));
        _ui.Driver.StepFrames();
        // This Tab puts the keyboard in use, on which FocusStartIn depends; after a pointer press
        // the same call leaves the focus alone.
        _ui.Driver.Press(Key.Tab);
        UiImage panel = UiFixture.Image(_ui.Canvas, "panel", new Vector2(1100, 100), new Vector2(440, 600));
        UiToggleGroup group = panel.Owner.AddComponent<UiToggleGroup>();
        Button("Info", new Vector2(1116, 116), panel.Owner);
        Button("Next", new Vector2(1400, 650), panel.Owner);
        _ui.Toggle(panel, "Leather", new Vector2(16, 76), group);
        UiToggle fabric = _ui.Toggle(panel, "Fabric", new Vector2(16, 136), group);
        fabric.IsOn = true;

        // Info comes first in the panel's reading order, but Fabric is switched on and so wins.
        // The focus is read after a frame has laid out the new controls.
        _ui.Keyboard.FocusStartIn(panel.Owner);
        _ui.Driver.StepFrames();

        Assert.Same(fabric, _ui.Keyboard.Focused);
        Assert.True(_ui.Keyboard.IsRingShown);
        _ui.Driver.Press(Key.Up);
        Assert.Equal("Leather", _ui.Keyboard.Focused!.Owner.Name);
        Assert.Same(fabric, group.ActiveToggle);
    }

    [Fact]
    public void A_panel_without_a_choice_starts_the_focus_on_its_first_control()
    {
        _ui.Driver.StepFrames();
        // There is no control to focus yet, so this press serves to mark the keyboard as in use.
        _ui.Driver.Press(Key.Tab);
        UiImage panel = UiFixture.Image(_ui.Canvas, "panel", new Vector2(1100, 100), new Vector2(440, 600));
        Button("Next", new Vector2(1400, 650), panel.Owner);
        Button("Previous", new Vector2(1200, 650), panel.Owner);

        _ui.Keyboard.FocusStartIn(panel.Owner);
        _ui.Driver.StepFrames();

        // Both buttons are at y 650; Previous is further left, at 1200 against 1400, and so comes
        // first although it was created later.
        Assert.Equal("Previous", _ui.Keyboard.Focused!.Owner.Name);
    }

    [Fact]
    public void After_a_pointer_press_a_panel_that_opens_leaves_the_focus_alone()
    {
        Button("Home", new Vector2(16, 16));
        _ui.Driver.StepFrames();
        _ui.Driver.Press(Key.Tab);
        // The click turns the keyboard state off again, so the FocusStartIn below moves no focus
        // and shows no ring, even with a toggle switched on in the panel.
        _ui.Driver.Click("Home");
        UiImage panel = UiFixture.Image(_ui.Canvas, "panel", new Vector2(1100, 100), new Vector2(440, 600));
        UiToggle fabric = _ui.Toggle(panel, "Fabric", new Vector2(16, 16));
        fabric.IsOn = true;

        _ui.Keyboard.FocusStartIn(panel.Owner);
        _ui.Driver.StepFrames();

        Assert.False(_ui.Keyboard.IsKeyboardInUse);
        Assert.NotSame(fabric, _ui.Keyboard.Focused);
        Assert.Null(_ui.Keyboard.Ring);
    }

    /// <summary>
    /// Builds a pop-up on a canvas with sorting order 10 and returns the card's object. Tests use
    /// that object as the parent for buttons and hide it to close the pop-up. A null escape gives a
    /// pop-up without an Escape action.
    /// </summary>
    private SceneObject PopUp(Action? escape)
    {
        Canvas canvas = UiFixture.OverlayCanvas(_ui.Host, "pop-up canvas", sortingOrder: 10);
        UiImage card = UiFixture.Image(canvas, "pop-up", new Vector2(560, 300), new Vector2(480, 300));
        UiLayer layer = card.Owner.AddComponent<UiLayer>();
        layer.IsPopUp = true;
        layer.Escape = escape;
        return card.Owner;
    }

    private void Button(string name, Vector2 position, SceneObject? parent = null)
    {
        // Positions are given in canvas coordinates and made relative to the parent's corner:
        // (600, 500) in the pop-up at (560, 300) becomes (40, 200). Without a parent the button
        // goes on the canvas and nothing is subtracted. The cast to Component gives both sides of
        // ?? a common type.
        UiButton button = _ui.Button(parent?.GetComponent<UiRect>() as Component ?? _ui.Canvas, name, position - (parent?.GetComponent<UiRect>()?.Rect.Position ?? Vector2.Zero));
        button.Clicked.Add(b => _pressed.Add(b.Owner.Name));
    }
}
