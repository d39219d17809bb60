using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

/// <summary>
/// Asks the service for a catalogue model and, for sofas and recliners, its family model (the loose
/// cushions); the answers move the state machine on. Only the answer to the latest request of each counts.
/// </summary>
public sealed class ModelLoading(SceneController machine, LoadedModels models, NuboConnection connection)
{
    /// <summary>The loose cushions of the sofas.</summary>
    public const string SofaFamilyModelID = "cushS";

    /// <summary>The loose cushions of the recliners.</summary>
    public const string ReclinerFamilyModelID = "cush";

    // Sofas whose model id starts with one of these have no loose cushions.
    private static readonly string[] SofaPrefixesWithoutFamily = ["d", "p", "l", "t"];

    private int _modelRequest;
    private int _familyRequest;

    /// <summary>Clears the scene and asks for the catalogue model; its answer moves the state machine on.</summary>
    public void LoadAndReplaceModel(string modelID, string? pootType)
    {
        machine.ClearScene();
        models.Model = null;
        models.FamilyModel = null;
        // A family request of the model before is dropped with it, as its answer will be.
        models.IsFamilyModelQueryInProgress = false;
        _familyRequest++;
        machine.ChangeState(SceneStates.LoadNuboModel);
        // Only the answer to the latest request counts; an older one that arrives late is dropped.
        int request = ++_modelRequest;
        connection.GetModel(modelID, pootType ?? "", model =>
        {
            if (request == _modelRequest) OnNuboModelLoaded(model);
        });
    }

    /// <summary>The answer to the model request; ignored when it is null or the state machine has moved on.</summary>
    public void OnNuboModelLoaded(NuboModel? model)
    {
        if (model is null || machine.State != SceneStates.LoadNuboModel) return;
        models.Model = model;
        switch ((ModelCategories)model.Category)
        {
            case ModelCategories.Sofas:
                machine.ChangeState(SceneStates.LoadReclinerCushNuboModel);
                if (!HasNoFamily(model.ModelID)) LoadFamilyModel(SofaFamilyModelID);
                break;
            case ModelCategories.Recliner:
                machine.ChangeState(SceneStates.LoadReclinerCushNuboModel);
                LoadFamilyModel(ReclinerFamilyModelID);
                break;
            default:
                machine.ChangeState(SceneStates.DownloadBundlesAndSprite);
                break;
        }
    }

    public void LoadFamilyModel(string modelID)
    {
        models.IsFamilyModelQueryInProgress = true;
        int request = ++_familyRequest;
        connection.GetModel(modelID, "", model =>
        {
            if (request == _familyRequest) OnLoadFamilyModelFinished(model);
        });
    }

    public void OnLoadFamilyModelFinished(NuboModel? model)
    {
        models.FamilyModel = model;
        models.IsFamilyModelQueryInProgress = false;
    }

    private static bool HasNoFamily(string modelID) =>
        SofaPrefixesWithoutFamily.Any(prefix => modelID.StartsWith(prefix, StringComparison.Ordinal));
}
