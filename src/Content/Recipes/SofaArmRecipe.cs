using System.Numerics;
using Content.Gltf;
using Content.Materials;

namespace Content.Recipes;

/// <summary>The arms of one body: padded blocks standing against the body's sides, rolled over at the top.</summary>
public sealed class SofaArmRecipe(SofaStyle style)
{
    private const float RollRadiusShare = 0.45f;

    public ContentTemplate Build(string assetId, SofaBody body, float armWidth, bool high)
    {
        var root = new ContentNode(assetId);
        ContentNode arms = root.Add(new ContentNode("arms"));
        float height = style.SeatTop + (high ? style.HighArmRise : style.LowArmRise);
        var size = new Vector3(armWidth, height, body.Depth);
        foreach (float side in Sides(body))
        {
            var foot = new Vector3(side * (body.Width / 2f + armWidth / 2f), 0f, 0f);
            float radius = MathF.Min(armWidth * RollRadiusShare, 0.09f);
            arms.Mesh(Slots.Upholstery, Upholstery.Block(size, foot, radius, style.Puff * 0.5f));
            if (style.Piping) arms.Mesh(Slots.SecondCoating, Upholstery.Piping(size, foot, radius));
        }
        return new ContentTemplate(root);
    }

    public static IEnumerable<float> Sides(SofaBody body) => body.Shape switch
    {
        SofaShape.Seats => [-1f, 1f],
        SofaShape.Chaise or SofaShape.Ottoman => [body.OuterSide],
        _ => [],
    };
}
