using System.Numerics;
using System.Text.Json;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Assets;

/// <summary>
/// Reads a ".mat" file, a JSON object of a shader name and named values:
/// <code>
/// {"shader": "Lit/Detail",
///  "colors":   {"_Color": [1, 0.9, 0.8, 1]},
///  "floats":   {"_Shininess": 0.5},
///  "textures": {"_DetailAlbedoMap": {"name": "grain", "scale": [4, 4], "offset": [0, 0]}}}
/// </code>
/// Colours have three or four channels (alpha 1 when left out). A texture's "name" is an asset of
/// the same bundle; "scale" and "offset" are optional. Every section is optional; a missing shader
/// name gives the standard shader.
/// </summary>
internal static class MaterialFile
{
    private const int Rgb = 3;
    private const int Rgba = 4;

    public static Material? Read(byte[] json, string name, ShaderLibrary shaders, Func<string, Texture?> findTexture)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("The file is not a JSON object.");
            string? shaderName = root.TryGetProperty("shader", out JsonElement shader) ? shader.GetString() : null;
            var material = new Material(string.IsNullOrEmpty(shaderName) ? shaders.Standard : shaders.Register(shaderName), name);
            foreach (JsonProperty color in Section(root, "colors")) material.SetColor(color.Name, ReadColor(color.Value));
            foreach (JsonProperty number in Section(root, "floats")) material.SetFloat(number.Name, number.Value.GetSingle());
            foreach (JsonProperty texture in Section(root, "textures")) ReadTexture(material, texture.Name, texture.Value, findTexture);
            return material;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            Log.Warning($"Material '{name}' could not be read: {ex.Message}");
            return null;
        }
    }

    private static IEnumerable<JsonProperty> Section(JsonElement root, string key) =>
        root.TryGetProperty(key, out JsonElement section) ? section.EnumerateObject() : [];

    private static Color ReadColor(JsonElement value)
    {
        float[] channels = value.EnumerateArray().Select(c => c.GetSingle()).ToArray();
        if (channels.Length is not (Rgb or Rgba)) throw new FormatException($"A colour has {Rgb} or {Rgba} channels, not {channels.Length}.");
        return new Color(channels[0], channels[1], channels[2], channels.Length == Rgba ? channels[3] : 1f);
    }

    private static void ReadTexture(Material material, string property, JsonElement value, Func<string, Texture?> findTexture)
    {
        if (value.TryGetProperty("name", out JsonElement name) && name.GetString() is { Length: > 0 } assetName)
        {
            Texture? texture = findTexture(assetName);
            if (texture is not null) material.SetTexture(property, texture);
        }
        if (value.TryGetProperty("scale", out JsonElement scale)) material.SetTextureScale(property, ReadVector2(scale));
        if (value.TryGetProperty("offset", out JsonElement offset)) material.SetTextureOffset(property, ReadVector2(offset));
    }

    private static Vector2 ReadVector2(JsonElement value)
    {
        float[] xy = value.EnumerateArray().Select(c => c.GetSingle()).ToArray();
        if (xy.Length != 2) throw new FormatException($"A texture scale or offset has 2 numbers, not {xy.Length}.");
        return new Vector2(xy[0], xy[1]);
    }
}
