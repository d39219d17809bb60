/*
 * Ticks two headrest boxes using only the keyboard once the accessories section is open. After
 * each Space the focus must be on the box with the same text and the ring must still be drawn, and
 * at the end both elements must be active on the sofa.
 */
using Configurator.Tests.harness;
using Configurator.Tests.ui.options;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.UI.Keyboard;

namespace Configurator.Tests.ui.comfort;

// A keyboard user on a page that lists its items anew after every choice.
public sealed class KeyboardRebuildStories : IClassFixture<SofaService>
{
    private readonly SofaService _service;

    public KeyboardRebuildStories(SofaService service) => _service = service;

    [Fact]
    public async Task Ticking_two_headrest_boxes_in_a_row_with_arrows_and_space_keeps_the_focus_in_the_list()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        var ui = new UiDriver(scene.Host);
        UiKeyboard keyboard = scene.Host.World.Single<UiKeyboard>()!;
        ui.Click(scene.Text("section_accessories"));
        for (int i = 0; i < 30 && FocusedItem(keyboard) is null; i++) ui.Press(Key.Tab);
        string first = FocusedItem(keyboard)!.Text;
        // Which box gets the focus first is left open; the second is whichever of the two it was
        // not.
        string second = first == "Hoofdsteunkussen" ? "Hoofdsteunbeugel" : "Hoofdsteunkussen";

        ui.Press(Key.Space);
        ui.StepFrames(2);
        // Compared by text and not by reference, since the choice lists the items anew.
        Assert.Equal(first, FocusedItem(keyboard)?.Text);
        Assert.NotNull(keyboard.Ring);

        for (int i = 0; i < 4 && FocusedItem(keyboard)?.Text != second; i++) ui.Press(Key.Down);
        ui.Press(Key.Space);
        ui.StepFrames(2);

        DisplayModel sofa = scene.Controller.SelectedModel!;
        Assert.True(sofa.HasActiveOElement("6254 hsb"));
        Assert.True(sofa.HasActiveOElement("6254 hsk"));
        Assert.Equal(second, FocusedItem(keyboard)?.Text);
        Assert.NotNull(keyboard.Ring);
    }

    /// <summary>
    /// Null when nothing has the focus or the focused control is no ComfortItem, which keeps the
    /// Tab loop going.
    /// </summary>
    private static ComfortItem? FocusedItem(UiKeyboard keyboard) => keyboard.Focused?.Owner.GetComponent<ComfortItem>();
}
