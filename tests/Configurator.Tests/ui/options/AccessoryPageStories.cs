/*
 * Walks through the comfort and accessory pages as a user would and checks the pieces in the scene
 * behind them. Most tests open a model on the shared SofaService, click into a section, click
 * items by name, step two frames and then read the DisplayModel or the page. Some look at single
 * controls and others at which pages are offered, counted or skipped. The last one follows a
 * colour from the accessories into the upholstery section, to see which pieces it reaches.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;

namespace Configurator.Tests.ui.options;

// The footstool of the armchair "3047" and the optional elements of "6254" and "4661", as a user ticks and counts them.
public sealed class AccessoryPageStories : IClassFixture<SofaService>
{
    /// <summary>
    /// Leaves room for float rounding when the middle of the chair is compared with zero.
    /// </summary>
    private const float Tolerance = 1e-3f;

    private readonly SofaService _service;

    public AccessoryPageStories(SofaService service) => _service = service;

    [Fact]
    public async Task The_footstool_box_is_ticked_while_the_footstool_stands_and_unticking_it_removes_it_and_centres_the_chair()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=3047&showconfig=1");
        var ui = new UiDriver(scene.Host);
        ui.Click(scene.Text("section_comfort"));
        // The chair and its footstool are separate models, so two are expected here and one after
        // the box is unticked.
        Assert.Equal(2, scene.Controller.AllModels.Count);

        SceneObject box = ui.Get("Poef");
        Assert.True(box.GetComponent<ComfortItem>()!.Toggle.IsOn);
        ui.Click(box);
        ui.StepFrames(2);

        Assert.Null(scene.Controller.PoefModel);
        DisplayModel chair = Assert.Single(scene.Controller.AllModels);
        // The middle of the chair is half the sum of its bounds, so bounds of -0.5 and 0.5 give 0.
        // A chair left in its place beside the footstool would miss this.
        SceneController.GetSofaMinMax(chair, out Vector3 min, out Vector3 max);
        Assert.InRange((min.X + max.X) / 2, -Tolerance, Tolerance);
        // The box is looked up again, so the check also holds if the page was filled anew after
        // the click.
        Assert.False(ui.Get("Poef").GetComponent<ComfortItem>()!.Toggle.IsOn);
    }

    [Fact]
    public async Task The_accessory_pages_count_only_the_pages_the_sofa_offers()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        var ui = new UiDriver(scene.Host);
        ui.Click(scene.Text("section_accessories"));
        Section accessories = scene.Host.World.Single<UIManager>()!.AllSections[(int)Sections.Accesoires];
        int offered = accessories.Pages.Count(accessories.PageHasContentAndValidPageType);
        // At least two pages are needed to click through. At most all but one may be offered,
        // because with all of them on offer the test could not tell a count of offered pages from
        // a count of all pages.
        Assert.InRange(offered, 2, accessories.Pages.Count - 1);

        var counters = new List<string>();
        // Next is clicked once less than there are pages. With three offered, two clicks read 1/3,
        // 2/3 and 3/3.
        for (int i = 0; i < offered; i++)
        {
            counters.Add(accessories.Pages[accessories.ActivePage].SectionCounter!.Text);
            if (i < offered - 1) ui.Click(scene.Text("page_next"));
        }

        Assert.Equal(Enumerable.Range(1, offered).Select(n => $"{n}/{offered}"), counters);
    }

    [Fact]
    public async Task A_headrest_cushion_counts_up_and_a_count_of_one_decreased_removes_it()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        var ui = new UiDriver(scene.Host);
        ui.Click(scene.Text("section_accessories"));
        DisplayModel piece = scene.Controller.SelectedModel!;

        ui.Click("Hoofdsteunbeugel");
        ui.StepFrames(2);
        Assert.True(piece.HasActiveOElement("6254 hsb"));

        ui.Click("Hoofdsteunkussen");
        ui.StepFrames(2);
        Assert.True(piece.HasActiveOElement("6254 hsk"));
        // Count controls on hidden pages exist in the world too, so the first active one is taken.
        AccesoireWithCount cushions = scene.Host.World.FindAll<AccesoireWithCount>().First(c => c.Owner.ActiveInHierarchy);
        ui.Click(cushions.PlusButton.Owner);
        ui.StepFrames(2);
        // Ticking the cushion gave a count of one, and the single click on plus makes it two.
        Assert.Equal(2, piece.GetActiveOElementCount("6254 hsk"));
        Assert.Contains("x 2", ui.ShownTexts());

        // The first click takes the count from 2 to 1 and the second removes the cushion. The
        // control is searched again in each round, as the page may have replaced it, and the
        // bracket must survive both clicks.
        for (int i = 0; i < 2; i++)
        {
            ui.Click(scene.Host.World.FindAll<AccesoireWithCount>().First(c => c.Owner.ActiveInHierarchy).MinButton.Owner);
            ui.StepFrames(2);
        }
        Assert.False(piece.HasActiveOElement("6254 hsk"));
        Assert.True(piece.HasActiveOElement("6254 hsb"));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public async Task A_new_headrest_takes_the_colour_of_the_optional_elements_the_piece_already_carries()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        var ui = new UiDriver(scene.Host);
        ui.Click(scene.Text("section_accessories"));
        DisplayModel piece = scene.Controller.SelectedModel!;
        NuboColor leather = scene.Controller.GetColorFromColorID("21CO")!;
        // Needed for the test to mean anything: if the sofa's body already had this colour, a
        // cushion that copied the body would pass as well.
        Assert.NotEqual(leather, piece.GetElementColor(NuboRelationType.Body));

        ui.Click("Hoofdsteunbeugel");
        ui.StepFrames(2);
        // The bracket is coloured directly, without the upholstery pages, so it differs from the
        // body and is the source the new cushion has to follow.
        piece.GetOElementModel("6254 hsb")!.SetElementColor(NuboRelationType.Body, leather);
        ui.Click("Hoofdsteunkussen");
        ui.StepFrames(2);

        Assert.Equal(leather, piece.GetOElementModel("6254 hsk")?.GetElementColor(NuboRelationType.Body));
    }

    [Fact]
    public async Task A_model_with_a_page_two_accessory_shows_it_alone_on_the_first_page_and_the_others_on_the_second()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=4661&showconfig=1");
        var ui = new UiDriver(scene.Host);
        ui.Click(scene.Text("section_accessories"));

        // Each page is checked both ways, for what it shows and for what it leaves to the other
        // page.
        Assert.NotNull(ui.Find("Hoofdsteun breed chroom"));
        Assert.Null(ui.Find("Hoofdsteun chroom"));
        ui.Click(scene.Text("page_next"));
        Assert.NotNull(ui.Find("Hoofdsteun chroom"));
        Assert.Null(ui.Find("Hoofdsteun breed chroom"));
    }

    /// <summary>
    /// The limit lies between 1 and 2: where a single piece fits there is nothing to count, so both
    /// buttons and the number are hidden.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_count_buttons_show_only_where_more_than_one_fits(int maximum, bool shown)
    {
        // The control is built on a bare object, so neither a loaded model nor the start-up is
        // needed.
        using var scene = SceneStory.WithoutStartUp();
        SceneObject list = scene.Host.World.CreateObject("list");

        AccesoireWithCount count = AccesoireWithCount.Create(list, "", null, () => { }, () => { }, maximum, 1);

        Assert.Equal(shown, count.PlusButton.Owner.ActiveInHierarchy);
        Assert.Equal(shown, count.MinButton.Owner.ActiveInHierarchy);
        Assert.Equal(shown, count.CountText.Owner.ActiveInHierarchy);
    }

    [Fact]
    public async Task On_a_bracket_model_the_second_accessory_page_has_nothing_of_its_own_and_next_passes_it_over()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        var ui = new UiDriver(scene.Host);
        Section accessories = scene.Wizard.AllSections[(int)Sections.Accesoires];
        // Two pages can share the type PageSofaHeadrests, so the flag picks the second one. Single
        // fails the test if the section has none or several with it.
        PageSofaHeadrests second = accessories.Pages.OfType<PageSofaHeadrests>().Single(p => p.IsVarekDivanBasePage2);
        ui.Click(scene.Text("section_accessories"));
        Assert.NotNull(ui.Find("Hoofdsteunbeugel"));
        Assert.NotNull(ui.Find("Hoofdsteunkussen"));

        ui.Click(scene.Text("page_next"));

        Assert.False(second.HasContentForSelectedModels);
        // Checks where Next ended up as well as the content flag, since a page without content
        // could still be opened by mistake.
        Assert.NotSame(second, accessories.Pages[accessories.ActivePage]);
    }

    [Theory]
    [InlineData("6254")]
    [InlineData("4661")]
    public async Task Every_accessory_page_that_has_content_lists_items(string model)
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync($"model={model}&showconfig=1");
        var ui = new UiDriver(scene.Host);
        Section accessories = scene.Wizard.AllSections[(int)Sections.Accesoires];
        ui.Click(scene.Text("section_accessories"));

        for (int index = 0; index < accessories.Pages.Count; index++)
        {
            // Pages of another type, or without content for this model, are passed over. The rest
            // are opened by index, so the test does not depend on how Next moves.
            if (accessories.Pages[index] is not PageSofaHeadrests page || !accessories.PageHasContentAndValidPageType(page)) continue;
            accessories.OpenPage(index);
            ui.StepFrames(2);
            // Hidden items do not count, so a page that merely keeps old items out of sight still
            // fails.
            int items = page.Owner.GetComponentsInChildren<ComfortItem>().Count(i => i.Owner.ActiveInHierarchy);
            Assert.True(items > 0, $"page {index} of {model} has content and lists nothing");
        }
    }

    [Fact]
    public async Task A_headrest_colour_chosen_from_the_accessories_reaches_the_optional_elements_of_its_group_and_no_other_piece()
    {
        using var scene = SceneStory.OnSharedService(_service);
        await scene.OpenAsync("model=6254&showconfig=1");
        var ui = new UiDriver(scene.Host);
        SceneController controller = scene.Controller;
        DisplayModel sofa = controller.SelectedModel!;
        var group = new List<DisplayModel>();
        controller.GatherAttachedModels(false, sofa, group);
        // With a group of one, the later check that attached pieces share their optional elements
        // would prove nothing.
        Assert.True(group.Count > 1);
        NuboModel model = controller.NuboModel!;
        // This piece and its headrest stand outside the sofa's group. They are the control that
        // shows the colour stopping at the group.
        DisplayModel apart = controller.CreateNewSofaModel(ElementLookup.GetElementFromElementID(model, "6254 2z", showWarning: true)!)!;
        DisplayModel apartHeadrest = controller.AddHeadrestToCorner(apart, ElementLookup.GetElementFromElementID(model, "6254 hsk", showWarning: true)!, apart.GetElementColor(NuboRelationType.Body), 1);
        // The selection returns to the sofa, because the accessory clicks below have to act on it
        // and not on the piece just added.
        controller.SelectModel(sofa, false);
        // ToArray reads the colours now. Left as a lazy query, it would be evaluated after the
        // change and would compare the new colours with themselves.
        string[] bodyColours = controller.AllModels.Where(m => m.Type == ModelTypes.Main).Select(m => m.GetElementColorID(NuboRelationType.Body)!).ToArray();
        string apartColour = apartHeadrest.GetElementColorID(NuboRelationType.Body)!;
        ui.Click(scene.Text("section_accessories"));
        // The cushion is added before the bracket, and the list of optional elements is later
        // expected in that order.
        ui.Click("Hoofdsteunkussen");
        ui.StepFrames(2);
        ui.Click("Hoofdsteunbeugel");
        ui.StepFrames(2);
        DisplayModel bracket = sofa.GetOElementModel("6254 hsb")!;
        string? bracketFinish = bracket.GetElementColorID(NuboRelationType.Body);
        // Switched on before the colour is chosen, so the checks show that bodies and the separate
        // headrest keep their colours even with this setting.
        scene.Wizard.MustApplyToAllElements = true;

        ui.Click(scene.Text("page_next"));
        ui.Click(scene.Text("coating_headrest_button"));
        ui.StepFrames(2);
        Section upholstery = scene.Wizard.AllSections[(int)Sections.Bekleding];
        // Ten clicks at most, so if the colour page never comes up the type check below fails
        // instead of the loop running on.
        for (int i = 0; i < 10 && upholstery.Pages[upholstery.ActivePage] is not PageCoatingColor; i++)
        {
            ui.Click(scene.Text("page_next"));
            ui.StepFrames(2);
        }
        var colours = Assert.IsType<PageCoatingColor>(upholstery.Pages[upholstery.ActivePage]);
        // Makes sure the page was opened for headrests, because the same page type can edit other
        // parts.
        Assert.Equal(ModelTypes.Headrest, colours.EditedModelType);
        // The colour must differ from the separate headrest and from all bodies, otherwise a
        // change that wrongly reached them would go unseen. The index is used for both Options and
        // Items, which run in the same order.
        int other = colours.Options.ToList().FindIndex(c => c.Id != apartColour && !bodyColours.Contains(c.Id));
        ui.Click(colours.Items[other].Owner);
        ui.StepFrames(2);

        string chosen = colours.Options[other].Id!;
        // The attached pieces hold the very same list, not equal copies, so an optional element
        // changed through one piece is changed for the whole group.
        Assert.All(group, piece => Assert.Same(sofa.OElementModels, piece.OElementModels));
        DisplayModel headrest = sofa.GetOElementModel("6254 hsk")!;
        Assert.Equal(chosen, headrest.GetElementColorID(NuboRelationType.Body));
        Assert.Equal([headrest, bracket], sofa.OElementModels);
        // The bracket is an optional element as well, but it keeps its finish: the chosen colour
        // goes to the cushion.
        Assert.Equal(bracketFinish, bracket.GetElementColorID(NuboRelationType.Body));
        Assert.Equal(apartColour, apartHeadrest.GetElementColorID(NuboRelationType.Body));
        Assert.Equal(bodyColours, controller.AllModels.Where(m => m.Type == ModelTypes.Main).Select(m => m.GetElementColorID(NuboRelationType.Body)!));
        Assert.Empty(scene.Errors);
    }
}
