/*
 * Builds a footstool as one node holding a base block, a cushion block at the base's height and
 * optional piping, with side anchors on the root.
 */
using System.Numerics;
using Content.Gltf;
using Content.Materials;

namespace Content.Recipes;

/// <summary>A footstool: a padded base with a buttoned-down cushion on top.</summary>
public static class FootstoolRecipe
{
    private const float BaseHeight = 0.24f;
    private const float CushionHeight = 0.12f;

    public static ContentTemplate Build(string assetId, float width, float depth, bool piping)
    {
        var root = new ContentNode(assetId);
        // Zero offset: this template asks for no lift of its own.
        root.Component(Markers.PrefabInfo(0f));
        ContentNode stool = root.Add(new ContentNode("stool"));
        stool.Mesh(Slots.Upholstery, Upholstery.Block(new Vector3(width, BaseHeight, depth), Vector3.Zero, 0.035f));
        // The cushion is 15 mm narrower and shallower than the base; the piping reuses this size
        // to follow its edge.
        var top = new Vector3(width - 0.015f, CushionHeight, depth - 0.015f);
        stool.Mesh(Slots.SecondCoating, Upholstery.Block(top, new Vector3(0f, BaseHeight, 0f), 0.05f, 0.03f));
        if (piping) stool.Mesh(Slots.Upholstery, Upholstery.Piping(top, new Vector3(0f, BaseHeight, 0f), 0.05f));
        Markers.AddSideAnchors(root, width, depth);
        return new ContentTemplate(root);
    }
}
