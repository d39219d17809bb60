using Quillmark.Engine.Rendering;
using Quillmark.Engine.Scene;

namespace Quillmark.Engine.Assets;

/// <summary>The kinds of asset a bundle holds, told apart by the suffix of their file names.</summary>
internal sealed record AssetKind(Type Type, string[] Suffixes)
{
    public static readonly AssetKind Template = new(typeof(SceneObject), [AssetBundle.TemplateSuffix]);

    public static readonly AssetKind Material = new(typeof(Material), [AssetBundle.MaterialSuffix]);

    public static readonly AssetKind Image = new(typeof(Texture), [".png", ".jpg", ".jpeg"]);

    public static readonly AssetKind[] All = [Template, Material, Image];

    /// <summary>The kind of a file name by its suffix (in any case), or null for a file no loader reads.</summary>
    public static AssetKind? Of(string fileName) =>
        Array.Find(All, k => k.Suffixes.Any(s => fileName.EndsWith(s, StringComparison.OrdinalIgnoreCase)));

    /// <summary>True when this kind yields something a caller asking for <paramref name="wanted"/> can use.</summary>
    public bool Yields(Type wanted) => wanted.IsAssignableFrom(Type);

    /// <summary>The file name without its suffix.</summary>
    public static string StripSuffix(string fileName)
    {
        AssetKind? kind = Of(fileName);
        string? suffix = kind?.Suffixes.First(s => fileName.EndsWith(s, StringComparison.OrdinalIgnoreCase));
        return suffix is null ? fileName : fileName[..^suffix.Length];
    }
}
