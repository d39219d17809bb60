using System.Numerics;
using NuboConfigurator.ServerServices;

namespace NuboConfigurator;

/// <summary>
/// The pieces of the scene at one moment, in scene order, with the optional-element lists their groups
/// share and the selection. Pieces are named by their history ids, which outlive the objects: a piece
/// rebuilt by an undo keeps the id of the one it replaces.
/// </summary>
public sealed record LayoutState(ValueList<PieceState> Pieces, ValueList<ValueList<int>> OElementLists, int SelectedId, int FamilyId, int PoefId)
{
    public const int NoPiece = -1;
}

/// <summary>One piece: its slots, place and links, by history id.</summary>
public sealed record PieceState(
    int Id,
    string Name,
    NuboModel Model,
    ModelTypes Type,
    int Layer,
    int OrderMultiplier,
    string? BasketLine,
    BasketModes BasketMode,
    bool SkipPriceAndCartQuery,
    bool ShowDeleteWidget,
    bool ShowRotateWidget,
    Vector3 Position,
    Quaternion Rotation,
    ValueList<SlotState> Slots,
    ValueList<int> OrderIndices,
    int LeftId,
    int RightId,
    ValueList<int> TopIds,
    int OElementListIndex,
    ValueList<MarkerLink> Markers);

/// <summary>What one element slot holds.</summary>
public readonly record struct SlotState(NuboElement? Element, ModAnchorTypes Anchor, string? ColorID);

/// <summary>The marker a piece's marker is snapped to, by piece id and marker index; <see cref="None"/> when free.</summary>
public readonly record struct MarkerLink(int PieceId, int MarkerIndex)
{
    public static MarkerLink None => new(LayoutState.NoPiece, -1);
}

/// <summary>A scene-wide value a page tracks, as captured.</summary>
public sealed record TrackedValue(string Name, object? Value);

/// <summary>The layout and every tracked value at one moment.</summary>
public sealed record SceneState(LayoutState Layout, ValueList<TrackedValue> Tracked);
