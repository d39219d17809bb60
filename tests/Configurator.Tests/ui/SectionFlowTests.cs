/*
 * Tests how the wizard moves between pages and sections, by buttons, keyboard and direct calls to
 * its manager. Six fixture pages sit in three sections, and the constructor empties a, c and e, so
 * by default the path is b, d, f and then the final page. A test may change these flags before it
 * calls Start, which opens the editor and runs two frames; after that it acts and checks what is
 * shown and which section is active. Page positions inside a section count from zero, with -1 for
 * a closed section.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Keyboard;
using static NuboConfigurator.Consumer.Sections;

namespace Configurator.Tests.ui;

// The wizard moved through by its page buttons and its section bar, as a user does.
public sealed class SectionFlowTests : IDisposable
{
    private readonly FixtureWizard _wizard = new(
        (Build, ["a", "b"]),
        (Format, ["c"]),
        (Comfort, ["d", "e", "f"]));

    private readonly SceneStory _story;
    private readonly UiDriver _ui;

    public SectionFlowTests()
    {
        _story = SceneStory.OnDeadService(wizard: _wizard.Layout);
        _ui = new UiDriver(_story.Host);
        // The indexer finds a page only after its factory has run, so the flags are set once the
        // story has built the wizard, yet before Start picks the first page.
        _wizard["a"].Content = false;
        _wizard["c"].Content = false;
        _wizard["e"].Content = false;
    }

    public void Dispose() => _story.Dispose();

    private void Start(UIModes mode = UIModes.SingleModelEditor)
    {
        _story.RunFrames(1);
        _story.Controller.ChangeState(SceneStates.ViewingModel);
        _story.StartEditor(mode);
        _ui.StepFrames(2);
    }

    /// <summary>
    /// A title that is missing and one that is present but hidden both count as not shown.
    /// </summary>
    private bool Shows(string page) => _ui.Find(FixtureWizard.Title(page)) is { } title && _ui.IsShown(title);

    [Fact]
    public void Next_passes_over_pages_and_sections_without_content_and_past_the_last_opens_the_final_page()
    {
        Start();
        Assert.True(Shows("b"));

        // From b, the last page of Build, this passes over the Format section because c is empty;
        // the next click passes over e inside Comfort.
        _ui.Click("Next");
        Assert.True(Shows("d"));
        Assert.Equal((int)Comfort, _story.Wizard.ActiveSection);

        _ui.Click("Next");
        Assert.True(Shows("f"));
        // Nothing with content follows f, so the button reads Finish in place of Next.
        Assert.NotNull(_ui.Find("Finish"));

        _ui.Click("Finish");
        Assert.Equal((int)Final, _story.Wizard.ActiveSection);
        Assert.Contains("Your model", _ui.ShownTexts());
        Assert.True(_story.Wizard.IsPageMinimized);
    }

    [Fact]
    public void The_keyboard_reaches_Next_with_Tab_and_Enter_presses_it()
    {
        Start();
        UiKeyboard keyboard = _story.Host.World.Single<UiKeyboard>()!;
        SceneObject next = _ui.Get("Next");

        // Twenty presses cap the search, so a Next button that Tab can't reach fails the test
        // instead of hanging it.
        for (int i = 0; i < 20 && keyboard.Focused?.Owner != next; i++) _ui.Press(Key.Tab);
        Assert.True(keyboard.IsRingShown);
        _ui.Press(Key.Enter);

        Assert.True(Shows("d"));
    }

    [Fact]
    public void The_bar_shows_only_the_sections_with_content()
    {
        Start();

        string[] shown = _story.Wizard.SectionButtons.Where(b => _ui.IsShown(b.Owner)).Select(b => _ui.TextOf(b.Owner)!).ToArray();

        // Build reads as Composition on the bar; Format is absent because its one page is empty.
        Assert.Equal(["Composition", "Comfort"], shown);
    }

    [Fact]
    public void Previous_on_the_first_page_does_nothing_and_the_next_Next_moves_on()
    {
        Start();

        _ui.Click("Previous");
        Assert.True(Shows("b"));
        Assert.Equal((int)Build, _story.Wizard.ActiveSection);

        _ui.Click("Next");
        Assert.True(Shows("d"));
    }

    [Fact]
    public void Previous_from_a_section_opens_the_nearest_earlier_one_at_its_first_page_with_content()
    {
        // With a filled, Build has two pages with content, which tells its first page from its
        // last: going back must land on a, not b.
        _wizard["a"].Content = true;
        Start();
        _ui.Click("Comfort");
        Assert.True(Shows("d"));

        _ui.Click("Previous");

        Assert.True(Shows("a"));
    }

    [Fact]
    public void A_section_that_refuses_to_close_keeps_its_page_and_every_page_is_asked()
    {
        _wizard["a"].Content = true;
        _wizard["a"].AgreesToClose = false;
        Start();

        _ui.Click("Comfort");

        Assert.True(Shows("a"));
        Assert.Equal((int)Build, _story.Wizard.ActiveSection);
        // The refusal of a doesn't end the round: b is asked too, and each page just once.
        Assert.Equal([1, 1], new[] { _wizard["a"].CloseQuestions, _wizard["b"].CloseQuestions });
    }

    [Fact]
    public void The_open_sections_button_is_lit()
    {
        Start();
        _ui.Click("Comfort");

        BottomButton comfort = _story.Wizard.SectionButtons[(int)Comfort];
        BottomButton build = _story.Wizard.SectionButtons[(int)Build];

        Assert.Equal(Theme.Colors.Accent, comfort.Text!.Color);
        Assert.Equal(Theme.Colors.Text, build.Text!.Color);
    }

    [Fact]
    public void Finish_twice_within_the_wait_is_ignored_and_the_old_section_closes_after_it()
    {
        Start();
        UIManager wizard = _story.Wizard;

        wizard.FinishButtonClicked();
        // Six frames pass so that a wait restarted by the second click would end later than the
        // first one and show up below.
        _ui.StepFrames(6);
        wizard.BottomButtonBarClicked((int)Comfort);
        wizard.FinishButtonClicked();

        Assert.Equal((int)Final, wizard.ActiveSection);
        Assert.Equal(-1, wizard.AllSections[(int)Comfort].ActivePage);
        Section build = wizard.AllSections[(int)Build];
        // Build is still on b, at index 1, while its delayed close is pending.
        Assert.Equal(1, build.ActivePage);
        // With N as the delay in frames rounded up, FramesFor gives N + 1, so this reaches frame 6
        // + N + 1 - 8 = N - 1 after the first click, just before the close; three more frames
        // reach N + 2, just after it.
        _story.Host.RunFrames(FramesFor(UIManager.SectionCloseDelay) - 8);
        Assert.Equal(1, build.ActivePage);
        _story.Host.RunFrames(3);
        Assert.Equal(-1, build.ActivePage);
        Assert.Equal((int)Final, wizard.ActiveSection);
        Assert.True(wizard.FinalPage.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void A_colour_flow_lights_the_section_of_the_element_being_coloured()
    {
        Start();

        _story.Wizard.ChangeElementMaterial(null, NuboConfigurator.ServerServices.NuboRelationType.Arm, ModelTypes.Main);
        _ui.StepFrames();

        Assert.Equal((int)Bekleding, _story.Wizard.ActiveSection);
        // The active section is the one for colouring, but the lit button belongs to the arm, the
        // element being coloured.
        Assert.Equal(Theme.Colors.Accent, _story.Wizard.SectionButtons[(int)Armlegger].Text!.Color);
    }

    [Fact]
    public void In_the_basket_editor_the_bar_is_hidden_the_final_page_is_open_and_a_reload_does_nothing()
    {
        Start(UIModes.BasketEditor);
        UIManager wizard = _story.Wizard;

        wizard.ReloadPage();
        _ui.StepFrames();

        // The bar can't be found at all, and the reload must not swap the final page for a page of
        // a section.
        Assert.Null(_ui.Find("Section bar"));
        Assert.Equal((int)Final, wizard.ActiveSection);
        Assert.True(wizard.FinalPage.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounded up with one to spare: 0.5 s gives 30 + 1 =
    /// 31.
    /// </summary>
    private static int FramesFor(float seconds) => (int)Math.Ceiling(seconds * 60) + 1;
}
