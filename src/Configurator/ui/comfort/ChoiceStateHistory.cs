using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;

namespace NuboConfigurator.Consumer;

/// <summary>
/// The scene-wide state the option pages change beside the pieces' slots, given to the edit history once
/// per scene so undo and redo bring it back with the layout: the recliner's active filters, whether the
/// user wants loose cushions, the loose-cushion piece and the footstool.
/// </summary>
public sealed class ChoiceStateHistory : Component
{
    private const string Filters = "recliner filters";
    private const string ExtraCushions = "extra cushions";
    private const string FamilyPiece = "loose cushion";
    private const string Footstool = "footstool";

    private IEditHistory? _trackedBy;

    /// <summary>Tracks the state with the scene's history, once per history: a history that takes over from the stand-in is told too.</summary>
    public static void TrackOnce(SceneController scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ChoiceStateHistory tracks = scene.Owner.GetComponent<ChoiceStateHistory>() ?? scene.Owner.AddComponent<ChoiceStateHistory>();
        IEditHistory history = scene.EditHistory;
        if (tracks._trackedBy == history) return;
        tracks._trackedBy = history;
        history.Track(Filters, () => string.Concat(scene.ActiveFilters.Select(on => on ? '1' : '0')), value => RestoreFilters(scene, value as string));
        history.Track(ExtraCushions, () => scene.UserWantsExtraCushions, value => scene.UserWantsExtraCushions = value is true);
        history.Track(FamilyPiece, () => CushionPieceState.Of(scene), value => CushionPieceState.Restore(scene, value as CushionPieceState));
        history.Track(Footstool, () => scene.PoefModel is not null, value => RestoreFootstool(scene, value is true));
    }

    private static void RestoreFilters(SceneController scene, string? flags)
    {
        if (flags is null) return;
        IReadOnlyList<FilterInfo> filters = scene.AvailableFilters;
        for (int i = 0; i < Math.Min(flags.Length, filters.Count); i++)
        {
            if (filters[i].CodeName.Length > 0) scene.SetNonSizeFilter(filters[i].CodeName, flags[i] == '1');
        }
    }

    private static void RestoreFootstool(SceneController scene, bool wanted)
    {
        if (wanted == scene.PoefModel is not null) return;
        if (wanted) scene.GenerateDefaultPoef();
        else scene.DeleteModel(scene.PoefModel!);
        scene.CenterModels();
    }
}
