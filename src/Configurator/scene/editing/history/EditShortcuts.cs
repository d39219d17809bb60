using NuboConfigurator.Consumer;
using Quillmark.Engine.Input;
using Quillmark.Engine.Scene;
using Quillmark.Engine.UI;
using Quillmark.Engine.UI.Keyboard;

namespace NuboConfigurator;

/// <summary>
/// Undo and redo for the user: Ctrl+Z undoes, Ctrl+Y and Ctrl+Shift+Z redo, and the control panel's
/// buttons call <see cref="Undo"/> and <see cref="Redo"/>. Both work while a model is viewed in the sofa
/// or single-model editor; never in the basket editor (a delete there removes a basket line on the
/// service), in AR, during a drag or while a pop-up is open. After either, the open page is activated
/// again so it shows the restored choice.
/// </summary>
public sealed class EditShortcuts : Component, IUiKeyHandler
{
    public static EditShortcuts? Of(World world) => world.Single<EditShortcuts>();

    /// <summary>Undo and redo are allowed now; the history may still have nothing to do.</summary>
    public bool IsAvailable =>
        Scene is { State: SceneStates.ViewingModel, IsPieceDragged: false }
        && UIManager.Of(World) is { ARMode: ARModes.Disabled, Mode: UIModes.SofaEditor or UIModes.SingleModelEditor }
        && World.Single<UiKeyboard>()?.TopLayer(popUpsOnly: true) is null;

    public bool CanUndo => IsAvailable && Scene!.EditHistory.CanUndo;

    public bool CanRedo => IsAvailable && Scene!.EditHistory.CanRedo;

    private SceneController? Scene => World.Single<SceneController>();

    public void Undo()
    {
        if (!CanUndo) return;
        Scene!.EditHistory.Undo();
        UIManager.Of(World)?.ReopenOpenPage();
    }

    public void Redo()
    {
        if (!CanRedo) return;
        Scene!.EditHistory.Redo();
        UIManager.Of(World)?.ReopenOpenPage();
    }

    public bool OnKey(Key key, bool shift, bool control)
    {
        if (!control || !IsActiveAndEnabled) return false;
        if (key == Key.Z && !shift)
        {
            Undo();
            return true;
        }
        if (key == Key.Y || key == Key.Z)
        {
            Redo();
            return true;
        }
        return false;
    }

    protected override void OnEnabled() => UiSetup.Install(World).AddHandler(UiKeyStage.View, this);

    protected override void OnDisabled() => World.Single<UiKeyboard>()?.RemoveHandler(UiKeyStage.View, this);
}
