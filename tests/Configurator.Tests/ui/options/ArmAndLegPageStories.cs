/*
 * Takes a corner sofa and a chair through the leg, colour, seat height and arm pages and compares
 * what the pages mark with what the pieces carry. Tests click tiles by name or use the keyboard,
 * step two frames, and then read element ids from the models. The helpers at the end separate the
 * two views: Bodies and ArmedBodies give the pieces in the scene, while ArmItems, Tiles and
 * ChosenTiles give what the open page shows. They search the scene again on each call, so they are
 * called after a step and not kept across it.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Controls;

namespace Configurator.Tests.ui.options;

// The corner sofa "6254" and the Varek chair "5833" through the arm, leg, RAL and seat-height pages.
public sealed class ArmAndLegPageStories : IClassFixture<SofaService>
{
    private readonly SofaService _service;

    public ArmAndLegPageStories(SofaService service) => _service = service;

    [Fact]
    public async Task The_leg_page_lists_base_legs_only_and_the_RAL_page_the_family_of_the_chosen_leg()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        var ui = new UiDriver(scene.Host);
        ui.Click(scene.Text("page_foot_2"));

        // Equal compares order and number too, so a coloured or height variant slipping into the
        // list would fail here.
        Assert.Equal(["Poot kubus", "Poot kubus eiken", "Poot conisch", "Sledepoot metaal"], Tiles(scene));
        ui.Click("Sledepoot metaal");
        ui.StepFrames(2);
        // The choice must reach all main pieces of the sofa, not just the selected one.
        Assert.All(Bodies(scene), piece => Assert.Equal("6254 gmfxr s", piece.GetElement(NuboRelationType.Foot)?.ElementId));

        ui.Click(scene.Text("page_next"));
        // The page starts with the base leg itself, followed by its colours, so the user can also
        // go back to the plain metal.
        Assert.Equal(["Sledepoot metaal", "Sledepoot RAL 9005 gitzwart", "Sledepoot RAL 7016 antracietgrijs", "Sledepoot RAL 3004 purperrood"], Tiles(scene));
        ui.Click("Sledepoot RAL 3004 purperrood");
        ui.StepFrames(2);
        Assert.All(Bodies(scene), piece => Assert.Equal("R3004gmfxr s", piece.GetElement(NuboRelationType.Foot)?.ElementId));
        // The comparison is case-sensitive on whole texts, so this lower-case text is not the
        // tile, whose name starts with a capital.
        Assert.Contains("sledepoot RAL 3004 purperrood", ui.ShownTexts());

        ui.Click(scene.Text("page_previous"));
        // A coloured leg has no tile of its own on the leg page, so the tile of its base leg must
        // be the one marked.
        Assert.Equal(["Sledepoot metaal"], ChosenTiles(scene));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public async Task A_seat_height_reads_in_centimetres_and_its_height_variant_marks_the_base_leg()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        var ui = new UiDriver(scene.Host);
        ui.Click(scene.Text("page_foot_2"));
        // The fitted cube leg decides what follows: here Next leads to the seat heights, while
        // after the sledge leg it led to the colours.
        ui.Click(scene.Text("page_next"));

        Assert.True(ui.IsShown(ui.Get(scene.Text("seat_height_title"))));
        ui.Click("46cm");
        ui.StepFrames(2);
        Assert.All(Bodies(scene), piece => Assert.Equal("6254 pt kb 46", piece.GetElement(NuboRelationType.Foot)?.ElementId));

        ui.Click(scene.Text("page_previous"));
        // The 46 cm leg has an id of its own but counts as a variant of the cube leg, so that tile
        // is marked and the variant is not listed beside it.
        Assert.Equal(["Poot kubus"], ChosenTiles(scene));
        Assert.DoesNotContain("6254 pt kb 46", Tiles(scene));
        Assert.Null(ui.Find("43cm"));
    }

    [Fact]
    public async Task The_Varek_arms_read_high_and_low_and_fixed_or_mobile_swaps_the_body()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=5833&showconfig=1");
        var ui = new UiDriver(scene.Host);
        // The reference is kept through all the clicks, because a choice changes an element of
        // this piece and does not replace the piece.
        DisplayModel chair = scene.Controller.AllModels[0];
        ui.Click(scene.Text("section_comfort"));

        // Both options are clicked in turn, so at least one click has to change the body,
        // whichever one the chair opened with.
        ui.Click(scene.Text("sofa_option_mobiel"));
        ui.StepFrames(2);
        Assert.Equal("5833 1zm", chair.GetElement(NuboRelationType.Body)?.ElementId);
        ui.Click(scene.Text("sofa_option_vast"));
        ui.StepFrames(2);
        Assert.Equal("5833 1zv", chair.GetElement(NuboRelationType.Body)?.ElementId);

        ui.Click(scene.Text("section_arms"));
        Assert.NotNull(ui.Find(scene.Text("sofa_option_hoog")));
        ui.Click(scene.Text("sofa_option_laag"));
        ui.StepFrames(2);
        Assert.Equal("5833 arm l", chair.GetElement(NuboRelationType.Arm)?.ElementId);
    }

    [Fact]
    public async Task Without_a_mouse_the_focus_starts_on_the_fitted_leg_the_arrows_move_it_Space_chooses_and_Page_Down_moves_on()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        var ui = new UiDriver(scene.Host);
        ui.Click(scene.Text("page_foot_2"));
        UiKeyboard keyboard = scene.Host.World.Single<UiKeyboard>()!;

        // Tab is pressed until the focus is on a leg tile, at most 30 times, so a page that cannot
        // be reached by keyboard fails the next check instead of looping.
        for (int i = 0; i < 30 && keyboard.Focused?.Owner.GetComponent<LegItem>() is null; i++) ui.Press(Key.Tab);
        Assert.Equal("Poot kubus", keyboard.Focused?.Owner.Name);
        ui.Press(Key.Right);
        Assert.Equal("Poot kubus eiken", keyboard.Focused?.Owner.Name);
        // The arrow moves the focus alone. The old leg stays fitted until Space is pressed.
        Assert.Equal("6254 pt kb", scene.Controller.SelectedModel?.GetElement(NuboRelationType.Foot)?.ElementId);
        ui.Press(Key.Space);
        ui.StepFrames(2);
        Assert.Equal("6254 pt kb e", scene.Controller.SelectedModel?.GetElement(NuboRelationType.Foot)?.ElementId);

        ui.Press(Key.PageDown);
        // With the leg just chosen, a single Page Down already leaves the leg section for the
        // accessories, and Page Up comes back to it.
        Assert.Equal((int)Sections.Accesoires, scene.Wizard.ActiveSection);
        ui.Press(Key.PageUp);
        Assert.Equal((int)Sections.Poot, scene.Wizard.ActiveSection);
    }

    [Fact]
    public async Task Ctrl_Z_takes_back_an_arm_and_the_arm_page_shows_the_arm_before_it_and_Ctrl_Y_brings_the_new_one_back()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        var ui = new UiDriver(scene.Host);
        ui.Click(scene.Text("section_arms"));
        string former = scene.Controller.SelectedModel!.GetElement(NuboRelationType.Arm)!.ElementId!;
        ComfortItem another = ArmItems(scene).First(item => !item.Toggle.IsOn);
        // The texts are stored as strings before the click, because the page may be filled again
        // and its items replaced. Single also demands that exactly one arm is marked at the start.
        string formerText = ArmItems(scene).Single(item => item.Toggle.IsOn).Text;
        string anotherText = another.Text;

        ui.Click(another.Owner);
        ui.StepFrames(2);
        string chosen = scene.Controller.SelectedModel!.GetElement(NuboRelationType.Arm)!.ElementId!;
        Assert.NotEqual(former, chosen);
        // Assert.All passes on an empty sequence, so this makes sure there are pieces to check.
        Assert.NotEmpty(ArmedBodies(scene));
        Assert.All(ArmedBodies(scene), piece => Assert.Equal(chosen, piece.GetElement(NuboRelationType.Arm)!.ElementId));

        // One press must restore the arm on all pieces, so the change of the whole sofa counts as
        // a single step.
        ui.Press(Key.Z, Key.LeftControl);
        ui.StepFrames(2);

        Assert.All(ArmedBodies(scene), piece => Assert.Equal(former, piece.GetElement(NuboRelationType.Arm)!.ElementId));
        Assert.Equal([formerText], ArmItems(scene).Where(item => item.Toggle.IsOn).Select(item => item.Text));

        ui.Press(Key.Y, Key.LeftControl);
        ui.StepFrames(2);

        // Redo is checked like undo, on the pieces and on the page, since either could be left
        // showing the former arm.
        Assert.All(ArmedBodies(scene), piece => Assert.Equal(chosen, piece.GetElement(NuboRelationType.Arm)!.ElementId));
        Assert.Equal([anotherText], ArmItems(scene).Where(item => item.Toggle.IsOn).Select(item => item.Text));
    }

    private static IEnumerable<DisplayModel> Bodies(SceneStory scene) => scene.Pieces(ModelTypes.Main);

    /// <summary>
    /// Pieces without an arm are left out, as they have no arm id to compare.
    /// </summary>
    private static IEnumerable<DisplayModel> ArmedBodies(SceneStory scene) => Bodies(scene).Where(piece => piece.GetElement(NuboRelationType.Arm) is not null);

    // The items of the page the arm section has open, so a page that was filled again is read afresh.
    private static List<ComfortItem> ArmItems(SceneStory scene)
    {
        Section arms = scene.Wizard.AllSections[(int)Sections.Armlegger];
        // IsType accepts exactly PageArm, so a section standing on another page stops the test
        // here and not at a confusing item check later.
        var page = Assert.IsType<PageArm>(arms.Pages[arms.ActivePage]);
        return page.Owner.GetComponentsInChildren<ComfortItem>();
    }

    private static List<string> Tiles(SceneStory scene) => OpenTiles(scene).Select(t => t.Owner.Name).ToList();

    private static List<string> ChosenTiles(SceneStory scene) => OpenTiles(scene).Where(t => t.Toggle.IsOn).Select(t => t.Owner.Name).ToList();

    /// <summary>
    /// Leg tiles of pages that are not open stay in the world as well, so the filter on active
    /// objects limits the result to the open page.
    /// </summary>
    private static List<LegItem> OpenTiles(SceneStory scene) => scene.Host.World.FindAll<LegItem>().Where(t => t.Owner.ActiveInHierarchy).ToList();
}
