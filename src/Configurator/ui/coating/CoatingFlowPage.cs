using NuboConfigurator.ServerServices;

namespace NuboConfigurator.Consumer;

/// <summary>
/// One of the four pages of the colour choice (colour group, type, quality, colour). Which piece and slot
/// it colours comes from the UI manager's colour target, so a button elsewhere can send the user through
/// these pages for its own element; a second-coat, third-coat or cushion version colours its fixed slot.
/// </summary>
public abstract class CoatingFlowPage : CoatingPage
{
    private ModelTypes _modelType = ModelTypes.Main;
    private NuboRelationType _relationType = NuboRelationType.Body;

    public bool IsCushionVersion { get; init; }

    public bool IsSecondCoatVersion { get; init; }

    public bool IsThirdCoatVersion { get; init; }

    /// <summary>The piece being coloured, as set when the page opened.</summary>
    public ModelTypes EditedModelType => _modelType;

    /// <summary>The slot being coloured, as set when the page opened.</summary>
    public NuboRelationType EditedSlot => _relationType;

    /// <summary>This page's step: 1 for the colour group up to 4 for the colour.</summary>
    protected abstract int Step { get; }

    /// <summary>A version for another coat or the cushion: it never follows the colour-group page.</summary>
    public bool IsOtherVersion => IsCushionVersion || IsSecondCoatVersion || IsThirdCoatVersion;

    public override void Activate()
    {
        base.Activate();
        (_modelType, _relationType) = Target();
        Manager?.SetActiveModel(_modelType);
        ShowPageNumber(CoatingCounter.Of(Step, Scene?.ShowColorCategoryButton ?? false, IsOtherVersion));
        Fill();
    }

    public override bool HasContent(DisplayModel model) => Scene is { } scene && SlotHasContent(scene, model, Target().Slot);

    public override bool HasContentForSelectedModels =>
        Scene is { } scene && GetModelToEdit(Target().ModelType) is { } piece && SlotHasContent(scene, piece, Target().Slot);

    /// <summary>Previous on a first page of a colour flow: back to the section that started the flow, else the page before.</summary>
    protected void ReturnFromFlowOrPrevious()
    {
        if (!IsCushionVersion && Manager is { } manager && manager.ReturnFromElementMaterial()) return;
        base.PreviousClicked();
    }

    protected abstract bool SlotHasContent(SceneController scene, DisplayModel piece, NuboRelationType slot);

    protected abstract void Fill();

    /// <summary>The piece and slot this page colours now; computed afresh, as the colour target may have moved.</summary>
    protected (ModelTypes ModelType, NuboRelationType Slot) Target()
    {
        if (Manager is not { } manager) return (IsCushionVersion ? ModelTypes.AccesoireCushions : ModelTypes.Main, NuboRelationType.Body);
        manager.SetupCoatingPage(IsCushionVersion, IsSecondCoatVersion, IsThirdCoatVersion, out ModelTypes modelType, out NuboRelationType slot);
        return (modelType, slot);
    }

    protected DisplayModel? EditedPiece => GetModelToEdit(_modelType);

    /// <summary>
    /// Applies a choice: a changed value becomes one step of the edit history, set on the piece (or on
    /// every optional element of the piece that carries a headrest); the loose cushion follows the body either way.
    /// </summary>
    protected void ApplyChoice(string label, bool differs, Action<bool, DisplayModel, NuboRelationType> set)
    {
        if (Scene is not { } scene || EditedPiece is not { } piece) return;
        bool isAllInScene = piece.Type is not (ModelTypes.Headrest or ModelTypes.Poef) && !IsCushionVersion && MustApplyToAllElements;
        NuboRelationType slot = _relationType;
        if (differs)
        {
            Record(label, () =>
            {
                foreach (DisplayModel target in Targets(scene, piece)) set(isAllInScene, target, slot);
                AfterChoice(scene);
            });
        }
        else
        {
            AfterChoice(scene);
        }
    }

    /// <summary>What the titles of this page depend on, for the piece being coloured.</summary>
    protected CoatingTitleFacts TitleFacts(DisplayModel piece, bool isDouble)
    {
        NuboModel? model = Scene?.NuboModel;
        return new CoatingTitleFacts(model?.IsCushion ?? false, Scene?.FamilyNuboModel?.ModelID == CoatingTitles.CushSModelID, _modelType, _relationType,
            isDouble || IsSecondCoatVersion || IsThirdCoatVersion, piece.GetElement(_relationType)?.Description ?? "");
    }

    protected bool HasDoubleCoating(DisplayModel piece) => Scene?.NuboModel?.HasDoubleCoating(piece.GetElement(_relationType)?.ElementId) ?? false;

    private void AfterChoice(SceneController scene)
    {
        if (_modelType == ModelTypes.Main && !scene.UserHasChangedCushionColor) scene.SetCushionMaterialToMatchReclinerBody();
        else if (_modelType == ModelTypes.AccesoireCushions) scene.UserHasChangedCushionColor = true;
    }

    private static IEnumerable<DisplayModel> Targets(SceneController scene, DisplayModel piece)
    {
        if (piece.Type != ModelTypes.Headrest) return [piece];
        return scene.GetModelThatUsesHeadrest(piece)?.OElementModels.ToArray() ?? [];
    }
}
