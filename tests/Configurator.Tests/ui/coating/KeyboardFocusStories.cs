/*
 * Compares the focus on upholstery pages reached with PageDown and on pages reached by clicks.
 * Both tests read UiKeyboard, where Focused is the toggle that has the focus and Ring is the mark
 * drawn around it. The keyboard test also separates moving the focus from choosing: arrows change
 * only Focused, and Space changes the sofa's colour.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Input;
using Quillmark.Engine.UI.Keyboard;

namespace Configurator.Tests.ui.coating;

// Where the keyboard focus stands when an upholstery page opens, for a keyboard user and for a mouse user.
public sealed class KeyboardFocusStories : IClassFixture<SofaService>
{
    private readonly SofaService _service;

    public KeyboardFocusStories(SofaService service) => _service = service;

    [Fact]
    public async Task Pages_opened_with_the_keyboard_start_the_focus_on_the_current_choice_and_arrows_move_the_focus_not_the_choice()
    {
        using CoatingWizard wizard = await CoatingWizard.OpenAsync(_service, "6254");
        DisplayModel sofa = wizard.Controller.SelectedModel!;
        UiKeyboard keyboard = wizard.Story.Host.World.Single<UiKeyboard>()!;
        wizard.OpenUpholstery();

        // The section is opened by a click, but its pages are turned with PageDown, so the quality
        // page opens from the keyboard.
        for (int i = 0; i < 6 && wizard.OpenPage is not PageCoatingQuality; i++) wizard.Ui.Press(Key.PageDown);
        var qualities = Assert.IsType<PageCoatingQuality>(wizard.OpenPage);
        string quality = sofa.GetElementColor(NuboRelationType.Body)!.QualityID!;
        Assert.Same(qualities.Items.Single(i => i.Id == quality).Toggle, keyboard.Focused);

        wizard.Ui.Press(Key.PageDown);
        var colours = Assert.IsType<PageCoatingColor>(wizard.OpenPage);
        string colour = sofa.GetElementColorID(NuboRelationType.Body)!;
        int chosen = colours.Options.ToList().FindIndex(c => c.Id == colour);
        Assert.Same(colours.Items[chosen].Toggle, keyboard.Focused);
        Assert.NotNull(keyboard.Ring);

        // Picks a neighbour that exists: with five colours, chosen 1 gives 2 and Right, while
        // chosen 4 gives 3 and Left. It needs at least two colours.
        int next = chosen + 1 < colours.Items.Count ? chosen + 1 : chosen - 1;
        wizard.Ui.Press(next > chosen ? Key.Right : Key.Left);

        Assert.Same(colours.Items[next].Toggle, keyboard.Focused);
        // The arrow has moved the focus, yet the model's colour and the chosen mark must stay
        // until Space is pressed.
        Assert.Equal(colour, sofa.GetElementColorID(NuboRelationType.Body));
        Assert.True(CoatingWizard.ShowsChosen(colours.Items[chosen].Toggle));

        wizard.Ui.Press(Key.Space);
        wizard.Ui.StepFrames(2);

        Assert.Equal(colours.Options[next].Id, sofa.GetElementColorID(NuboRelationType.Body));
    }

    [Fact]
    public async Task Pages_opened_with_the_mouse_show_no_focus()
    {
        using CoatingWizard wizard = await CoatingWizard.OpenAsync(_service, "6254");
        UiKeyboard keyboard = wizard.Story.Host.World.Single<UiKeyboard>()!;
        // Uses the keyboard once first, so the clicks that follow have to take the ring away
        // again.
        wizard.Ui.Press(Key.Tab);
        wizard.OpenUpholstery();

        PageCoatingColor colours = wizard.NextUntil<PageCoatingColor>();

        Assert.DoesNotContain(colours.Items, item => item.Toggle == keyboard.Focused);
        Assert.Null(keyboard.Ring);
    }
}
