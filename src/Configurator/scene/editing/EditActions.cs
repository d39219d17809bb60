using NuboConfigurator.Consumer;
using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

/// <summary>
/// The editing actions a button or a key asks for, each one step of the edit history: deleting a piece
/// (a question in the basket editor), emptying a side of a modular body, and the quarter turn.
/// </summary>
public sealed class EditActions(SceneController scene)
{
    public const string DeleteStepLabel = "Delete";
    public const string DeleteSideStepLabel = "Remove side";
    public const string TurnStepLabel = "Turn";

    /// <summary>Deletes <paramref name="model"/> and selects the first piece; in the basket editor the basket asks first.</summary>
    public void OnDeleteModel(DisplayModel? model)
    {
        if (model is null || !scene.AllModels.Contains(model)) return;
        if (UIManager.Of(scene.World)?.Mode == UIModes.BasketEditor)
        {
            scene.Parts.Get<IBasketDeleteQuestion>().DeleteModelQuestion(model);
            return;
        }
        scene.EditHistory.Record(DeleteStepLabel, () =>
        {
            scene.DeleteModel(model);
            scene.SelectAnyModel();
        });
    }

    /// <summary>Empties the side slot <paramref name="side"/> of a modular body.</summary>
    public void OnDeleteSide(DisplayModel? model, NuboRelationType side)
    {
        if (model is null || model.GetElement(side) is null) return;
        scene.EditHistory.Record(DeleteSideStepLabel, () => model.OnChangeElement(side, null, ModAnchorTypes.N));
    }

    /// <summary>Turns <paramref name="model"/> a quarter, with its group.</summary>
    public void OnRotateModel(DisplayModel? model)
    {
        if (model is null || !scene.AllModels.Contains(model)) return;
        scene.EditHistory.Record(TurnStepLabel, () => scene.RotateModel90Deg(model));
    }
}
