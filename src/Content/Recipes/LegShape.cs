namespace Content.Recipes;

public enum LegShape
{
    Cube,
    Conical,
    RoundTapered,
    SquareMetal,
    HiddenBlock,
    Sled,
    Glide,
    SwivelDisc,
    Star,
}

/// <summary>One kind of foot: its shape, finish and height in metres.</summary>
public sealed record LegKind(LegShape Shape, string Slot, float Height);
