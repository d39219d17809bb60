using System.Numerics;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

/// <summary>
/// The snapping search of modular pieces: which free sides of the placed module bodies offer anchors
/// (and get an icon), which anchor pair of the dragged piece and the scene fits best, and the turn and
/// move that put the dragged piece onto it. A snap lasts for the frame that found it; the release
/// consumes it.
/// </summary>
public sealed class ModularSnapping(SceneLayout layout)
{
    /// <summary>Pairs nearer than this squared distance snap (about 0.45 m).</summary>
    public const float SnapDistanceSquared = 0.2f;

    /// <summary>Two module anchors face each other only when their forward vectors' dot product is below this.</summary>
    public const float FacingLimit = -0.3f;

    private static readonly Quaternion HalfTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    private readonly List<PrefabModAnchor> _sceneModAnchors = new();
    private readonly List<PrefabModAnchor> _dragModAnchors = new();
    private readonly List<PrefabMod> _iconsTargets = new();
    private readonly List<(PrefabModAnchor Drag, PrefabModAnchor Scene)> _candidates = new();
    private readonly List<float> _candidateDistances = new();

    /// <summary>The free scene markers that get a snapping icon in this frame.</summary>
    public IReadOnlyList<PrefabMod> IconTargets => _iconsTargets;

    /// <summary>The marker of the dragged piece in the current snap, or null.</summary>
    public PrefabMod? SideDrag { get; private set; }

    /// <summary>The scene marker of the current snap, or null.</summary>
    public PrefabMod? SideScene { get; private set; }

    /// <summary>The scene anchor of the current snap, or null.</summary>
    public PrefabModAnchor? AnchorScene { get; private set; }

    public bool HasSnap => SideDrag is not null && SideScene is not null;

    /// <summary>
    /// One frame of the search. <paramref name="uiElement"/> is the element dragged in from the build
    /// page, if any; <paramref name="dragged"/> is the selected piece while it is dragged, else null.
    /// </summary>
    public void Step(DisplayModel? dragged, NuboElement? uiElement, bool isDragging)
    {
        _sceneModAnchors.Clear();
        _dragModAnchors.Clear();
        _iconsTargets.Clear();
        if (!isDragging && uiElement is null) return;
        bool dragIsModule = uiElement is null || uiElement.ModType == ScenePieces.ModuleModType;
        CollectFreeSides(dragIsModule ? layout.SelectedModel : null, dragIsModule, uiElement);
        if (dragged is null) return;
        foreach (PrefabMod mod in dragged.Mods) mod.Detach();
        _dragModAnchors.AddRange(dragged.ModAnchors);
        ClearSnap();
        if (FindBestPair(dragged) is not var (drag, target, distanceSquared) || distanceSquared >= SnapDistanceSquared) return;
        SnapOnto(dragged, drag, target);
        SideDrag = drag.PrefabMod;
        SideScene = target.PrefabMod;
        AnchorScene = target;
    }

    public void ClearSnap()
    {
        SideDrag = null;
        SideScene = null;
        AnchorScene = null;
    }

    /// <summary>The piece a marker belongs to, two levels above it.</summary>
    public static DisplayModel? PieceOf(PrefabMod? mod) => mod?.Owner.GetComponentInParent<DisplayModel>();

    /// <summary>Drag <c>R</c> fits scene <c>L</c>, <c>L</c> fits <c>R</c>, <c>C</c> fits <c>C</c>; <c>N</c> fits nothing.</summary>
    public static bool TypesMatch(ModAnchorTypes drag, ModAnchorTypes scene) => (drag, scene) switch
    {
        (ModAnchorTypes.R, ModAnchorTypes.L) => true,
        (ModAnchorTypes.L, ModAnchorTypes.R) => true,
        (ModAnchorTypes.C, ModAnchorTypes.C) => true,
        _ => false,
    };

    private static bool IsModule(DisplayModel piece) => piece.GetElement(NuboRelationType.Body)?.ModType == ScenePieces.ModuleModType;

    private void CollectFreeSides(DisplayModel? skipped, bool dragIsModule, NuboElement? uiElement)
    {
        foreach (DisplayModel piece in layout.Pieces)
        {
            if (!IsModule(piece) || piece.ModAnchors.Count == 0 || piece.BasketMode != BasketModes.Placed || piece == skipped) continue;
            foreach (PrefabMod mod in piece.Mods)
            {
                if (mod.HasAttachedMod || piece.GetElement(mod.RelationType) is not null) continue;
                if (!dragIsModule && !piece.IsSupported(mod.RelationType, uiElement)) continue;
                _iconsTargets.Add(mod);
                _sceneModAnchors.AddRange(mod.Anchors.Values);
            }
        }
    }

    private (PrefabModAnchor Drag, PrefabModAnchor Scene, float DistanceSquared)? FindBestPair(DisplayModel dragged)
    {
        bool isModule = IsModule(dragged);
        NuboElement? carriedBody = dragged.GetElement(NuboRelationType.Body);
        _candidates.Clear();
        _candidateDistances.Clear();
        foreach (PrefabModAnchor drag in _dragModAnchors)
        {
            if (drag.PrefabMod is not { } dragMod || dragged.GetElement(dragMod.RelationType) is not null) continue;
            foreach (PrefabModAnchor target in _sceneModAnchors)
            {
                if (!IsCandidate(drag, target, isModule, carriedBody)) continue;
                _candidates.Add((drag, target));
                _candidateDistances.Add(Vector3.DistanceSquared(drag.Transform.Position, target.Transform.Position));
            }
        }
        int best = Nearest(_candidateDistances);
        return best < 0 ? null : (_candidates[best].Drag, _candidates[best].Scene, _candidateDistances[best]);
    }

    /// <summary>The index of the smallest distance, -1 for none; a later one wins only when strictly smaller, so ties go to the first.</summary>
    public static int Nearest(IReadOnlyList<float> distancesSquared)
    {
        ArgumentNullException.ThrowIfNull(distancesSquared);
        int best = -1;
        for (int i = 0; i < distancesSquared.Count; i++)
        {
            if (best < 0 || distancesSquared[i] < distancesSquared[best]) best = i;
        }
        return best;
    }

    private static bool IsCandidate(PrefabModAnchor drag, PrefabModAnchor target, bool isModule, NuboElement? carriedBody)
    {
        if (!TypesMatch(drag.Type, target.Type) || target.PrefabMod is not { HasAttachedMod: false } targetMod) return false;
        Vector3 targetForward = target.Transform.Forward;
        if (isModule && Vector3.Dot(drag.Transform.Forward, targetForward) >= FacingLimit) return false;
        DisplayModel? scenePiece = PieceOf(targetMod);
        if (scenePiece is not null && scenePiece.GetElement(targetMod.RelationType) is not null) return false;
        if (!isModule && scenePiece is not null && !scenePiece.IsSupported(targetMod.RelationType, carriedBody)) return false;
        Vector3 toTarget = target.Transform.Position - drag.Transform.Position;
        return toTarget.LengthSquared() > 0f && Vector3.Dot(Vector3.Normalize(toTarget), targetForward) < 0f;
    }

    private static void SnapOnto(DisplayModel dragged, PrefabModAnchor drag, PrefabModAnchor target)
    {
        Transform piece = dragged.Transform;
        Quaternion onTarget = target.Transform.Rotation * HalfTurn;
        piece.Rotation = IsModule(dragged) ? Quaternion.Normalize(onTarget * Quaternion.Inverse(drag.Transform.Rotation) * piece.Rotation) : onTarget;
        piece.Position += target.Transform.Position - drag.Transform.Position;
    }
}
