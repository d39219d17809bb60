using NuboConfigurator.ServerServices;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The loose cushion being chosen: the piece of a cushion model itself, or a recliner's or sofa's
/// separate family piece, made on the first choice.
/// </summary>
public static class CushionPiece
{
    /// <summary>The main catalogue model when it is a cushion model, else the family model.</summary>
    public static NuboModel? CatalogueModel(SceneController scene) =>
        scene.NuboModel is { IsCushion: true } main ? main : scene.FamilyNuboModel;

    /// <summary>The selected piece when its model is a cushion model, else the selected family piece.</summary>
    public static DisplayModel? Of(SceneController scene) =>
        scene.SelectedModel is { NuboModel.IsCushion: true } selected ? selected : scene.SelectedFamilyModel;

    /// <summary>Gives the cushion piece <paramref name="body"/>, making the piece first when there is none yet.</summary>
    public static void Choose(SceneController scene, NuboElement body)
    {
        DisplayModel? piece = Of(scene) ?? Create(scene);
        piece?.OnChangeElement(NuboRelationType.Body, body, ModAnchorTypes.N);
    }

    private static DisplayModel? Create(SceneController scene)
    {
        DisplayModel piece;
        if (scene.NuboModel is { IsCushion: true } main)
        {
            piece = scene.CreateEmptyCushModel(main, scene.MainModelsLayer);
            scene.SelectModel(piece, false);
        }
        else if (scene.FamilyNuboModel is { } family)
        {
            scene.UserHasChangedCushionColor = false;
            piece = scene.CreateEmptyCushModel(family, scene.CushionModelsLayer);
            scene.SetCushionMaterialToMatchReclinerBody();
            scene.SelectFamilyModel(piece, false);
        }
        else
        {
            return null;
        }
        scene.Set_Camera_StartPose_Floor(piece.NuboModel);
        return piece;
    }
}

/// <summary>What the edit history keeps of the loose-cushion piece: its body and how many are ordered.</summary>
public sealed record CushionPieceState(string BodyID, int Count)
{
    public static CushionPieceState? Of(SceneController scene) =>
        scene.SelectedFamilyModel is { } piece && piece.GetElement(NuboRelationType.Body)?.ElementId is { } id ? new CushionPieceState(id, piece.OrderMultiplier) : null;

    /// <summary>Brings the family piece in line with <paramref name="state"/>: removed for none, else made or changed.</summary>
    public static void Restore(SceneController scene, CushionPieceState? state)
    {
        if (state == Of(scene)) return;
        if (state is null)
        {
            scene.RemoveFamilyModel();
            return;
        }
        if (scene.FamilyNuboModel is not { } family || ElementLookup.GetElementFromElementID(family, state.BodyID, false) is not { } body) return;
        CushionPiece.Choose(scene, body);
        if (scene.SelectedFamilyModel is { } piece) piece.OrderMultiplier = state.Count;
    }
}
