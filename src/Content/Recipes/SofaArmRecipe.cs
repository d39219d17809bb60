using System.Numerics;
using Content.Gltf;
using Content.Materials;

namespace Content.Recipes;

/// <summary>
/// The arms of one body: padded blocks standing on the body's base line against its sides, rolled
/// over at the top. Each arm reaches into the body by its own rounding, so its inner edges are
/// buried and it meets the body flush; its faces are tailored flat, so the piece is exactly as wide
/// as the body and its arms.
/// </summary>
public sealed class SofaArmRecipe(SofaStyle style)
{
    private const float RollRadiusShare = 0.45f;

    public ContentTemplate Build(string assetId, SofaBody body, float armWidth, bool high)
    {
        var root = new ContentNode(assetId);
        ContentNode arms = root.Add(new ContentNode("arms"));
        float height = style.SeatTop + (high ? style.HighArmRise : style.LowArmRise);
        float radius = MathF.Min(armWidth * RollRadiusShare, style.ArmRadius);
        var size = new Vector3(armWidth + radius, height, body.Depth);
        foreach (float side in Sides(body))
        {
            var foot = new Vector3(side * (body.Width / 2f - radius + size.X / 2f), 0f, 0f);
            arms.Mesh(Slots.Upholstery, Upholstery.Block(size, foot, radius));
            if (style.Piping) arms.Mesh(Slots.SecondCoating, Upholstery.Piping(size, foot, radius));
        }
        return new ContentTemplate(root);
    }

    public static IEnumerable<float> Sides(SofaBody body) => body.Shape switch
    {
        SofaShape.Seats => body.OneArm ? [body.OuterSide] : [-1f, 1f],
        SofaShape.Chaise or SofaShape.Ottoman => [body.OuterSide],
        _ => [],
    };
}
