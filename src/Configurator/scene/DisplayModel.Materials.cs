/*
 * Turns the colours and finishes chosen for a piece into materials on its scene objects.
 * ApplyAllMaterials runs the coatings first and the metals second, and both find their targets
 * through IdentifyMaterial, which reads a slot's kind from its material's name. Coatings go
 * through ApplyViewModelMaterial, which copies properties onto the renderer's own materials and
 * leaves their names alone. Metals go through ReplaceMaterial, which swaps in a shared material,
 * so the name found there changes too. The RAL colour comes last because it also covers handle and
 * headrest metal.
 */
using System.Numerics;
using NuboConfigurator.ServerServices;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace NuboConfigurator;

// The slots' colours and the fixed metal finishes as materials on the piece's objects. Material slots
// are told apart by the names of their materials.
public sealed partial class DisplayModel
{
    public const string MaterialSuffix = ".mat";
    public const string DetailedDiffuseMapProperty = "_DetailedDiffuseMap";
    public const string DetailedBumpMapProperty = "_DetailedBumpMap";

    private static readonly string[] CopiedColors = ["_Color", "_SpecColor"];
    private static readonly string[] CopiedFloats = ["_SpecInt", "_Shininess", "_Fresnel", "_DirectionalSpecular"];
    private static readonly string[] CopiedTextures = [DetailedDiffuseMapProperty, DetailedBumpMapProperty];

    private static readonly NuboRelationType[] SideSlots = [NuboRelationType.Side1, NuboRelationType.Side2, NuboRelationType.Side3, NuboRelationType.Side4];
    private static readonly NuboRelationType[] RalCoveredSlots = [NuboRelationType.Body, NuboRelationType.Cushion, NuboRelationType.Handle];
    private static readonly CoatingTypes[] RalCoveredKinds = [CoatingTypes.RAL, CoatingTypes.Handle, CoatingTypes.SofaHeadrestMetal];

    private const string BlackZipperMarker = "bl";
    private const string BlackHandleMarker = "zw";
    private const string SofaHeadrestMetalModelPrefix = "46";
    private const string BlackHeadrestFootEnding = " e";
    private const string BlackHeadrestFootMarker = "BL";
    private const string NoDefaultRalModel = "t562";

    // Tested in this order, the first match winning: "_ref3" is the decoration coat, "_ref4" the third.
    private static readonly (string Marker, CoatingTypes Kind)[] ContainedMarkers =
    [
        ("_ref2", CoatingTypes.Coat2),
        ("_ref3", CoatingTypes.HeadrestOrDecoCoat),
        ("_ref4", CoatingTypes.Coat3),
        ("_ref", CoatingTypes.Coat1),
        ("_HEADREST", CoatingTypes.SofaHeadrestMetal),
        ("_HANDLE", CoatingTypes.Handle),
        ("_ZIPPER", CoatingTypes.Zipper),
        ("VoetZwart", CoatingTypes.RAL),
    ];

    private static readonly string[] RalPrefixes = ["EpoxyZwart", "Chrome", "R"];

    /// <summary>The slot kind of a material of this piece, by the material's name.</summary>
    public CoatingTypes IdentifyMaterial(string name) => IdentifyMaterial(name, _nuboModel?.RALWildcard ?? NuboModel.DefaultRalWildcard);

    public static CoatingTypes IdentifyMaterial(string name, string ralWildcard)
    {
        ArgumentNullException.ThrowIfNull(name);
        // A name with "_ref2" also contains "_ref", so the numbered markers must stay ahead of the
        // plain one: "seat_ref2" gives Coat2 and "seat_ref" gives Coat1.
        foreach ((string marker, CoatingTypes kind) in ContainedMarkers)
        {
            if (name.Contains(marker, StringComparison.Ordinal)) return kind;
        }
        // Every string starts with the empty string, so without the length test an empty wildcard
        // would turn each unmarked name into RAL.
        if (ralWildcard.Length > 0 && name.StartsWith(ralWildcard, StringComparison.Ordinal)) return CoatingTypes.RAL;
        // The prefixes are case-sensitive and "R" is a single letter: "Rxy" counts as RAL, "rxy"
        // as Misc.
        return RalPrefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal)) ? CoatingTypes.RAL : CoatingTypes.Misc;
    }

    /// <summary>Coating materials, then the metal finishes.</summary>
    public void ApplyAllMaterials()
    {
        ApplyCoatingMaterials();
        ApplyMetalMaterials();
    }

    private void ApplyCoatingMaterials()
    {
        if (Type == ModelTypes.Headrest)
        {
            // A headrest's colour shows as the decoration coat of the pieces that carry it, so
            // those are painted again and the headrest's own slots are not touched here.
            ApplyCoatingMaterialsOfCarriers();
            return;
        }
        SceneObject? bodyObject = _elementObjects[(int)NuboRelationType.Body];
        if (_elements[(int)NuboRelationType.Body] is { } body && bodyObject is not null) ApplyBodyCoatings(body, bodyObject);
        if (_elements[(int)NuboRelationType.A3] is not null && bodyObject is not null)
        {
            // The A3 slot lends only its colour; the materials and the texture scale are the
            // body's.
            ApplyViewModelMaterial(NuboRelationType.Body, bodyObject, CoatingTypes.Coat3, GetElementColor(NuboRelationType.A3));
        }
        if (_nuboModel is { bies: true } model) ApplyPipingCoatings(model);
        // Each slot's colour goes onto the Coat1 materials of its own object. A slot without a
        // colour keeps the materials it has, because ApplyViewModelMaterial returns on null.
        for (int slot = 0; slot < SlotCount; slot++)
        {
            var type = (NuboRelationType)slot;
            if (_elementObjects[slot] is { } obj) ApplyViewModelMaterial(type, obj, CoatingTypes.Coat1, GetElementColor(type));
        }
        if (_motorBakje is not null) ApplyViewModelMaterial(NuboRelationType.Body, _motorBakje, CoatingTypes.Coat1, GetElementColor(NuboRelationType.Body));
    }

    private void ApplyMetalMaterials()
    {
        SceneController? scene = Scene;
        if (scene is null) return;
        ApplyZipperMaterial(scene);
        ApplyHandleMaterial(scene);
        ApplySofaHeadrestMetal(scene);
        // Must follow the handle and headrest steps: ApplyRal replaces those metals as well, and
        // run earlier it would be overwritten by them.
        if (_nuboModel is { HasRal: true } model) ApplyRal(scene, model);
    }

    /// <summary>
    /// Copies the colour's material onto every material of the slot kind below the object; the detail
    /// maps repeat by the source's scale times the slot's texture-scale multipliers.
    /// </summary>
    public void ApplyViewModelMaterial(NuboRelationType slot, SceneObject? obj, CoatingTypes kind, NuboColor? color)
    {
        if (color is null || obj is null) return;
        // The material is looked up by asset id plus suffix, so "abc" asks for "abc.mat"; if it is
        // not found, the object keeps its present look.
        Material? source = Scene?.GetAssetBundleObject<Material>(color.AssetID + MaterialSuffix);
        if (source is null)
        {
            Log.Warning($"ApplyViewModelMaterial: material not found '{color.AssetID}'.");
            return;
        }
        // The bump map's scale is the only one read, and ApplyMaterial sets the product on both
        // detail maps, so they repeat alike. A source scale of 4 with a multiplier of 0.5 gives 2.
        Vector2 scale = source.GetTextureScale(DetailedBumpMapProperty) * GetMaterialScale(slot);
        foreach (Renderer renderer in ActiveRenderers<MeshRenderer, SkinnedMeshRenderer>(obj))
        {
            // Own copies only where a slot of the kind is, so shared finishes elsewhere stay shared.
            if (!renderer.SharedMaterials.Any(m => IdentifyMaterial(m.Name) == kind)) continue;
            foreach (Material material in renderer.Materials)
            {
                // One renderer can hold materials of several kinds, so each is tested again and
                // the others stay as they are.
                if (IdentifyMaterial(material.Name) == kind) ApplyMaterial(material, source, scale);
            }
        }
    }

    /// <summary>Copies the coating properties of <paramref name="source"/> onto <paramref name="target"/>.</summary>
    public static void ApplyMaterial(Material target, Material source, Vector2 textureScale)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        // The target's name is not among the copied values, so its slot is still recognised when
        // the next colour is applied.
        foreach (string name in CopiedColors) target.SetColor(name, source.GetColor(name));
        foreach (string name in CopiedFloats) target.SetFloat(name, source.GetFloat(name));
        foreach (string name in CopiedTextures)
        {
            target.SetTexture(name, source.GetTexture(name));
            target.SetTextureScale(name, textureScale);
        }
    }

    /// <summary>Puts the shared <paramref name="newMaterial"/> in place of every material of the slot kind below the object.</summary>
    public void ReplaceMaterial(SceneObject? obj, CoatingTypes kind, Material? newMaterial, bool keepNormalMap)
    {
        if (obj is null || newMaterial is null) return;
        foreach (Renderer renderer in ActiveRenderers<SkinnedMeshRenderer, MeshRenderer>(obj))
        {
            // The swaps are made in this array and reach the renderer only when it is assigned
            // back below, which is skipped if nothing matched.
            Material[] materials = renderer.SharedMaterials.ToArray();
            bool replaced = false;
            for (int i = 0; i < materials.Length; i++)
            {
                if (IdentifyMaterial(materials[i].Name) != kind) continue;
                // The old normal map has to be read before the next statement drops the material
                // that holds it.
                if (keepNormalMap) newMaterial.SetTexture(SceneController.NormalMapProperty, materials[i].GetTexture(SceneController.NormalMapProperty));
                // From here on the slot is identified by the new material's name, so a later pass
                // finds it again only if that name gives the same kind.
                materials[i] = newMaterial;
                replaced = true;
            }
            if (replaced) renderer.SharedMaterials = materials;
        }
    }

    private void ApplyCoatingMaterialsOfCarriers()
    {
        SceneController? scene = Scene;
        if (scene is null) return;
        foreach (DisplayModel model in scene.AllModels)
        {
            // The test against this piece prevents endless recursion: a headrest listed among its
            // own elements would keep calling itself.
            if (model != this && model.OElementModels.Contains(this)) model.ApplyCoatingMaterials();
        }
    }

    private void ApplyBodyCoatings(NuboElement body, SceneObject bodyObject)
    {
        NuboRelationType second = SecondCoatingRelation;
        // Without double coating, or without a model, Coat2 takes the body's colour. With it,
        // Coat2 takes the colour of the second coating's slot, and is left unchanged here when
        // that slot has no element.
        if (_nuboModel?.HasDoubleCoating(body.ElementId) != true)
        {
            ApplyViewModelMaterial(NuboRelationType.Body, bodyObject, CoatingTypes.Coat2, GetElementColor(NuboRelationType.Body));
        }
        else if (_elements[(int)second] is not null)
        {
            ApplyViewModelMaterial(NuboRelationType.Body, bodyObject, CoatingTypes.Coat2, GetElementColor(second));
        }
        // The decoration colour is the body colour of the first attached O element; without one,
        // the decoration coats keep what they have.
        if (GetFirstOElementModel()?.GetElementColor(NuboRelationType.Body) is not { } decoration) return;
        ApplyViewModelMaterial(NuboRelationType.Body, bodyObject, CoatingTypes.HeadrestOrDecoCoat, decoration);
        foreach (NuboRelationType side in SideSlots)
        {
            ApplyViewModelMaterial(side, _elementObjects[(int)side], CoatingTypes.HeadrestOrDecoCoat, decoration);
        }
        ApplyViewModelMaterial(NuboRelationType.Arm, _elementObjects[(int)NuboRelationType.Arm], CoatingTypes.HeadrestOrDecoCoat, decoration);
    }

    private void ApplyPipingCoatings(NuboModel model)
    {
        // Piping uses the Coat2 materials of the arm and the sides, with two colour sources: the
        // arm reads the slot named by BiesArmRelation, the sides the one named by
        // BiesBodyRelation.
        ApplyViewModelMaterial(NuboRelationType.Arm, _elementObjects[(int)NuboRelationType.Arm], CoatingTypes.Coat2, GetElementColor(model.BiesArmRelation));
        NuboColor? pipingColor = GetElementColor(model.BiesBodyRelation);
        foreach (NuboRelationType side in SideSlots)
        {
            ApplyViewModelMaterial(side, _elementObjects[(int)side], CoatingTypes.Coat2, pipingColor);
        }
    }

    private void ApplyZipperMaterial(SceneController scene)
    {
        string? zipperID = _elements[(int)NuboRelationType.Other1]?.ElementId;
        SceneObject? bodyObject = _elementObjects[(int)NuboRelationType.Body];
        if (zipperID is null || bodyObject is null) return;
        // The match is case-sensitive, and an id without the marker gives the white zipper. The
        // normal map is kept, so the zipper's relief stays when its finish changes.
        bool isBlack = zipperID.Contains(BlackZipperMarker, StringComparison.Ordinal);
        ReplaceMaterial(bodyObject, CoatingTypes.Zipper, isBlack ? scene.ZipperBlackMaterial : scene.ZipperWhiteMaterial, keepNormalMap: true);
    }

    private void ApplyHandleMaterial(SceneController scene)
    {
        string? handleID = _elements[(int)NuboRelationType.Handle]?.ElementId;
        SceneObject? bodyObject = _elementObjects[(int)NuboRelationType.Body];
        if (handleID is null || bodyObject is null) return;
        bool isBlack = handleID.Contains(BlackHandleMarker, StringComparison.Ordinal);
        ReplaceMaterial(bodyObject, CoatingTypes.Handle, isBlack ? scene.HandleBlackMaterial : scene.HandleChromeMaterial, keepNormalMap: false);
    }

    private void ApplySofaHeadrestMetal(SceneController scene)
    {
        if (NuboModelID?.StartsWith(SofaHeadrestMetalModelPrefix, StringComparison.Ordinal) != true) return;
        string? footID = _elements[(int)NuboRelationType.Foot]?.ElementId;
        SceneObject? bodyObject = _elementObjects[(int)NuboRelationType.Body];
        if (footID is null || bodyObject is null) return;
        // Either sign is enough: an id ending in "e" after a space, or one with "BL" in capitals
        // anywhere. Other foot ids give chrome.
        bool isBlack = footID.EndsWith(BlackHeadrestFootEnding, StringComparison.Ordinal) || footID.Contains(BlackHeadrestFootMarker, StringComparison.Ordinal);
        ReplaceMaterial(bodyObject, CoatingTypes.SofaHeadrestMetal, isBlack ? scene.SofaHeadrestBlackMaterial : scene.SofaHeadrestChromeMaterial, keepNormalMap: false);
    }

    // The RAL colour of the last qualifying slot also covers the metal of body, cushion and handle.
    private void ApplyRal(SceneController scene, NuboModel model)
    {
        // Carries the last material found from slot to slot, starting with the model's override.
        // If slot 2 finds A and slot 5 finds nothing, slot 5 also gets A, and A then covers the
        // body, cushion and handle.
        Material? current = model.RALOverrideDefaultMaterial;
        bool anyQualified = false;
        for (int slot = 0; slot < SlotCount; slot++)
        {
            if (_elements[slot] is not { } element || !(element.IsRalElement || element.HasRalVariants)) continue;
            anyQualified = true;
            current = scene.GetRalMaterial(element.RalMaterialID) ?? current;
            if (current is not null) ReplaceMaterial(_elementObjects[slot], CoatingTypes.RAL, current, keepNormalMap: false);
        }
        // With no qualifying slot the default chrome is used, even if the model has an override;
        // the one excepted model keeps its metal untouched.
        if (!anyQualified)
        {
            if (model.ModelID == NoDefaultRalModel) return;
            current = scene.DefaultChrome;
        }
        if (current is null) return;
        // Runs after the loop so that the final colour wins on these three slots, even where one
        // of them got its own RAL material above.
        foreach (NuboRelationType type in RalCoveredSlots)
        {
            foreach (CoatingTypes kind in RalCoveredKinds) ReplaceMaterial(_elementObjects[(int)type], kind, current, keepNormalMap: false);
        }
    }

    /// <summary>
    /// Yields the active renderers of the first type, then those of the second. A renderer that is
    /// disabled now is passed over and keeps its old materials until they are applied again.
    /// </summary>
    private static IEnumerable<Renderer> ActiveRenderers<TFirst, TSecond>(SceneObject obj)
        where TFirst : Renderer
        where TSecond : Renderer =>
        obj.GetComponentsInChildren<TFirst>().Where(r => r.IsActiveAndEnabled).Cast<Renderer>()
            .Concat(obj.GetComponentsInChildren<TSecond>().Where(r => r.IsActiveAndEnabled));
}
