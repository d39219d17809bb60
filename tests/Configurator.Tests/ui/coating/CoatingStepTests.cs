/*
 * Runs the upholstery wizard on a demo model and looks at its choices from two sides. One test
 * puts a recording history in place of the real one and counts the steps that clicks produce. The
 * other plays the same story twice, by pointer and by keys, and compares the resulting scenes.
 * Both wizards draw on the service shared by the class.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Input;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Keyboard;

namespace Configurator.Tests.ui.coating;

// How the upholstery choices become steps of the edit history, and the same choices made with the keyboard alone.
public sealed class CoatingStepTests : IClassFixture<SofaService>
{
    private readonly SofaService _service;

    public CoatingStepTests(SofaService service) => _service = service;

    [Fact]
    public async Task Each_colour_choice_is_one_step_and_choosing_the_current_colour_or_the_view_is_none()
    {
        using CoatingWizard wizard = await CoatingWizard.OpenAsync(_service, "6254");
        var history = new RecordingHistory();
        // Registered before the section opens, so that everything the pages record or track lands
        // in this list.
        wizard.Controller.Parts.Register<IEditHistory>(history);
        wizard.OpenUpholstery();
        // Clicks whichever view toggle is off, so the view really changes; that must not count as
        // a step.
        if (wizard.OpenPage is PageKleurGroep view) wizard.Click(view.QualityToggle.IsOn ? view.GroupToggle.Owner : view.QualityToggle.Owner);
        Assert.Empty(history.Steps);
        PageCoatingColor colours = wizard.NextUntil<PageCoatingColor>();
        int current = colours.Items.ToList().FindIndex(i => i.Toggle.IsOn);

        wizard.Click(colours.Items[current].Owner);
        Assert.Empty(history.Steps);
        // The next colour, wrapping from the last to the first. With three colours and the last
        // one current, index (2 + 1) % 3 gives 0.
        wizard.Click(colours.Items[(current + 1) % colours.Items.Count].Owner);

        Assert.Equal(["coating_color"], history.Steps);
        Assert.Equal([CoatingHistory.LastColorsName, CoatingHistory.CushionColorName], history.Tracked);
        Assert.True(CoatingWizard.ShowsChosen(colours.Items[(current + 1) % colours.Items.Count].Toggle));

        wizard.Click(colours.Items[current].Owner);
        Assert.Equal(["coating_color", "coating_color"], history.Steps);
        // The second choice adds a step but no tracked names: tracking is set up once.
        Assert.Equal(2, history.Tracked.Count);
    }

    [Fact]
    public async Task The_colour_story_told_with_keys_alone_ends_in_the_same_scene_as_with_the_pointer()
    {
        using CoatingWizard byPointer = await CoatingWizard.OpenAsync(_service, "6254");
        byPointer.OpenUpholstery();
        PageCoatingQuality pointerQualities = byPointer.NextUntil<PageCoatingQuality>();
        byPointer.Click(pointerQualities.Items[1].Owner);
        byPointer.Click(((PageCoatingColor)byPointer.OpenPage!).Items[1].Owner);

        using CoatingWizard byKeys = await CoatingWizard.OpenAsync(_service, "6254");
        UiKeyboard keyboard = byKeys.Story.Host.World.Single<UiKeyboard>()!;
        // Pages forward until the quality page is open; the limit of 20 turns a page that never
        // comes into a failed assertion instead of an endless loop.
        for (int i = 0; i < 20 && byKeys.OpenPage is not PageCoatingQuality; i++) byKeys.Ui.Press(Key.PageDown);
        var qualities = Assert.IsType<PageCoatingQuality>(byKeys.OpenPage);
        TabTo(byKeys, keyboard, qualities.Items[0].Toggle);
        byKeys.Ui.Press(Key.Down);
        Assert.Same(qualities.Items[1].Toggle, keyboard.Focused);
        Assert.True(qualities.Items[0].Toggle.IsOn, "arrows move the focus, never the choice");
        // Space makes the choice on the focused quality, which opens the colour page just as a
        // click does.
        byKeys.Ui.Press(Key.Space);
        var colours = Assert.IsType<PageCoatingColor>(byKeys.OpenPage);
        TabTo(byKeys, keyboard, colours.Items[0].Toggle);
        byKeys.Ui.Press(Key.Right);
        byKeys.Ui.Press(Key.Enter);

        Assert.True(colours.Items[1].Toggle.IsOn);
        Assert.Equal(Layout(byPointer), Layout(byKeys));
    }

    /// <summary>
    /// Tabs until the toggle has the focus, at most 40 times, so an unreachable toggle fails the
    /// test.
    /// </summary>
    private static void TabTo(CoatingWizard wizard, UiKeyboard keyboard, UiToggle toggle)
    {
        for (int i = 0; i < 40 && keyboard.Focused != toggle; i++) wizard.Ui.Press(Key.Tab);
        Assert.Same(toggle, keyboard.Focused);
    }

    /// <summary>
    /// One text per model, with its body element and colour, in the controller's order; two scenes
    /// match only if pieces, colours and order all agree.
    /// </summary>
    private static string[] Layout(CoatingWizard wizard) =>
        wizard.Controller.AllModels.Select(m => $"{m.GetElement(NuboRelationType.Body)?.ElementId} {m.GetElementColorID(NuboRelationType.Body)}").ToArray();
}
