namespace Content.Recipes;

/// <summary>The kinds of sofa body: a row of seats, the two corner kinds, a chaise and a backless ottoman.</summary>
public enum SofaShape
{
    Seats,
    Corner,
    CornerFrame,
    Chaise,
    Ottoman,
}

/// <summary>
/// One body as drawn: its shape, footprint and seat count; mirrored bodies are the right-hand versions.
/// A one-armed row of seats is the version that joins a corner or a chaise on its other side.
/// </summary>
public sealed record SofaBody(SofaShape Shape, float Width, float Depth, int Seats, bool Mirrored, bool OneArm = false)
{
    /// <summary>The side the arm goes on for one-armed bodies, chaises and ottomans: away from where the sofa joins them.</summary>
    public float OuterSide => Mirrored ? -1f : 1f;
}
