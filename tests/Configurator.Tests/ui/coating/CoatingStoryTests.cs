/*
 * Plays whole upholstery stories on two demo models and checks the scene behind the pages as well
 * as the pages themselves. A test opens the wizard on a model, moves to the page it needs, clicks
 * choices, and then compares element ids, colour ids or materials with what the pages show. Page
 * objects are fetched again from the wizard after a step that may change the page, and the cast
 * fails if another page is open. The service is shared by the class, while each test has its own
 * wizard.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Input;
using Quillmark.Engine.Rendering;
using Quillmark.Library.Localization;

namespace Configurator.Tests.ui.coating;

// The upholstery section of demo models, used as a customer uses it.
public sealed class CoatingStoryTests : IClassFixture<SofaService>
{
    private readonly SofaService _service;

    public CoatingStoryTests(SofaService service) => _service = service;

    [Fact]
    public async Task Choosing_fabric_then_the_second_quality_then_a_colour_recolours_the_whole_corner_group()
    {
        using CoatingWizard wizard = await CoatingWizard.OpenAsync(_service, "6254");
        SceneController controller = wizard.Controller;
        wizard.OpenUpholstery();
        // The view page may or may not come first, so it is passed only when it is open.
        if (wizard.OpenPage is PageKleurGroep view) wizard.ChooseAndMoveOn(view.QualityToggle);
        wizard.RunUntilPageIs<PageCoatingType>();

        wizard.ChooseAndMoveOn(((PageCoatingType)wizard.OpenPage!).FabricToggle);
        var qualities = (PageCoatingQuality)wizard.OpenPage!;
        Assert.True(qualities.Items.Count > 1);
        wizard.Click(qualities.Items[1].Owner);
        var colours = (PageCoatingColor)wizard.OpenPage!;
        // Choosing a quality already colours the piece, with the first colour that quality offers.
        Assert.Equal(qualities.Options[1].QualityID, controller.SelectedModel!.GetElementColor(NuboRelationType.Body)!.QualityID);
        Assert.Equal(colours.Options[0].Id, controller.SelectedModel.GetElementColorID(NuboRelationType.Body));
        // Read before the colour click, since the wait below recognises a new price by this id
        // changing.
        int priceBefore = wizard.Story.Host.World.Single<PriceManager>()!.TotalPriceID;
        NuboColor chosen = colours.Options[1];

        wizard.Click(colours.Items[1].Owner);
        wizard.Story.RunUntil("a new price", () => wizard.Story.Host.World.Single<PriceManager>()!.TotalPriceID != priceBefore);

        Assert.Equal(chosen.Description, colours.Explanation);
        Assert.Contains(chosen.Description, wizard.Ui.ShownTexts());
        Assert.True(CoatingWizard.ShowsChosen(colours.Items[1].Toggle));
        Assert.False(colours.Items[0].Toggle.IsOn);
        // The chosen colour's own material serves as the reference for the materials found on the
        // pieces.
        Material source = controller.GetAssetBundleObject<Material>(chosen.AssetID + DisplayModel.MaterialSuffix)!;
        var group = new List<DisplayModel>();
        controller.GatherAttachedModels(false, controller.SelectedModel, group);
        // Without a second piece, the check below would prove nothing about the group.
        Assert.True(group.Count > 1);
        Assert.All(group, piece =>
        {
            Assert.Equal(chosen.Id, piece.GetElementColorID(NuboRelationType.Body));
            // Only first-coat materials are compared; other materials on the same body may keep
            // their colours.
            Material[] coats = piece.GetAttachedObject(NuboRelationType.Body)!.GetComponentsInChildren<Renderer>()
                .SelectMany(r => r.SharedMaterials).Where(m => piece.IdentifyMaterial(m.Name) == CoatingTypes.Coat1).ToArray();
            // Needed because a check over an empty array would pass.
            Assert.NotEmpty(coats);
            Assert.All(coats, m => Assert.Equal(source.GetColor("_Color"), m.GetColor("_Color")));
        });
        Assert.Equal(Loca.Get("coating_color_message_fabric"), wizard.Ui.TextOf(wizard.OpenPage!.Owner.Transform.FindChild("Header")!.Owner));
    }

    [Fact]
    public async Task Ctrl_Z_takes_back_a_colour_and_the_colour_page_shows_the_colour_before_it()
    {
        using CoatingWizard wizard = await CoatingWizard.OpenAsync(_service, "6254");
        SceneController controller = wizard.Controller;
        wizard.OpenUpholstery();
        if (wizard.OpenPage is PageKleurGroep view) wizard.ChooseAndMoveOn(view.QualityToggle);
        wizard.RunUntilPageIs<PageCoatingType>();
        wizard.ChooseAndMoveOn(((PageCoatingType)wizard.OpenPage!).FabricToggle);
        var qualities = (PageCoatingQuality)wizard.OpenPage!;
        wizard.Click(qualities.Items[1].Owner);
        var colours = (PageCoatingColor)wizard.OpenPage!;
        // The first colour came with the quality choice, so it is the state one undo must return
        // to.
        string before = colours.Options[0].Id!;
        string chosen = colours.Options[1].Id!;
        wizard.Click(colours.Items[1].Owner);
        Assert.Equal(chosen, controller.SelectedModel!.GetElementColorID(NuboRelationType.Body));

        // Takes back the colour step alone: the quality stays, and the colour page remains open
        // with its toggles brought up to date.
        wizard.Ui.Press(Key.Z, Key.LeftControl);

        Assert.Equal(before, controller.SelectedModel!.GetElementColorID(NuboRelationType.Body));
        var shown = (PageCoatingColor)wizard.OpenPage!;
        Assert.True(CoatingWizard.ShowsChosen(shown.Items[0].Toggle));
        Assert.False(shown.Items[1].Toggle.IsOn);

        // Redo has to restore both the model's colour and the toggle on the page.
        wizard.Ui.Press(Key.Y, Key.LeftControl);

        Assert.Equal(chosen, controller.SelectedModel!.GetElementColorID(NuboRelationType.Body));
        Assert.True(CoatingWizard.ShowsChosen(((PageCoatingColor)wizard.OpenPage!).Items[1].Toggle));
    }

    [Fact]
    public async Task Double_coating_swaps_the_body_and_equal_colours_fall_back_to_single_when_the_section_closes()
    {
        using CoatingWizard wizard = await CoatingWizard.OpenAsync(_service, "6254");
        SceneController controller = wizard.Controller;
        NuboModel model = controller.NuboModel!;
        wizard.OpenUpholstery();
        PageDoubleCoating page = wizard.NextUntil<PageDoubleCoating>();
        DisplayModel piece = page.GetModelToEdit(ModelTypes.Main)!;
        // The single-coated body id is kept because the swap replaces the element, and closing the
        // section must bring back exactly this one.
        string single = piece.GetElement(NuboRelationType.Body)!.ElementId!;
        Assert.True(CoatingWizard.ShowsChosen(page.Items[0].Toggle));

        wizard.Click(page.Items[1].Owner);

        string doubled = piece.GetElement(NuboRelationType.Body)!.ElementId!;
        Assert.Equal(model.ChangeCoating(single, SofaCoatingType.DubbeleBekleding), doubled);
        Assert.True(model.HasDoubleCoating(doubled));
        // The predicate passes over the first coat's colour page, which has the same type.
        PageCoatingColor second = wizard.NextUntil<PageCoatingColor>(p => p.IsSecondCoatVersion);
        Assert.Equal(piece.SecondCoatingRelation, second.EditedSlot);
        // Looks for the body's own colour among the second coat's options; FindIndex gives -1 when
        // it is absent, which the next check reports.
        int same = second.Options.ToList().FindIndex(c => c.Id == piece.GetElementColorID(NuboRelationType.Body));
        Assert.True(same >= 0, "the second coat offers the body's colour");

        wizard.Click(second.Items[same].Owner);
        // Equal colours alone do not undo the double coating; the body changes back only once
        // another section is opened.
        Assert.Equal(doubled, piece.GetElement(NuboRelationType.Body)!.ElementId);
        wizard.Click(wizard.Story.Wizard.SectionButtons[(int)Sections.Armlegger].Owner);

        Assert.Equal(single, piece.GetElement(NuboRelationType.Body)!.ElementId);
    }

    [Fact]
    public async Task A_recliner_s_loose_cushion_follows_the_body_colour_until_the_cushion_is_coloured_once()
    {
        using CoatingWizard wizard = await CoatingWizard.OpenAsync(_service, "7924");
        SceneController controller = wizard.Controller;
        DisplayModel recliner = controller.SelectedModel!;
        // The cushion is created, selected, and then given the recliner's material, so both start
        // out in the same colour.
        DisplayModel cushion = controller.CreateEmptyCushModel(controller.FamilyNuboModel!, controller.CushionModelsLayer);
        controller.SelectFamilyModel(cushion, false);
        controller.SetCushionMaterialToMatchReclinerBody();

        wizard.OpenUpholstery();
        PageCoatingColor body = wizard.NextUntil<PageCoatingColor>(p => !p.IsOtherVersion);
        // Picks a colour that is not on, so the click is a real change for the cushion to follow.
        wizard.Click(body.Items.First(i => !i.Toggle.IsOn).Owner);
        string bodyColour = recliner.GetElementColorID(NuboRelationType.Body)!;
        Assert.Equal(bodyColour, cushion.GetElementColorID(NuboRelationType.Body));

        PageCoatingColor ownColour = wizard.NextUntil<PageCoatingColor>(p => p.IsCushionVersion);
        Assert.Equal(ModelTypes.AccesoireCushions, ownColour.EditedModelType);
        wizard.Click(ownColour.Items.First(i => !i.Toggle.IsOn).Owner);
        string cushionColour = cushion.GetElementColorID(NuboRelationType.Body)!;
        Assert.NotEqual(bodyColour, cushionColour);
        // From here on the cushion counts as coloured by the user, which is what stops it
        // following the body.
        Assert.True(controller.UserHasChangedCushionColor);

        wizard.OpenUpholstery();
        body = wizard.NextUntil<PageCoatingColor>(p => !p.IsOtherVersion);
        // Besides the toggle that is on, this skips an item whose text equals the current
        // explanation, so the body's colour really differs afterwards.
        wizard.Click(body.Items.First(i => !i.Toggle.IsOn && i.Text != body.Explanation).Owner);

        Assert.NotEqual(bodyColour, recliner.GetElementColorID(NuboRelationType.Body));
        Assert.Equal(cushionColour, cushion.GetElementColorID(NuboRelationType.Body));
    }

    [Fact]
    public async Task On_the_recliner_the_combined_coating_page_switches_its_feature()
    {
        using CoatingWizard wizard = await CoatingWizard.OpenAsync(_service, "7924");
        SceneController controller = wizard.Controller;
        var history = new RecordingHistory();
        controller.Parts.Register<IEditHistory>(history);
        DisplayModel recliner = controller.SelectedModel!;
        // Reads the id afresh on each call, since the choices below replace the body element.
        string Body() => recliner.GetElement(NuboRelationType.Body)!.ElementId!;
        PageCombiCoating combi = wizard.PageOf<PageCombiCoating>(Sections.Bekleding);
        // While the coating is single, this page has nothing to offer; the double coating chosen
        // below makes it the next page.
        Assert.False(combi.HasContentForSelectedModels, "a single coating has no combination to choose");
        wizard.OpenUpholstery();
        PageDoubleCoating coating = wizard.NextUntil<PageDoubleCoating>();

        wizard.Click(coating.Items[1].Owner);

        Assert.Equal("7924 me3ea", Body());
        Assert.Same(combi, wizard.OpenPage);
        Assert.Equal(Loca.Get("combi_covering_title"), wizard.Ui.TextOf(combi.Owner.Transform.FindChild("Header")!.Owner));
        Assert.Equal(controller.CombiCoatingFilters.Select(f => f.Name), combi.Items.Select(i => i.Text));
        Assert.Equal(["Q6", "Q7"], controller.CombiCoatingFilters.Select(f => f.CodeName));
        Assert.False(combi.Items[0].Toggle.IsOn);
        // Double coating starts on the second combination, so clicking the first one below is a
        // real switch from Q7 to Q6.
        Assert.True(CoatingWizard.ShowsChosen(combi.Items[1].Toggle));

        wizard.Click(combi.Items[0].Owner);

        Assert.Equal("7924 me1aa", Body());
        Assert.True(controller.HasFilterCodeName(recliner, "Q6"));
        Assert.False(controller.HasFilterCodeName(recliner, "Q7"));
        Assert.True(controller.NuboModel!.HasDoubleCoating(Body()), "the other combination is double-coated too");
        Assert.NotSame(combi, wizard.OpenPage);
        // Only the last step is compared, since the double coating choice came earlier in the same
        // history.
        Assert.Equal("combi_covering_type", history.Steps[^1]);

        wizard.Click(wizard.Ui.Get(Loca.Get("page_previous")));

        // Going back reaches the same page object, whose toggles now have to show the new
        // combination.
        Assert.Same(combi, wizard.OpenPage);
        Assert.True(CoatingWizard.ShowsChosen(combi.Items[0].Toggle));
        Assert.False(combi.Items[1].Toggle.IsOn);
    }
}
