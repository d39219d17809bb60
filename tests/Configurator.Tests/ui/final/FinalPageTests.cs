/*
 * Exercises the wizard's final page in its two uses, for a single model and for a basket. The
 * constructor sets up the state the tests share: a wizard with a fixture layout, a RecordingBasket
 * registered as the IBasket, a sofa model and the ViewingModel state. A test then calls
 * OpenFinalPage with an editor mode, clicks buttons by their shown text and steps frames by hand.
 * The checks read the shown texts, the flags of Page and the controller's state. Frame counts
 * matter, because the page slides in and out over several frames.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Hosting;
using static NuboConfigurator.Consumer.Sections;

namespace Configurator.Tests.ui.final;

// The final page sums up the model, or the basket in the basket editor, and offers the actions of each.
public sealed class FinalPageTests : IDisposable
{
    private readonly FixtureWizard _wizard = new((Build, ["a"]));
    private readonly SceneStory _story;
    private readonly UiDriver _ui;
    private readonly RecordingBasket _basket = new();

    public FinalPageTests()
    {
        _story = SceneStory.OnDeadService(wizard: _wizard.Layout);
        _ui = new UiDriver(_story.Host);
        _story.RunFrames(1);
        // The basket editor takes its title, description and back text from this object, so the
        // basket tests can look for the exact strings RecordingBasket returns.
        _story.Controller.Parts.Register<IBasket>(_basket);
        _story.Controller.LoadedModels.Model = ModelRecord.Of("6254", ModelCategories.Sofas);
        _story.Controller.ChangeState(SceneStates.ViewingModel);
    }

    public void Dispose() => _story.Dispose();

    private PageFinal Page => (PageFinal)_story.Wizard.FinalPage;

    /// <summary>
    /// The basket editor arrives at the final page by itself, while the other modes need the click
    /// on the final button. The 60 frames give the opening animation time to end, so the tests
    /// start from a settled page.
    /// </summary>
    private void OpenFinalPage(UIModes mode)
    {
        _story.StartEditor(mode);
        _ui.StepFrames(2);
        if (mode != UIModes.BasketEditor) _ui.Click(_story.Wizard.FinalButton.Owner);
        _ui.StepFrames(60);
    }

    [Fact]
    public void A_model_shows_its_summary_with_the_order_and_save_buttons()
    {
        OpenFinalPage(UIModes.SingleModelEditor);

        List<string> shown = _ui.ShownTexts();
        Assert.Contains("Your model", shown);
        Assert.Contains("Order or PDF", shown);
        Assert.Contains("Save PDF", shown);
        Assert.DoesNotContain("Add a model", shown);
        Assert.True(Page.IsActive);
        Assert.False(Page.IsMinimized);
    }

    [Fact]
    public void Order_or_PDF_starts_sending_the_images_and_cart()
    {
        OpenFinalPage(UIModes.SingleModelEditor);
        var states = new List<SceneStates>();
        // Subscribing after the page is open keeps the state changes of the start-up out of the
        // list, so states[0] is the first change the click causes.
        _story.Controller.StateChanged += states.Add;

        _ui.Click("Order or PDF");
        _ui.StepFrames(2);

        // The send itself, up to the order form, is the export's story.
        Assert.Equal(SceneStates.UploadingImage, states[0]);
    }

    [Fact]
    public void A_basket_shows_its_own_title_and_description_with_a_line_break_and_hides_the_pdf_buttons()
    {
        OpenFinalPage(UIModes.BasketEditor);

        List<string> shown = _ui.ShownTexts();
        Assert.Contains("Your basket", shown);
        // Contains compares whole entries of the list, so the two lines have to reach the screen
        // as one text with the break kept.
        Assert.Contains("Two models\nTotal 4.200 EUR", shown);
        Assert.Contains("Back to the basket", shown);
        Assert.Contains("Add a model", shown);
        Assert.DoesNotContain("Order or PDF", shown);
        Assert.DoesNotContain("Save PDF", shown);
    }

    [Fact]
    public void The_basket_buttons_add_a_model_and_go_back_to_the_basket_page()
    {
        OpenFinalPage(UIModes.BasketEditor);

        // AddNewModel in the recording basket just counts, so the scene stays on the final page
        // and the back button can still be clicked.
        _ui.Click("Add a model");
        Assert.Equal(1, _basket.AddedModels);

        _ui.Click("Back to the basket");
        Assert.Equal(SceneStates.WebForm, _story.Controller.State);
    }

    [Fact]
    public void Minimise_slides_the_page_out_and_back()
    {
        OpenFinalPage(UIModes.SingleModelEditor);

        _ui.Click("Minimise final page");
        // The flag turns as soon as the click is handled, but the buttons leave the shown texts
        // after the slide, hence the 30 frames before the next check.
        Assert.True(Page.IsMinimized);
        _ui.StepFrames(30);
        Assert.DoesNotContain("Order or PDF", _ui.ShownTexts());

        _ui.Click("Minimise final page");
        _ui.StepFrames(30);
        Assert.False(Page.IsMinimized);
        Assert.Contains("Order or PDF", _ui.ShownTexts());
    }

    [Fact]
    public void Leaving_for_a_section_plays_the_hide_animation_and_hides_the_page_after_it()
    {
        OpenFinalPage(UIModes.SingleModelEditor);

        _story.Wizard.BottomButtonBarClicked((int)Build);
        _ui.StepFrames(30);
        // Half way through the hide the two flags differ: the page already counts as inactive, but
        // its object must stay active or the animation would vanish. After 60 frames in total the
        // object is off too.
        Assert.True(Page.Owner.ActiveSelf);
        Assert.False(Page.IsActive);
        _ui.StepFrames(30);

        Assert.False(Page.Owner.ActiveSelf);
    }

    [Fact]
    public void Coming_back_during_the_hide_animation_keeps_the_page()
    {
        OpenFinalPage(UIModes.SingleModelEditor);
        _story.Wizard.BottomButtonBarClicked((int)Build);
        _ui.StepFrames(30);

        _story.Wizard.FinishButtonClicked();
        // These 60 frames run past the moment, 60 frames after leaving, at which the hide would
        // have switched the object off. A hide that was still pending would therefore fail the
        // checks below.
        _ui.StepFrames(60);

        Assert.True(Page.Owner.ActiveSelf);
        Assert.True(Page.IsActive);
    }

    private sealed class RecordingBasket : IBasket
    {
        public int AddedModels { get; private set; }

        public string Title => "Your basket";

        public string Description => "Two models\nTotal 4.200 EUR";

        public string BackButtonText => "Back to the basket";

        /// <summary>
        /// Calls back at once, so the basket editor does not wait for models to be built.
        /// </summary>
        public void StartSpawnBasketModels(Action spawned) => spawned();

        public void ClearBasket()
        {
        }

        public void AddNewModel() => AddedModels++;
    }
}
