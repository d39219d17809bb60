/*
 * Builds and keeps the 3D objects that show a piece's chosen elements, one per relation slot, in
 * arrays indexed by the slot's number. InstantiateViewModels is the main path: it replaces the
 * objects whose bundle has changed, then applies materials, height, pose, anchors, motor and
 * cushions, steps that read the objects made first. Colliders are not built on that path; a
 * countdown per slot leaves them to the end of a frame, or to BuildPendingColliders for a caller
 * that needs them sooner. Corner lists and anchors are worked out anew on each pass, so references
 * taken earlier go stale.
 */
using System.Numerics;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Animation;
using Quillmark.Engine.Assets;
using Quillmark.Engine.Mathematics;
using Quillmark.Engine.Physics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

// The chosen elements as 3D objects: one per slot, lifted by the foot, posed, with colliders for picking.
public sealed partial class DisplayModel
{
    public const string LeftAnchorName = "left";
    public const string RightAnchorName = "right";
    public const string MultiCornerModel = "2691";
    public const string MultiCornerMarker = "fr";

    private const float CentimetresToMetres = 0.01f;
    private const float RightAngle = 90f;
    private const int AnchorRoundingDecimals = 3;
    /// <summary>
    /// A count of 1 is used up by the next OnEndOfFrame, so colliders are built at the first end of
    /// frame after the object was made.
    /// </summary>
    private const int ColliderDelayFrames = 1;
    /// <summary>
    /// Inclusive end of the slots that RaiseHeightBasedOnFoot lifts. It relies on the numeric order
    /// of NuboRelationType: slots numbered after A3 keep the position they were attached at.
    /// </summary>
    private const int LastLiftedSlot = (int)NuboRelationType.A3;

    private const string MotorTrayMarker = "_BAKJE";
    private const string MotorMarker = "_MOTOR";
    private static readonly Vector3 MotorTrayPosition = new(0.583f, 0f, 0.112f);
    /// <summary>
    /// Zero-based, so a body id needs at least nine characters to carry the code.
    /// </summary>
    private const int MotorCodeIndex = 8;
    /// <summary>
    /// Matched against the whole foot id, case included.
    /// </summary>
    private static readonly string[] FeetWithoutMotorTray = ["poot qxn4v A", "poot qxn4a A"];

    /// <summary>
    /// Both spellings occur as names to look for; they differ only in the case of one letter, and
    /// FirstChild takes the first that is found.
    /// </summary>
    private static readonly string[] LowArmNames = ["m_ArmLeggers Laag", "m_Armleggers Laag"];
    private static readonly string[] HighArmNames = ["m_ArmLeggers Hoog", "m_Armleggers Hoog"];

    private const string MobileArmsCode = "M";
    private const string RangeStartModel = "5833";
    private const string StillModel = "5831";
    private const float RangeStart = 0.3f;
    private const float StaticBackrestEnd = 0.3f;
    private const int BackrestCodeIndex = 6;
    private const char StaticBackrestCode = 'v';

    private const string SpecularBundleShader = "NUBO WEBGL/Specular IBL";
    private const string MaterialBundleShader = "NUBO WEBGL/Detailed Bumped Specular IBL";
    public const string SpecularShader = "NUBO_spec_sf";
    public const string MaterialShader = "NUBO_material_sf";
    public const string SpecularMatcapShader = "NUBO_spec_matcap";
    public const string MaterialMatcapShader = "NUBO_material_matcap";

    /// <summary>
    /// The bundle each slot was last built from, null for a slot without one. Comparing against it
    /// lets a refresh keep the objects that have not changed.
    /// </summary>
    private readonly string?[] _elementBundleIDs = new string?[SlotCount];
    private readonly SceneObject?[] _elementObjects = new SceneObject?[SlotCount];
    /// <summary>
    /// Ends of frame left before the slot's colliders are built; 0 means nothing is waiting.
    /// </summary>
    private readonly int[] _colliderIsDirty = new int[SlotCount];
    private readonly float[] _elementMaterialScaleX = new float[SlotCount];
    private readonly float[] _elementMaterialScaleY = new float[SlotCount];
    private int _layer;
    private float _animationSliderValue;
    /// <summary>
    /// The clip time of the last pose that marked the floor shadow dirty. It is a time within the
    /// model's range, not the raw slider value.
    /// </summary>
    private float _oldRemapValue;
    private bool _isCornerRequired;
    private List<string> _availableLeftCornerElementIDs = new();
    private List<string> _availableRightCornerElementIDs = new();
    private Transform? _leftAnchor;
    private Transform? _rightAnchor;
    /// <summary>
    /// Filled only for the multi-corner body, and then the left and right anchors stay null.
    /// </summary>
    private List<Transform>? _topAnchors;
    private SceneObject? _motorBakje;
    private SceneObject? _motor;
    private PrefabMod[] _mods = [];
    private PrefabModAnchor[] _modAnchors = [];

    /// <summary>The render layer of every object of the piece.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // Stored as well as applied, because InstantiateViewModel gives the value to objects
            // made later.
            _layer = value;
            Owner.Layer = value;
        }
    }

    public bool IsCornerRequired => _isCornerRequired;

    public IReadOnlyList<string> AvailableLeftCornerElementIDs => _availableLeftCornerElementIDs;

    public IReadOnlyList<string> AvailableRightCornerElementIDs => _availableRightCornerElementIDs;

    public Transform? LeftAnchor => _leftAnchor;

    public Transform? RightAnchor => _rightAnchor;

    /// <summary>The attachment points of a corner element that takes several pieces; null when the body has none.</summary>
    public IReadOnlyList<Transform>? TopAnchors => _topAnchors;

    public IReadOnlyList<PrefabMod> Mods => _mods;

    public IReadOnlyList<PrefabModAnchor> ModAnchors => _modAnchors;

    public SceneObject? MotorBakje => _motorBakje;

    public SceneObject? Motor => _motor;

    public float AnimationSliderValue => _animationSliderValue;

    /// <summary>
    /// A type that is not a slot answers a neutral scale of 1 by 1 instead of reading outside the
    /// arrays.
    /// </summary>
    public Vector2 GetMaterialScale(NuboRelationType type) =>
        IsSlot(type) ? new Vector2(_elementMaterialScaleX[(int)type], _elementMaterialScaleY[(int)type]) : Vector2.One;

    public void SetMaterialScale(NuboRelationType type, Vector2 scale)
    {
        if (!IsSlot(type)) return;
        _elementMaterialScaleX[(int)type] = scale.X;
        _elementMaterialScaleY[(int)type] = scale.Y;
    }

    /// <summary>Builds or refreshes the 3D object of every slot, then lifts, poses and links them.</summary>
    public void InstantiateViewModels()
    {
        if (Type == ModelTypes.Headrest || _nuboModel is not { } model) return;
        SceneController? scene = Scene;
        // Has to come first: the steps below read the slot objects it creates.
        CreateModelsForAttachedElements(scene, model);
        if (model.IsVarek) ApplyVarekArmHeight(model);
        ApplyCoatingMaterials();
        ApplyMetalMaterials();
        RaiseHeightBasedOnFoot();
        // Clip times lie between 0 and 1, so -1 can't equal one. UpdateAnimation therefore marks
        // the shadow dirty even if the slider has not moved, which is needed because the objects
        // may be new.
        _oldRemapValue = -1f;
        UpdateAnimation(_animationSliderValue);
        CacheCornerListAndAnchors(model);
        if (model.Category == (int)ModelCategories.Recliner) UpdateMotorVisibility();
        ScanForCushionMeshes();
        // Follows the scan because the cap is the number of cushion meshes just found: an order of
        // 4 headrests on a piece with 2 meshes becomes 2.
        if (model.modconfig) CapHeadrestOrderCountForThisCorner();
        scene?.UpdateCornerOElementVisuals(this);
        WorldRendering.Of(World).ReleaseUnusedResources();
        FloorShadowCamera.MakeDirty(World);
    }

    /// <summary>Poses every animated object at the slider value, within the model's range.</summary>
    public void UpdateAnimation(float sliderValue)
    {
        (float lower, float upper) = AnimationRange();
        // The clamped slider value is what is kept, not the clip time, so the same slider position
        // can be mapped again when the model's range changes.
        _animationSliderValue = Math.Clamp(sliderValue, 0f, 1f);
        // With a range of 0.3 to 1, a slider at 0.5 gives 0.3 + 0.7 * 0.5 = 0.65.
        float normalizedTime = lower + (upper - lower) * _animationSliderValue;
        foreach (SceneObject? obj in _elementObjects)
        {
            if (obj?.GetComponent<Animator>() is not { DefaultClip: not null } animator) continue;
            animator.Play(normalizedTime);
            // Speed 0 holds the clip at the chosen time, so it serves as a still pose.
            animator.Speed = 0f;
        }
        // Only the shadow update is skipped for an unchanged time. The poses above are set
        // regardless, since a new object has not been posed yet.
        if (normalizedTime == _oldRemapValue) return;
        _oldRemapValue = normalizedTime;
        FloorShadowCamera.MakeDirty(World);
    }

    /// <summary>Swaps the piece's shaders to the matcap pair, or back.</summary>
    public void UseARMatcapShader(bool enabled)
    {
        // Shaders are matched by exact name, so materials with any other shader stay as they are
        // in both directions.
        if (enabled) ReplaceShaders(Owner, (SpecularShader, SpecularMatcapShader), (MaterialShader, MaterialMatcapShader));
        else ReplaceShaders(Owner, (SpecularMatcapShader, SpecularShader), (MaterialMatcapShader, MaterialShader));
    }

    protected override void OnEndOfFrame()
    {
        for (int slot = 0; slot < SlotCount; slot++)
        {
            if (_colliderIsDirty[slot] <= 0) continue;
            _colliderIsDirty[slot]--;
            // The slot can have been emptied while its countdown ran, hence the check for an
            // object.
            if (_colliderIsDirty[slot] == 0 && _elementObjects[slot] is { } obj) PieceColliders.Build(obj);
        }
    }

    /// <summary>Some element object still waits for its colliders.</summary>
    /// <summary>At least one slot shows a 3D object.</summary>
    public bool HasSceneObjects => _elementObjects.Any(o => o is not null);

    /// <summary>
    /// A slot counts until its countdown is spent, even if its object has been removed meanwhile.
    /// </summary>
    public bool HasPendingColliders => _colliderIsDirty.Any(frames => frames > 0);

    /// <summary>Builds at once the colliders still waiting for the end of the frame.</summary>
    public void BuildPendingColliders()
    {
        for (int slot = 0; slot < SlotCount; slot++)
        {
            if (_colliderIsDirty[slot] <= 0) continue;
            // Cleared so that OnEndOfFrame does not build the same colliders a second time.
            _colliderIsDirty[slot] = 0;
            if (_elementObjects[slot] is { } obj) PieceColliders.Build(obj);
        }
    }

    /// <summary>
    /// Slots are visited in enum order. A side element is placed through the _mods taken from the
    /// body's object, so the body's number must be lower than those of the sides.
    /// </summary>
    private void CreateModelsForAttachedElements(SceneController? scene, NuboModel model)
    {
        string? bodyID = _elements[(int)NuboRelationType.Body]?.ElementId;
        for (int slot = 0; slot < SlotCount; slot++)
        {
            var type = (NuboRelationType)slot;
            NuboElement? element = _elements[slot];
            if (element is null)
            {
                DestroySlotObject(type);
                continue;
            }
            // A RAL element is shown with the bundle of its base element; without a base id it
            // falls back on its own id.
            string? elementID = element.IsRalElement && element.RalBaseElementID.Length > 0 ? element.RalBaseElementID : element.ElementId;
            string? bundleID = scene?.GetBundleID(type, model, elementID, bodyID);
            // The same bundle means the same mesh, so the object stays, along with its material
            // scale and colliders. Two elements that share a bundle can thus be swapped without a
            // rebuild.
            if (bundleID == _elementBundleIDs[slot]) continue;
            DestroySlotObject(type);
            if (bundleID is null) continue;
            InstantiateViewModel(type, bundleID);
            // A scale belongs to the mesh it was set for, so a new object starts again at 1.
            _elementMaterialScaleX[slot] = 1f;
            _elementMaterialScaleY[slot] = 1f;
        }
    }

    // Hidden at once, so the old object is neither drawn nor measured until its destruction at the end of the frame.
    private void DestroySlotObject(NuboRelationType type)
    {
        int slot = (int)type;
        if (_elementObjects[slot] is { } obj)
        {
            obj.SetActive(false);
            World.Destroy(obj);
        }
        _elementObjects[slot] = null;
        _elementBundleIDs[slot] = null;
        if (type != NuboRelationType.Body) return;
        // The markers are components of the body object being destroyed, so they must not be used
        // for placing further elements.
        _mods = [];
        _modAnchors = [];
        if (_nuboModel?.Category != (int)ModelCategories.Recliner) return;
        // InitializeMotor moved the tray from the body to the piece itself, so destroying the body
        // does not take it along.
        World.Destroy(_motorBakje);
        _motorBakje = null;
        _motor = null;
    }

    private void InstantiateViewModel(NuboRelationType type, string bundleID)
    {
        int slot = (int)type;
        _elementBundleIDs[slot] = bundleID;
        SceneObject? template = Scene?.GetAssetBundleObject<SceneObject>(bundleID + AssetBundle.TemplateSuffix);
        // Without a template the slot stays without an object, and the steps that follow pass it
        // by.
        if (template is null) return;
        SceneObject obj = World.Instantiate(template, Transform);
        _elementObjects[slot] = obj;
        // For the body _mods is still empty here, as DestroySlotObject has just cleared it, so the
        // body is simply put at the piece's origin. Its own markers are read only at the end of
        // this method.
        AttachElementObject(type, obj);
        ReplaceShaders(obj, (SpecularBundleShader, SpecularShader), (MaterialBundleShader, MaterialShader));
        SetLayer(obj, _layer);
        bool isBody = type == NuboRelationType.Body;
        if (isBody && _nuboModel?.Category == (int)ModelCategories.Recliner) InitializeMotor(obj);
        _colliderIsDirty[slot] = ColliderDelayFrames;
        // Only the body of a modular piece supplies the markers that side elements attach to.
        if (!isBody || _nuboModel is not { modconfig: true }) return;
        _mods = obj.GetComponentsInChildren<PrefabMod>().ToArray();
        _modAnchors = obj.GetComponentsInChildren<PrefabModAnchor>().ToArray();
    }

    // A side element sits with its opposite anchor on the body marker's anchor, turned to face it.
    private void AttachElementObject(NuboRelationType type, SceneObject obj)
    {
        obj.Transform.SetParent(Transform, keepWorldPose: false);
        obj.Transform.LocalPosition = Vector3.Zero;
        ModAnchorTypes anchorType = _elementAnchors[(int)type];
        foreach (PrefabMod bodyMod in _mods)
        {
            // An element for which the body has no marker stays at the piece's origin.
            if (bodyMod.RelationType != type) continue;
            PrefabModAnchor? bodyAnchor = bodyMod.GetAnchor(anchorType);
            PrefabMod? elementMod = obj.GetComponentInChildren<PrefabMod>();
            if (elementMod is null) continue;
            elementMod.Owner.SetActive(false);
            // Added before the anchors are checked, so the widget is there even when the element
            // can't be aligned.
            obj.AddComponent(new Widgets { Model = this, TargetTransform = elementMod.Transform, TargetOffset = SideElementWidgetOffset, RelationType = type });
            PrefabModAnchor? opposite = elementMod.GetAnchor(PrefabMod.Opposite(anchorType));
            if (opposite is null || bodyAnchor is null) continue;
            obj.Transform.Rotation = bodyAnchor.Transform.Rotation * HalfTurn;
            obj.Transform.Position = bodyAnchor.Transform.Position;
            // With the body's anchor as parent, LocalPosition is measured along that anchor's
            // axes, which the next step needs. Afterwards the object returns to the piece with its
            // world pose kept.
            obj.Transform.SetParent(bodyAnchor.Transform, keepWorldPose: true);
            // The half turn reverses x and z, so adding the offset cancels it. An opposite anchor
            // at x = 0.5 within the element lies at -0.5 from the body's anchor after the turn;
            // moving the element by +0.5 brings the two together.
            obj.Transform.LocalPosition += opposite.Transform.LocalPosition;
            obj.Transform.SetParent(Transform, keepWorldPose: true);
        }
    }

    /// <summary>A side element's delete button stands a quarter metre behind and 0.4 m below its marker.</summary>
    public static readonly Vector3 SideElementWidgetOffset = new(0f, -0.4f, -0.25f);

    /// <summary>A half turn about the vertical axis.</summary>
    public static Quaternion HalfTurn => Angles.FromEuler(0f, 180f, 0f);

    private void RaiseHeightBasedOnFoot()
    {
        // Offsets are stored in centimetres: a foot of 12 and a body of 3 give a lift of 0.15 m.
        float lift = HeightOffsetOf(NuboRelationType.Foot) + HeightOffsetOf(NuboRelationType.Body);
        for (int slot = 0; slot <= LastLiftedSlot; slot++)
        {
            // The foot itself is not lifted, as its height is part of what raises the others.
            if (slot == (int)NuboRelationType.Foot || _elementObjects[slot] is not { } obj) continue;
            obj.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        }
        foreach (DisplayModel? top in _topModels)
        {
            if (top is null) continue;
            Vector3 position = top.Transform.Position;
            // World height here, unlike the local height above; the top piece keeps its own x and
            // z.
            top.Transform.Position = new Vector3(position.X, lift, position.Z);
        }
    }

    /// <summary>
    /// A slot without an object, or an object without PrefabInfo, adds nothing.
    /// </summary>
    private float HeightOffsetOf(NuboRelationType type) =>
        (_elementObjects[(int)type]?.GetComponent<PrefabInfo>()?.HeightOffset ?? 0f) * CentimetresToMetres;

    private void ApplyVarekArmHeight(NuboModel model)
    {
        NuboElement? arm = _elements[(int)NuboRelationType.Arm];
        Transform? body = _elementObjects[(int)NuboRelationType.Body]?.Transform;
        if (arm is null || body is null) return;
        Transform? low = FirstChild(body, LowArmNames);
        Transform? high = FirstChild(body, HighArmNames);
        // Visibility changes only if both arm variants are found; a body with just one keeps it as
        // it is.
        if (low is null || high is null) return;
        ArmHeights height = model.GetArmHeight(arm);
        low.Owner.SetActive(height == ArmHeights.Low);
        // An arm without a known height shows the high variant, so that the piece is not left
        // without arms.
        high.Owner.SetActive(height is ArmHeights.None or ArmHeights.High);
    }

    private static Transform? FirstChild(Transform parent, string[] names) =>
        names.Select(parent.FindChild).FirstOrDefault(t => t is not null);

    private void InitializeMotor(SceneObject body)
    {
        // Both searches go down the body's hierarchy, so they have to finish before the tray is
        // taken out of it.
        SceneObject? tray = FindInHierarchy(body, MotorTrayMarker);
        _motor = FindInHierarchy(body, MotorMarker);
        _motorBakje = tray;
        if (tray is null) return;
        // As a direct child of the piece the tray is no longer raised with the body by
        // RaiseHeightBasedOnFoot, and its position counts from the piece's origin.
        tray.Transform.SetParent(Transform, keepWorldPose: true);
        tray.Transform.LocalPosition = MotorTrayPosition;
    }

    /// <summary>
    /// Depth first, starting with the object itself; the first name containing the marker wins, and
    /// null means there is none.
    /// </summary>
    private static SceneObject? FindInHierarchy(SceneObject obj, string marker)
    {
        if (obj.Name.Contains(marker, StringComparison.Ordinal)) return obj;
        foreach (Transform child in obj.Transform.Children)
        {
            if (FindInHierarchy(child.Owner, marker) is { } found) return found;
        }
        return null;
    }

    // The ninth character of a recliner body id is its motor code: 'a' battery, 'e' mains.
    private void UpdateMotorVisibility()
    {
        string? bodyID = _elements[(int)NuboRelationType.Body]?.ElementId;
        // An id too short to carry the code leaves motor and tray as they are.
        if (bodyID is null || bodyID.Length <= MotorCodeIndex) return;
        bool hasMotor = bodyID[MotorCodeIndex] is 'a' or 'e';
        _motor?.SetActive(hasMotor);
        string? footID = _elements[(int)NuboRelationType.Foot]?.ElementId;
        // The tray needs a motor and a foot that is not on the exception list; a missing foot is
        // not on it, so the tray then follows the motor.
        _motorBakje?.SetActive(hasMotor && !FeetWithoutMotorTray.Contains(footID));
    }

    private void CacheCornerListAndAnchors(NuboModel model)
    {
        _isCornerRequired = false;
        // New lists instead of cleared ones, so a list already handed out through the properties
        // does not change under its reader.
        _availableLeftCornerElementIDs = new List<string>();
        _availableRightCornerElementIDs = new List<string>();
        _leftAnchor = null;
        _rightAnchor = null;
        _topAnchors = null;
        string? bodyID = _elements[(int)NuboRelationType.Body]?.ElementId;
        Transform? body = _elementObjects[(int)NuboRelationType.Body]?.Transform;
        if (bodyID is not null && body is not null) CacheAnchors(model, bodyID, body);
        // The corner lists depend on the body's id alone, so they are filled even when its 3D
        // object is missing.
        if (bodyID is not null) CacheCornerLists(model, bodyID);
    }

    // The body's child "right" is the piece's left anchor, and "left" its right one.
    private void CacheAnchors(NuboModel model, string bodyID, Transform body)
    {
        if (model.ModelID == MultiCornerModel && bodyID.Contains(MultiCornerMarker, StringComparison.Ordinal))
        {
            // This body can have several direct children with the same name, and each becomes a
            // place for a piece.
            _topAnchors = body.Children.Where(c => c.Owner.Name == RightAnchorName).ToList();
            foreach (Transform anchor in _topAnchors) RoundRotation(anchor);
            return;
        }
        _leftAnchor = body.FindChild(RightAnchorName);
        _rightAnchor = body.FindChild(LeftAnchorName);
        if (_leftAnchor is not null) RoundRotation(_leftAnchor);
        if (_rightAnchor is not null) RoundRotation(_rightAnchor);
    }

    private void CacheCornerLists(NuboModel model, string bodyID)
    {
        foreach ((string key, NuboCornerRelation corner) in model.CornerRelation)
        {
            if (key == bodyID)
            {
                // An entry for the body itself is decisive: it replaces whatever earlier entries
                // had added and ends the search.
                _availableLeftCornerElementIDs = corner.LeftElements.ToList();
                _availableRightCornerElementIDs = corner.RightElements.ToList();
                _isCornerRequired = corner.IsRequired;
                return;
            }
            foreach (string id in corner.LeftElements)
            {
                if (id != bodyID) continue;
                // Read in reverse: if corner A lists this body on its left, then A stands on this
                // body's right. The loop below mirrors this for the other side.
                _availableRightCornerElementIDs.Add(key);
                _isCornerRequired |= corner.IsRequired;
            }
            foreach (string id in corner.RightElements)
            {
                if (id != bodyID) continue;
                _availableLeftCornerElementIDs.Add(key);
                _isCornerRequired |= corner.IsRequired;
            }
        }
    }

    /// <summary>Each local angle to the nearest multiple of 90°, halves to the even multiple.</summary>
    public static void RoundRotation(Transform anchor)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        Vector3 euler = anchor.LocalEulerAngles;
        // 135° is 1.5 right angles and goes to the even 2, so 180°; 45° is 0.5 and goes to 0. A
        // noisy 44.99999° first becomes 0.5 again and also ends at 0°.
        anchor.LocalEulerAngles = new Vector3(RoundToRightAngle(euler.X), RoundToRightAngle(euler.Y), RoundToRightAngle(euler.Z));
    }

    // The first rounding drops the float noise of the Euler conversion, so 45° stays a half.
    private static float RoundToRightAngle(float degrees) =>
        MathF.Round(MathF.Round(degrees / RightAngle, AnchorRoundingDecimals), MidpointRounding.ToEven) * RightAngle;

    /// <summary>The Varek piece's backrest (<c>Other1</c>) is the static one, which does not recline.</summary>
    public bool HasVarekStaticBackrest()
    {
        string? backrest = _elements[(int)NuboRelationType.Other1]?.ElementId;
        // The length check comes first because a shorter id has no seventh character; such an id
        // counts as not static.
        return backrest is not null && backrest.Length > BackrestCodeIndex && backrest[BackrestCodeIndex] == StaticBackrestCode;
    }

    /// <summary>
    /// The part of the clip the slider may cover; other pieces than Varek use all of it.
    /// </summary>
    private (float Lower, float Upper) AnimationRange()
    {
        if (_nuboModel is not { IsVarek: true } model) return (0f, 1f);
        float lower = 0f;
        float upper = 1f;
        // A missing body or code also counts as not mobile here. The range start model then runs
        // from 0.3 to 1, and the still model from 0 to 0, where the slider has no effect.
        if (_elements[(int)NuboRelationType.Body]?.mobielvast != MobileArmsCode)
        {
            if (model.ModelID == RangeStartModel) lower = RangeStart;
            else if (model.ModelID == StillModel) upper = 0f;
        }
        // Applied after the arm code and independent of it: with mobile arms the range is 0 to
        // 0.3, otherwise 0.3 to 0.3, which is a fixed pose.
        if (model.ModelID == RangeStartModel && HasVarekStaticBackrest()) upper = StaticBackrestEnd;
        return (lower, upper);
    }

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (Transform child in obj.Transform.Children) SetLayer(child.Owner, layer);
    }

    private void ReplaceShaders(SceneObject obj, params (string From, string To)[] swaps)
    {
        ShaderLibrary shaders = WorldRendering.Of(World).Shaders;
        // Inactive renderers are included so that parts shown later, such as hidden cushions or
        // the other arm height, have the right shader by then.
        foreach (Renderer renderer in obj.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            foreach (Material material in renderer.Materials)
            {
                foreach ((string from, string to) in swaps)
                {
                    // If the library lacks the target shader, the material keeps the one it has.
                    if (material.Shader.Name != from || shaders.Find(to) is not { } shader) continue;
                    material.Shader = shader;
                    // One swap per material, so a shader just set is not matched against the next
                    // pair.
                    break;
                }
            }
        }
    }
}
