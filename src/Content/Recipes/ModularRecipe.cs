using System.Numerics;
using Content.Gltf;
using Content.Materials;

namespace Content.Recipes;

/// <summary>
/// Modules and their side elements. A module carries a marker per open side (left "Side 1", back
/// "Side 2", right "Side 3"), facing outwards, as long as that side. A side element stands on the
/// floor with its inner face on its origin and its front (+Z) towards the module; its marker is an
/// empty node at the origin. The scene lifts a module by its glides but leaves its sides where it put
/// them, so a module is drawn standing on its glides and its own height offset cancels their lift:
/// markers and sides then stay on the floor together.
/// </summary>
public static class ModularRecipe
{
    public const string ElementMarker = "mod";

    private const float BaseHeight = 0.22f;
    private const float CushionHeight = 0.18f;
    private const float CushionPuff = 0.04f;
    private const float CentimetresPerMetre = 100f;

    public static ContentTemplate Module(string assetId, float width, float depth, float glideHeight)
    {
        var root = new ContentNode(assetId);
        root.Component(Markers.PrefabInfo(-glideHeight * CentimetresPerMetre));
        ContentNode module = root.Add(new ContentNode("module"));
        float bulge = CushionPuff * 0.5f;
        module.Mesh(Slots.SecondCoating, Upholstery.Block(new Vector3(width, BaseHeight - glideHeight, depth), new Vector3(0f, glideHeight, 0f), 0.02f));
        module.Mesh(Slots.Upholstery, Upholstery.Block(new Vector3(width - 2f * bulge, CushionHeight, depth - 2f * bulge), new Vector3(0f, BaseHeight, 0f), 0.06f, CushionPuff));
        root.Add(Markers.Anchor("Side 1", new Vector3(-width / 2f, 0f, 0f), -Vector3.UnitX)).Component(Markers.PrefabMod(depth));
        root.Add(Markers.Anchor("Side 2", new Vector3(0f, 0f, -depth / 2f), -Vector3.UnitZ)).Component(Markers.PrefabMod(width));
        root.Add(Markers.Anchor("Side 3", new Vector3(width / 2f, 0f, 0f), Vector3.UnitX)).Component(Markers.PrefabMod(depth));
        Markers.AddSideAnchors(root, width, depth);
        return new ContentTemplate(root);
    }

    /// <summary>A side panel or back panel: <paramref name="length"/> along X, <paramref name="thickness"/> behind the origin.</summary>
    public static ContentTemplate Side(string assetId, float length, float thickness, float height, bool cushioned)
    {
        var root = new ContentNode(assetId);
        root.Add(new ContentNode(ElementMarker)).Component(Markers.PrefabMod(length));
        ContentNode panel = root.Add(new ContentNode("panel"));
        panel.Mesh(Slots.Upholstery, Upholstery.Block(new Vector3(length, height, thickness), new Vector3(0f, 0f, -thickness / 2f), 0.04f, 0.01f));
        if (cushioned)
        {
            panel.Mesh(Slots.Upholstery, Upholstery.Block(new Vector3(length - 0.02f, height - BaseHeight - CushionHeight - 0.02f, 0.14f), new Vector3(0f, BaseHeight + CushionHeight, 0.07f), 0.06f, 0.035f, Markers.Tilt(-8f)));
        }
        return new ContentTemplate(root);
    }
}
