/*
 * Walks through building a sofa against a reference service: removing and adding pieces, attaching
 * them to a side, switching an option and dragging a module. One service from the class fixture
 * serves the tests of this class, while each test opens its own story on it. A test acts through
 * clicks on texts or direct calls to the wizard, then checks the pieces, the page and, in some
 * tests, the recorded history steps. Attach and AssertRefused hold the steps that recur: open the
 * picker for a side and choose a piece, or check the refusal notice and close it.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Controls;
using Quillmark.Library.Localization;

namespace Configurator.Tests.ui.build;

// The build section on the reference service, as a user goes through it: the Lugano corner sofa (8236) and the Modulo modular sofa (6410).
public sealed class BuildPageStories(SofaService service) : IClassFixture<SofaService>
{
    private const string Lugano = "8236";

    // The picker's slide in takes a quarter of a second.
    private const int SlideFrames = 20;

    [Fact]
    public async Task Removing_all_and_adding_a_lone_corner_keeps_the_user_in_the_build_section_until_both_sides_are_built()
    {
        using SceneStory story = await OpenAsync(Lugano);
        var ui = new UiDriver(story.Host);
        // Recording begins after the model has opened, so the steps compared below come from the
        // clicks of this test.
        var history = new RecordingHistory(story.Controller);

        ui.Click(Loca.Get(PageBuild.RemoveAllKey));
        ui.Click(Loca.Get("exit_confirm"));
        Assert.Empty(story.Controller.AllModels);

        ui.Click(Loca.Get(PageBuild.AddPieceKey));
        // Twenty frames at 60 a second are a third of a second, longer than the slide, so the tabs
        // are in place before they are read and clicked.
        ui.StepFrames(SlideFrames);
        Assert.Equal(["Zitbanken", "Hoekelementen", "Longchairs"], Texts(ui, PiecePickerView.TabsName));
        ui.Click("Hoekelementen");
        ui.Click("hoekelement");
        DisplayModel corner = Assert.Single(story.Controller.AllModels);
        // Confirming the removal and choosing the corner give one step each; opening the question
        // and the picker gives none.
        Assert.Equal([UIManager.RemoveAllStep, PageSofaPieces.AddPieceStep], history.Steps);

        // A corner with both sides open may not leave the section, and both ways out are tried:
        // the section bar here, then Next.
        ui.Click(story.Wizard.SectionButtons[(int)Sections.Bekleding].Owner);
        AssertRefused(story, ui);
        ui.Click(Loca.Get("page_next"));
        AssertRefused(story, ui);

        // The corner gets a seat on either side, which completes the sofa and lets Next through.
        Attach(story, ui, CornerModes.CreateLeft, corner, "3-zits arm links");
        Attach(story, ui, CornerModes.CreateRight, corner, "2-zits vaste arm rechts");
        ui.Click(Loca.Get("page_next"));

        // The new 3-seat has the bed option, so Next leads on to the option page.
        Assert.Contains(Loca.Get("page_sofa_options"), ui.ShownTexts());
        Assert.DoesNotContain(Loca.Get("sofa_invalid_title"), ui.ShownTexts());
    }

    [Fact]
    public async Task The_picker_attaches_a_chaise_on_the_free_left_and_fills_no_side_that_is_taken()
    {
        using SceneStory story = await OpenAsync(Lugano);
        var ui = new UiDriver(story.Host);
        DisplayModel seat = story.Controller.AllModels.First(m => Body(m) == "8236 2z ar");
        // The start seats end in their arms; without the corner the 2-seat's open left end is free.
        story.Controller.DeleteModel(seat.LeftModel!);

        Attach(story, ui, CornerModes.CreateLeft, seat, "longchair links", tab: "Longchairs");

        DisplayModel chaise = seat.LeftModel!;
        Assert.Equal("8236 lo", Body(chaise));
        Assert.Same(chaise, story.Controller.SelectedModel);

        // The left side now holds the chaise, so choosing a corner for it must leave the pieces
        // alone and just close the picker.
        Attach(story, ui, CornerModes.CreateLeft, seat, "hoekelement", tab: "Hoekelementen");

        Assert.Same(chaise, seat.LeftModel);
        // Three at the start, less the deleted corner, plus the chaise, and none for the corner
        // that found its side taken.
        Assert.Equal(3, story.Controller.AllModels.Count);
        Assert.False(story.Wizard.IsSofaPiecesPageOpen);
    }

    [Fact]
    public async Task The_option_page_switches_the_selected_body_to_its_bed_variant_and_back_each_as_one_step()
    {
        using SceneStory story = await OpenAsync(Lugano);
        var ui = new UiDriver(story.Host);
        var history = new RecordingHistory(story.Controller);
        // The switch works on this same object: its body element gets another id while the piece
        // itself stays, so one reference serves the whole test.
        DisplayModel seat = story.Controller.SelectedModel!;
        Assert.Equal("8236 3z al", Body(seat));

        ui.Click(Loca.Get("page_next"));
        Assert.False(IsTicked(ui, "Bedfunctie"));
        ui.Click("Bedfunctie");

        Assert.Equal("8236 3zb al", Body(seat));
        Assert.NotEqual((int)Sections.Build, story.Wizard.ActiveSection);

        // After the tick the active section is no longer Build, so the test goes back through the
        // bar and Next to reach the option page again.
        ui.Click(story.Wizard.SectionButtons[(int)Sections.Build].Owner);
        ui.Click(Loca.Get("page_next"));
        Assert.True(IsTicked(ui, "Bedfunctie"));
        ui.Click("Bedfunctie");

        Assert.Equal("8236 3z al", Body(seat));
        // Ticking and unticking record the same step name, so the list holds it twice.
        Assert.Equal([SofaOptions.SwitchOptionStep, SofaOptions.SwitchOptionStep], history.Steps);
    }

    [Fact]
    public async Task The_modular_page_lists_modules_and_side_elements_in_two_rows_and_a_press_starts_the_drag_of_one()
    {
        using SceneStory story = await OpenAsync("6410");
        ViewportRig.Build(story.Host.World);
        var ui = new UiDriver(story.Host);
        NuboModel model = story.Controller.NuboModel!;

        Assert.Contains(Loca.Get("page_build_modular"), ui.ShownTexts());
        // Hidden texts count here, so entries outside the visible part of the row are compared
        // too, in the order of the model's elements.
        Assert.Equal(Descriptions(model, "A"), Texts(ui, "build_modular_modules row", shownOnly: false));
        Assert.Equal(Descriptions(model, "B"), Texts(ui, "build_modular_sides row", shownOnly: false));

        NuboElement side = model.AvailableElements.First(e => e.ModType == "B");
        ui.MovePointerTo(UiDriver.CenterOf(ui.Get(side.Description!)));
        // The button stays down through one frame, and the dragged element is read before the
        // release, while the drag is still in progress.
        story.Input.Press(PointerButton.Left);
        ui.StepFrames();
        Assert.Same(side, story.Controller.DragFromUIElement);
        story.Input.Release(PointerButton.Left);

        UiScrollView list = ui.Get("Elements").GetComponent<UiScrollView>()!;
        // Scrolling follows the pointer: a point at x 300 lies off the list and turns it off, the
        // list's own centre turns it on again.
        ui.MovePointerTo(SceneStory.ScreenCentre with { X = 300f });
        ui.StepFrames();
        Assert.False(list.ScrollingEnabled);
        ui.MovePointerTo(UiDriver.CenterOf(list.Owner));
        ui.StepFrames();
        Assert.True(list.ScrollingEnabled);
    }

    private async Task<SceneStory> OpenAsync(string model)
    {
        SceneStory story = SceneStory.OnSharedService(service);
        await story.OpenAsync($"model={model}&showconfig=1");
        // Two frames pass after opening, so the tests begin on a wizard that has been laid out.
        story.RunFrames(2);
        return story;
    }

    private static void Attach(SceneStory story, UiDriver ui, CornerModes mode, DisplayModel baseModel, string piece, string? tab = null)
    {
        story.Wizard.ShowSofaCornerPieces(mode, baseModel, 0, null);
        ui.StepFrames(SlideFrames);
        // Without a tab name the piece must be on the tab that the picker opens with.
        if (tab is not null) ui.Click(tab);
        ui.Click(piece);
    }

    private static void AssertRefused(SceneStory story, UiDriver ui)
    {
        Assert.Contains(Loca.Get("sofa_invalid_title"), ui.ShownTexts());
        Assert.Equal((int)Sections.Build, story.Wizard.ActiveSection);
        // Closes the notice so that the next step can reach the page, and a second refusal has to
        // bring up a new one.
        ui.Click(Loca.Get("popup_close"));
    }

    /// <summary>
    /// Gives null for a piece without a body element, which then matches no id.
    /// </summary>
    private static string? Body(DisplayModel piece) => piece.GetElement(NuboRelationType.Body)?.ElementId;

    private static string[] Descriptions(NuboModel model, string modType) =>
        model.AvailableElements.Where(e => e.ModType == modType).Select(e => e.Description!).ToArray();

    private static bool IsTicked(UiDriver ui, string item) => ui.Get(item).GetComponent<UiToggle>()!.IsOn;

    private static string[] Texts(UiDriver ui, string under, bool shownOnly = true)
    {
        SceneObject area = ui.Get(under);
        // Empty texts are dropped, and hidden ones too unless shownOnly is false; the rest keep
        // the order in which the child search finds them.
        return area.GetComponentsInChildren<UiText>().Where(t => t.Text.Length > 0 && (!shownOnly || ui.IsShown(t.Owner))).Select(t => t.Text).ToArray();
    }
}
