/*
 * Clicks the 3D view's control panel by button name and checks what reaches the camera, the
 * history, the scene state and the slider. The constructor builds the scene, adds the camera rig,
 * runs one frame, enters ViewingModel and installs the recording history. A test then calls Start
 * to open an editor mode before it touches a button, because the mode decides which buttons exist.
 * Changes made outside the panel are generally followed by a frame before the panel is read.
 */
using Configurator.Tests.harness;
using Configurator.Tests.ui;
using NuboConfigurator;
using NuboConfigurator.Consumer;
using Quillmark.Engine.Hosting;
using Quillmark.Engine.UI.Icons;
using static NuboConfigurator.Consumer.Sections;

namespace Configurator.Tests.viewport;

// The control panel's buttons on the 3D view, with the camera, the help page's stand-in and a recording history.
public sealed class ViewportControlPanelTests : IDisposable
{
    private readonly SceneStory _story;
    private readonly UiDriver _ui;
    private readonly ViewportCamera _camera;
    private readonly RecordingEditHistory _history;

    public ViewportControlPanelTests()
    {
        _story = SceneStory.OnDeadService(wizard: new FixtureWizard((Build, ["a"])).Layout);
        _camera = ViewportRig.Build(_story.Host.World);
        _ui = new UiDriver(_story.Host);
        _story.RunFrames(1);
        // The help test expects the scene to come back to this state after the help page.
        _story.Controller.ChangeState(SceneStates.ViewingModel);
        // The recorder counts undo and redo calls, and its CanUndo and CanRedo are set by hand, so
        // no real edits are needed.
        _history = RecordingEditHistory.InstallOn(_story.Controller);
    }

    /// <summary>
    /// Searched for on each access and assumed to exist, so it is read only after Start.
    /// </summary>
    private ViewportControlPanel Panel => _story.Host.World.FindFirst<ViewportControlPanel>()!;

    public void Dispose() => _story.Dispose();

    private void Start(UIModes mode)
    {
        _story.StartEditor(mode);
        _ui.StepFrames(2);
    }

    [Theory]
    [InlineData(ViewportPanelScene.ResetName, SpawnDebug.Reset)]
    [InlineData(ViewportPanelScene.ZoomInName, SpawnDebug.ZoomIn)]
    [InlineData(ViewportPanelScene.ZoomOutName, SpawnDebug.ZoomOut)]
    public void Reset_and_zoom_report_their_step_to_the_overlay_unlock(string button, int code)
    {
        Start(UIModes.SofaEditor);
        // Any step other than the tested one will do, so that the second click on the same button
        // is a wrong step.
        int other = code == SpawnDebug.Reset ? SpawnDebug.ZoomIn : SpawnDebug.Reset;
        // Only the first place matches the button. The first click moves the index from 0 to 1,
        // and the second meets another code and drops it to 0. The sequence and index are static,
        // so the count relies on the index being 0 beforehand.
        SpawnDebug.sequence = [code, other, other, other, other, other, other, other];

        _ui.Click(button);
        Assert.Equal(1, SpawnDebug.index);
        _ui.Click(button);
        Assert.Equal(0, SpawnDebug.index);
    }

    [Fact]
    public void Zoom_in_narrows_the_view_by_a_third_of_its_range_and_zoom_out_widens_it_again()
    {
        Start(UIModes.SofaEditor);
        float start = _camera.Camera.FieldOfView;
        float third = (_camera.ActiveSettings.MaxFOV - _camera.ActiveSettings.MinFOV) / 3f;

        _ui.Click(ViewportPanelScene.ZoomInName);
        // The step is cut off at MinFOV when less than a third of the range is left.
        Assert.Equal(Math.Max(start - third, _camera.ActiveSettings.MinFOV), _camera.Camera.FieldOfView, 3);

        _ui.Click(ViewportPanelScene.ZoomOutName);
        // This holds only if zooming in was not cut off. With limits 20 and 45, a start of 36.67
        // goes to 28.33 and back, but a start of 25 would go to 20 and return to 28.33.
        Assert.Equal(start, _camera.Camera.FieldOfView, 3);
    }

    [Fact]
    public void The_top_view_button_switches_the_view_and_shows_the_way_back_as_its_icon()
    {
        Start(UIModes.SofaEditor);
        // The icon shows the view a click leads to, not the current one, so perspective shows the
        // top view icon.
        Assert.Same(Icons.TopView, Panel.TopviewButtonIcon.Icon);

        _ui.Click(ViewportPanelScene.TopviewName);

        Assert.True(_camera.IsTopview);
        Assert.Same(Icons.Perspective, Panel.TopviewButtonIcon.Icon);
        _ui.Click(ViewportPanelScene.TopviewName);
        Assert.False(_camera.IsTopview);
        Assert.Same(Icons.TopView, Panel.TopviewButtonIcon.Icon);
    }

    [Theory]
    [InlineData(UIModes.SingleModelEditor, false, true)]
    [InlineData(UIModes.SofaEditor, true, true)]
    [InlineData(UIModes.BasketEditor, true, false)]
    public void The_top_view_shows_outside_the_single_model_editor_and_undo_and_redo_outside_the_basket(UIModes mode, bool topView, bool history)
    {
        Start(mode);

        // Find gives null for a button the mode leaves out, so presence is compared with the
        // expected flag.
        Assert.Equal(topView, _ui.Find(ViewportPanelScene.TopviewName) is not null);
        Assert.Equal(history, _ui.Find(ViewportPanelScene.UndoName) is not null);
        Assert.Equal(history, _ui.Find(ViewportPanelScene.RedoName) is not null);
        Assert.Null(_ui.Find(ViewportPanelScene.ArName));
        Assert.NotNull(_ui.Find(ViewportPanelScene.ResetName));
    }

    [Fact]
    public void Undo_and_redo_are_greyed_while_there_is_nothing_to_do_and_otherwise_call_the_history()
    {
        Start(UIModes.SofaEditor);
        Assert.False(_ui.CanPress(_ui.Get(ViewportPanelScene.UndoName)));
        Assert.False(_ui.CanPress(_ui.Get(ViewportPanelScene.RedoName)));

        _history.CanUndo = true;
        // The panel is checked one frame after the flag changes, here and for CanRedo below.
        _ui.StepFrames(1);
        Assert.True(_ui.CanPress(_ui.Get(ViewportPanelScene.UndoName)));
        Assert.False(_ui.CanPress(_ui.Get(ViewportPanelScene.RedoName)));
        _ui.Click(ViewportPanelScene.UndoName);
        // Redo is still greyed, so this click must do nothing; the count of 0 below proves it.
        _ui.Click(ViewportPanelScene.RedoName);

        Assert.Equal(1, _history.Undos);
        Assert.Equal(0, _history.Redos);
        _history.CanRedo = true;
        _ui.StepFrames(1);
        _ui.Click(ViewportPanelScene.RedoName);
        Assert.Equal(1, _history.Redos);
    }

    [Fact]
    public void Help_opens_the_help_page_and_coming_back_leaves_the_scene_viewing_the_model()
    {
        Start(UIModes.SofaEditor);
        // The trail and the log are emptied after start-up, so the checks below see only what the
        // click caused.
        _story.Trail.Clear();
        _story.Host.LogRecord.Clear();

        _ui.Click(ViewportPanelScene.HelpName);
        _story.RunFrames(2);

        // The whole trail is compared, so an extra state or another order fails as well.
        Assert.Equal([SceneStates.WebHelp, SceneStates.ViewingModel], _story.Trail);
        Assert.Equal(SceneStates.ViewingModel, _story.Controller.State);
        Assert.Contains(StandIn.WarningFor(WebViewsStandIn.Name), _story.Warnings);
        Assert.True(_story.Wizard.IsBuildMode);
    }

    [Fact]
    public void A_value_set_by_other_code_moves_the_slider_on_the_next_frame()
    {
        Start(UIModes.SofaEditor);

        _story.Controller.SetAnimationState(0.6f, true, false);
        _ui.StepFrames(1);

        // The slider must take over the value without writing a changed one back, hence the check
        // on the controller too.
        Assert.Equal(0.6f, Panel.AnimationSlider.Value);
        Assert.Equal(0.6f, _story.Controller.AnimationState);
    }

    [Fact]
    public void Minimising_the_page_panel_slides_the_slider_to_the_middle_and_bringing_it_back_slides_it_beside_the_panel()
    {
        Start(UIModes.SingleModelEditor);
        Assert.False(Panel.SliderAnimator.GetBool(ViewportControlPanel.IsFullscreenParameter));

        _story.Wizard.MinimizePage();
        // No frame runs between the call and the check, so the parameter has to be set within
        // MinimizePage itself, and likewise in MaximizePage.
        Assert.True(Panel.SliderAnimator.GetBool(ViewportControlPanel.IsFullscreenParameter));

        _story.Wizard.MaximizePage();
        Assert.False(Panel.SliderAnimator.GetBool(ViewportControlPanel.IsFullscreenParameter));
    }
}
