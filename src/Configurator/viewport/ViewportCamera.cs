/*
 * Runs the view camera as a small state machine over interchangeable settings sets. OnCreated
 * stores the pivot's pose as the default and enters Idle; OnFrame then handles input in Idle or
 * advances the animation in Resetting, and OnLateFrame derives the camera's local pose from the
 * active set. Entering a state applies its set: the top set for Topview, the default set for Idle
 * and Resetting. The mode setters replace the default set, so they must run before SetDefaultZoom,
 * which reads it.
 */
using System.Numerics;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;

namespace NuboConfigurator;

/// <summary>
/// The single orbit camera of the 3D view. A pivot carries the orbit rotation and the pan position;
/// the view camera hangs below it at the active set's height, distance and tilt, and zoom changes its
/// field of view. It also renders the product snapshots.
/// </summary>
public sealed partial class ViewportCamera : Component
{
    /// <summary>The reset animation takes this long, seconds.</summary>
    public const float ResetDuration = 1f;

    /// <summary>Share of the field-of-view range per zoom button press.</summary>
    public const float ZoomButtonPercent = 1f / 3f;

    /// <summary>Thumb camera position, and the one used while the sofa cushions are the accessory model.</summary>
    public static readonly Vector3 ThumbCameraPosition = new(0f, 0.8f, -1.6f);
    public static readonly Vector3 ThumbCameraPositionSofaCushions = new(0f, 0.87f, -2.5f);

    /// <summary>
    /// The two sets differ in the top view: only the active one changes there, so the default one
    /// still tells Idle what to restore.
    /// </summary>
    private ViewportCameraSettings _defaultSettings = null!;
    private ViewportCameraSettings _activeSettings = null!;
    private CameraState _cameraState = CameraState.None;
    private Quaternion _cameraDefaultParentRotation = Quaternion.Identity;
    private Vector3 _cameraDefaultParentPosition;
    /// <summary>
    /// The pose and field of view at the moment a reset begins. Each reset frame blends from these
    /// fixed values, not from the previous frame's result.
    /// </summary>
    private Vector3 _cameraLerpStartPosition;
    private Quaternion _cameraLerpStartRotation = Quaternion.Identity;
    private float _cameraLerpStartFOV;
    private float _cameraDefaultFOV;
    private float _cameraLerpProgress;
    private bool _isHalfScreen;

    /// <summary>
    /// Looked up in the current world on each call, and null when there is no current world, so
    /// callers must check it.
    /// </summary>
    public static ViewportCamera? Instance => World.CurrentOrNull?.Single<ViewportCamera>();

    /// <summary>The view camera; a scene setting.</summary>
    public required Camera Camera { get; init; }

    /// <summary>The pivot the view camera hangs below; a scene setting.</summary>
    public required Transform ViewCameraParent { get; init; }

    /// <summary>The UI canvas laid over the viewport; a scene setting.</summary>
    public Canvas? Canvas { get; init; }

    public Camera? ThumbCamera { get; init; }

    public Camera? SnapshotCamera { get; init; }

    public Camera? SnapshotCameraSofa { get; init; }

    /// <summary>
    /// The snapshot and thumb cameras are optional: RenderSnapshot and PlaceThumbCamera return
    /// early when the one they need is null.
    /// </summary>
    public Camera? SnapshotCameraTop { get; init; }

    public ViewportCameraSettings ReclinerSettings { get; init; } = new();

    public ViewportCameraSettings SofaSettings { get; init; } = new();

    public ViewportCameraSettings BasketSettings { get; init; } = new();

    public ViewportCameraSettings TopSettings { get; init; } = new();

    public CameraState State => _cameraState;

    public bool IsTopview => _cameraState == CameraState.Topview;

    /// <summary>A desktop has no AR package.</summary>
    public bool IsArSupported => false;

    public bool IsHalfScreen => _isHalfScreen;

    /// <summary>The set to return to.</summary>
    public ViewportCameraSettings DefaultSettings => _defaultSettings;

    /// <summary>The set in use.</summary>
    public ViewportCameraSettings ActiveSettings => _activeSettings;

    public Quaternion DefaultParentRotation => _cameraDefaultParentRotation;

    public Vector3 DefaultParentPosition => _cameraDefaultParentPosition;

    public void ZoomIn() => StepZoom(-1f);

    public void ZoomOut() => StepZoom(1f);

    /// <summary>
    /// Does nothing during a reset, so the animation is not cut short by this switch.
    /// </summary>
    public void ToggleTopview()
    {
        if (_cameraState == CameraState.Topview) ChangeCameraState(CameraState.Idle);
        else if (_cameraState == CameraState.Idle) ChangeCameraState(CameraState.Topview);
    }

    /// <summary>
    /// A call during a running reset is ignored; otherwise the start pose would be captured again
    /// and the animation would begin anew.
    /// </summary>
    public void TransitionToDefaultCamera()
    {
        if (_cameraState is CameraState.Idle or CameraState.Topview) ChangeCameraState(CameraState.Resetting);
    }

    public void ChangeCameraState(CameraState state)
    {
        ExitCameraState(_cameraState);
        // The new state is stored before its entry code runs, so that code already sees it through
        // State and IsTopview.
        _cameraState = state;
        EnterCameraState(state);
    }

    public void EnterCameraState(CameraState state)
    {
        switch (state)
        {
            case CameraState.Topview:
                ChangeSettings(TopSettings);
                break;
            case CameraState.Idle:
                ChangeSettings(_defaultSettings);
                break;
            case CameraState.Resetting:
                ChangeSettings(_defaultSettings);
                // The target is worked out once, on entry. A footstool added or isolate mode
                // switched during the animation does not move it.
                _cameraDefaultFOV = GetDefaultFOV();
                _cameraLerpStartRotation = ViewCameraParent.Rotation;
                _cameraLerpStartPosition = ViewCameraParent.Position;
                _cameraLerpStartFOV = Camera.FieldOfView;
                _cameraLerpProgress = 0f;
                break;
        }
    }

    public void ExitCameraState(CameraState state)
    {
    }

    /// <summary>The field of view of the default pose: the widest with a footstool, else a share of the range that depends on isolate mode.</summary>
    public float GetDefaultFOV()
    {
        SceneController? scene = SceneController.Instance;
        // Reads the default set, not the active one, so the result is the same when asked from the
        // top view. Without a scene it counts as no footstool and no isolate mode.
        return DefaultZoom.FieldOfView(_defaultSettings, scene?.PoefModel is not null, scene?.IsIsolateMode ?? false);
    }

    public void SetDefaultZoom()
    {
        Camera.FieldOfView = GetDefaultFOV();
        // Entering Idle applies the default set again, which also ends a top view or a running
        // reset.
        ChangeCameraState(CameraState.Idle);
    }

    /// <summary>
    /// Moves the pivot only; its orbit rotation stays as it was.
    /// </summary>
    public void SetDefaultPosition() => ViewCameraParent.Position = _cameraDefaultParentPosition;

    public void SetDefaultRotationAndZoom()
    {
        // The stored default is replaced as well, so later resets turn to this tilt and not to the
        // rotation found at creation.
        _cameraDefaultParentRotation = Angles.FromEuler(_activeSettings.DefaultParentTilt, 0f, 0f);
        ViewCameraParent.Rotation = _cameraDefaultParentRotation;
        SetDefaultZoom();
    }

    /// <summary>Makes <paramref name="settings"/> the set in use: parenting, projection and orthographic size.</summary>
    public void ChangeSettings(ViewportCameraSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _activeSettings = settings;
        // Without the pivot as parent, the local pose written by PlaceViewCamera is a world pose,
        // and orbiting or panning the pivot no longer moves the view. Keeping the world pose
        // avoids a jump until that next placement.
        Camera.Transform.SetParent(settings.UseParentTransform ? ViewCameraParent : null, keepWorldPose: true);
        Camera.Orthographic = settings.IsOrthographic;
        Camera.OrthographicSize = settings.OrthographicSize;
    }

    public void SetReclinerMode() => MakeDefault(ReclinerSettings);

    public void SetSofaMode() => MakeDefault(SofaSettings);

    public void SetBasketMode() => MakeDefault(BasketSettings);

    /// <summary>
    /// Only the flag changes here; the sideways shift appears at the next PlaceViewCamera.
    /// </summary>
    public void GotoHalfscreen() => _isHalfScreen = true;

    public void GotoFullscreen() => _isHalfScreen = false;

    protected override void OnCreated()
    {
        PrepareSnapshotResult();
        // Must be set before Idle is entered, since that entry passes it to ChangeSettings, which
        // throws on null.
        _defaultSettings = ReclinerSettings;
        ChangeSettings(_defaultSettings);
        Camera.Owner.SetActive(true);
        Camera.Enabled = true;
        // The pivot's pose in the scene becomes the target of later resets.
        _cameraDefaultParentRotation = ViewCameraParent.Rotation;
        _cameraDefaultParentPosition = ViewCameraParent.Position;
        ChangeCameraState(CameraState.Idle);
        ViewCameraParent.Rotation = _cameraDefaultParentRotation;
        Camera.FieldOfView = _activeSettings.MaxFOV;
        _isHalfScreen = true;
        // Comes last because the sideways shift depends on the field of view and the half-screen
        // flag set just above.
        PlaceViewCamera();
    }

    protected override void OnFrame()
    {
        // Refreshed before the state's update, because zooming and orbiting in UpdateIdle read it.
        // Topview has no case below, so it takes no orbit, pan or scroll input.
        _isPointerInsideModelRect = !IsPointerOverAnyUi();
        switch (_cameraState)
        {
            case CameraState.Idle:
                UpdateIdle();
                break;
            case CameraState.Resetting:
                UpdateResetting();
                break;
        }
        PlaceThumbCamera();
    }

    /// <summary>
    /// Placed again each frame because the half-screen shift follows the field of view, which
    /// zooming and resetting change.
    /// </summary>
    protected override void OnLateFrame() => PlaceViewCamera();

    /// <summary>
    /// Leaves the camera state alone; CameraPoses calls SetDefaultZoom afterwards, which moves it
    /// to Idle.
    /// </summary>
    private void MakeDefault(ViewportCameraSettings settings)
    {
        _defaultSettings = settings;
        ChangeSettings(settings);
    }

    private void StepZoom(float direction)
    {
        // With limits of 20 and 50 degrees the range is 30 and a press moves 10, so three presses
        // outwards from 20 give 30, 40 and 50. A negative direction narrows the view, which zooms
        // in.
        float range = _activeSettings.MaxFOV - _activeSettings.MinFOV;
        Camera.FieldOfView = DefaultZoom.Step(_activeSettings, Camera.FieldOfView, direction * range * ZoomButtonPercent);
    }

    private void UpdateResetting()
    {
        // The cap at 1 makes the last frame land exactly on the default pose, however long that
        // frame was. With frames of 0.02 s the reset takes about 50 of them.
        _cameraLerpProgress = MathF.Min(_cameraLerpProgress + Time.Delta / ResetDuration, 1f);
        ViewCameraParent.Rotation = Quaternion.Slerp(_cameraLerpStartRotation, _cameraDefaultParentRotation, _cameraLerpProgress);
        Camera.FieldOfView = float.Lerp(_cameraLerpStartFOV, _cameraDefaultFOV, _cameraLerpProgress);
        ViewCameraParent.Position = Vector3.Lerp(_cameraLerpStartPosition, _cameraDefaultParentPosition, _cameraLerpProgress);
        if (_cameraLerpProgress >= 1f) ChangeCameraState(CameraState.Idle);
    }

    private void PlaceViewCamera()
    {
        ViewportCameraSettings settings = _activeSettings;
        float x = 0f;
        // In perspective the shift grows with the field of view: at 40 degrees and a ratio of
        // 0.02, x is 0.8. An orthographic picture does not depend on the field of view, so there
        // the ratio is the shift itself.
        if (_isHalfScreen) x = settings.IsOrthographic ? settings.OffsetXRatio : Camera.FieldOfView * settings.OffsetXRatio;
        // The negative distance puts the camera behind the pivot, looking along positive z.
        Camera.Transform.SetLocalPose(new Vector3(x, settings.Height, -settings.Distance), Angles.FromEuler(settings.Tilt, 0f, 0f));
    }

    private void PlaceThumbCamera()
    {
        if (ThumbCamera is null) return;
        // Compared afresh each frame, so the thumb camera follows a change of family model without
        // being told.
        bool showsSofaCushions = SceneController.Instance?.FamilyNuboModel?.ModelID == SceneController.SofaFamilyModelID;
        ThumbCamera.Transform.LocalPosition = showsSofaCushions ? ThumbCameraPositionSofaCushions : ThumbCameraPosition;
    }
}
