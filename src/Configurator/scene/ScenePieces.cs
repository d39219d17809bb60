using System.Numerics;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// Creating and removing pieces: the default configuration of a model, the footstool, the pieces the
/// build pages add, the accessory cushion, the centring of the whole scene, the pushing back of a group
/// into the scene bounds, the moves and quarter turns of the editor and the deletion of a piece.
/// </summary>
public sealed class ScenePieces(SceneController scene, SceneLayout layout, LoadedModels models, CornerGroups groups, MaterialAssignment materials)
{
    /// <summary>Every group stays inside −3.5 … 3.5 m in x and z.</summary>
    public const float SceneBoundsHalfExtent = 3.5f;

    /// <summary>Yaw of a newly spawned piece and of non-sofa pieces.</summary>
    public const float StartRotationRecliner = 220f;

    /// <summary>Yaw of sofa pieces placed by the user and of a sofa's footstool.</summary>
    public const float StartRotationSofa = 180f;

    /// <summary>Height at which an accessory-cushion piece floats.</summary>
    public const float CushionPieceHeight = 0.42f;

    public const string HeadrestPieceNamePrefix = "headrests_";

    /// <summary>A module body, which carries side markers.</summary>
    public const string ModuleModType = "A";

    /// <summary>A side element, dragged in as a carrier piece of its own until it is dropped on a free side.</summary>
    public const string SideModType = "B";

    private const float QuarterTurn = 90f;

    // Float noise on an exact quarter (89.9999°) would otherwise lose a turn or double it.
    private const float QuarterTurnTolerance = 0.001f;

    private static readonly NuboRelationType[] SideSlots = [NuboRelationType.Side1, NuboRelationType.Side2, NuboRelationType.Side3, NuboRelationType.Side4];

    private const string SofaCushionModelID = "cushS";
    private const float LyingCushionPitch = 90f;
    private const string ArmchairWithoutPoef = "3326";

    private DisplayModel? _poefDisplayModel;
    private bool _isStartConfiguration;

    /// <summary>Parent of every piece; the world's root when not set.</summary>
    public Transform? SceneRoot { get; set; }

    /// <summary>Where the next free sofa piece is placed; set by the UI.</summary>
    public Vector3 SpawnPosition { get; set; }

    /// <summary>The scene's footstool; the edit history sets it back with the piece it rebuilds.</summary>
    public DisplayModel? PoefModel
    {
        get => _poefDisplayModel;
        set => _poefDisplayModel = value;
    }

    /// <summary>The scene still shows the start configuration; cleared on every spawn and delete.</summary>
    public bool IsStartConfiguration => _isStartConfiguration;

    /// <summary>A new, empty piece of <paramref name="model"/> at the origin; the caller adds it to the scene list.</summary>
    public DisplayModel SpawnNewModel(NuboModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        MarkFloorShadowDirty();
        _isStartConfiguration = false;
        SceneObject obj = scene.World.CreateObject(model.ModelID);
        DisplayModel piece = obj.AddComponent<DisplayModel>();
        piece.Layer = scene.MainModelsLayer;
        piece.Initialize(model);
        obj.Transform.SetParent(SceneRoot, keepWorldPose: true);
        obj.Transform.Position = Vector3.Zero;
        obj.Transform.EulerAngles = new Vector3(0f, StartRotationRecliner, 0f);
        obj.AddComponent(new Widgets { Model = piece, TargetTransform = obj.Transform });
        return piece;
    }

    /// <summary>Pieces for the start articles, in order, linked into corners; answers the new main pieces.</summary>
    public List<DisplayModel> GenerateDefaultModel(NuboModel model, IReadOnlyList<JSONArticle> startArticles, string? basketLine)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(startArticles);
        bool isSofaScene = models.Model?.IsSofa ?? false;
        bool isBasketSession = scene.Connection.SessionInfo?.showbasket ?? false;
        var newModels = new List<DisplayModel>();
        DisplayModel? reference = null;
        foreach (JSONArticle article in startArticles)
        {
            NuboElement? element = ElementLookup.GetElementFromElementID(model, article.article, showWarning: true);
            NuboRelationType type = NuboRelationTypeMethods.GetType(article.relation);
            if (type == NuboRelationType.None) type = ElementLookup.GetTypeFromElementID(model, article.article);
            NuboColor? color = ColorOrNone(article.color);
            ModAnchorTypes anchor = AnchorFromText(article.anchor);
            if (model.OElements.Contains(article.article))
            {
                if (reference is not null && element is not null) AddStartOElement(reference, element, color);
                continue;
            }
            if (type == NuboRelationType.Body)
            {
                reference = SpawnNewModel(model);
                reference.BasketLine = basketLine;
                PlaceStartBody(reference, article, isSofaScene, isBasketSession);
                reference.SetStartElement(NuboRelationType.Body, element, color, anchor);
                layout.Add(reference);
                newModels.Add(reference);
            }
            else if (reference is null)
            {
                Log.Error($"trying to attach article of type:{type} without making a body first!");
            }
            else
            {
                reference.SetStartElement(type, element, color, anchor);
            }
        }
        foreach (DisplayModel piece in newModels) piece.GenerateStartModel();
        if (isSofaScene && newModels.Any(m => !m.HasPositionFromArticles)) groups.AttachCornersBasedOnDatabase(newModels);
        else groups.AttachCornersBasedOnProximity(newModels);
        foreach (DisplayModel piece in newModels) piece.TransformEditedSinceSaveCart = false;
        foreach (DisplayModel piece in newModels) scene.UpdateCornerOElementVisuals(piece);
        return newModels;
    }

    /// <summary>The footstool of the scene's first piece, in front of it; null when the scene is empty.</summary>
    public DisplayModel? GenerateDefaultPoef()
    {
        if (layout.Pieces.Count == 0 || models.Model is not { } model) return null;
        DisplayModel target = layout.Pieces[0];
        DisplayModel poef = SpawnNewModel(model);
        poef.AttachDefaultArticles();
        poef.Transform.Position = Vector3.Zero;
        poef.Transform.EulerAngles = new Vector3(0f, model.IsSofa ? StartRotationSofa : StartRotationRecliner, 0f);
        if (model.HasPoefModel) poef.Transform.Position += poef.PoefModelOffset;
        NuboElement? body = ElementLookup.GetElementFromElementID(model, model.PoefBodyElementID, showWarning: true);
        poef.SetStartElement(NuboRelationType.Body, body, null, ModAnchorTypes.N);
        PoefMatchDoubleCoating(poef, target);
        groups.MatchWithTarget(poef, target, false);
        poef.GenerateStartModel();
        layout.Add(poef);
        poef.Type = ModelTypes.Poef;
        _poefDisplayModel = poef;
        return poef;
    }

    /// <summary>Gives the footstool the double-coating body when the target's body has double coating.</summary>
    public void PoefMatchDoubleCoating(DisplayModel model, DisplayModel target)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(target);
        string? poefBodyID = model.GetElement(NuboRelationType.Body)?.ElementId;
        string? targetBodyID = target.GetElement(NuboRelationType.Body)?.ElementId;
        if (poefBodyID is null || targetBodyID is null || model.NuboModel is not { } poefModel) return;
        if (target.NuboModel?.HasDoubleCoating(targetBodyID) != true) return;
        string? doubleID = poefModel.ChangeCoating(poefBodyID, SofaCoatingType.DubbeleBekleding);
        if (doubleID == poefBodyID) return;
        NuboElement? element = ElementLookup.GetElementFromElementID(poefModel, doubleID, showWarning: true);
        model.SetStartElement(NuboRelationType.Body, element, null, ModAnchorTypes.N);
    }

    /// <summary>A free piece with <paramref name="bodyElement"/> at <see cref="SpawnPosition"/>, matched with the selection.</summary>
    public DisplayModel? CreateNewSofaModel(NuboElement bodyElement)
    {
        if (models.Model is not { } model) return null;
        DisplayModel piece = SpawnNewModel(model);
        piece.AttachDefaultArticles();
        piece.SetStartElement(NuboRelationType.Body, bodyElement, piece.GetElementColor(NuboRelationType.Body), ModAnchorTypes.N);
        groups.MatchWithTarget(piece, layout.SelectedModel, false);
        piece.GenerateStartModel();
        layout.Add(piece);
        piece.Transform.Position = SpawnPosition;
        piece.Transform.EulerAngles = new Vector3(0f, StartRotationSofa, 0f);
        ClampSofaBounds(piece);
        return piece;
    }

    public DisplayModel CreateCornerModelLeft(DisplayModel baseModel, NuboElement bodyElement, int anchorIndex)
    {
        DisplayModel piece = CreateCornerModel(baseModel, bodyElement, true, anchorIndex);
        ClampSofaBounds(piece);
        return piece;
    }

    public DisplayModel CreateCornerModelRight(DisplayModel baseModel, NuboElement bodyElement, int anchorIndex)
    {
        DisplayModel piece = CreateCornerModel(baseModel, bodyElement, false, anchorIndex);
        ClampSofaBounds(piece);
        return piece;
    }

    /// <summary>The accessory-cushion piece of <paramref name="model"/> on <paramref name="layer"/>, matched with the selection.</summary>
    public DisplayModel CreateEmptyCushModel(NuboModel model, int layer)
    {
        ArgumentNullException.ThrowIfNull(model);
        DisplayModel piece = SpawnNewModel(model);
        piece.Layer = layer;
        piece.AttachDefaultArticles();
        piece.Transform.Position = new Vector3(0f, CushionPieceHeight, 0f);
        piece.Type = ModelTypes.AccesoireCushions;
        groups.MatchWithTarget(piece, layout.SelectedModel, false);
        piece.GenerateStartModel();
        layout.Add(piece);
        if (model.ModelID == SofaCushionModelID)
        {
            Vector3 euler = piece.Transform.EulerAngles;
            piece.Transform.EulerAngles = new Vector3(LyingCushionPitch, euler.Y, euler.Z);
        }
        return piece;
    }

    public void RemoveFamilyModel()
    {
        if (layout.SelectedFamilyModel is null) return;
        layout.Remove(layout.SelectedFamilyModel);
        scene.World.Destroy(layout.SelectedFamilyModel.Owner);
        layout.SelectedFamilyModel = null;
    }

    /// <summary>Moves every piece so that the main pieces are centred on the origin; an armchair's second piece is its footstool.</summary>
    public void CenterModels()
    {
        if (models.Model?.Category == (int)ModelCategories.Armchairs && layout.Pieces.Count > 0)
        {
            DisplayModel first = layout.Pieces[0];
            first.Transform.Position = Vector3.Zero;
            if (layout.Pieces.Count > 1)
            {
                DisplayModel second = layout.Pieces[1];
                second.Transform.Position = first.PoefModelOffset;
                if (second.NuboModelID != ArmchairWithoutPoef)
                {
                    _poefDisplayModel = second;
                    second.Type = ModelTypes.Poef;
                }
            }
        }
        // Pieces built in this frame would have their colliders only at its end; they are measured now.
        foreach (DisplayModel piece in layout.Pieces) piece.BuildPendingColliders();
        CalculateSofaCenter(out Vector3 center, out _);
        foreach (DisplayModel piece in layout.Pieces) piece.Transform.Position -= new Vector3(center.X, 0f, center.Z);
        MarkFloorShadowDirty();
    }

    /// <summary>Centre (y = 0) and size (x and z extents) of the main pieces; zeros when there are none.</summary>
    public void CalculateSofaCenter(out Vector3 center, out Vector2 size)
    {
        List<DisplayModel> mains = layout.GetTempList();
        foreach (DisplayModel piece in layout.Pieces)
        {
            if (piece.Type == ModelTypes.Main) mains.Add(piece);
        }
        SceneBounds.GetSofaBounds(mains, out center, out size);
        layout.FreeTempList(mains);
    }

    /// <summary>Remembers the colours of the scene per slot; the last piece's win.</summary>
    public void SaveDefaultElementsAndColors()
    {
        foreach (DisplayModel piece in layout.Pieces)
        {
            for (int slot = 0; slot < DisplayModel.SlotCount; slot++) materials.LastSelectedColor[slot] = piece.GetElementColor((NuboRelationType)slot);
        }
    }

    /// <summary>The start configuration's pieces: the model's default articles, centred, their elements and colours saved.</summary>
    public void GenerateStartModel(NuboModel model)
    {
        GenerateDefaultModel(model, model.DefaultArticles, null);
        CenterModels();
        SaveDefaultElementsAndColors();
    }

    public void MarkStartConfiguration() => _isStartConfiguration = true;

    /// <summary>The family model's piece: selected as the family piece, with its default articles, above the floor.</summary>
    public void SpawnFamilyModel()
    {
        if (models.FamilyModel is null) return;
        DisplayModel piece = SpawnNewModel(models.FamilyModel);
        scene.SelectFamilyModel(piece, false);
        piece.AttachDefaultArticles();
        piece.Transform.Position = new Vector3(0f, CushionPieceHeight, 0f);
        piece.GenerateStartModel();
        layout.Add(piece);
    }

    private void MarkFloorShadowDirty() => FloorShadowCamera.MakeDirty(scene.World);

    /// <summary>"N", "L" and "R" name their anchors; any other text is the centre.</summary>
    public static ModAnchorTypes AnchorFromText(string? anchor) => anchor switch
    {
        "N" => ModAnchorTypes.N,
        "L" => ModAnchorTypes.L,
        "R" => ModAnchorTypes.R,
        _ => ModAnchorTypes.C,
    };

    // Articles without a colour (feet, metal) carry an empty id; that is no colour, not a missing one.
    private NuboColor? ColorOrNone(string? colorID) => string.IsNullOrEmpty(colorID) ? null : scene.GetColorFromColorID(colorID);

    private void AddStartOElement(DisplayModel reference, NuboElement element, NuboColor? color)
    {
        if (reference.GetOElementModel(element.ElementId) is { } existing)
        {
            existing.OrderMultiplier++;
            return;
        }
        scene.AddHeadrestToCorner(reference, element, color, 0).OrderMultiplier = 1;
    }

    private static void PlaceStartBody(DisplayModel piece, JSONArticle article, bool isSofaScene, bool isBasketSession)
    {
        Transform transform = piece.Transform;
        if (isBasketSession)
        {
            transform.Position = new Vector3(article.pos_x, 0f, article.pos_z);
            transform.EulerAngles = new Vector3(0f, article.rot_y, 0f);
            piece.HasBasketPositionFromArticles = article.basket_pos_x != 0f || article.basket_pos_z != 0f || article.basket_rot_y != 0f;
            piece.BasketPosition = new Vector3(article.basket_pos_x, 0f, article.basket_pos_z);
            piece.BasketRotation = new Vector3(0f, article.basket_rot_y, 0f);
        }
        else if (isSofaScene)
        {
            piece.HasPositionFromArticles = article.pos_x != 0f || article.pos_z != 0f || article.rot_y != 0f;
            transform.Position = new Vector3(article.pos_x, 0f, article.pos_z);
            transform.EulerAngles = new Vector3(0f, article.rot_y, 0f);
        }
        else
        {
            transform.Position = Vector3.Zero;
            transform.EulerAngles = new Vector3(0f, StartRotationRecliner, 0f);
        }
    }

    private DisplayModel CreateCornerModel(DisplayModel baseModel, NuboElement bodyElement, bool isLeft, int anchorIndex)
    {
        ArgumentNullException.ThrowIfNull(baseModel);
        NuboModel model = baseModel.NuboModel ?? throw new ArgumentException("The base piece has no model.", nameof(baseModel));
        DisplayModel piece = SpawnNewModel(model);
        piece.AttachDefaultArticles();
        layout.Add(piece);
        piece.SetStartElement(NuboRelationType.Body, bodyElement, baseModel.GetElementColor(NuboRelationType.Body), ModAnchorTypes.N);
        groups.MatchWithTarget(piece, baseModel, true);
        piece.GenerateStartModel();
        piece.Transform.Position = Vector3.Zero;
        piece.Transform.Rotation = Quaternion.Identity;
        // A corner element that takes several pieces becomes the base, the old base one of its pieces.
        if (piece.TopAnchors is { Count: > 0 })
        {
            piece.Transform.Position = baseModel.Transform.Position;
            piece.Transform.Rotation = baseModel.Transform.Rotation;
            groups.AttachCornerModel(piece, baseModel, !isLeft, anchorIndex);
        }
        else
        {
            groups.AttachCornerModel(baseModel, piece, isLeft, anchorIndex);
        }
        scene.SelectModel(piece, true);
        scene.UpdateCornerOElementVisuals(piece);
        return piece;
    }

    /// <summary>Pushes the group of <paramref name="model"/> back inside the scene bounds.</summary>
    public void ClampSofaBounds(DisplayModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        List<DisplayModel> group = layout.GetTempList();
        groups.GatherAttachedModels(false, model, group);
        if (SceneBounds.GetSofaMinMax(group, out Vector3 min, out Vector3 max))
        {
            float dx = MathF.Max(0f, max.X - SceneBoundsHalfExtent) + MathF.Min(0f, min.X + SceneBoundsHalfExtent);
            float dz = MathF.Max(0f, max.Z - SceneBoundsHalfExtent) + MathF.Min(0f, min.Z + SceneBoundsHalfExtent);
            model.Transform.Position -= new Vector3(dx, 0f, dz);
            groups.UpdateTransformOfAttachedModels(model);
        }
        layout.FreeTempList(group);
    }

    /// <summary>Removes a piece with its group's optional elements; its neighbours are unlinked at once.</summary>
    public void DeleteModel(DisplayModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        _isStartConfiguration = false;
        scene.DestroyAllOElementsFromCorner(model);
        if (_poefDisplayModel == model) _poefDisplayModel = null;
        layout.Remove(model);
        model.Owner.SetActive(false);
        DisplayModel?[] neighbours = [model.LeftModel, model.RightModel];
        model.Unlink();
        // The parts left and right of a removed piece are groups of their own, each with its own list.
        foreach (DisplayModel? neighbour in neighbours)
        {
            if (neighbour is not null && layout.Pieces.Contains(neighbour)) groups.SeparateOElementList(neighbour);
        }
        scene.World.Destroy(model.Owner);
        if (layout.SelectedModel == model) scene.SelectModel(layout.Pieces.Count > 0 ? layout.Pieces[0] : null, true);
        MarkFloorShadowDirty();
    }

    /// <summary>
    /// A new modular piece of <paramref name="startElement"/> at <see cref="SpawnPosition"/>: a module body
    /// with empty sides, or a side carrier that is never priced; null for any other kind of element.
    /// </summary>
    public DisplayModel? CreateNewModularSofaModel(NuboElement startElement)
    {
        ArgumentNullException.ThrowIfNull(startElement);
        bool isSide = startElement.ModType == SideModType;
        if ((!isSide && startElement.ModType != ModuleModType) || models.Model is not { } model) return null;
        DisplayModel piece = SpawnNewModel(model);
        piece.AttachDefaultArticles();
        piece.SetStartElement(NuboRelationType.Body, startElement, piece.GetElementColor(NuboRelationType.Body), ModAnchorTypes.N);
        foreach (NuboRelationType side in SideSlots) piece.SetStartElement(side, null, null, ModAnchorTypes.N);
        if (isSide)
        {
            piece.ShowDeleteWidget = true;
            piece.ShowRotateWidget = false;
            piece.SkipPriceAndCartQuery = true;
        }
        groups.MatchWithTarget(piece, layout.SelectedModel, false);
        piece.GenerateStartModel();
        layout.Add(piece);
        piece.Transform.Position = SpawnPosition;
        piece.Transform.EulerAngles = new Vector3(0f, StartRotationSofa, 0f);
        return piece;
    }

    /// <summary>Moves a piece with its group, pushed back inside the scene bounds when asked.</summary>
    public void MoveSofa(DisplayModel model, Vector3 newPosition, bool clamp)
    {
        ArgumentNullException.ThrowIfNull(model);
        model.Transform.Position = newPosition;
        model.TransformEditedSinceSaveCart = true;
        groups.UpdateTransformOfAttachedModels(model);
        if (clamp) ClampSofaBounds(model);
        MarkFloorShadowDirty();
    }

    /// <summary>Turns a piece a quarter to the right, onto a whole quarter, with its group.</summary>
    public void RotateModel90Deg(DisplayModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        Transform transform = model.Transform;
        transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, QuarterTurn * Angles.DegreesToRadians);
        float yaw = Angles.WrapSigned(transform.EulerAngles.Y);
        transform.EulerAngles = new Vector3(0f, MathF.Floor(yaw / QuarterTurn + QuarterTurnTolerance) * QuarterTurn, 0f);
        model.TransformEditedSinceSaveCart = true;
        groups.UpdateTransformOfAttachedModels(model);
        ClampSofaBounds(model);
        MarkFloorShadowDirty();
    }

    /// <summary>Selects the first piece of the scene, or none.</summary>
    public void SelectAnyModel() => scene.SelectModel(layout.Pieces.Count > 0 ? layout.Pieces[0] : null, true);

    /// <summary>The piece a drag of <paramref name="clickModel"/> moves: the corner element that holds it, when there is one.</summary>
    public static DisplayModel GetMoveModel(DisplayModel clickModel)
    {
        ArgumentNullException.ThrowIfNull(clickModel);
        return clickModel.RightModel is { TopAnchors: not null } holder ? holder : clickModel;
    }
}
