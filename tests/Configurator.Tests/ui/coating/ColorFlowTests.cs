/*
 * Follows a colour choice for an arm, a deco cushion and a headrest through the upholstery pages
 * and checks where the user ends up. Each test opens its own CoatingWizard on model 6254, over the
 * SofaService that xUnit shares within the class, and reads the outcome from both the wizard's
 * state and the DisplayModel. A flow starts at an element's button or at ChangeElementMaterial,
 * and the pages then report which slot or model type they edit. One test covers the information
 * panel and its keys instead.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Input;
using Quillmark.Engine.UI.Keyboard;
using Quillmark.Library.Localization;

namespace Configurator.Tests.ui.coating;

// Colouring another element than the body: its button sends the user through the upholstery pages and back.
public sealed class ColorFlowTests : IClassFixture<SofaService>
{
    private readonly SofaService _service;

    public ColorFlowTests(SofaService service) => _service = service;

    [Fact]
    public async Task The_arm_colour_flow_ends_in_the_legs_section_and_previous_on_its_first_page_returns_to_the_arms()
    {
        using CoatingWizard wizard = await CoatingWizard.OpenAsync(_service, "6254");
        wizard.Click(wizard.Story.Wizard.SectionButtons[(int)Sections.Armlegger].Owner);
        PageElementCoating button = wizard.NextUntilIn<PageElementCoating>(Sections.Armlegger);
        Assert.Equal(Loca.Get("coating_arm_button"), button.Button!.Text.Text);

        wizard.Click(button.Button.Owner);
        Assert.Equal((int)Sections.Bekleding, wizard.Story.Wizard.ActiveSection);
        var first = Assert.IsAssignableFrom<CoatingFlowPage>(wizard.OpenPage);
        Assert.Equal(NuboRelationType.Arm, first.EditedSlot);
        wizard.Click(wizard.Ui.Get(Loca.Get("page_previous")));
        Assert.Equal((int)Sections.Armlegger, wizard.Story.Wizard.ActiveSection);
        // Leaving by Previous must also put the slot back to Body, or the wizard would still point
        // at the arm outside the flow.
        Assert.Equal(NuboRelationType.Body, wizard.Story.Wizard.ColorRelationType);

        // Previous ended the first flow, so the button is looked up and pressed again to start a
        // second one.
        wizard.Click(wizard.NextUntilIn<PageElementCoating>(Sections.Armlegger).Button!.Owner);
        PageCoatingColor colours = wizard.NextUntil<PageCoatingColor>();
        Assert.Equal(NuboRelationType.Arm, colours.EditedSlot);
        DisplayModel piece = wizard.Controller.SelectedModel!;
        // Noted before the click, to show afterwards that colouring the arm leaves the body alone.
        string body = piece.GetElementColorID(NuboRelationType.Body)!;
        // Takes a colour that is not chosen yet, because clicking the current one could not show a
        // change.
        wizard.Click(colours.Items.First(i => !i.Toggle.IsOn).Owner);
        Assert.Equal(colours.Explanation, piece.GetElementColor(NuboRelationType.Arm)!.Description);
        Assert.Equal(body, piece.GetElementColorID(NuboRelationType.Body));
        wizard.Click(wizard.Ui.Get(Loca.Get("page_next")));

        // Next on the colours goes on to the legs, whereas Previous on the first page went back to
        // the arms.
        Assert.Equal((int)Sections.Poot, wizard.Story.Wizard.ActiveSection);
        Assert.Equal((ModelTypes.Main, NuboRelationType.Body), (wizard.Story.Wizard.ColorModelType, wizard.Story.Wizard.ColorRelationType));
    }

    [Fact]
    public async Task A_cushion_in_one_fabric_quality_goes_from_the_colour_view_straight_to_its_colours()
    {
        using CoatingWizard wizard = await CoatingWizard.OpenAsync(_service, "6254");
        SceneController controller = wizard.Controller;
        // The cushion starts empty, is selected, and only then gets the element whose colour is
        // edited. The flow is started in code here, not by a button.
        DisplayModel cushion = controller.CreateEmptyCushModel(controller.FamilyNuboModel!, controller.CushionModelsLayer);
        controller.SelectFamilyModel(cushion, false);
        cushion.OnChangeElement(NuboRelationType.Body, ElementLookup.GetElementFromElementID(controller.FamilyNuboModel!, "cushS rk", showWarning: true)!, ModAnchorTypes.N);
        wizard.Ui.StepFrames(2);

        wizard.Story.Wizard.ChangeElementMaterial(cushion, NuboRelationType.Body, ModelTypes.AccesoireCushions);
        wizard.Ui.StepFrames(2);
        // The colour group page may come first; when it does, Next passes it.
        if (wizard.OpenPage is PageKleurGroep) wizard.Click(wizard.Ui.Get(Loca.Get("page_next")));

        // IsType wants this exact page, so a quality page shown in between would fail the test.
        var colours = Assert.IsType<PageCoatingColor>(wizard.OpenPage);
        Assert.Equal(ModelTypes.AccesoireCushions, colours.EditedModelType);
        Assert.All(colours.Options, c => Assert.Equal("FVELOURS", c.Category));
        Assert.Equal(Loca.Get("coating_color_message_deco_cushion"), wizard.Ui.TextOf(colours.Owner.Transform.FindChild("Header")!.Owner));
    }

    [Fact]
    public async Task I_opens_the_focused_quality_s_information_and_Escape_closes_it_before_the_home_question()
    {
        using CoatingWizard wizard = await CoatingWizard.OpenAsync(_service, "6254");
        UiKeyboard keyboard = wizard.Story.Host.World.Single<UiKeyboard>()!;
        wizard.OpenUpholstery();
        PageCoatingQuality qualities = wizard.NextUntil<PageCoatingQuality>();
        // Tab moves the focus until it reaches the first quality. The limit of 40 ends the loop if
        // it never gets there, and the title check below then fails.
        for (int i = 0; i < 40 && keyboard.Focused != qualities.Items[0].Toggle; i++) wizard.Ui.Press(Key.Tab);
        // Moves the focus from Items[0] to Items[1], which is why the panel's title is compared
        // with the second quality.
        wizard.Ui.Press(Key.Down);

        wizard.Ui.Press(Key.I);
        CoatingInfo info = UIStarter.Of(wizard.Story.Host.World)!.CoatingInfo;
        Assert.True(info.IsOpen);
        Assert.Equal(qualities.Items[1].Text, info.Title.Text);
        // The panel is open before its texts have arrived, so the test waits for loading to end
        // before reading them.
        wizard.Story.RunUntil("the quality's texts", () => !info.IsLoading);
        Assert.NotEmpty(info.InfoText.Text);

        wizard.Ui.Press(Key.Escape);
        Assert.False(info.IsOpen);
        // The same Escape must not reach the home question as well, so the pop-up has to be
        // inactive while the quality page stays open.
        Assert.False(UIStarter.Of(wizard.Story.Host.World)!.InfoPopUp.Owner.ActiveSelf);
        Assert.Same(qualities, wizard.OpenPage);
    }

    [Fact]
    public async Task A_headrest_colour_reaches_every_optional_element_of_its_piece_and_the_flow_resumes_in_the_accessories()
    {
        using CoatingWizard wizard = await CoatingWizard.OpenAsync(_service, "6254");
        SceneController controller = wizard.Controller;
        DisplayModel sofa = controller.SelectedModel!;
        NuboModel model = controller.NuboModel!;
        NuboColor start = sofa.GetElementColor(NuboRelationType.Body)!;
        // Cushion and bracket go on the same sofa, so the flow started for the cushion has a
        // second optional element to consider.
        DisplayModel cushion = controller.AddHeadrestToCorner(sofa, ElementLookup.GetElementFromElementID(model, "6254 hsk", showWarning: true)!, start, 1);
        DisplayModel bracket = controller.AddHeadrestToCorner(sofa, ElementLookup.GetElementFromElementID(model, "6254 hsb", showWarning: true)!, start, 1);
        // Taken before the flow starts. Even with MustApplyToAllElements set, a headrest colour
        // must leave these main pieces unchanged.
        string[] mainColours = controller.AllModels.Where(m => m.Type == ModelTypes.Main).Select(m => m.GetElementColorID(NuboRelationType.Body)!).ToArray();
        wizard.Story.Wizard.MustApplyToAllElements = true;

        wizard.Story.Wizard.ChangeElementMaterial(cushion, NuboRelationType.Body, ModelTypes.Headrest);
        wizard.Ui.StepFrames(2);
        PageCoatingColor colours = wizard.NextUntil<PageCoatingColor>();
        NuboColor chosen = colours.Options.First(c => c.Id != start.Id);
        // Options and Items run in parallel, so the index of a colour in one finds its item in the
        // other.
        wizard.Click(colours.Items[colours.Options.ToList().IndexOf(chosen)].Owner);

        Assert.Equal(ModelTypes.Headrest, colours.EditedModelType);
        // The metal bracket keeps its fixed finish; every upholstered optional element takes the colour.
        List<DisplayModel> optional = controller.GetModelThatUsesHeadrest(cushion)!.OElementModels;
        Assert.Equal([cushion, bracket], optional);
        Assert.All(optional.Where(o => string.IsNullOrEmpty(o.GetElement(NuboRelationType.Body)!.DefaultColor)), o => Assert.Equal(chosen.Id, o.GetElementColorID(NuboRelationType.Body)));
        // Assert.All passes on an empty selection, so the cushion is also checked by itself.
        Assert.Equal(chosen.Id, cushion.GetElementColorID(NuboRelationType.Body));
        Assert.Equal(mainColours, controller.AllModels.Where(m => m.Type == ModelTypes.Main).Select(m => m.GetElementColorID(NuboRelationType.Body)!));

        wizard.Click(wizard.Ui.Get(Loca.Get("page_next")));
        Assert.Equal((int)Sections.Accesoires, wizard.Story.Wizard.ActiveSection);
        // The accessories reopen on the headrest's return page, so the section number alone is not
        // enough.
        Assert.Equal(UIManager.HeadrestReturnPage, wizard.Story.Wizard.AllSections[(int)Sections.Accesoires].ActivePage);
    }
}
