/*
 * Tests what Escape and the remove-all command do in a wizard with a single fixture page. The
 * constructor builds a scene story and puts the controller in the viewing state; each test then
 * calls Start with an editor mode and drives the UI through key presses, clicks or a direct call.
 * Results are read from the texts on screen, the wizard's flags and the controller's state, so a
 * test can see both the question and its effect.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Input;
using static NuboConfigurator.Consumer.Sections;

namespace Configurator.Tests.ui;

// Escape goes to the topmost pop-up or panel first; with none open it asks whether to leave.
public sealed class HomeQuestionTests : IDisposable
{
    private readonly FixtureWizard _wizard = new((Build, ["a"]));
    private readonly SceneStory _story;
    private readonly UiDriver _ui;

    public HomeQuestionTests()
    {
        _story = SceneStory.OnDeadService(wizard: _wizard.Layout);
        _ui = new UiDriver(_story.Host);
        _story.RunFrames(1);
        _story.Controller.ChangeState(SceneStates.ViewingModel);
    }

    public void Dispose() => _story.Dispose();

    private void Start(UIModes mode)
    {
        _story.StartEditor(mode);
        _ui.StepFrames(2);
    }

    [Fact]
    public void Escape_asks_the_exit_question_and_cancel_keeps_the_wizard()
    {
        Start(UIModes.SingleModelEditor);

        _ui.Press(Key.Escape);
        Assert.Contains("Leave the configurator", _ui.ShownTexts());

        _ui.Click("Cancel");

        Assert.DoesNotContain("Leave the configurator", _ui.ShownTexts());
        Assert.True(_ui.IsShown(_ui.Get(FixtureWizard.Title("a"))));
        Assert.Equal(SceneStates.ViewingModel, _story.Controller.State);
    }

    [Fact]
    public void Confirming_the_exit_question_goes_to_the_menus_with_the_wizard_hidden()
    {
        Start(UIModes.SingleModelEditor);

        _ui.Press(Key.Escape);
        _ui.Click("Leave");

        Assert.Equal(SceneStates.WebMenus, _story.Controller.State);
        Assert.Null(_ui.Find(FixtureWizard.Title("a")));
        // No text at all may remain, which also catches a question left open over the menus.
        Assert.Empty(_ui.ShownTexts());
    }

    [Fact]
    public void Escape_on_the_question_answers_cancel()
    {
        Start(UIModes.SingleModelEditor);
        _ui.Press(Key.Escape);

        // The first Escape opened the question; this one must count as its Cancel, so the state
        // stays ViewingModel.
        _ui.Press(Key.Escape);

        Assert.DoesNotContain("Leave the configurator", _ui.ShownTexts());
        Assert.Equal(SceneStates.ViewingModel, _story.Controller.State);
    }

    [Fact]
    public void Escape_closes_the_open_piece_picker_before_it_asks_anything()
    {
        Start(UIModes.SofaEditor);
        // The sofa editor opens the picker by itself here, which gives Escape something to close
        // before the question.
        Assert.True(_story.Wizard.IsSofaPiecesPageOpen);

        _ui.Press(Key.Escape);

        Assert.False(_story.Wizard.IsSofaPiecesPageOpen);
        Assert.DoesNotContain("Leave the configurator", _ui.ShownTexts());
        Assert.False(_story.Wizard.IsPageMinimized);
    }

    [Fact]
    public void Removing_all_pieces_asks_first()
    {
        Start(UIModes.SofaEditor);

        _story.Wizard.OnClearSofaPieces();
        _ui.StepFrames();

        // The question takes the place of the picker that Start left open, and nothing is
        // confirmed here.
        Assert.False(_story.Wizard.IsSofaPiecesPageOpen);
        Assert.Contains("Remove all elements", _ui.ShownTexts());
    }
}
