/*
 * Tests the question pop-up, the message box and the loading spinners in a scene on a dead
 * service. The constructor builds a fresh story for each test, runs a frame and switches to
 * ViewingModel; Dispose ends it. Dialog answers are collected in a list, so a callback that runs
 * twice shows up as an extra entry. Spinner tests step a number of frames and compare the angle.
 */
using Configurator.Tests.harness;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace Configurator.Tests.ui.final;

// A question answers once; the message box answers with the button pressed.
public sealed class DialogTests : IDisposable
{
    private readonly SceneStory _story;
    private readonly UiDriver _ui;

    public DialogTests()
    {
        _story = SceneStory.OnDeadService();
        _ui = new UiDriver(_story.Host);
        _story.RunFrames(1);
        _story.Controller.ChangeState(SceneStates.ViewingModel);
        _ui.StepFrames();
    }

    public void Dispose() => _story.Dispose();

    [Theory]
    [InlineData("Delete", true)]
    [InlineData("Edit", false)]
    public void A_question_calls_its_callback_once_with_the_answer(string button, bool expected)
    {
        InfoPopUp popUp = _story.Starter.InfoPopUp;
        var answers = new List<bool>();
        popUp.ShowQuestion(" ", "What would you like to do with Mirano?", "Delete", "Edit", answers.Add);
        _ui.StepFrames();

        _ui.Click(button);
        // The question is already answered, so calling both handlers again must add nothing,
        // whichever button was clicked.
        popUp.OnConfirmButton();
        popUp.OnCancelButton();

        Assert.Equal([expected], answers);
        Assert.DoesNotContain("What would you like to do with Mirano?", _ui.ShownTexts());
    }

    [Fact]
    public void The_message_box_answers_ok_and_closes()
    {
        MessageBoxController box = _story.Host.World.Single<MessageBoxController>()!;
        var answers = new List<bool>();

        // The third argument decides on the Cancel button: false leaves it out, true shows it, as
        // in the cancel test.
        box.ShowMessageBox("Saved", "The sheet is in your documents.", false, answers.Add);
        _ui.StepFrames();
        Assert.Contains("The sheet is in your documents.", _ui.ShownTexts());
        Assert.Null(_ui.Find("Cancel"));
        _ui.Click("OK");

        Assert.Equal([true], answers);
        Assert.DoesNotContain("Saved", _ui.ShownTexts());
    }

    [Fact]
    public void The_message_box_cancel_answers_false()
    {
        MessageBoxController box = _story.Host.World.Single<MessageBoxController>()!;
        var answers = new List<bool>();

        box.ShowMessageBox("Leave?", "", true, answers.Add);
        _ui.StepFrames();
        _ui.Click("Cancel");

        Assert.Equal([false], answers);
    }

    [Fact]
    public void The_spinners_turn_a_quarter_turn_a_second_and_the_widget_starts_over_when_shown_again()
    {
        ConsumerLoadingPanel panel = _story.Host.World.Single<ConsumerLoadingPanel>()!;
        _story.Controller.ChangeState(SceneStates.WebMenus);
        _ui.StepFrames();
        LoadingWidget widget = panel.SpinnerPanel.GetComponent<LoadingWidget>()!;

        _ui.StepFrames(60);
        // Sixty frames make one second, so a quarter turn is -90 degrees, with 1.6 degrees of
        // slack either way.
        Assert.InRange(Angle(widget), -91.6f, -88.4f);

        panel.SpinnerPanel.SetActive(false);
        panel.SpinnerPanel.SetActive(true);
        _ui.StepFrames(1);

        // One frame after showing again is about -1.5 degrees. A widget that carried on from
        // before would stand near -91.
        Assert.InRange(Angle(widget), -3f, 0f);
    }

    [Fact]
    public void The_loading_panel_controller_shows_progress_only_once_there_is_some_and_turns_its_spinner()
    {
        SceneObject root = _story.Host.World.CreateObject("Loading");
        root.AddComponent<Canvas>();
        UiText progress = UiBuild.Label(root, "", Theme.Type.Body, Theme.Colors.Text);
        UiText message = UiBuild.Label(root, "", Theme.Type.Body, Theme.Colors.Text);
        SceneObject spinner = UiBuild.Rect(root, "Spinner", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(48)).Owner;
        var panel = (LoadingPanelController)root.AddComponent(new LoadingPanelController { Spinner = spinner.Transform, ProgressText = progress, MessageText = message });

        panel.SetProgress(0f);
        // Zero progress hides the text, so no "0%" appears.
        Assert.False(progress.Owner.ActiveSelf);
        panel.SetProgress(0.999f);
        panel.SetMessage("Loading");

        Assert.True(progress.Owner.ActiveSelf);
        // 99.9 percent is cut down and not rounded, so "100%" does not show before the work is
        // done.
        Assert.Equal("99%", progress.Text);
        Assert.Equal("Loading", message.Text);
        _ui.StepFrames(30);
        // The angle follows the world's total time and not the 30 frames stepped here. Both sides
        // are wrapped before comparing, because full turns do not matter.
        float expected = -(float)(_story.Host.World.Time.Time * panel.SpinSpeed);
        Assert.Equal(Quillmark.Engine.Mathematics.Angles.WrapSigned(expected), Quillmark.Engine.Mathematics.Angles.WrapSigned(spinner.Transform.LocalEulerAngles.Z), 1);
        panel.Hide();
        Assert.False(root.ActiveSelf);
    }

    /// <summary>
    /// Wrapped to a signed angle, so a quarter turn reads as -90 and not as 270.
    /// </summary>
    private static float Angle(LoadingWidget widget) => Quillmark.Engine.Mathematics.Angles.WrapSigned(widget.Transform.LocalEulerAngles.Z);
}
