using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Scene;
using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

/// <summary>The camera's start poses for a model, the isolated family model, the floor and which layers the camera renders.</summary>
public sealed class CameraPoses(SceneController scene)
{
    /// <summary>The name of the scene's floor object.</summary>
    public const string FloorObjectName = "Floor";

    private SceneObject? _floor;

    /// <summary>Chooses the camera's default set and the floor for a catalogue model, then puts the camera at its default zoom and position.</summary>
    public void Set_Camera_StartPose_Floor(NuboModel? model)
    {
        scene.Parts.Get<IAnimationState>().ApplyDefaultAnimationState(model);
        if (ViewportCamera.Instance is { } camera)
        {
            if (model is null) camera.SetBasketMode();
            else if (model.IsCushion) camera.SetReclinerMode();
            else if (model.IsSofa && model.modconfig) camera.SetBasketMode();
            else if (model.IsSofa) camera.SetSofaMode();
            else camera.SetReclinerMode();
            camera.SetDefaultZoom();
            camera.SetDefaultPosition();
        }
        else
        {
            Log.Warning("Set_Camera_StartPose_Floor: no ViewportCamera in the scene.");
        }
        ShowFloor(model is null || !model.IsCushion);
    }

    /// <summary>Shows the accessory cushions alone (<paramref name="enable"/>) or the main model again, each in its own start pose.</summary>
    public void IsolateFamilyModel(bool enable)
    {
        scene.IsIsolateMode = enable;
        Set_Camera_StartPose_Floor(enable ? scene.FamilyNuboModel : scene.NuboModel);
    }

    /// <summary>Activates or deactivates the scene's floor object when there is one.</summary>
    public void ShowFloor(bool isEnabled)
    {
        _floor ??= scene.World.FindObject(FloorObjectName);
        _floor?.SetActive(isEnabled);
    }

    public void SetViewportCameraMask(int cullingMask)
    {
        if (ViewportCamera.Instance is { } camera) camera.Camera.CullingMask = cullingMask;
    }
}
