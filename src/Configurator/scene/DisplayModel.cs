using System.Numerics;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// A piece holds, per relation type, one chosen element, its colour and anchor and, once instantiated,
/// its 3D object. Its choices are validated against the catalogue model's relations.
/// </summary>
public sealed partial class DisplayModel : Component, ICartPiece
{
    public const int SlotCount = (int)NuboRelationType.Count;

    /// <summary>How many pieces a corner element with several top anchors can hold.</summary>
    public const int TopModelCount = 3;

    /// <summary>Metres in front of its piece that a footstool stands.</summary>
    public const float PoefOffsetDistance = 0.85f;

    private readonly NuboElement?[] _elements = new NuboElement?[SlotCount];
    private readonly ModAnchorTypes[] _elementAnchors = new ModAnchorTypes[SlotCount];
    private readonly string?[] _elementColorIDs = new string?[SlotCount];
    private readonly int[] _elementBasedOnOrder = new int[SlotCount];
    private readonly DisplayModel?[] _topModels = new DisplayModel?[TopModelCount];
    private NuboModel? _nuboModel;
    private bool _isPriceDirty;
    private int _orderMultiplier = 1;
    private bool _isStartConfig;
    private DisplayModel? _leftModel;
    private DisplayModel? _rightModel;

    public IReadOnlyList<NuboElement?> Elements => _elements;

    public IReadOnlyList<ModAnchorTypes> ElementAnchors => _elementAnchors;

    public IReadOnlyList<string?> ElementsColorIDs => _elementColorIDs;

    /// <summary>Per order-index slot, the position of the chosen element in its relation's list.</summary>
    public int[] ElementBasedOnOrder => _elementBasedOnOrder;

    public NuboModel? NuboModel => _nuboModel;

    public string? NuboModelID => _nuboModel?.ModelID;

    public string Description => _nuboModel?.Description ?? "";

    public IReadOnlyDictionary<string, IReadOnlyList<NuboRelation>>? Relations => _nuboModel?.Relations;

    public ModelTypes Type { get; set; } = ModelTypes.Main;

    public string? BasketLine { get; set; }

    public bool TransformEditedSinceSaveCart { get; set; }

    public Vector3 BasketPosition { get; set; }

    public Vector3 BasketRotation { get; set; }

    public bool HasPositionFromArticles { get; set; }

    public bool HasBasketPositionFromArticles { get; set; }

    public BasketModes BasketMode { get; set; }

    public bool ShowDeleteWidget { get; set; } = true;

    public bool ShowRotateWidget { get; set; } = true;

    /// <summary>A modular side carrier: never priced, and without current relations.</summary>
    public bool SkipPriceAndCartQuery { get; set; }

    public bool IsPriceDirty
    {
        get => !SkipPriceAndCartQuery && _isPriceDirty;
        set => _isPriceDirty = value;
    }

    public int OrderMultiplier
    {
        get => _orderMultiplier;
        set
        {
            _orderMultiplier = value;
            IsPriceDirty = true;
        }
    }

    public bool IsStartConfig => _isStartConfig;

    public DisplayModel? LeftModel
    {
        get => _leftModel;
        set => _leftModel = value;
    }

    public DisplayModel? RightModel
    {
        get => _rightModel;
        set => _rightModel = value;
    }

    /// <summary>The pieces attached to the top anchors, by anchor index.</summary>
    public DisplayModel?[] TopModels => _topModels;

    /// <summary>The dimension label shown for this piece in snapshots.</summary>
    public SceneObject? DimensionPanel { get; set; }

    /// <summary>The group number given while a price or cart query is gathered; -1 for none.</summary>
    public int CornerID { get; set; } = -1;

    public Vector3 PoefModelOffset => _nuboModel is { HasPoefModel: true } ? Transform.Forward * PoefOffsetDistance : Vector3.Zero;

    public bool AllowsLeftCornerElements => _availableLeftCornerElementIDs.Count > 0 && _leftModel is null;

    public bool AllowsRightCornerElements => _availableRightCornerElementIDs.Count > 0 && _rightModel is null;

    public bool IsFinishedCorner
    {
        get
        {
            if (!_isCornerRequired) return true;
            if (_topAnchors is not null) return _topModels.Take(_topAnchors.Count).All(m => m is not null);
            return !AllowsLeftCornerElements && !AllowsRightCornerElements;
        }
    }

    /// <summary>The smallest x and the largest z of the piece's bounds.</summary>
    public Vector3 TopLeft
    {
        get
        {
            SceneController.GetSofaMinMax(this, out Vector3 min, out Vector3 max);
            return new Vector3(min.X, 0f, max.Z);
        }
    }

    int ICartPiece.ModelCategory => _nuboModel?.Category ?? 0;

    float ICartPiece.WorldX => Transform.Position.X;

    float ICartPiece.WorldZ => Transform.Position.Z;

    float ICartPiece.Yaw => Transform.EulerAngles.Y;

    CartSlot ICartPiece.GetSlot(NuboRelationType type) =>
        IsSlot(type) ? new CartSlot(_elements[(int)type], _elementAnchors[(int)type], _elementColorIDs[(int)type]) : default;

    private SceneController? Scene => World.Single<SceneController>();

    public static bool IsSlot(NuboRelationType type) => type >= NuboRelationType.BaseElement && type < NuboRelationType.Count;

    /// <summary>Sets the catalogue model and marks the piece as a start configuration.</summary>
    public void Initialize(NuboModel model)
    {
        _nuboModel = model;
        _isStartConfig = true;
    }

    /// <summary>Stores a start choice without validation or instantiation.</summary>
    public void SetStartElement(NuboRelationType type, NuboElement? element, NuboColor? color, ModAnchorTypes anchor)
    {
        if (!IsSlot(type)) return;
        _elements[(int)type] = element;
        _elementAnchors[(int)type] = anchor;
        _elementColorIDs[(int)type] = color?.Id;
        IsPriceDirty = true;
    }

    public void OnChangeElement(NuboRelationType type, NuboElement? element, ModAnchorTypes anchor)
    {
        _isStartConfig = false;
        if (!IsSlot(type)) return;
        _elements[(int)type] = element;
        _elementAnchors[(int)type] = anchor;
        ValidateAll();
        ResolveElementIndices();
        InstantiateViewModels();
    }

    public void OnChangeElementColor(NuboRelationType type, NuboColor? color)
    {
        _isStartConfig = false;
        if (type is >= NuboRelationType.Side1 and <= NuboRelationType.Side4)
        {
            for (NuboRelationType side = NuboRelationType.Side1; side <= NuboRelationType.Side4; side++) SetElementColor(side, color);
        }
        else if (type == NuboRelationType.Body)
        {
            SetBodyColor(color);
        }
        else
        {
            SetElementColor(type, color);
        }
        string footID = _elements[(int)NuboRelationType.Foot]?.ElementId ?? "";
        ValidateAll();
        if ((_elements[(int)NuboRelationType.Foot]?.ElementId ?? "") != footID) InstantiateViewModels();
        ApplyCoatingMaterials();
    }

    /// <summary>Validates, builds the 3D objects and metal finishes, then resolves the order indices.</summary>
    public void GenerateStartModel()
    {
        ValidateAll();
        InstantiateViewModels();
        ApplyMetalMaterials();
        ResolveElementIndices();
    }

    public NuboElement? GetElement(NuboRelationType type) => IsSlot(type) ? _elements[(int)type] : null;

    public NuboElement? GetAttachedElement(NuboRelationType type) => GetElement(type);

    public SceneObject? GetAttachedObject(NuboRelationType type) => IsSlot(type) ? _elementObjects[(int)type] : null;

    public string? GetBundleID(NuboRelationType type) => IsSlot(type) ? _elementBundleIDs[(int)type] : null;

    public string? GetElementColorID(NuboRelationType type) => IsSlot(type) ? _elementColorIDs[(int)type] : null;

    public void SetElementColorID(NuboRelationType type, string? colorID)
    {
        if (IsSlot(type)) _elementColorIDs[(int)type] = colorID;
    }

    public NuboColor? GetElementColor(NuboRelationType type)
    {
        string? id = GetElementColorID(type);
        return id is null ? null : Scene?.GetColorFromColorID(id);
    }

    public void SetElementColor(NuboRelationType type, NuboColor? color) => SetElementColorID(type, color?.Id);

    protected override void OnDestroyed() => Unlink();

    /// <summary>Clears the neighbours' links to this piece and deletes the pieces on its top anchors.</summary>
    public void Unlink()
    {
        if (_leftModel is not null && _leftModel._rightModel == this) _leftModel._rightModel = null;
        if (_rightModel is not null)
        {
            if (_rightModel._leftModel == this) _rightModel._leftModel = null;
            int slot = Array.IndexOf(_rightModel._topModels, this);
            if (slot >= 0) _rightModel._topModels[slot] = null;
        }
        SceneController? scene = Scene;
        for (int i = 0; i < _topModels.Length; i++)
        {
            DisplayModel? top = _topModels[i];
            _topModels[i] = null;
            if (top is null) continue;
            if (top._rightModel == this) top._rightModel = null;
            if (scene is not null && scene.AllModels.Contains(top)) scene.DeleteModel(top);
        }
    }
}
