/*
 * Clicks through the option pages of model 3047 and checks each choice from two sides: the
 * elements fitted on the display models and the tiles the open page shows. Each story opens its
 * own scene on the shared service and disposes it at the end. Frames are stepped after a choice,
 * before the model or the next page is read. LegTiles and ChosenItems skip inactive objects, so
 * tiles of closed pages do not count.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;

namespace Configurator.Tests.ui.options;

// The armchair "3047" with its footstool: RAL arms and the feet that go with them, its seat options and its back pillow.
public sealed class ArmchairPageStories : IClassFixture<SofaService>
{
    private readonly SofaService _service;

    public ArmchairPageStories(SofaService service) => _service = service;

    [Fact]
    public async Task A_RAL_arm_keeps_its_base_arm_marked_and_brings_the_RAL_feet_of_its_colour_onto_the_leg_page()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=3047&showconfig=1");
        var ui = new UiDriver(scene.Host);
        DisplayModel chair = scene.Controller.SelectedModel!;
        // The list before an arm is chosen is the baseline: three plain feet here, two RAL 9005
        // feet in the last check.
        ui.Click(scene.Text("page_foot_2"));
        Assert.Equal(["Voet aluminium", "Voet eiken, alleen bij stof", "Sledevoet aluminium"], LegTiles(scene));

        ui.Click(scene.Text("section_arms"));
        // The tile's name spans two lines, the base arm and then "+ " with the localized text, and
        // must match exactly.
        ui.Click("Metalen arm\n+ " + scene.Text("ral_more_colors"));
        ui.StepFrames(2);
        ui.Click(scene.Text("page_next"));
        Assert.Equal(["Metalen arm", "Metalen arm RAL 9005 gitzwart", "Metalen arm RAL 3004 purperrood"], LegTiles(scene));
        ui.Click("Metalen arm RAL 9005 gitzwart");
        ui.StepFrames(2);
        Assert.Equal("R9005arm m", chair.GetElement(NuboRelationType.Arm)?.ElementId);

        // The fitted element is now "R9005arm m", yet the arms page must still mark the base arm,
        // as the colour has no tile there.
        ui.Click(scene.Text("page_previous"));
        Assert.Equal(["Metalen arm\n+ " + scene.Text("ral_more_colors")], ChosenItems(scene));

        ui.Click(scene.Text("page_foot_2"));
        Assert.Equal(["Voet aluminium RAL 9005 gitzwart", "Sledevoet RAL 9005 gitzwart"], LegTiles(scene));
    }

    [Fact]
    public async Task A_seat_option_stays_on_the_chair_and_a_back_pillow_brings_its_seat_pillow()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=3047&showconfig=1");
        var ui = new UiDriver(scene.Host);
        DisplayModel chair = scene.Controller.SelectedModel!;
        DisplayModel footstool = scene.Controller.PoefModel!;
        // Read before any click and compared at the end; null is a valid start and must then still
        // be null.
        NuboElement? footstoolOption = footstool.GetElement(NuboRelationType.Option);
        // With choices set to apply to all elements, the last check shows that the footstool is
        // left out of the seat option.
        Assert.True(scene.Wizard.MustApplyToAllElements);
        ui.Click(scene.Text("section_accessories"));

        ui.Click("Rug met los rugkussen");
        ui.StepFrames(2);
        Assert.Equal("3047 rug vzk", chair.GetElement(NuboRelationType.Other1)?.ElementId);
        // Only the back was clicked; the pillow in Other2 comes along with it.
        Assert.Equal("3047 kus vok", chair.GetElement(NuboRelationType.Other2)?.ElementId);

        ui.Click("Zitcomfort extra zacht");
        ui.StepFrames(2);
        Assert.Equal("3047 opt zs", chair.GetElement(NuboRelationType.Option)?.ElementId);
        Assert.Equal(footstoolOption, footstool.GetElement(NuboRelationType.Option));
    }

    private static List<string> LegTiles(SceneStory scene) =>
        scene.Host.World.FindAll<LegItem>().Where(t => t.Owner.ActiveInHierarchy).Select(t => t.Owner.Name).ToList();

    private static List<string> ChosenItems(SceneStory scene) =>
        scene.Host.World.FindAll<ComfortItem>().Where(i => i.Owner.ActiveInHierarchy && i.Toggle.IsOn).Select(i => i.Text).ToList();
}
