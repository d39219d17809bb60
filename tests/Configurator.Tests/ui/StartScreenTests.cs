/*
 * Tests start-up against a reference service: which editor and panel a model link opens, where
 * added sofa pieces go, which piece a page edits, and the question about a new version. Each test
 * builds its own story and disposes of it, with the service options passed at creation. The wizard
 * tests open a link and await it; the version tests go through the mobile entry instead, opening a
 * session first and then running frames until the question is up.
 */
using System.Numerics;
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.UI.Links;
using Quillmark.Library.Localization;

namespace Configurator.Tests.ui;

// The start screen on the reference service: how the wizard opens for a model, and the new-version question.
public class StartScreenTests
{
    private const string DownloadAddress = "https://apps.example.com/configurator";

    [Fact]
    public async Task An_empty_sofa_start_minimises_the_panel_and_opens_the_picker_and_closing_it_restores_the_panel()
    {
        await using SceneStory story = await SceneStory.OnReferenceServiceAsync();
        var ui = new UiDriver(story.Host);

        // With showconfig=0 no piece is in the scene after opening, so the sofa editor has to
        // offer the picker first.
        await story.OpenAsync("model=6254&showconfig=0");
        ui.StepFrames(2);

        Assert.Empty(story.Controller.AllModels);
        Assert.Equal(UIModes.SofaEditor, story.Wizard.Mode);
        Assert.True(story.Wizard.IsPageMinimized);
        Assert.True(story.Wizard.IsSofaPiecesPageOpen);
        Assert.Contains(Loca.Get("build_pieces_title"), ui.ShownTexts());


        ui.Click("Close");

        // Closing the picker undoes both parts of the empty start, even though no piece was added.
        Assert.False(story.Wizard.IsSofaPiecesPageOpen);
        Assert.False(story.Wizard.IsPageMinimized);
    }

    [Fact]
    public async Task The_wizard_of_a_sofa_with_its_start_configuration_opens_at_the_first_section_with_content()
    {
        await using SceneStory story = await SceneStory.OnReferenceServiceAsync();
        var ui = new UiDriver(story.Host);

        await story.OpenAsync("model=6254&showconfig=1");
        ui.StepFrames(2);

        Assert.Equal(UIModes.SofaEditor, story.Wizard.Mode);
        Assert.Equal((int)Sections.Build, story.Wizard.ActiveSection);
        Assert.False(story.Wizard.IsPageMinimized);
        Assert.False(story.Wizard.IsSofaPiecesPageOpen);
        Assert.Contains(Loca.Get("section_build"), ui.ShownTexts());
    }

    [Fact]
    public async Task Adding_pieces_to_a_filled_scene_uses_the_four_placements_in_turn()
    {
        await using SceneStory story = await SceneStory.OnReferenceServiceAsync();
        await story.OpenAsync("model=6254&showconfig=1");
        var positions = new List<Vector3>();

        // Five adds for four places: the last position must equal the first, which shows the cycle
        // wrapping round.
        for (int i = 0; i < 5; i++)
        {
            // Each call sets the controller's SpawnPosition for the coming piece, so it is noted
            // before the next call overwrites it.
            story.Wizard.OnAddSofaPiece();
            positions.Add(story.Controller.SpawnPosition);
        }

        Assert.Equal([new(-2, 0, -2), new(2, 0, -2), new(2, 0, 2), new(-2, 0, 2), new(-2, 0, -2)], positions);
        Assert.True(story.Wizard.IsSofaPiecesPageOpen);
    }

    [Fact]
    public async Task On_a_corner_sofa_a_page_edits_the_first_attached_piece_that_has_its_option()
    {
        // A single page whose content rule the test can change while it runs, so the choice of
        // piece is tested without real options.
        var layout = new WizardLayout(new Dictionary<Sections, IReadOnlyList<PageSpec>>
        {
            [Sections.Format] = [new PageSpec("picky", () => new PickyPage())],
        });
        await using SceneStory story = await SceneStory.OnReferenceServiceAsync(wizard: layout);
        await story.OpenAsync("model=6254&showconfig=1");
        // The page falls back on this piece when none in the group has the option.
        DisplayModel selected = story.Controller.SelectedModel!;
        // The three pieces are linked by hand into a row, 0 to 1 to 2, with each link set on both
        // neighbours so that it can be followed either way.
        DisplayModel[] row = story.Controller.AllModels.ToArray();
        (row[0].RightModel, row[1].LeftModel, row[1].RightModel, row[2].LeftModel) = (row[1], row[0], row[2], row[1]);
        var group = new List<DisplayModel>();
        // Collects the selected piece and those attached to it; the order of this list decides
        // which piece the page should choose.
        story.Controller.GatherAttachedModels(false, selected, group);
        PickyPage page = (PickyPage)story.Wizard.AllSections[(int)Sections.Format].Pages[0];

        // The selected piece lacks the option, so the page must go to the first other piece in
        // gathered order.
        page.HasOption = m => m != selected;
        Assert.Equal(3, group.Count);
        Assert.Equal(group.First(m => m != selected), page.GetModelToEdit(ModelTypes.Main));

        // With no piece offering the option the page still returns the selected one, but reports
        // that it has no content. Asking for a footstool, which this sofa has none of, gives null.
        page.HasOption = _ => false;
        Assert.Same(selected, page.GetModelToEdit(ModelTypes.Main));
        Assert.False(page.HasContentForSelectedModels);
        Assert.Null(page.GetModelToEdit(ModelTypes.Poef));
    }

    [Theory]
    [InlineData("Y", true)]
    [InlineData("N", false)]
    public async Task A_mobile_build_asks_for_a_required_version_and_download_opens_its_address_and_moves_on(string versionCancel, bool canSkip)
    {
        // The service is set to ask for version 9, and versionCancel decides whether the question
        // has a skip button: Y gives one, N none.
        await using SceneStory story = await SceneStory.OnReferenceServiceAsync(isMobileBuild: true, versionCheck: "9", versionCancel: versionCancel, versionUrl: DownloadAddress);
        var ui = new UiDriver(story.Host);
        var browser = new RecordingUrlLauncher();
        // The launcher is replaced before the click, so the address is recorded and no browser
        // opens.
        UrlOpener.Of(story.Host.World).Launcher = browser;
        string session = await story.OpenSessionAsync("model=3047");
        // Start-up begins here with a session that is already open, and then stops at the question
        // until it is answered.
        story.Controller.MobileOpenApp3D(session);

        story.RunUntil("the version question", () => story.Starter.IsCheckVersionPopupOpen);
        ui.StepFrames();
        Assert.Contains(Loca.Get("new_version_text"), ui.ShownTexts());
        Assert.Equal(canSkip, ui.Find(Loca.Get("new_version_cancel")) is not null);

        ui.Click(Loca.Get("new_version_button"));

        Assert.Equal([new Uri(DownloadAddress)], browser.Opened);
        Assert.False(story.Starter.IsCheckVersionPopupOpen);
        Assert.True(story.RunUntilState(SceneStates.ViewingModel));
        // The popup's flag is down and start-up has reached the model, yet the notice text is
        // still on screen.
        Assert.Contains(Loca.Get("new_version_text"), ui.ShownTexts());
    }

    [Theory]
    [InlineData("Y", false)]
    [InlineData("N", true)]
    public async Task Escape_on_the_version_question_skips_only_where_skipping_is_offered(string versionCancel, bool staysOpen)
    {
        await using SceneStory story = await SceneStory.OnReferenceServiceAsync(isMobileBuild: true, versionCheck: "9", versionCancel: versionCancel);
        var ui = new UiDriver(story.Host);
        string session = await story.OpenSessionAsync("model=3047");
        story.Controller.MobileOpenApp3D(session);
        story.RunUntil("the version question", () => story.Starter.IsCheckVersionPopupOpen);

        ui.Press(Key.Escape);
        // Five frames give start-up time to leave the version state if the key was accepted, so a
        // question that is still open has really stayed.
        ui.StepFrames(5);

        // For N the key changes nothing: flag, text and state stay as they were. For Y the three
        // change together.
        Assert.Equal(staysOpen, story.Starter.IsCheckVersionPopupOpen);
        Assert.Equal(staysOpen, ui.ShownTexts().Contains(Loca.Get("new_version_text")));
        Assert.Equal(staysOpen, story.Controller.State == SceneStates.VersionCheck);
    }

    [Fact]
    public async Task Skip_closes_the_version_question_and_start_up_goes_on()
    {
        // No versionCancel is passed; with the default the skip button is there.
        await using SceneStory story = await SceneStory.OnReferenceServiceAsync(isMobileBuild: true, versionCheck: "9");
        var ui = new UiDriver(story.Host);
        string session = await story.OpenSessionAsync("model=3047");
        story.Controller.MobileOpenApp3D(session);
        story.RunUntil("the version question", () => story.Starter.IsCheckVersionPopupOpen);
        ui.StepFrames();

        ui.Click(Loca.Get("new_version_cancel"));

        Assert.DoesNotContain(Loca.Get("new_version_text"), ui.ShownTexts());
        Assert.True(story.RunUntilState(SceneStates.ViewingModel));
    }

    private sealed class PickyPage : Page
    {
        /// <summary>
        /// True until a test changes it, so the page has content for any piece while the story
        /// starts and opens the model.
        /// </summary>
        public Func<DisplayModel, bool> HasOption { get; set; } = _ => true;

        public override bool HasContent(DisplayModel model) => HasOption(model);
    }
}
