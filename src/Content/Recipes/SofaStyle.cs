namespace Content.Recipes;

/// <summary>The proportions of one sofa range, in metres above the bottom of the body (the legs lift it).</summary>
public sealed record SofaStyle
{
    public float BaseHeight { get; init; } = 0.19f;
    public float SeatThickness { get; init; } = 0.14f;
    public float BackHeight { get; init; } = 0.70f;
    public float BackThickness { get; init; } = 0.20f;
    public float BackCushionHeight { get; init; } = 0.40f;
    public float BackCushionDepth { get; init; } = 0.18f;
    public float Radius { get; init; } = 0.04f;
    public float Puff { get; init; } = 0.03f;
    public float DefaultLegHeight { get; init; } = 0.12f;
    public float LowArmRise { get; init; } = 0.16f;
    public float HighArmRise { get; init; } = 0.26f;
    public float DefaultArmWidth { get; init; } = 0.18f;

    /// <summary>The largest rounding of an arm's edges; narrow arms round less.</summary>
    public float ArmRadius { get; init; } = 0.07f;
    public bool Piping { get; init; }

    /// <summary>Seat cushions come as a template of their own (the cushion relation) instead of inside the body.</summary>
    public bool SeparateSeatCushions { get; init; }

    public float SeatTop => BaseHeight + SeatThickness;

    /// <summary>Leg height that gives a seat height in centimetres.</summary>
    public float LegHeightFor(float? seatingHeightCm) =>
        seatingHeightCm is { } cm ? MathF.Max(0.02f, cm * 0.01f - SeatTop) : DefaultLegHeight;
}
