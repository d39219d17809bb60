using System.Numerics;
using Content.Geometry;
using Content.Gltf;
using Content.Materials;

namespace Content.Recipes;

/// <summary>A loose cushion standing upright, front towards +Z, with piping round its edge.</summary>
public static class PillowRecipe
{
    private const float ThicknessShare = 0.3f;

    public static ContentTemplate Build(string assetId, float width, float height)
    {
        var root = new ContentNode(assetId);
        root.Component(Markers.PrefabInfo(0f));
        var size = new Vector3(width, height, MathF.Min(width, height) * ThicknessShare * 0.5f);
        ContentNode pillow = root.Add(new ContentNode("pillow"));
        pillow.Mesh(Slots.Upholstery, Upholstery.Block(size, Vector3.Zero, size.Z * 0.45f, size.Z * 0.9f));
        // The seam runs round the pillow's edge, in the plane between its two faces.
        List<Vector3> seam = Tube.RoundedRectangle(width - size.Z * 0.3f, height - size.Z * 0.3f, size.Z * 0.45f, 0f, Vector3.Zero);
        Matrix4x4 upright = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, height / 2f, 0f);
        pillow.Mesh(Slots.Decoration, Tube.Build(seam, Upholstery.PipingRadius * 1.3f, closed: true).Transformed(upright));
        return new ContentTemplate(root);
    }
}
