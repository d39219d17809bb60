/*
 * Splits piece work between two parts: ScenePieces creates, moves, turns and deletes pieces, and
 * OptionalElements looks after headrests and other optional elements of a corner group. The
 * forwarding adds no checks, history entries or page reloads, so a caller that needs those
 * arranges them itself. During a model load BuildStartConfiguration drives ScenePieces directly:
 * it generates the start pieces, selects the first and then marks the start configuration.
 */
using System.Numerics;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

// Creating and removing pieces and their optional elements, carried out by the scene pieces and the optional elements.
public sealed partial class SceneController
{
    private readonly ScenePieces _pieces;
    private readonly OptionalElements _optionalElements;

    public ScenePieces Pieces => _pieces;

    public OptionalElements OptionalElements => _optionalElements;

    public const float SceneBoundsHalfExtent = ScenePieces.SceneBoundsHalfExtent;

    public const float StartRotationRecliner = ScenePieces.StartRotationRecliner;

    public const float StartRotationSofa = ScenePieces.StartRotationSofa;

    public const float CushionPieceHeight = ScenePieces.CushionPieceHeight;

    public const string HeadrestPieceNamePrefix = ScenePieces.HeadrestPieceNamePrefix;

    public Transform? SceneRoot
    {
        get => _pieces.SceneRoot;
        set => _pieces.SceneRoot = value;
    }

    public Vector3 SpawnPosition
    {
        get => _pieces.SpawnPosition;
        set => _pieces.SpawnPosition = value;
    }

    /// <summary>
    /// GetModel returns this for ModelTypes.Poef, so null here means a poef page has no piece to
    /// edit.
    /// </summary>
    public DisplayModel? PoefModel => _pieces.PoefModel;

    /// <summary>
    /// BuildStartConfiguration has the part mark the start configuration only after the start
    /// pieces are generated and the first is selected, so the mark describes the finished start
    /// scene.
    /// </summary>
    public bool IsStartConfiguration => _pieces.IsStartConfiguration;

    public DisplayModel SpawnNewModel(NuboModel model) => _pieces.SpawnNewModel(model);

    /// <summary>
    /// The basket line may be null, but the article list may not; pass an empty list when there are
    /// no start articles.
    /// </summary>
    public List<DisplayModel> GenerateDefaultModel(NuboModel model, IReadOnlyList<JSONArticle> startArticles, string? basketLine) =>
        _pieces.GenerateDefaultModel(model, startArticles, basketLine);

    public DisplayModel? GenerateDefaultPoef() => _pieces.GenerateDefaultPoef();

    public void PoefMatchDoubleCoating(DisplayModel model, DisplayModel target) => _pieces.PoefMatchDoubleCoating(model, target);

    /// <summary>
    /// Can return null, unlike SpawnNewModel and the two corner methods below, so check before
    /// selecting or attaching the result.
    /// </summary>
    public DisplayModel? CreateNewSofaModel(NuboElement bodyElement) => _pieces.CreateNewSofaModel(bodyElement);

    /// <summary>
    /// The side is fixed by the choice of method, where AttachCornerModel takes an isLeft flag;
    /// anchorIndex is passed on as given.
    /// </summary>
    public DisplayModel CreateCornerModelLeft(DisplayModel baseModel, NuboElement bodyElement, int anchorIndex) =>
        _pieces.CreateCornerModelLeft(baseModel, bodyElement, anchorIndex);

    public DisplayModel CreateCornerModelRight(DisplayModel baseModel, NuboElement bodyElement, int anchorIndex) =>
        _pieces.CreateCornerModelRight(baseModel, bodyElement, anchorIndex);

    public DisplayModel CreateEmptyCushModel(NuboModel model, int layer) => _pieces.CreateEmptyCushModel(model, layer);

    public void RemoveFamilyModel() => _pieces.RemoveFamilyModel();

    public void CenterModels() => _pieces.CenterModels();

    public void CalculateSofaCenter(out Vector3 center, out Vector2 size) => _pieces.CalculateSofaCenter(out center, out size);

    public void SaveDefaultElementsAndColors() => _pieces.SaveDefaultElementsAndColors();

    /// <summary>
    /// Static and open to null, so an optional anchor text can be passed in without a test first.
    /// </summary>
    public static ModAnchorTypes AnchorFromText(string? anchor) => ScenePieces.AnchorFromText(anchor);

    public void ClampSofaBounds(DisplayModel model) => _pieces.ClampSofaBounds(model);

    /// <summary>
    /// ClearScene does not come through here: it destroys the owners of the pieces itself and then
    /// empties the layout, so a step added to this path would not run on a scene reset.
    /// </summary>
    public void DeleteModel(DisplayModel model) => _pieces.DeleteModel(model);

    public DisplayModel? CreateNewModularSofaModel(NuboElement startElement) => _pieces.CreateNewModularSofaModel(startElement);

    public void MoveSofa(DisplayModel model, Vector3 newPosition, bool clamp) => _pieces.MoveSofa(model, newPosition, clamp);

    public void RotateModel90Deg(DisplayModel model) => _pieces.RotateModel90Deg(model);

    public void SelectAnyModel() => _pieces.SelectAnyModel();

    public static DisplayModel GetMoveModel(DisplayModel clickModel) => ScenePieces.GetMoveModel(clickModel);

    public const string WithoutBracketSuffix = OptionalElements.WithoutBracketSuffix;

    public DisplayModel AddHeadrestToCorner(DisplayModel referenceModel, NuboElement oElement, NuboColor? color, int startCount) =>
        _optionalElements.AddHeadrestToCorner(referenceModel, oElement, color, startCount);

    public void RemoveOElementFromCorner(DisplayModel referenceModel, string? oElementID) =>
        _optionalElements.RemoveOElementFromCorner(referenceModel, oElementID);

    public void DestroyAllOElementsFromCorner(DisplayModel referenceModel) => _optionalElements.DestroyAllOElementsFromCorner(referenceModel);

    public int GetCornerMaxHeadrestCount(DisplayModel referenceModel, string? oElementID) =>
        _optionalElements.GetCornerMaxHeadrestCount(referenceModel, oElementID);

    /// <summary>
    /// Goes from a headrest back to a piece, the reverse of GetModel's Headrest case, which goes
    /// from the selected piece to its first optional element. The result may be null.
    /// </summary>
    public DisplayModel? GetModelThatUsesHeadrest(DisplayModel headrest) => _optionalElements.GetModelThatUsesHeadrest(headrest);

    /// <summary>
    /// Accepts null, so the current selection can be passed without testing it first.
    /// </summary>
    public void UpdateCornerOElementVisuals(DisplayModel? referenceModel) => _optionalElements.UpdateCornerOElementVisuals(referenceModel);

    /// <summary>
    /// This and IsVlokkenPillow decide from an ID and a relation type, without a controller or a
    /// piece; the ID may be null.
    /// </summary>
    public static bool IsPillowElement(string? elementID, NuboRelationType type) => OptionalElements.IsPillowElement(elementID, type);

    public static bool IsVlokkenPillow(string? elementID, NuboRelationType type) => OptionalElements.IsVlokkenPillow(elementID, type);
}
