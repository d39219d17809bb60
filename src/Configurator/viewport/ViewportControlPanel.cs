using NuboConfigurator.Consumer;
using Quillmark.Engine.Animation;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI.Animation;
using Quillmark.Engine.UI.Controls;
using Quillmark.Engine.UI.Icons;

namespace NuboConfigurator;

/// <summary>
/// The strip of controls on the 3D view: reset, zoom, top view, undo and redo, help, the AR button
/// where the device has AR, and the slider that opens and closes the recliners. The slider follows
/// the scene's animation value and sets it.
/// </summary>
public sealed class ViewportControlPanel : Component
{
    /// <summary>The slider animation's parameter: the page panel is minimised and the slider moves to the middle.</summary>
    public const string IsFullscreenParameter = "IsFullscreen";

    /// <summary>The slider runs back to its default in this many seconds.</summary>
    public const float ResetDuration = 1f;

    private AnimationStates _animationState;
    private float _sliderDefaultValue;
    private float _sliderLerpStartValue;
    private float _sliderLerpProgress;
    private float _animationProgress;
    private bool _showAnimSlider;
    private bool _hasAnimatedPiece;
    // Asked every frame: a kept list gathers the animators without garbage.
    private readonly List<Animator> _animators = [];

    public required UiSlider AnimationSlider { get; init; }

    /// <summary>The slider's card, moved between its half-screen and its full-screen place.</summary>
    public required UiPanelAnimator SliderAnimator { get; init; }

    public required UiButton TopviewButton { get; init; }

    public required UiIcon TopviewButtonIcon { get; init; }

    /// <summary>Shown while the view is in perspective: the way into the top view.</summary>
    public required VectorIcon Topview2dIcon { get; init; }

    /// <summary>Shown in the top view: the way back to perspective.</summary>
    public required VectorIcon Topview3dIcon { get; init; }

    public required UiButton ToggleArButton { get; init; }

    public required UiButton UndoButton { get; init; }

    public required UiButton RedoButton { get; init; }

    public AnimationStates AnimationState => _animationState;

    private SceneController? Scene => World.Single<SceneController>();

    protected override void OnStarted() => ToggleArButton.Owner.SetActive(ViewportCamera.Instance?.IsArSupported ?? false);

    protected override void OnFrame()
    {
        UIModes? mode = UIManager.Of(World)?.Mode;
        TopviewButton.Owner.SetActive(mode != UIModes.SingleModelEditor);
        TopviewButtonIcon.Icon = ViewportCamera.Instance?.IsTopview ?? false ? Topview3dIcon : Topview2dIcon;
        ShowEditHistory(mode);
        _hasAnimatedPiece = _hasAnimatedPiece || (_showAnimSlider && HasAnimatedPiece());
        SliderAnimator.Owner.SetActive(_showAnimSlider && _hasAnimatedPiece);
        StepAnimation();
    }

    public void OnResetButton()
    {
        SpawnDebug.StepCheat(SpawnDebug.Reset);
        TransitionToDefaultAnimation();
        ViewportCamera.Instance?.TransitionToDefaultCamera();
    }

    public void OnZoomInButton()
    {
        SpawnDebug.StepCheat(SpawnDebug.ZoomIn);
        ViewportCamera.Instance?.ZoomIn();
    }

    public void OnZoomOutButton()
    {
        SpawnDebug.StepCheat(SpawnDebug.ZoomOut);
        ViewportCamera.Instance?.ZoomOut();
    }

    public void OnTopviewButton() => ViewportCamera.Instance?.ToggleTopview();

    /// <summary>Opens the maker's help page.</summary>
    public void InfoClicked() => Scene?.OpenWebHelp();

    public void OnUndoButton() => Scene?.EditHistory.Undo();

    public void OnRedoButton() => Scene?.EditHistory.Redo();

    /// <summary>The slider takes the default value of the scene's model; it shows only when asked and a piece can open.</summary>
    public void SetStartPosition(bool showAnimSlider)
    {
        _animationState = AnimationStates.Idle;
        _sliderDefaultValue = Scene is { } scene ? scene.GetDefaultAnimationState(scene.NuboModel) : 0f;
        AnimationSlider.SetValueWithoutNotify(_sliderDefaultValue);
        SliderAnimator.SetBool(IsFullscreenParameter, false);
        SliderAnimator.Snap();
        _showAnimSlider = showAnimSlider;
        _hasAnimatedPiece = false;
    }

    /// <summary>Moves the slider to the middle of the window (<paramref name="middle"/>) or of the view beside the page panel.</summary>
    public void SlideBar(bool middle) => SliderAnimator.SetBool(IsFullscreenParameter, middle);

    /// <summary>Runs the slider back to its default over a second.</summary>
    public void TransitionToDefaultAnimation()
    {
        if (_animationState != AnimationStates.Idle) return;
        _sliderLerpStartValue = AnimationSlider.Value;
        _sliderLerpProgress = 0f;
        _animationState = AnimationStates.Resetting;
    }

    // Other code may set the scene's value: the slider follows it, then the scene follows the slider.
    private void StepAnimation()
    {
        if (Scene is not { } scene) return;
        if (scene.AnimationState != _animationProgress) AnimationSlider.SetValueWithoutNotify(scene.AnimationState);
        if (_animationState == AnimationStates.Resetting)
        {
            _sliderLerpProgress = MathF.Min(_sliderLerpProgress + Time.Delta / ResetDuration, 1f);
            AnimationSlider.SetValueWithoutNotify(float.Lerp(_sliderLerpStartValue, _sliderDefaultValue, _sliderLerpProgress));
            if (_sliderLerpProgress >= 1f) _animationState = AnimationStates.Idle;
        }
        _animationProgress = AnimationSlider.Value;
        bool showsCushion = UIManager.Of(World)?.IsActiveModelCushion ?? false;
        scene.SetAnimationState(_animationProgress, !showsCushion, showsCushion);
    }

    // Undo and redo delete basket lines on the service in the basket, so they are not offered there.
    private void ShowEditHistory(UIModes? mode)
    {
        bool isBasket = mode == UIModes.BasketEditor;
        UndoButton.Owner.SetActive(!isBasket);
        RedoButton.Owner.SetActive(!isBasket);
        if (isBasket || Scene is not { } scene) return;
        UndoButton.Interactable = scene.EditHistory.CanUndo;
        RedoButton.Interactable = scene.EditHistory.CanRedo;
    }

    // Only a model whose pieces open has a slider to show.
    private bool HasAnimatedPiece()
    {
        if (Scene is not { } scene) return false;
        IReadOnlyList<DisplayModel> pieces = scene.AllModels;
        for (int i = 0; i < pieces.Count; i++)
        {
            pieces[i].Owner.GetComponentsInChildren(_animators);
            bool opens = _animators.Exists(a => a.DefaultClip is not null);
            _animators.Clear();
            if (opens) return true;
        }
        return false;
    }
}
