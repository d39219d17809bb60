using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

/// <summary>
/// The scene's animation value: how far the recliners (and the loose cushions) are opened. The
/// control panel's slider shows it and sets it; the configuration pages set it too.
/// </summary>
public sealed class SceneAnimation(SceneController scene) : IAnimationState
{
    /// <summary>A Varek model's headrest only shows in full on an opened piece; so does this model's.</summary>
    public const string OpenWithHeadrestModel = "1593";

    /// <summary>An accessory cushion is shown half opened.</summary>
    public const float CushionDefault = 0.5f;

    public float AnimationState { get; private set; }

    public float GetDefaultAnimationState(NuboModel? model)
    {
        if (model is null) return 0f;
        if (model.IsVarek || model.ModelID == OpenWithHeadrestModel) return scene.GetModel(ModelTypes.Headrest) is not null ? 1f : 0f;
        if (model.Category == (int)ModelCategories.Recliner) return 1f;
        return model.IsCushion ? CushionDefault : 0f;
    }

    public void ApplyDefaultAnimationState(NuboModel? model) => AnimationState = GetDefaultAnimationState(model);

    public void SetAnimationState(float progress, bool updateRecliner, bool updateCushion)
    {
        if (UIManager.Of(scene.World)?.Mode == UIModes.BasketEditor) return;
        AnimationState = progress;
        // An index loop: a foreach over the read-only list would box its enumerator every frame.
        IReadOnlyList<DisplayModel> pieces = scene.AllModels;
        for (int i = 0; i < pieces.Count; i++)
        {
            DisplayModel piece = pieces[i];
            bool isCushion = piece.Type == ModelTypes.AccesoireCushions;
            if (isCushion ? updateCushion : updateRecliner) piece.UpdateAnimation(progress);
        }
    }
}
