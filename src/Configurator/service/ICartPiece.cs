namespace NuboConfigurator.ServerServices;

/// <summary>What <c>savCartline</c> and <c>updateBasket</c> send of one piece in the scene.</summary>
public interface ICartPiece
{
    ModelTypes Type { get; }

    /// <summary>The catalogue category of the piece's model.</summary>
    int ModelCategory { get; }

    float WorldX { get; }

    float WorldZ { get; }

    /// <summary>Rotation about the vertical axis in degrees, 0 to 360.</summary>
    float Yaw { get; }

    string? BasketLine { get; }

    BasketModes BasketMode { get; }

    int OrderMultiplier { get; }

    /// <summary>The slot of one relation type (0 to 20).</summary>
    CartSlot GetSlot(NuboRelationType type);
}

/// <summary>One element slot of a piece: its element (or none), its anchor and its colour id (or none).</summary>
public readonly record struct CartSlot(NuboElement? Element, ModAnchorTypes Anchor, string? ColorId)
{
    /// <summary>The slot's colour id, or the element's default colour when the slot has none.</summary>
    public string? ColorOrDefault => string.IsNullOrEmpty(ColorId) ? Element?.DefaultColor : ColorId;
}
