using System.Numerics;

namespace Content.Recipes;

/// <summary>A rectangle on the floor plan: x from Left to Right, z from Back to Front.</summary>
public readonly record struct Area(float Left, float Right, float Back, float Front)
{
    public float Width => Right - Left;
    public float Depth => Front - Back;
    public Vector3 BottomCentre(float y) => new((Left + Right) / 2f, y, (Back + Front) / 2f);
}

/// <summary>A back cushion's place: its foot (bottom middle of its front), its width, and which way it faces.</summary>
public readonly record struct BackPlace(Vector3 Foot, float Width, Vector3 Facing);

/// <summary>Where the seat cushions and back cushions of a sofa body go; shared by the body and its seat-cushion template.</summary>
public static class SeatLayout
{
    private const float CushionGap = 0.006f;
    private const float Margin = 0.008f;

    // A filled cushion bulges past its outline: its outer edges keep that far inside the body.
    public static IReadOnlyList<Area> SeatCushions(SofaStyle style, SofaBody body)
    {
        float hw = body.Width / 2f, hd = body.Depth / 2f, bt = style.BackThickness + style.BackCushionDepth * 0.8f;
        float edge = Margin + style.Puff * 0.5f;
        return body.Shape switch
        {
            SofaShape.Seats => Upholstery.Split(-hw + edge, hw - edge, body.Seats, CushionGap)
                .Select(s => new Area(s.X - s.Width / 2f, s.X + s.Width / 2f, -hd + bt, hd - edge)).ToList(),
            SofaShape.Corner or SofaShape.CornerFrame => [new Area(-hw + bt, hw - edge, -hd + bt, hd - edge)],
            SofaShape.Chaise => [new Area(-hw + edge, hw - edge, -hd + bt, hd - edge)],
            _ => [new Area(-hw + edge, hw - edge, -hd + edge, hd - edge)],
        };
    }

    public static IReadOnlyList<BackPlace> BackCushions(SofaStyle style, SofaBody body)
    {
        float hw = body.Width / 2f, hd = body.Depth / 2f, bt = style.BackThickness, y = style.SeatTop - 0.01f;
        float edge = Margin + style.Puff * 0.6f;
        return body.Shape switch
        {
            SofaShape.Seats => Upholstery.Split(-hw + edge, hw - edge, body.Seats, CushionGap)
                .Select(s => new BackPlace(new Vector3(s.X, y, -hd + bt), s.Width, Vector3.UnitZ)).ToList(),
            SofaShape.Corner or SofaShape.CornerFrame =>
            [
                new BackPlace(new Vector3((-hw + bt + hw - edge + Margin) / 2f, y, -hd + bt), hw * 2f - bt - edge, Vector3.UnitZ),
                new BackPlace(new Vector3(-hw + bt, y, (-hd + bt + hd - edge + Margin) / 2f), hd * 2f - bt - edge - style.BackCushionDepth, Vector3.UnitX),
            ],
            SofaShape.Chaise => [new BackPlace(new Vector3(0f, y, -hd + bt), body.Width - 2f * edge, Vector3.UnitZ)],
            _ => [],
        };
    }

    /// <summary>The back frames: along the rear, and for corners also along the left side.</summary>
    public static IReadOnlyList<Area> Backs(SofaStyle style, SofaBody body)
    {
        float hw = body.Width / 2f, hd = body.Depth / 2f, bt = style.BackThickness;
        return body.Shape switch
        {
            SofaShape.Seats or SofaShape.Chaise => [new Area(-hw, hw, -hd, -hd + bt)],
            SofaShape.Corner or SofaShape.CornerFrame => [new Area(-hw, hw, -hd, -hd + bt), new Area(-hw, -hw + bt, -hd + bt, hd)],
            _ => [],
        };
    }
}
