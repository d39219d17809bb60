/*
 * Turns a seed colour into an indented UTF-8 JSON material. Sheen, tile scale and map names come
 * from the look of the colour's quality, the base colour from the last word of its asset id. Both
 * lookups have a fallback, so an unknown quality or word still gives a complete material. The
 * detail maps are only referred to by name here.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Content.Gltf;
using Content.Seed;

namespace Content.Materials;

/// <summary>The ".mat" file of one colour: colour and sheen, and the detail maps of its covering with their scale.</summary>
public static class ColourMaterial
{
    public static byte[] Write(SeedColour colour)
    {
        CoveringLook look = CoveringLook.Of(colour);
        Vector3 c = CoveringLook.ColourOf(colour);
        float spec = look.SpecularIntensity;
        // A JSON node can have only one parent, so each texture entry takes its own clone of this
        // array.
        var scale = new JsonArray(Number(look.RepeatsPerMetre), Number(look.RepeatsPerMetre));
        var material = new JsonObject
        {
            ["shader"] = Shaders.DetailedBumped,
            ["colors"] = new JsonObject
            {
                ["_Color"] = new JsonArray(Number(c.X), Number(c.Y), Number(c.Z), 1),
                ["_SpecColor"] = new JsonArray(Number(0.5f + c.X * 0.5f), Number(0.5f + c.Y * 0.5f), Number(0.5f + c.Z * 0.5f), 1),
            },
            ["floats"] = new JsonObject
            {
                ["_SpecInt"] = Number(spec),
                ["_Shininess"] = Number(look.Shininess),
                ["_Fresnel"] = Number(look.Fresnel),
                ["_DirectionalSpecular"] = Number(look.DirectionalSpecular),
            },
            ["textures"] = new JsonObject
            {
                ["_DetailedDiffuseMap"] = new JsonObject { ["name"] = look.DiffuseName, ["scale"] = scale.DeepClone(), ["offset"] = new JsonArray(0, 0) },
                ["_DetailedBumpMap"] = new JsonObject { ["name"] = look.NormalName, ["scale"] = scale.DeepClone(), ["offset"] = new JsonArray(0, 0) },
            },
        };
        return Encoding.UTF8.GetBytes(material.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>
    /// Going through text with three decimals keeps float noise out of the file: 0.35f widened
    /// directly would be written as 0.3499999940395355, and 1000 / 60 becomes 16.667.
    /// </summary>
    private static double Number(float value) => double.Parse(value.ToString("0.###", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
