/*
 * Plays the recliner and cushion pages through clicks and keys, then compares the display models
 * with what the pages show. Filters are found by code and clicked by their catalogue name, so the
 * stories do not depend on the wording. A choice is followed by a few frames before pages are
 * read, since a page may be filled again. SizeItems therefore looks its items up at every call
 * instead of keeping them.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;

namespace Configurator.Tests.ui.options;

// The recliner "7924" and the cushion models through the size, comfort and cushion pages, as a user clicks them.
public sealed class ReclinerPageStories : IClassFixture<SofaService>
{
    private readonly SofaService _service;

    public ReclinerPageStories(SofaService service) => _service = service;

    [Fact]
    public async Task Choosing_maxi_brings_the_maxi_body_and_foot_and_the_comfort_page_greys_what_maxi_cannot_have()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=7924&showconfig=1");
        var ui = new UiDriver(scene.Host);
        DisplayModel recliner = scene.Controller.AllModels[0];
        ui.Click(scene.Text("section_format"));
        ui.Click(FilterName(scene, "Q3"));
        ui.StepFrames(2);

        Assert.Equal("7924 ma1ea", recliner.GetElement(NuboRelationType.Body)?.ElementId);
        Assert.Equal("7924 vt ma", recliner.GetElement(NuboRelationType.Foot)?.ElementId);
        // No section was clicked after the size: choosing it moves the wizard on to comfort, which
        // is why Q5 can be found next.
        Assert.Equal((int)Sections.Comfort, scene.Wizard.ActiveSection);

        SceneObject lumbar = ui.Get(FilterName(scene, "Q5"));
        Assert.False(ui.CanPress(lumbar));
        // The click on the greyed item is deliberate: neither the filter flag nor the body may
        // change. Q5's flag is read at index 4, counting the filters from zero.
        ui.Click(lumbar);
        Assert.False(scene.Controller.ActiveFilters[4]);
        Assert.Equal("7924 ma1ea", recliner.GetElement(NuboRelationType.Body)?.ElementId);

        FilterInfo lumbarSupport = scene.Controller.AvailableFilters.First(f => f.CodeName == "Q5");
        // The info button is a child of the greyed item and has to keep working, so the user can
        // read about a feature that cannot be chosen.
        ui.Click(lumbar.Transform.Find("info")!.Owner);
        Assert.True(scene.Starter.InfoPopUp.Owner.ActiveInHierarchy);
        Assert.Equal((lumbarSupport.Name, lumbarSupport.Info), (scene.Starter.InfoPopUp.Title.Text, scene.Starter.InfoPopUp.Description.Text));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public async Task Ticking_the_loose_head_cushion_opens_the_cushion_page_and_a_cushion_tile_makes_the_cushion()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=7924&showconfig=1");
        var ui = new UiDriver(scene.Host);
        ui.Click(scene.Text("section_comfort"));

        ui.Click(scene.Text("loose_head_cushion"));
        ui.StepFrames(2);

        Assert.True(scene.Controller.UserWantsExtraCushions);
        Assert.True(ui.IsShown(ui.Get(scene.Text("cushion_title"))));
        // The expected cushion is taken from the catalogue, and its description with a capital
        // first letter is the tile's name.
        NuboElement first = CushionPiece.CatalogueModel(scene.Controller)!.AvailableElements[0];
        ui.Click(SceneController.FirstLetterToUpper(first.Description)!);
        ui.StepFrames(2);
        // The cushion is found as the selected family model, and its body must be the very element
        // behind the tile.
        Assert.Equal(first, scene.Controller.SelectedFamilyModel?.GetElement(NuboRelationType.Body));
        Assert.True(scene.Wizard.IsActiveModelCushion);
    }

    [Fact]
    public async Task The_sofa_cushion_count_stays_between_one_and_ten()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=cushS&showconfig=1");
        var ui = new UiDriver(scene.Host);
        ui.Click(scene.Text("section_cushions"));
        ui.StepFrames(2);
        DisplayModel cushion = CushionPiece.Of(scene.Controller)!;
        Assert.Contains("x 1", ui.ShownTexts());

        // The count starts at 1, so this click must have no effect.
        ui.Click("Decrease");
        ui.StepFrames(1);
        Assert.Equal(1, cushion.OrderMultiplier);
        // Twelve clicks from 1 would give 13; the count has to stop at DefaultMaxCount, which the
        // text "x 10" shows to be 10.
        for (int i = 0; i < 12; i++) ui.Click("Increase");
        ui.StepFrames(1);

        Assert.Equal(PageReclinerCushion.DefaultMaxCount, cushion.OrderMultiplier);
        Assert.Contains("x 10", ui.ShownTexts());
        // The minus key works like the button and takes the count from 10 to 9.
        ui.Press(Key.Minus);
        ui.StepFrames(1);
        Assert.Equal(9, cushion.OrderMultiplier);
    }

    [Fact]
    public async Task A_recliner_foot_changes_on_the_selected_recliner_only_even_when_choices_apply_to_all()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=7924&showconfig=1");
        SceneController controller = scene.Controller;
        DisplayModel selected = controller.SelectedModel!;
        // A second recliner gives the choice something it could wrongly spread to. Single throws
        // unless exactly one model is generated.
        DisplayModel other = controller.GenerateDefaultModel(controller.NuboModel!, controller.NuboModel!.DefaultArticles, null).Single();
        NuboElement otherFoot = other.GetElement(NuboRelationType.Foot)!;
        // Precondition: without this setting the other recliner would keep its foot anyway and the
        // story would prove nothing.
        Assert.True(scene.Wizard.MustApplyToAllElements);
        var ui = new UiDriver(scene.Host);
        ui.StepFrames(2);
        ui.Click(scene.Text("page_foot"));

        // Takes a visible foot that is not the chosen one, whatever the catalogue offers; First
        // throws when there is none.
        LegItem another = scene.Host.World.FindAll<LegItem>().First(t => t.Owner.ActiveInHierarchy && !t.Toggle.IsOn);
        ui.Click(another.Owner);
        ui.StepFrames(2);

        // The other recliner's starting foot serves both checks: the selected recliner must now
        // differ from it and the other must still have it.
        Assert.NotEqual(otherFoot, selected.GetElement(NuboRelationType.Foot));
        Assert.Equal(otherFoot, other.GetElement(NuboRelationType.Foot));
    }

    [Fact]
    public async Task Ctrl_Z_takes_back_maxi_and_the_size_page_shows_the_size_before_it_and_Ctrl_Y_brings_maxi_back()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=7924&showconfig=1");
        var ui = new UiDriver(scene.Host);
        DisplayModel recliner = scene.Controller.AllModels[0];
        string formerBody = recliner.GetElement(NuboRelationType.Body)!.ElementId!;
        string formerFoot = recliner.GetElement(NuboRelationType.Foot)!.ElementId!;
        ui.Click(scene.Text("section_format"));
        // Exactly one size may be marked. Its text is kept rather than the item, because the items
        // may be replaced when the page is filled again.
        string formerSize = Assert.Single(SizeItems(scene), item => item.Toggle.IsOn).Text;
        Assert.NotEqual(FilterName(scene, "Q3"), formerSize);
        ui.Click(SizeItems(scene).Single(item => item.Text == FilterName(scene, "Q3")).Owner);
        ui.StepFrames(2);
        Assert.Equal(("7924 ma1ea", "7924 vt ma"), (recliner.GetElement(NuboRelationType.Body)?.ElementId, recliner.GetElement(NuboRelationType.Foot)?.ElementId));
        // Baseline for the undo: with maxi chosen, the comfort page is open and Q5 is greyed.
        Assert.False(ui.CanPress(ui.Get(FilterName(scene, "Q5"))));

        // The key comes first and the modifier held with it second.
        ui.Press(Key.Z, Key.LeftControl);
        ui.StepFrames(2);

        Assert.Equal((formerBody, formerFoot), (recliner.GetElement(NuboRelationType.Body)?.ElementId, recliner.GetElement(NuboRelationType.Foot)?.ElementId));
        // Nothing is clicked between the undo and this check, so the comfort page has to refresh
        // while it stays open.
        Assert.True(ui.CanPress(ui.Get(FilterName(scene, "Q5"))), "the open comfort page offers again what the former size can have");
        ui.Click(scene.Text("section_format"));
        Assert.Equal([formerSize], SizeItems(scene).Where(item => item.Toggle.IsOn).Select(item => item.Text));

        // Redo is pressed with the size page open, so this time that page has to move its mark
        // back to maxi without being reopened.
        ui.Press(Key.Y, Key.LeftControl);
        ui.StepFrames(2);

        Assert.Equal(("7924 ma1ea", "7924 vt ma"), (recliner.GetElement(NuboRelationType.Body)?.ElementId, recliner.GetElement(NuboRelationType.Foot)?.ElementId));
        Assert.Equal([FilterName(scene, "Q3")], SizeItems(scene).Where(item => item.Toggle.IsOn).Select(item => item.Text));
    }

    // The items of the page the size section has open, so a page that was filled again is read afresh.
    private static List<ComfortItem> SizeItems(SceneStory scene)
    {
        // The section's enum value is its index in AllSections. IsType accepts only the exact page
        // type, so the helper fails at once if another page of the section is open.
        Section sizes = scene.Wizard.AllSections[(int)Sections.Format];
        var page = Assert.IsType<PageReclinerFormat>(sizes.Pages[sizes.ActivePage]);
        return page.Owner.GetComponentsInChildren<ComfortItem>();
    }

    /// <summary>
    /// First throws when the catalogue has no filter with this code, so a wrong code fails here and
    /// not at a later click.
    /// </summary>
    private static string FilterName(SceneStory scene, string code) => scene.Controller.AvailableFilters.First(f => f.CodeName == code).Name;
}
