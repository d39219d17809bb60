using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

// The camera and floor operations, carried out by the camera poses, and the price reset of a new scene.
public sealed partial class SceneController
{
    public const string FloorObjectName = CameraPoses.FloorObjectName;

    private readonly CameraPoses _cameraPoses;

    /// <summary>A sofa piece is being dragged, so the camera leaves the pointer alone.</summary>
    internal bool IsPieceDragged => SofaEditor.IsPieceDragged;

    /// <summary>Opens (1) or closes (0) the recliners and, when asked, the loose cushions; the control panel's slider follows.</summary>
    public void SetAnimationState(float progress, bool updateRecliner, bool updateCushion) => Animation.SetAnimationState(progress, updateRecliner, updateCushion);

    /// <summary>The scene's animation value, 0 closed … 1 open.</summary>
    public float AnimationState => Animation.AnimationState;

    public float GetDefaultAnimationState(NuboModel? model) => Animation.GetDefaultAnimationState(model);

    public void Set_Camera_StartPose_Floor(NuboModel? model) => _cameraPoses.Set_Camera_StartPose_Floor(model);

    public void IsolateFamilyModel(bool enable) => _cameraPoses.IsolateFamilyModel(enable);

    public void ShowFloor(bool isEnabled) => _cameraPoses.ShowFloor(isEnabled);

    private void SetViewportCameraMask(int cullingMask) => _cameraPoses.SetViewportCameraMask(cullingMask);

    private void ResetPrice() => World.Single<PriceManager>()?.ResetPrice();
}
